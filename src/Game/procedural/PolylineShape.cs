using System.Numerics;
using Blastbox.Engine.Assets;

namespace Blastbox.Game.Procedural;

/// <summary>A thick open path with round joins and caps (a single segment is a thick line).</summary>
internal sealed class PolylineShape : Shape
{
    private readonly Vector2[] points;
    private readonly float width;

    public PolylineShape(float width, Vector2[] points)
    {
        if (points.Length == 0) throw new ArgumentException("a line needs at least one point", nameof(points));
        this.points = points;
        this.width = MathF.Max(width, 0);
        var b = SegmentField.BoundsOf(points);
        float h = this.width / 2;
        Bounds = new RectF(b.X - h, b.Y - h, b.Width + this.width, b.Height + this.width);
    }

    public override RectF Bounds { get; }

    internal override void Cover(CoverageMask mask) =>
        SegmentField.Cover(mask, points, closed: false, SegmentField.BoundsOf(points), 0, width);

    // The outline of a thick line follows its outer edge, half the line's width away from the path.
    internal override void CoverStroke(CoverageMask mask, float strokeWidth) =>
        SegmentField.Cover(mask, points, closed: false, SegmentField.BoundsOf(points), width / 2, strokeWidth);
}
