/*
 * Reduces closed contours to sloping edges once, at construction, and turns them into pixel
 * coverage on demand. Cover walks the mask's rows in increasing y with a list of active edges,
 * sorts their crossings on each sub-row, and passes each inside span to AddSpan. AddSpan records
 * spans in two row buffers, and a running sum over them gives each pixel's coverage. CoverStroke
 * bypasses the edges and hands the contours themselves to SegmentField.
 */
using System.Buffers;
using System.Numerics;
using Blastbox.Engine.Assets;

namespace Blastbox.Game.Procedural;

/// <summary>
/// Closed contours filled by scanline: each pixel row is sampled on <see cref="SubRows"/> sub-rows, and on each
/// sub-row the inside spans are added with exact horizontal coverage. Works for concave and self-crossing
/// outlines and holes, under either fill rule.
/// </summary>
internal sealed class PolygonShape : Shape
{
    private const int SubRows = 16;

    private readonly Vector2[][] contours;
    private readonly Edge[] edges;
    private readonly FillRule rule;

    /// <summary>
    /// Y0 is less than Y1 whichever way the contour ran; Dir keeps the lost direction, 1 for
    /// increasing y and -1 for decreasing. Slope is the change in x per unit of y.
    /// </summary>
    private readonly record struct Edge(float X0, float Y0, float Y1, float Slope, int Dir);

    public PolygonShape(IEnumerable<Vector2[]> contours, FillRule rule)
    {
        // Only the outer array is new. The point arrays stay shared with the caller, so changing
        // one later would alter strokes but not the edges or Bounds computed here.
        this.contours = contours.Where(c => c.Length > 0).ToArray();
        if (this.contours.Length == 0) throw new ArgumentException("a polygon needs at least one point", nameof(contours));
        this.rule = rule;
        var list = new List<Edge>();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in this.contours)
        {
            var b = SegmentField.BoundsOf(c);
            x0 = MathF.Min(x0, b.X);
            y0 = MathF.Min(y0, b.Y);
            x1 = MathF.Max(x1, b.XMax);
            y1 = MathF.Max(y1, b.YMax);
            for (int i = 0; i < c.Length; i++)
            {
                var a = c[i];
                var e = c[(i + 1) % c.Length];
                // A horizontal edge crosses no sub-row, and its slope would divide by zero.
                if (a.Y == e.Y) continue;
                int dir = e.Y > a.Y ? 1 : -1;
                var top = dir > 0 ? a : e;
                var bottom = dir > 0 ? e : a;
                list.Add(new Edge(top.X, top.Y, bottom.Y, (bottom.X - top.X) / (bottom.Y - top.Y), dir));
            }
        }
        // Cover takes edges with a single forward index, which works only in order of Y0.
        edges = list.OrderBy(e => e.Y0).ToArray();
        Bounds = new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    public override RectF Bounds { get; }

    internal override void Cover(CoverageMask mask)
    {
        if (edges.Length == 0 || !mask.Touched(Bounds, 1, out int x0, out int y0, out int x1, out int y1)) return;
        int w = x1 - x0;
        var pool = ArrayPool<float>.Shared;
        var area = pool.Rent(w + 2);
        var step = pool.Rent(w + 2);
        var xs = pool.Rent(edges.Length);
        var dirs = ArrayPool<int>.Shared.Rent(edges.Length);
        var active = ArrayPool<int>.Shared.Rent(edges.Length);
        try
        {
            const float weight = 1f / SubRows;
            float shiftX = mask.OffsetX - x0;
            int next = 0, activeCount = 0;
            for (int y = y0; y < y1; y++)
            {
                float top = y - mask.OffsetY, bottom = top + 1;
                // Keep the edges that overlap this pixel row (edges are sorted by their top).
                while (next < edges.Length && edges[next].Y0 < bottom) active[activeCount++] = next++;
                // Compacts the list in place. This also drops edges that ended above the first
                // visible row, since those are admitted there too.
                int keep = 0;
                for (int k = 0; k < activeCount; k++)
                    if (edges[active[k]].Y1 > top) active[keep++] = active[k];
                activeCount = keep;
                if (activeCount == 0) continue;

                Array.Clear(area, 0, w + 2);
                Array.Clear(step, 0, w + 2);
                bool any = false;
                for (int s = 0; s < SubRows; s++)
                {
                    // Samples sit mid-sub-row: for top 10 they run from 10.03125 to 10.96875.
                    float sy = top + (s + 0.5f) * weight;
                    int n = 0;
                    for (int k = 0; k < activeCount; k++)
                    {
                        ref readonly var e = ref edges[active[k]];
                        // The range is half-open, so a corner shared by two stacked edges counts
                        // as one crossing, not two.
                        if (sy < e.Y0 || sy >= e.Y1) continue;
                        float x = e.X0 + (sy - e.Y0) * e.Slope;
                        // Insertion keeps the few crossings of a sub-row sorted.
                        int j = n++;
                        while (j > 0 && xs[j - 1] > x)
                        {
                            xs[j] = xs[j - 1];
                            dirs[j] = dirs[j - 1];
                            j--;
                        }
                        xs[j] = x;
                        dirs[j] = e.Dir;
                    }
                    int winding = 0;
                    for (int k = 0; k < n - 1; k++)
                    {
                        winding += dirs[k];
                        // Each crossing changes winding by one, so its lowest bit is the parity of
                        // crossings. Two nested contours running the same way give 1, 2, 1:
                        // NonZero fills the middle, the other rule leaves a hole.
                        bool inside = rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
                        if (!inside) continue;
                        AddSpan(area, step, w, xs[k] + shiftX, xs[k + 1] + shiftX, weight);
                        any = true;
                    }
                }
                if (!any) continue;

                var row = mask.Row(y).Slice(x0 - mask.X0, w);
                float run = 0;
                for (int i = 0; i < w; i++)
                {
                    run += step[i];
                    float c = area[i] + run;
                    if (c <= 0) continue;
                    if (c > 1) c = 1;
                    // Keeps the larger value instead of adding, so covering a pixel again never
                    // lowers it.
                    if (c > row[i]) row[i] = c;
                }
            }
        }
        finally
        {
            pool.Return(area);
            pool.Return(step);
            pool.Return(xs);
            ArrayPool<int>.Shared.Return(dirs);
            ArrayPool<int>.Shared.Return(active);
        }
    }

    // Adds weight × (overlap of [a, b) with each pixel): partial pixels at the ends, a running step between.
    private static void AddSpan(float[] area, float[] step, int w, float a, float b, float weight)
    {
        // Clamping keeps every index at or below w, which the w + 2 buffers hold even when b lands
        // exactly on the right edge.
        a = Math.Clamp(a, 0, w);
        b = Math.Clamp(b, 0, w);
        if (b <= a) return;
        int ia = (int)a, ib = (int)b;
        if (ia == ib)
        {
            area[ia] += weight * (b - a);
            return;
        }
        area[ia] += weight * (ia + 1 - a);
        // For a = 1.25 and b = 3.5, pixel 1 gets 0.75 of the weight and pixel 3 gets 0.5, while
        // the step up at 2 and down at 3 gives pixel 2 all of it.
        step[ia + 1] += weight;
        step[ib] -= weight;
        area[ib] += weight * (b - ib);
    }

    internal override void CoverStroke(CoverageMask mask, float width)
    {
        // Each contour is stroked separately and the fill rule plays no part, so outlines lying
        // inside the filled area are drawn as well.
        foreach (var c in contours)
            SegmentField.Cover(mask, c, closed: true, SegmentField.BoundsOf(c), 0, width);
    }
}
