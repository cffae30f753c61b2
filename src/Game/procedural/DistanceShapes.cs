using System.Numerics;
using Blastbox.Engine.Assets;

namespace Blastbox.Game.Procedural;

/// <summary>
/// A shape known by its signed distance (negative inside, in pixels). Coverage of a pixel is how far
/// its centre sits inside the edge, clamped to one pixel: cheap and smooth anti-aliasing.
/// </summary>
internal abstract class DistanceShape : Shape
{
    /// <summary>Signed distance from the point to the edge.</summary>
    protected abstract float DistanceAt(float x, float y);

    /// <summary>How far a distance can be trusted for skipping ahead (1 for exact distances).</summary>
    protected virtual float Trust => 0.95f;

    internal override void Cover(CoverageMask mask) => Render(mask, 0, 1, fill: true);

    internal override void CoverStroke(CoverageMask mask, float width) => Render(mask, width / 2, width / 2 + 1, fill: false);

    // Walks each row by distance: a pixel |d| away from the edge has |d| − 0.5 neighbours on the same side,
    // so deep inside and far outside the walk jumps ahead and only edge pixels are measured one by one.
    private void Render(CoverageMask mask, float halfWidth, float pad, bool fill)
    {
        if (!mask.Touched(Bounds, pad, out int x0, out int y0, out int x1, out int y1)) return;
        int w = x1 - x0;
        float trust = Trust;
        for (int y = y0; y < y1; y++)
        {
            float py = y + 0.5f - mask.OffsetY;
            float pxStart = x0 + 0.5f - mask.OffsetX;
            var row = mask.Row(y).Slice(x0 - mask.X0, w);
            int i = 0;
            while (i < w)
            {
                float d = DistanceAt(pxStart + i, py);
                if (!fill) d = MathF.Abs(d) - halfWidth;
                if (d >= 0.5f)
                {
                    i += 1 + (int)((d - 0.5f) * trust);
                }
                else if (d <= -0.5f)
                {
                    int end = Math.Min(w, i + 1 + (int)((-d - 0.5f) * trust));
                    row[i..end].Fill(1f);
                    i = end;
                }
                else
                {
                    float c = 0.5f - d;
                    if (c > row[i]) row[i] = c;
                    i++;
                }
            }
        }
    }
}

internal sealed class RoundedRectShape : DistanceShape
{
    private readonly float cx, cy, hx, hy, tl, tr, br, bl;

    public RoundedRectShape(RectF rect, float topLeft, float topRight, float bottomRight, float bottomLeft)
    {
        Bounds = rect;
        cx = rect.X + rect.Width / 2;
        cy = rect.Y + rect.Height / 2;
        hx = rect.Width / 2;
        hy = rect.Height / 2;
        float max = MathF.Max(0, MathF.Min(hx, hy));
        tl = Math.Clamp(topLeft, 0, max);
        tr = Math.Clamp(topRight, 0, max);
        br = Math.Clamp(bottomRight, 0, max);
        bl = Math.Clamp(bottomLeft, 0, max);
    }

    public override RectF Bounds { get; }

    protected override float Trust => 1f;

    protected override float DistanceAt(float x, float y)
    {
        float px = x - cx, py = y - cy;
        float r = px > 0 ? (py < 0 ? tr : br) : (py < 0 ? tl : bl);
        float qx = MathF.Abs(px) - hx + r, qy = MathF.Abs(py) - hy + r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}

internal sealed class EllipseShape : DistanceShape
{
    private readonly Vector2 c;
    private readonly float rx, ry;

    public EllipseShape(Vector2 centre, float radiusX, float radiusY)
    {
        c = centre;
        rx = MathF.Max(radiusX, 1e-3f);
        ry = MathF.Max(radiusY, 1e-3f);
        Bounds = new RectF(c.X - rx, c.Y - ry, rx * 2, ry * 2);
    }

    public override RectF Bounds { get; }

    // The ellipse distance below overstates distances along the long axis by up to the axis ratio.
    protected override float Trust => 0.95f * MathF.Min(rx, ry) / MathF.Max(rx, ry);

    protected override float DistanceAt(float x, float y)
    {
        float px = x - c.X, py = y - c.Y;
        if (rx == ry) return MathF.Sqrt(px * px + py * py) - rx;
        // First-order distance to an ellipse (value over gradient length): exact on the edge, which is where AA looks.
        float nx = px / rx, ny = py / ry, mx = px / (rx * rx), my = py / (ry * ry);
        float k0 = MathF.Sqrt(nx * nx + ny * ny), k1 = MathF.Sqrt(mx * mx + my * my);
        return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1) / k1;
    }
}

internal sealed class ArcShape : DistanceShape
{
    private readonly Vector2 c, endA, endB;
    private readonly float r, half, start, sweep;
    private readonly bool full;

    public ArcShape(Vector2 centre, float radius, float thickness, float startDegrees, float sweepDegrees)
    {
        c = centre;
        r = radius;
        half = MathF.Max(thickness, 0) / 2;
        if (sweepDegrees < 0)
        {
            startDegrees += sweepDegrees;
            sweepDegrees = -sweepDegrees;
        }
        full = sweepDegrees >= 360;
        start = Normalise(startDegrees * MathF.PI / 180f);
        sweep = MathF.Min(sweepDegrees, 360) * MathF.PI / 180f;
        endA = c + new Vector2(MathF.Cos(start), MathF.Sin(start)) * r;
        endB = c + new Vector2(MathF.Cos(start + sweep), MathF.Sin(start + sweep)) * r;
        float reach = r + half;
        Bounds = new RectF(c.X - reach, c.Y - reach, reach * 2, reach * 2);
    }

    public override RectF Bounds { get; }

    protected override float Trust => 1f;

    protected override float DistanceAt(float x, float y)
    {
        float px = x - c.X, py = y - c.Y;
        if (full || Normalise(MathF.Atan2(py, px) - start) <= sweep)
            return MathF.Abs(MathF.Sqrt(px * px + py * py) - r) - half;
        var p = new Vector2(x, y);
        return MathF.Min(Vector2.Distance(p, endA), Vector2.Distance(p, endB)) - half;
    }

    private static float Normalise(float a)
    {
        const float Tau = MathF.PI * 2;
        a %= Tau;
        return a < 0 ? a + Tau : a;
    }
}
