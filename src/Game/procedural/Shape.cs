using System.Numerics;
using Blastbox.Engine.Assets;

namespace Blastbox.Game.Procedural;

/// <summary>How overlapping contours of a polygon decide what is inside.</summary>
public enum FillRule
{
    /// <summary>Inside where the contours wind around the point at all (overlaps stay filled).</summary>
    NonZero,

    /// <summary>Inside where an odd number of contours surround the point (a contour inside another cuts a hole).</summary>
    EvenOdd,
}

/// <summary>
/// Something that can be filled or outlined by a <see cref="Painter"/>, in texture pixels (y down).
/// Edges are anti-aliased from signed distances (primitives) or exact scanline coverage (polygons).
/// </summary>
public abstract class Shape
{
    /// <summary>Area the filled shape can touch; an outline reaches half its width further.</summary>
    public abstract RectF Bounds { get; }

    /// <summary>Writes fill coverage into the mask, keeping the larger of old and new values.</summary>
    internal abstract void Cover(CoverageMask mask);

    /// <summary>Writes the coverage of an outline of the given width centred on the edge.</summary>
    internal abstract void CoverStroke(CoverageMask mask, float width);

    public static Shape Rect(RectF rect) => new RoundedRectShape(rect, 0, 0, 0, 0);

    public static Shape Rect(float x, float y, float width, float height) => Rect(new RectF(x, y, width, height));

    public static Shape RoundedRect(RectF rect, float radius) => new RoundedRectShape(rect, radius, radius, radius, radius);

    public static Shape RoundedRect(float x, float y, float width, float height, float radius) =>
        RoundedRect(new RectF(x, y, width, height), radius);

    public static Shape RoundedRect(RectF rect, float topLeft, float topRight, float bottomRight, float bottomLeft) =>
        new RoundedRectShape(rect, topLeft, topRight, bottomRight, bottomLeft);

    public static Shape Circle(Vector2 centre, float radius) => new EllipseShape(centre, radius, radius);

    public static Shape Ellipse(Vector2 centre, float radiusX, float radiusY) => new EllipseShape(centre, radiusX, radiusY);

    /// <summary>A full ring: the band of the given thickness centred on a circle.</summary>
    public static Shape Ring(Vector2 centre, float radius, float thickness) => new ArcShape(centre, radius, thickness, 0, 360);

    /// <summary>Part of a ring with round ends. Angles in degrees, 0 along +x, positive sweep runs clockwise on screen.</summary>
    public static Shape Arc(Vector2 centre, float radius, float thickness, float startDegrees, float sweepDegrees) =>
        new ArcShape(centre, radius, thickness, startDegrees, sweepDegrees);

    /// <summary>A thick straight line with round caps.</summary>
    public static Shape Line(Vector2 from, Vector2 to, float width) => new PolylineShape(width, [from, to]);

    /// <summary>A thick open path with round joins and caps.</summary>
    public static Shape Polyline(float width, params Vector2[] points) => new PolylineShape(width, points);

    public static Shape Polygon(params Vector2[] points) => new PolygonShape([points], FillRule.NonZero);

    /// <summary>Several closed contours filled together; with <see cref="FillRule.EvenOdd"/> inner contours are holes.</summary>
    public static Shape Polygon(IEnumerable<Vector2[]> contours, FillRule rule) => new PolygonShape(contours, rule);

    /// <summary>A star or burst of <paramref name="points"/> tips; the first tip points along <paramref name="rotationDegrees"/>.</summary>
    public static Shape Star(Vector2 centre, float outerRadius, float innerRadius, int points, float rotationDegrees = -90)
    {
        if (points < 2) throw new ArgumentOutOfRangeException(nameof(points), "a star needs at least two tips");
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (rotationDegrees + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(pts);
    }

    /// <summary>All the parts as one shape: one outline around them all, one shadow under them all.</summary>
    public static Shape Union(params Shape[] parts) => new UnionShape(parts);
}
