using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Rendering;

namespace Blastbox.Engine.UI;

/// <summary>What a widget needs while drawing: the backend, the opacity of its groups, its corners on the canvas.</summary>
internal sealed class UIDrawContext(IGraphics graphics)
{
    public IGraphics Graphics { get; } = graphics;
    public float GroupAlpha { get; set; } = 1f;

    /// <summary>A local point of <paramref name="rt"/> on the canvas (pixels, y down).</summary>
    public static Vector2 ToCanvas(RectTransform rt, in Matrix4x4 world, Vector2 local) =>
        CanvasSpace.FromWorld(Vector3.Transform(new Vector3(local, 0), world));

    /// <summary>A local rectangle as a canvas quad, with texture coordinates <paramref name="uv"/> (v down).</summary>
    public static Quad QuadOf(RectTransform rt, in Matrix4x4 world, RectF local, RectF uv) => new(
        ToCanvas(rt, world, new(local.X, local.YMax)), ToCanvas(rt, world, new(local.XMax, local.YMax)),
        ToCanvas(rt, world, new(local.XMax, local.Y)), ToCanvas(rt, world, new(local.X, local.Y)),
        new(uv.X, uv.Y), new(uv.XMax, uv.Y), new(uv.XMax, uv.YMax), new(uv.X, uv.YMax));
}
