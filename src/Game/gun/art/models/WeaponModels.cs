using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Gun;

/// <summary>
/// The 3D weapon models, one per 3D weapon type. Each model is centred on its own origin and scaled
/// to fit <see cref="FitWidth"/> × <see cref="FitHeight"/> model units (the larger of the two fills its
/// side), shown side-on to a camera on +z with the muzzle towards +x, like the 2D icons. The meshes
/// are built once per type and shared; the objects and their materials are new on every call.
/// </summary>
public static class WeaponModels
{
    public const int TypeCount = 9;
    public const float FitWidth = 4f;
    public const float FitHeight = 2f;

    /// <summary>Model units per repeat of a weapon texture once fitted.</summary>
    public const float TextureRepeat = 1.5f;

    internal sealed record Part(string Name, Mesh Mesh, Color Tint, WeaponTextures.Surface Surface);

    private static readonly Lazy<Part[]>[] cache =
        [.. Enumerable.Range(0, TypeCount).Select(t => new Lazy<Part[]>(() => Make(t), LazyThreadSafetyMode.ExecutionAndPublication))];

    /// <summary>Builds every model's meshes now (safe on a worker thread) so later builds are quick.</summary>
    public static void Prepare()
    {
        bool built = false;
        foreach (var entry in cache)
        {
            built |= !entry.IsValueCreated;
            _ = entry.Value;
        }
        // The builders leave several times the meshes' size behind, which would sit under the pictures painted next.
        if (built) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>
    /// A new "Weapon&lt;type&gt;" object under <paramref name="parent"/> on the preview layer, one child per
    /// part, each with a material of its own (no texture yet), listed in its <see cref="WeaponRenderer"/>.
    /// </summary>
    public static WeaponRenderer Build(int type, Transform parent)
    {
        var parts = Parts(type);
        var root = GameObject.Create($"Weapon{type}", parent);
        root.layer = ModelView.PreviewLayer;
        var renderers = new MeshRenderer[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var go = GameObject.Create(parts[i].Name, root.transform);
            go.layer = ModelView.PreviewLayer;
            var mr = go.AddComponent<MeshRenderer>();
            mr.mesh = parts[i].Mesh;
            mr.materials = [new Material($"Weapon{type}/{parts[i].Name}", null, parts[i].Tint)];
            renderers[i] = mr;
        }
        var weapon = root.AddComponent<WeaponRenderer>();
        weapon.renderers = renderers;
        weapon.surfaces = [.. parts.Select(p => p.Surface)];
        return weapon;
    }

    /// <summary>The names of a model's parts, without building its meshes (a coarse sketch is enough to list them).</summary>
    public static IReadOnlyList<string> PartNames(int type)
    {
        if ((uint)type >= TypeCount) throw new ArgumentOutOfRangeException(nameof(type), type, $"weapon model types run from 0 to {TypeCount - 1}");
        var probe = new WeaponSketch(1000f, namesOnly: true);
        WeaponDesigns.Draw(type, probe);
        return [.. probe.Parts.Select(p => p.Name)];
    }

    internal static IReadOnlyList<Part> Parts(int type)
    {
        if ((uint)type >= TypeCount) throw new ArgumentOutOfRangeException(nameof(type), type, $"weapon model types run from 0 to {TypeCount - 1}");
        return cache[type].Value;
    }

    private static Part[] Make(int type)
    {
        // First pass only measures; the second draws with texture cuts sized for the fitted model.
        var probe = new WeaponSketch(1000f);
        WeaponDesigns.Draw(type, probe);
        var (min, max) = Bounds(probe.Parts.Select(p => p.Builder.Build("probe")));
        var size = max - min;
        float scale = MathF.Min(FitWidth / size.X, FitHeight / size.Y);
        var center = (min + max) / 2;

        var sketch = new WeaponSketch(TextureRepeat / scale);
        WeaponDesigns.Draw(type, sketch);
        var fit = Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateScale(scale);
        var parts = sketch.Parts.Select((p, i) =>
        {
            var (surface, tint) = SurfaceOf(p.Tint);
            var mesh = Fitted($"weapon{type}/{p.Name}", p.Builder.Build(p.Name), fit, WeaponTextures.RegionOf(surface));
            // Built again, whole, if a later window needs the data its upload let go.
            mesh.Rebuild = () => Make(type)[i].Mesh;
            return new Part(p.Name, mesh, tint, surface);
        });
        return [.. parts];
    }

    /// <summary>
    /// Which region of the skin a part shows, by what the design says it is made of. The region carries the
    /// colour, so the part's own tint stays white; glass keeps its blue over the metal.
    /// </summary>
    internal static (WeaponTextures.Surface Surface, Color Tint) SurfaceOf(Color designTint)
    {
        if (designTint == WeaponSketch.Metal) return (WeaponTextures.Surface.Metal, Color.White);
        if (designTint == WeaponSketch.Grip) return (WeaponTextures.Surface.Grip, Color.White);
        if (designTint == WeaponSketch.Black) return (WeaponTextures.Surface.Fitting, Color.White);
        if (designTint == WeaponSketch.Glass) return (WeaponTextures.Surface.Metal, WeaponSketch.Glass);
        if (designTint == WeaponSketch.Brass) return (WeaponTextures.Surface.Metal, WeaponSketch.Brass);
        return (WeaponTextures.Surface.Finish, Color.White);
    }

    // The builder gives every cell of a face coordinates 0..1; each cell shows the whole of its region.
    private static Mesh Fitted(string name, Mesh mesh, Matrix4x4 fit, RectF region) =>
        new(name, [.. mesh.Vertices.Select(v => Vector3.Transform(v, fit))], mesh.Normals,
            [.. mesh.Uvs.Select(uv => new Vector2(region.X + uv.X * region.Width, region.Y + uv.Y * region.Height))], mesh.Indices);

    internal static (Vector3 Min, Vector3 Max) Bounds(IEnumerable<Mesh> meshes)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in meshes)
            foreach (var v in m.Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        return (min, max);
    }
}
