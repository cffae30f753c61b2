using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Game.Procedural;

namespace Blastbox.Game.Gun;

/// <summary>
/// A weapon being drawn: named parts, each a mesh builder with its own tint. Measures are in
/// centimetres of the real thing, x towards the muzzle, y up, z towards the viewer.
/// </summary>
internal sealed class WeaponSketch(float tile, bool namesOnly = false)
{
    // Multiplied with the weapon's texture: the body shows it as painted, metal a touch cooler,
    // grips and furniture darker, small fittings nearly black.
    public static readonly Color Body = Color.White;
    public static readonly Color Metal = new(0.78f, 0.8f, 0.86f);
    public static readonly Color Grip = new(0.55f, 0.5f, 0.47f);
    public static readonly Color Black = new(0.24f, 0.24f, 0.26f);
    public static readonly Color Glass = new(0.35f, 0.5f, 0.78f);
    public static readonly Color Brass = new(0.95f, 0.72f, 0.32f);

    private readonly List<(string Name, Color Tint, MeshBuilder Builder)> parts = [];

    public IReadOnlyList<(string Name, Color Tint, MeshBuilder Builder)> Parts => parts;

    /// <summary>The part called <paramref name="name"/>, made on first use with <paramref name="tint"/>.</summary>
    public MeshBuilder Part(string name, Color tint)
    {
        foreach (var p in parts)
            if (p.Name == name) return p.Builder;
        var b = new MeshBuilder(tile) { Discard = namesOnly };
        parts.Add((name, tint, b));
        return b;
    }

    public static Vector2[] Outline(params float[] xy)
    {
        var p = new Vector2[xy.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p;
    }

    /// <summary>A curved band (a banana magazine) between two arcs about <paramref name="center"/>, angles in degrees.</summary>
    public static Vector2[] Arc(Vector2 center, float inner, float outer, float fromDeg, float toDeg, int steps = 10)
    {
        var p = new List<Vector2>();
        for (int i = 0; i <= steps; i++) p.Add(center + Polar(outer, fromDeg + (toDeg - fromDeg) * i / steps));
        for (int i = steps; i >= 0; i--) p.Add(center + Polar(inner, fromDeg + (toDeg - fromDeg) * i / steps));
        return [.. p];
    }

    private static Vector2 Polar(float r, float deg) => new(r * MathF.Cos(deg * MathF.PI / 180), r * MathF.Sin(deg * MathF.PI / 180));

    public static Vector3 V(float x, float y, float z = 0) => new(x, y, z);

    /// <summary>A muzzle: a short rim round a dark bore, at <paramref name="x"/> facing +x.</summary>
    public void Muzzle(string metalPart, float x, float y, float radius, float bore)
    {
        Part(metalPart, Metal).Tube(V(x - 0.05f, y), V(x + 0.25f, y), radius, bore);
        Part("Bore", Black).Cylinder(V(x - 0.3f, y), V(x - 0.05f, y), bore * 1.02f, 16);
    }
}
