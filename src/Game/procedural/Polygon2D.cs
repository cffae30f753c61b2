using System.Numerics;

namespace Blastbox.Game.Procedural;

/// <summary>The flat-outline sums the mesh builder needs: winding, triangulation, insetting and clipping.</summary>
internal static class Polygon2D
{
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[i];
            var r = p[(i + 1) % p.Count];
            a += q.X * r.Y - r.X * q.Y;
        }
        return a / 2;
    }

    /// <summary>The outline anticlockwise, without repeated or collinear corners.</summary>
    public static List<Vector2> Normalise(IReadOnlyList<Vector2> outline)
    {
        var p = new List<Vector2>(outline.Count);
        foreach (var v in outline)
            if (p.Count == 0 || Vector2.DistanceSquared(p[^1], v) > 1e-10f) p.Add(v);
        if (p.Count > 1 && Vector2.DistanceSquared(p[0], p[^1]) <= 1e-10f) p.RemoveAt(p.Count - 1);
        for (int i = 0; i < p.Count && p.Count > 3;)
        {
            var a = p[(i + p.Count - 1) % p.Count];
            var b = p[i];
            var c = p[(i + 1) % p.Count];
            if (MathF.Abs(Cross(b - a, c - b)) < 1e-7f) p.RemoveAt(i);
            else i++;
        }
        if (p.Count < 3) throw new ArgumentException("an outline needs at least three corners that are not in a line");
        if (SignedArea(p) < 0) p.Reverse();
        return p;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Ear clipping of an anticlockwise simple outline: triangles as index triples, anticlockwise.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> p)
    {
        var result = new List<int>((p.Count - 2) * 3);
        var left = Enumerable.Range(0, p.Count).ToList();
        int guard = p.Count * p.Count + 8;
        while (left.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < left.Count; i++)
            {
                int ia = left[(i + left.Count - 1) % left.Count], ib = left[i], ic = left[(i + 1) % left.Count];
                Vector2 a = p[ia], b = p[ib], c = p[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue;
                bool inside = false;
                foreach (int j in left)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (InTriangle(p[j], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.AddRange([ia, ib, ic]);
                left.RemoveAt(i);
                clipped = true;
                break;
            }
            // A slightly self-touching outline: take the flattest corner rather than loop forever.
            if (!clipped) left.RemoveAt(0);
        }
        if (left.Count == 3) result.AddRange([left[0], left[1], left[2]]);
        return result;
    }

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0 && Cross(c - b, q - b) >= 0 && Cross(a - c, q - c) >= 0;

    /// <summary>
    /// The outline moved inwards by <paramref name="d"/>, each edge parallel to its original (mitred
    /// corners, the mitre capped so sharp tips do not shoot across the shape).
    /// </summary>
    public static Vector2[] Inset(IReadOnlyList<Vector2> p, float d)
    {
        var q = new Vector2[p.Count];
        for (int i = 0; i < p.Count; i++)
        {
            var prev = p[(i + p.Count - 1) % p.Count];
            var cur = p[i];
            var next = p[(i + 1) % p.Count];
            var n0 = InwardNormal(prev, cur);
            var n1 = InwardNormal(cur, next);
            var bis = n0 + n1;
            float len = bis.Length();
            if (len < 1e-5f) { q[i] = cur + n0 * d; continue; }
            bis /= len;
            float cos = Vector2.Dot(bis, n0);
            q[i] = cur + bis * (d / MathF.Max(cos, 0.35f));
        }
        return q;
    }

    /// <summary>
    /// Every corner of an anticlockwise outline replaced by a circular arc of up to <paramref name="radius"/>,
    /// in steps of at most <paramref name="stepDegrees"/> (and, given a <paramref name="stepLength"/>, no shorter than it). The radius shrinks where the edges beside a corner
    /// are too short for it, so neighbouring arcs never overlap.
    /// </summary>
    public static List<Vector2> RoundCorners(IReadOnlyList<Vector2> p, float radius, float stepDegrees = 15, float stepLength = 0)
    {
        var result = new List<Vector2>(p.Count * 4);
        for (int i = 0; i < p.Count; i++)
        {
            var prev = p[(i + p.Count - 1) % p.Count];
            var cur = p[i];
            var next = p[(i + 1) % p.Count];
            var a = prev - cur;
            var b = next - cur;
            float la = a.Length(), lb = b.Length();
            a /= la;
            b /= lb;
            float half = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1, 1)) / 2;
            float turn = MathF.PI - 2 * half;
            if (turn < 1e-3f || half < 1e-3f) { result.Add(cur); continue; }
            // Distance from the corner to where the arc meets each edge, capped at just under half an edge.
            float tangent = MathF.Min(radius / MathF.Tan(half), 0.45f * MathF.Min(la, lb));
            float r = tangent * MathF.Tan(half);
            var start = cur + a * tangent;
            var end = cur + b * tangent;
            var bisector = Vector2.Normalize(a + b);
            var center = cur + bisector * (r / MathF.Sin(half));
            int steps = Math.Max(1, (int)MathF.Ceiling(turn * 180 / MathF.PI / stepDegrees));
            // A small arc needs no more steps than its length shows.
            if (stepLength > 0) steps = Math.Clamp((int)MathF.Ceiling(r * turn / stepLength), 1, steps);
            float a0 = MathF.Atan2(start.Y - center.Y, start.X - center.X);
            float a1 = MathF.Atan2(end.Y - center.Y, end.X - center.X);
            float sweep = a1 - a0;
            while (sweep > MathF.PI) sweep -= MathF.Tau;
            while (sweep < -MathF.PI) sweep += MathF.Tau;
            for (int k = 0; k <= steps; k++)
            {
                float ang = a0 + sweep * k / steps;
                result.Add(center + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r);
            }
        }
        return result;
    }

    private static Vector2 InwardNormal(Vector2 a, Vector2 b)
    {
        var e = Vector2.Normalize(b - a);
        return new Vector2(-e.Y, e.X);
    }

    /// <summary>
    /// A convex polygon clipped to the axis-aligned rectangle [min, max], written into <paramref name="output"/>
    /// (room for the polygon's corners and four more); the number of corners written. Meshes cut every face
    /// along the texture grid, cell by cell, so this allocates nothing.
    /// </summary>
    public static int ClipToRect(ReadOnlySpan<Vector2> poly, Vector2 min, Vector2 max, Span<Vector2> output)
    {
        Span<Vector2> between = stackalloc Vector2[poly.Length + 4];
        int n = ClipHalf(poly, between, Edge.Left, min, max);
        n = ClipHalf(between[..n], output, Edge.Right, min, max);
        n = ClipHalf(output[..n], between, Edge.Bottom, min, max);
        return ClipHalf(between[..n], output, Edge.Top, min, max);
    }

    private enum Edge { Left, Right, Bottom, Top }

    // How far inside the edge a point is; negative outside.
    private static float Inside(Vector2 v, Edge edge, Vector2 min, Vector2 max) => edge switch
    {
        Edge.Left => v.X - min.X,
        Edge.Right => max.X - v.X,
        Edge.Bottom => v.Y - min.Y,
        _ => max.Y - v.Y,
    };

    private static int ClipHalf(ReadOnlySpan<Vector2> poly, Span<Vector2> output, Edge edge, Vector2 min, Vector2 max)
    {
        int count = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float sa = Inside(a, edge, min, max), sb = Inside(b, edge, min, max);
            if (sa >= 0) output[count++] = a;
            if ((sa >= 0) != (sb >= 0)) output[count++] = Vector2.Lerp(a, b, sa / (sa - sb));
        }
        return count;
    }
}
