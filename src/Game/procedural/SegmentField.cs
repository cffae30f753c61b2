/*
 * Rasterises a band around an open or closed polyline, or a lone point, into a coverage mask.
 * Cover rents one float per pixel of the touched box, Visit lowers each entry to the smallest
 * squared distance over the segments, and a last pass turns distances into anti-aliased coverage.
 * BoundsOf separately finds the box enclosing a list of points.
 */
using System.Buffers;
using System.Numerics;
using Blastbox.Engine.Assets;

namespace Blastbox.Game.Procedural;

/// <summary>
/// Coverage of a band around a set of line segments: every pixel whose distance to the nearest segment is
/// within <c>band / 2</c> of <c>centre</c>. Each segment only visits its own box, so long outlines stay cheap.
/// </summary>
internal static class SegmentField
{
    public static void Cover(CoverageMask mask, ReadOnlySpan<Vector2> points, bool closed, RectF bounds, float centre, float band)
    {
        // One pixel beyond the band's outer edge leaves room for the soft edge: centre 0 and band
        // 4 give reach 3, while coverage runs out at distance 2.5.
        float half = band / 2, reach = centre + half + 1;
        if (points.Length == 0 || !mask.Touched(bounds, reach, out int x0, out int y0, out int x1, out int y1)) return;
        int w = x1 - x0, h = y1 - y0, n = w * h;
        var nearest = ArrayPool<float>.Shared.Rent(n);
        try
        {
            var d2 = nearest.AsSpan(0, n);
            // A rented array can hold old values, and MaxValue also marks pixels that no segment
            // visited, which the last pass skips.
            d2.Fill(float.MaxValue);
            // Three points make three segments when closed and two when open; a lone point becomes
            // one zero-length segment, which draws a dot or ring.
            int count = points.Length == 1 ? 1 : closed ? points.Length : points.Length - 1;
            for (int s = 0; s < count; s++)
            {
                var a = points[s];
                var b = points.Length == 1 ? a : points[(s + 1) % points.Length];
                Visit(mask, d2, x0, y0, x1, y1, a, b, reach);
            }
            for (int y = y0; y < y1; y++)
            {
                var row = mask.Row(y).Slice(x0 - mask.X0, w);
                var dist = d2.Slice((y - y0) * w, w);
                for (int i = 0; i < w; i++)
                {
                    if (dist[i] == float.MaxValue) continue;
                    // Coverage ramps over one pixel across the band's edge: with half 2 and centre
                    // 0, distance 2 gives 0.5. Taking the root here costs one per pixel instead of
                    // one per segment.
                    float c = half + 0.5f - MathF.Abs(MathF.Sqrt(dist[i]) - centre);
                    if (c <= 0) continue;
                    if (c > 1) c = 1;
                    if (c > row[i]) row[i] = c;
                }
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(nearest);
        }
    }

    private static void Visit(CoverageMask mask, Span<float> d2, int x0, int y0, int x1, int y1, Vector2 a, Vector2 b, float reach)
    {
        // The segment in pixel space: shape space plus the mask's offset.
        var off = new Vector2(mask.OffsetX, mask.OffsetY);
        a += off;
        b += off;
        int sx0 = Math.Max(x0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach));
        int sx1 = Math.Min(x1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
        int sy0 = Math.Max(y0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
        int sy1 = Math.Min(y1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A zero inverse pins t to 0 for a degenerate segment, so distance is measured from a
        // without dividing by zero.
        float inv = len2 > 1e-9f ? 1f / len2 : 0;
        int w = x1 - x0;
        for (int y = sy0; y < sy1; y++)
        {
            float py = y + 0.5f - a.Y;
            var row = d2.Slice((y - y0) * w, w);
            for (int x = sx0; x < sx1; x++)
            {
                float px = x + 0.5f - a.X;
                float t = Math.Clamp((px * ab.X + py * ab.Y) * inv, 0, 1);
                float dx = px - ab.X * t, dy = py - ab.Y * t;
                float dd = dx * dx + dy * dy;
                if (dd < row[x - x0]) row[x - x0] = dd;
            }
        }
    }

    public static RectF BoundsOf(ReadOnlySpan<Vector2> points)
    {
        // Without this, the sentinel extremes below would produce an inverted box.
        if (points.Length == 0) return default;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
