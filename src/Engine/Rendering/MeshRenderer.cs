using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// A mesh drawn in 3D with its own materials. <see cref="materials"/> belongs to this renderer, so
/// retexturing one weapon leaves every other copy alone; the first material's texture and tint are used.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material[] materials = [new Material("Default")];

    public Material material
    {
        get => materials[0];
        set => materials = [value];
    }
}
