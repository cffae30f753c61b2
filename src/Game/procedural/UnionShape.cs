/*
 * Combines parts by letting each draw into the same mask in turn, which relies on their Cover
 * keeping the larger value so overlaps do not add up. Bounds is computed once while the array is
 * kept by reference, so replacing an element later would leave Bounds stale.
 */
using Blastbox.Engine.Assets;

namespace Blastbox.Game.Procedural;

/// <summary>Several shapes treated as one: coverage is the largest of the parts' coverages.</summary>
internal sealed class UnionShape : Shape
{
    private readonly Shape[] parts;

    public UnionShape(Shape[] parts)
    {
        // The first part seeds the box below, so an empty array cannot be accepted.
        if (parts.Length == 0) throw new ArgumentException("a union needs at least one shape", nameof(parts));
        this.parts = parts;
        var b = parts[0].Bounds;
        float x0 = b.X, y0 = b.Y, x1 = b.XMax, y1 = b.YMax;
        foreach (var p in parts)
        {
            x0 = MathF.Min(x0, p.Bounds.X);
            y0 = MathF.Min(y0, p.Bounds.Y);
            x1 = MathF.Max(x1, p.Bounds.XMax);
            y1 = MathF.Max(y1, p.Bounds.YMax);
        }
        Bounds = new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    public override RectF Bounds { get; }

    internal override void Cover(CoverageMask mask)
    {
        foreach (var p in parts) p.Cover(mask);
    }

    internal override void CoverStroke(CoverageMask mask, float width)
    {
        foreach (var p in parts) p.CoverStroke(mask, width);
    }
}
