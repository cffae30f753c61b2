using System.Numerics;
using Blastbox.Engine.Assets;

namespace Blastbox.Game.Procedural;

/// <summary>
/// Builds one <see cref="Mesh"/> out of simple solids: boxes, bevelled boxes, outlines extruded along z
/// (grips, triggers, guards, slides with cuts), cylinders, cones and tubes. Right-handed, y up; triangles
/// wind anticlockwise seen from outside and carry outward normals (flat on planar faces, smooth round
/// cylinders).
///
/// Texture coordinates follow the surface at <see cref="Tile"/> model units per texture repeat. Textures
/// are sampled clamped, so every face is cut along the repeat grid and each piece gets its own 0..1
/// range: the tiling art then runs on seamlessly from piece to piece.
/// </summary>
public sealed class MeshBuilder(float tile = 1.5f)
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public float Tile { get; } = tile > 0 ? tile : throw new ArgumentOutOfRangeException(nameof(tile));

    /// <summary>Applied to everything added from now on. Rotations, moves and uniform scales only.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => positions.Count;

    /// <summary>Makes no geometry at all: for listing a design's parts without building them.</summary>
    public bool Discard { get; init; }

    /// <summary>An axis-aligned box.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size) => ChamferBox(center, size, 0);

    /// <summary>A box whose front and back edges (those a side view sees) are bevelled by <paramref name="chamfer"/>.</summary>
    public MeshBuilder ChamferBox(Vector3 center, Vector3 size, float chamfer)
    {
        if (Discard) return this;
        var h = size / 2;
        Vector2[] outline =
        [
            new(center.X - h.X, center.Y - h.Y), new(center.X + h.X, center.Y - h.Y),
            new(center.X + h.X, center.Y + h.Y), new(center.X - h.X, center.Y + h.Y),
        ];
        return Prism(outline, center.Z - h.Z, center.Z + h.Z, chamfer);
    }

    /// <summary>
    /// An outline in the x-y plane extruded from <paramref name="zBack"/> to <paramref name="zFront"/>;
    /// with a <paramref name="bevel"/> the outline's edges on both faces are cut at 45°.
    /// </summary>
    public MeshBuilder Prism(IReadOnlyList<Vector2> outline, float zBack, float zFront, float bevel = 0) =>
        Discard ? this : Extrude(Polygon2D.Normalise(outline), zBack, zFront, bevel, steps: 1);

    /// <summary>
    /// A smooth-edged extrusion: the outline's corners rounded to <paramref name="corner"/> (the bevel when
    /// left out), and its edges on both faces rounded over a quarter circle of <paramref name="bevel"/>. Gentle
    /// bends of the outline and the rounded edges carry smooth normals, so the light runs round them.
    /// </summary>
    public MeshBuilder Bevelled(IReadOnlyList<Vector2> outline, float zBack, float zFront, float bevel, float corner = -1)
    {
        if (Discard) return this;
        var p = Polygon2D.Normalise(outline);
        float depth = MathF.Abs(zFront - zBack);
        bevel = Math.Clamp(bevel, 0, depth * 0.45f);
        corner = corner < 0 ? bevel : corner;
        if (corner > 0) p = Polygon2D.Normalise(Polygon2D.RoundCorners(p, corner, stepLength: Tile / CurveStepsPerTile));
        return Extrude(p, zBack, zFront, bevel, CurveSteps(bevel));
    }

    /// <summary>Most steps of a rounded edge: enough that its highlight reads as a curve at full window size.</summary>
    public const int BevelSteps = 3;

    /// <summary>
    /// Curve steps per texture repeat. A fitted weapon's repeat spans about 170 pixels across the gun screen, so
    /// this keeps every step of a curve about five pixels long: small rims and fine parts stay cheap to draw.
    /// </summary>
    private const float CurveStepsPerTile = 32;

    private int CurveSteps(float radius) => Math.Clamp((int)MathF.Ceiling(radius * MathF.PI / 2 / Tile * CurveStepsPerTile), 1, BevelSteps);

    /// <summary>Outline bends up to this much are smoothed over; sharper ones stay crisp edges.</summary>
    private const float SmoothBend = 31 * MathF.PI / 180;

    private MeshBuilder Extrude(List<Vector2> p, float zBack, float zFront, float bevel, int steps)
    {
        if (Discard) return this;
        if (zFront < zBack) (zBack, zFront) = (zFront, zBack);
        bevel = Math.Clamp(bevel, 0, (zFront - zBack) * 0.45f);
        if (bevel <= 0) steps = 0;
        float z0 = zBack + bevel, z1 = zFront - bevel;
        int n = p.Count;

        // Each edge's outward normal, and at each corner whether the two edges meet smoothly.
        var edgeOut = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var d = Vector2.Normalize(p[(i + 1) % n] - p[i]);
            edgeOut[i] = new Vector2(d.Y, -d.X);
        }
        var smooth = new bool[n];
        var cornerOut = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var before = edgeOut[(i + n - 1) % n];
            var after = edgeOut[i];
            smooth[i] = Vector2.Dot(before, after) >= MathF.Cos(SmoothBend);
            cornerOut[i] = Vector2.Normalize(before + after);
        }
        Vector2 OutAt(int corner, int edge) => smooth[corner] ? cornerOut[corner] : edgeOut[edge];

        // Rings of the rounded edge, from the side wall (0) to the face (steps): inset and height.
        var rings = new Vector2[steps + 1][];
        var angle = new float[steps + 1];
        for (int k = 0; k <= steps; k++)
        {
            angle[k] = steps == 0 ? 0 : k * MathF.PI / 2 / steps;
            float inset = steps == 1 ? bevel : bevel * (1 - MathF.Cos(angle[k]));
            rings[k] = k == 0 || inset <= 0 ? [.. p] : Polygon2D.Inset(p, inset);
        }
        // A single 45° cut is a chamfer: one flat slope. More steps follow the quarter circle.
        if (steps == 1) angle[1] = MathF.PI / 4;
        float Rise(int k) => steps == 1 ? k * bevel : bevel * MathF.Sin(angle[k]);
        // A rounded corner inset by its own radius closes to a point: the faces skip the repeats.
        var q = steps == 0 ? p : Polygon2D.Normalise(Merged(rings[steps], bevel * 0.05f));

        Face([.. q.Select(v => new Vector3(v, zFront))], Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, Vector2.Zero);
        Face([.. q.Select(v => new Vector3(v, zBack))], -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, Vector2.Zero);

        float run = 0;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var edge = p[j] - p[i];
            float len = edge.Length();
            var dir = new Vector3(edge / len, 0);
            var outward = new Vector3(edgeOut[i], 0);
            Vector3 oi = new(OutAt(i, i), 0), oj = new(OutAt(j, i), 0);
            var offset = new Vector2(run - Vector3.Dot(new Vector3(p[i], 0), dir), 0);
            Face([new(p[i], z0), new(p[j], z0), new(p[j], z1), new(p[i], z1)], outward, dir, Vector3.UnitZ, offset, [oi, oj, oj, oi]);
            for (int k = 0; k < steps; k++)
            {
                // The chamfer keeps its one slanted normal; a rounded edge turns from the side towards the face.
                float c0 = steps == 1 ? angle[1] : angle[k], c1 = steps == 1 ? angle[1] : angle[k + 1];
                float mid = steps == 1 ? angle[1] : (angle[k] + angle[k + 1]) / 2;
                for (int side = 1; side >= -1; side -= 2)
                {
                    var z = Vector3.UnitZ * side;
                    float za = side > 0 ? z1 + Rise(k) : z0 - Rise(k);
                    float zb = side > 0 ? z1 + Rise(k + 1) : z0 - Rise(k + 1);
                    var slope = Vector3.Normalize(outward * MathF.Cos(mid) + z * MathF.Sin(mid));
                    var up = Vector3.Cross(slope, dir);
                    Vector3 N(Vector3 o, float a) => Vector3.Normalize(o * MathF.Cos(a) + z * MathF.Sin(a));
                    Face([new(rings[k][i], za), new(rings[k][j], za), new(rings[k + 1][j], zb), new(rings[k + 1][i], zb)],
                        slope, dir, up, offset, [N(oi, c0), N(oj, c0), N(oj, c1), N(oi, c1)]);
                }
            }
            run += len;
        }
        return this;
    }

    /// <summary>The outline without corners closer than <paramref name="gap"/> to the last one kept.</summary>
    private static List<Vector2> Merged(IReadOnlyList<Vector2> p, float gap)
    {
        var kept = new List<Vector2>(p.Count);
        foreach (var v in p)
            if (kept.Count == 0 || Vector2.Distance(kept[^1], v) > gap) kept.Add(v);
        while (kept.Count > 3 && Vector2.Distance(kept[0], kept[^1]) <= gap) kept.RemoveAt(kept.Count - 1);
        return kept;
    }

    /// <summary>A round bar from <paramref name="start"/> to <paramref name="end"/> with flat ends.</summary>
    public MeshBuilder Cylinder(Vector3 start, Vector3 end, float radius, int segments = 24, bool caps = true) =>
        Cone(start, end, radius, radius, segments, caps);

    /// <summary>
    /// A round bar whose end rims are rounded over a quarter circle of <paramref name="round"/> (a barrel, a
    /// scope tube), with normals that follow the curve so the rims catch the light.
    /// </summary>
    public MeshBuilder Rod(Vector3 start, Vector3 end, float radius, float round, int segments = 24)
    {
        if (Discard) return this;
        var f = new Frame(start, end);
        round = Math.Clamp(round, 0, MathF.Min(radius * 0.9f, f.Length * 0.45f));
        if (round <= 0) return Cylinder(start, end, radius, segments);
        int columns = Columns(radius, segments);
        // The profile from the back face's rim, down the side, to the front face's rim.
        var profile = new List<(float Along, float Radius, float Angle)>();
        int steps = CurveSteps(round);
        for (int k = steps; k >= 0; k--)
        {
            float a = k * MathF.PI / 2 / steps;
            profile.Add((round * (1 - MathF.Sin(a)), radius - round * (1 - MathF.Cos(a)), -a));
        }
        for (int k = 0; k <= steps; k++)
        {
            float a = k * MathF.PI / 2 / steps;
            profile.Add((f.Length - round * (1 - MathF.Sin(a)), radius - round * (1 - MathF.Cos(a)), a));
        }
        Lathe(f, profile, columns);
        Disc(f, 0, radius - round, columns, -f.Axis);
        Disc(f, f.Length, radius - round, columns, f.Axis);
        return this;
    }

    /// <summary>A round bar whose radius runs from <paramref name="startRadius"/> to <paramref name="endRadius"/>.</summary>
    public MeshBuilder Cone(Vector3 start, Vector3 end, float startRadius, float endRadius, int segments = 24, bool caps = true)
    {
        if (Discard) return this;
        var f = new Frame(start, end);
        int columns = Columns(MathF.Max(startRadius, endRadius), segments);
        Wall(f, startRadius, endRadius, columns, inward: false);
        if (caps)
        {
            Disc(f, 0, startRadius, columns, -f.Axis);
            Disc(f, f.Length, endRadius, columns, f.Axis);
        }
        return this;
    }

    /// <summary>A pipe: outer and inner walls and ring-shaped ends (a muzzle, a launch tube).</summary>
    public MeshBuilder Tube(Vector3 start, Vector3 end, float outerRadius, float innerRadius, int segments = 24)
    {
        if (Discard) return this;
        if (innerRadius <= 0 || innerRadius >= outerRadius) throw new ArgumentOutOfRangeException(nameof(innerRadius));
        var f = new Frame(start, end);
        int columns = Columns(outerRadius, segments);
        Wall(f, outerRadius, outerRadius, columns, inward: false);
        Wall(f, innerRadius, innerRadius, columns, inward: true);
        Ring(f, 0, innerRadius, outerRadius, columns, -f.Axis);
        Ring(f, f.Length, innerRadius, outerRadius, columns, f.Axis);
        return this;
    }

    /// <summary>Another mesh, moved by <paramref name="transform"/> (and by <see cref="Transform"/>).</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        if (Discard) return this;
        int start = positions.Count;
        var m = transform * Transform;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            positions.Add(Vector3.Transform(mesh.Vertices[i], m));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], m)));
            uvs.Add(mesh.Uvs[i]);
        }
        foreach (var i in mesh.Indices) indices.Add(start + i);
        return this;
    }

    public Mesh Build(string name) => new(name, [.. positions], [.. normals], [.. uvs], [.. indices]);

    // ---- planar faces, cut along the texture grid ----

    /// <summary>A planar face; <paramref name="cornerNormals"/>, when given, are blended across it instead of the flat normal.</summary>
    private void Face(IReadOnlyList<Vector3> corners, Vector3 normal, Vector3 u, Vector3 v, Vector2 offset, IReadOnlyList<Vector3>? cornerNormals = null)
    {
        var flat = corners.Select(c => new Vector2(Vector3.Dot(c, u), Vector3.Dot(c, v)) + offset).ToList();
        var pts = corners.ToList();
        var ns = cornerNormals?.ToList() ?? [.. corners.Select(_ => normal)];
        if (Polygon2D.SignedArea(flat) < 0) { flat.Reverse(); pts.Reverse(); ns.Reverse(); }
        var tris = Polygon2D.Triangulate(flat);
        for (int t = 0; t < tris.Count; t += 3)
            GridTriangle(flat[tris[t]], flat[tris[t + 1]], flat[tris[t + 2]], pts[tris[t]], pts[tris[t + 1]], pts[tris[t + 2]],
                ns[tris[t]], ns[tris[t + 1]], ns[tris[t + 2]]);
    }

    private void GridTriangle(Vector2 a, Vector2 b, Vector2 c, Vector3 pa, Vector3 pb, Vector3 pc, Vector3 na, Vector3 nb, Vector3 nc)
    {
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        const float eps = 1e-4f;
        int x0 = (int)MathF.Floor(min.X / Tile + eps), x1 = (int)MathF.Floor(max.X / Tile - eps);
        int y0 = (int)MathF.Floor(min.Y / Tile + eps), y1 = (int)MathF.Floor(max.Y / Tile - eps);
        float area = Polygon2D.Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-12f) return;
        ReadOnlySpan<Vector2> triangle = [a, b, c];
        Span<Vector2> piece = stackalloc Vector2[triangle.Length + 4];
        Span<(Vector3 P, Vector3 N, Vector2 Uv)> corner = stackalloc (Vector3, Vector3, Vector2)[piece.Length];
        for (int gx = x0; gx <= Math.Max(x0, x1); gx++)
        for (int gy = y0; gy <= Math.Max(y0, y1); gy++)
        {
            var cellMin = new Vector2(gx, gy) * Tile;
            int count = Polygon2D.ClipToRect(triangle, cellMin, cellMin + new Vector2(Tile), piece);
            if (count < 3) continue;
            for (int k = 0; k < count; k++)
            {
                var s = piece[k];
                // Barycentric weights carry the cut back onto the 3D triangle.
                float wb = Polygon2D.Cross(s - a, c - a) / area;
                float wc = Polygon2D.Cross(b - a, s - a) / area;
                float wa = 1 - wb - wc;
                var uv = Vector2.Clamp((s - cellMin) / Tile, Vector2.Zero, Vector2.One);
                corner[k] = (pa * wa + pb * wb + pc * wc, Vector3.Normalize(na * wa + nb * wb + nc * wc), uv);
            }
            for (int k = 1; k + 1 < count; k++)
                Triangle(corner[0].P, corner[k].P, corner[k + 1].P, corner[0].N, corner[k].N, corner[k + 1].N, corner[0].Uv, corner[k].Uv, corner[k + 1].Uv);
        }
    }

    // ---- round parts ----

    private readonly record struct Frame
    {
        public Frame(Vector3 start, Vector3 end)
        {
            Start = start;
            var d = end - start;
            Length = d.Length();
            if (Length < 1e-6f) throw new ArgumentException("a round part needs two different end points");
            Axis = d / Length;
            // Angle 0 points up (or along x for an upright bar), so seams sit where a side view hides them.
            var reference = MathF.Abs(Axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
            B = Vector3.Normalize(reference - Axis * Vector3.Dot(reference, Axis));
            C = Vector3.Cross(Axis, B);
        }

        public Vector3 Start { get; }
        public Vector3 Axis { get; }
        public Vector3 B { get; }
        public Vector3 C { get; }
        public float Length { get; }

        public Vector3 Radial(float angle) => B * MathF.Cos(angle) + C * MathF.Sin(angle);
        public Vector3 At(float along, float angle, float radius) => Start + Axis * along + Radial(angle) * radius;
    }

    /// <summary>Sides round a bar: at least <paramref name="segments"/>, a whole number per texture repeat round the rim.</summary>
    private int Columns(float radius, int segments)
    {
        int around = RepeatsAround(radius);
        return around * Math.Max(1, (int)MathF.Ceiling(Math.Max(segments, 3) / (float)around));
    }

    /// <summary>How many times the texture runs round a rim, rounded to the nearest whole time.</summary>
    private int RepeatsAround(float radius) => Math.Max(1, (int)MathF.Round(MathF.Tau * radius / Tile));

    private void Wall(Frame f, float r0, float r1, int columns, bool inward)
    {
        // A thinner wall of the same bar (a tube's bore) repeats fewer times; repeats must end on a column.
        int around = RepeatsAround((r0 + r1) / 2);
        while (columns % around != 0) around--;
        int perRepeat = columns / around;
        int slices = Math.Max(1, (int)MathF.Round(f.Length / Tile));
        float slope = (r0 - r1) / f.Length;
        for (int col = 0; col < columns; col++)
        {
            float a0 = col * MathF.Tau / columns, a1 = (col + 1) * MathF.Tau / columns;
            float u0 = (col % perRepeat) / (float)perRepeat, u1 = (col % perRepeat + 1) / (float)perRepeat;
            var n0 = Vector3.Normalize(f.Radial(a0) + f.Axis * slope) * (inward ? -1 : 1);
            var n1 = Vector3.Normalize(f.Radial(a1) + f.Axis * slope) * (inward ? -1 : 1);
            for (int s = 0; s < slices; s++)
            {
                float t0 = s / (float)slices, t1 = (s + 1) / (float)slices;
                float ra = r0 + (r1 - r0) * t0, rb = r0 + (r1 - r0) * t1;
                var p00 = f.At(f.Length * t0, a0, ra);
                var p10 = f.At(f.Length * t0, a1, ra);
                var p01 = f.At(f.Length * t1, a0, rb);
                var p11 = f.At(f.Length * t1, a1, rb);
                Triangle(p00, p10, p11, n0, n1, n1, new(u0, 0), new(u1, 0), new(u1, 1));
                Triangle(p00, p11, p01, n0, n1, n0, new(u0, 0), new(u1, 1), new(u0, 1));
            }
        }
    }

    /// <summary>A surface of revolution through profile points; each point's normal leans towards the axis by its angle.</summary>
    private void Lathe(Frame f, List<(float Along, float Radius, float Angle)> profile, int columns)
    {
        int around = RepeatsAround(profile.Max(p => p.Radius));
        while (columns % around != 0) around--;
        int perRepeat = columns / around;
        for (int seg = 0; seg + 1 < profile.Count; seg++)
        {
            var (x0, r0, g0) = profile[seg];
            var (x1, r1, g1) = profile[seg + 1];
            float length = MathF.Sqrt((x1 - x0) * (x1 - x0) + (r1 - r0) * (r1 - r0));
            if (length < 1e-6f) continue;
            // Long runs are cut along the texture repeat; short rim steps show a slice of it.
            int slices = Math.Max(1, (int)MathF.Round(length / Tile));
            float vSpan = MathF.Min(1, length / slices / Tile);
            for (int col = 0; col < columns; col++)
            {
                float a0 = col * MathF.Tau / columns, a1 = (col + 1) * MathF.Tau / columns;
                float u0 = (col % perRepeat) / (float)perRepeat, u1 = (col % perRepeat + 1) / (float)perRepeat;
                for (int sl = 0; sl < slices; sl++)
                {
                    float t0 = sl / (float)slices, t1 = (sl + 1) / (float)slices;
                    float xa = x0 + (x1 - x0) * t0, xb = x0 + (x1 - x0) * t1;
                    float ra = r0 + (r1 - r0) * t0, rb = r0 + (r1 - r0) * t1;
                    float ga = g0 + (g1 - g0) * t0, gb = g0 + (g1 - g0) * t1;
                    Vector3 N(float ang, float g) => Vector3.Normalize(f.Radial(ang) * MathF.Cos(g) + f.Axis * MathF.Sin(g));
                    var p00 = f.At(xa, a0, ra);
                    var p10 = f.At(xa, a1, ra);
                    var p01 = f.At(xb, a0, rb);
                    var p11 = f.At(xb, a1, rb);
                    Triangle(p00, p10, p11, N(a0, ga), N(a1, ga), N(a1, gb), new(u0, 0), new(u1, 0), new(u1, vSpan));
                    Triangle(p00, p11, p01, N(a0, ga), N(a1, gb), N(a0, gb), new(u0, 0), new(u1, vSpan), new(u0, vSpan));
                }
            }
        }
    }

    private void Disc(Frame f, float along, float radius, int n, Vector3 normal)
    {
        if (radius <= 0) return;
        var rim = new Vector3[n];
        for (int i = 0; i < n; i++) rim[i] = f.At(along, i * MathF.Tau / n, radius);
        Face(rim, normal, f.B, f.C, Vector2.Zero);
    }

    private void Ring(Frame f, float along, float inner, float outer, int n, Vector3 normal)
    {
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            Face([f.At(along, a0, inner), f.At(along, a0, outer), f.At(along, a1, outer), f.At(along, a1, inner)], normal, f.B, f.C, Vector2.Zero);
        }
    }

    // ---- output ----

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        var cross = Vector3.Cross(b - a, c - a);
        float longest = MathF.Max((b - a).LengthSquared(), MathF.Max((c - b).LengthSquared(), (a - c).LengthSquared()));
        // Slivers left by the grid cuts add nothing to the picture.
        // So do crumbs where a cut grazes a corner (sides of a millionth of a unit).
        if (cross.Length() <= longest * 1e-4f || longest < 1e-10f) return;
        if (Vector3.Dot(cross, na + nb + nc) < 0) { (b, c) = (c, b); (nb, nc) = (nc, nb); (ub, uc) = (uc, ub); }
        int start = positions.Count;
        Add(a, na, ua);
        Add(b, nb, ub);
        Add(c, nc, uc);
        indices.AddRange([start, start + 1, start + 2]);
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(Vector3.Transform(p, Transform));
        normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, Transform)));
        uvs.Add(uv);
    }
}
