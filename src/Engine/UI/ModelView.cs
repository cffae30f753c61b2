using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;

namespace Blastbox.Engine.UI;

/// <summary>
/// Shows a 3D model inside an interface rectangle (the hub's weapon preview). The model's objects
/// sit on a layer of their own, so the world pass leaves them alone; they are drawn here in the
/// model root's own space, seen from <see cref="cameraDistance"/> along +z.
/// </summary>
public sealed class ModelView : Graphic
{
    public const int PreviewLayer = 1;

    public Transform? model;
    public float cameraDistance = 6f;
    public float fieldOfView = 30f;
    public Vector3 lightDirection = new(-0.5f, -0.7f, -1f);

    public ModelView() => raycastTarget = false;

    internal override void Draw(UIDrawContext ctx)
    {
        if (model is null || !model.gameObject.activeInHierarchy) return;
        var view = new CameraView(new Vector3(0, 0, cameraDistance), Vector3.Zero, Vector3.UnitY, fieldOfView, Orthographic: false, lightDirection);
        ctx.Graphics.Begin3D(rectTransform.canvasRect, view);
        Matrix4x4.Invert(model.localToWorldMatrix, out var toModel);
        // The root's own rotation and scale stay part of the picture; only its place is taken out.
        var rootLocal = model.LocalMatrix with { M41 = 0, M42 = 0, M43 = 0 };
        DrawBranch(ctx, model.gameObject, toModel * rootLocal);
        ctx.Graphics.End3D();
    }

    private static void DrawBranch(UIDrawContext ctx, GameObject go, in Matrix4x4 toView)
    {
        if (!go.activeInHierarchy) return;
        if (go.GetComponent<MeshRenderer>() is { mesh: not null } mr)
        {
            var m = mr.material;
            ctx.Graphics.DrawMesh(mr.mesh, go.transform.localToWorldMatrix * toView, m.mainTexture, m.color, m.shading);
        }
        foreach (var child in go.transform.Children) DrawBranch(ctx, child.gameObject, toView);
    }
}
