using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// The main camera: orthographic, <see cref="orthographicSize"/> world units from centre to top (5 shows
/// the canvas's 10 units of height), looking down the -z axis from its object's position.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public Color backgroundColor = Color.Hex("#0B1020");

    /// <summary>The camera used for 3D meshes drawn in the world.</summary>
    public CameraView View()
    {
        var p = transform.position;
        var eye = new Vector3(p.X, p.Y, p.Z > 0 ? p.Z : 10f);
        return new CameraView(eye, new Vector3(p.X, p.Y, 0), Vector3.UnitY, orthographicSize * 2, Orthographic: true, new Vector3(-0.4f, -0.6f, -1f));
    }

    internal Vector2 Center2D => new(transform.position.X, transform.position.Y);
}
