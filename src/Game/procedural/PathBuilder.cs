using System.Numerics;

namespace Blastbox.Game.Procedural;

/// <summary>
/// Builds outlines from lines and curves (flattened to short segments), then turns them into a filled
/// polygon or a thick stroked line. Also makes polygons with rounded corners, the soft look of all our props.
/// </summary>
public sealed class PathBuilder
{
    private readonly List<Vector2[]> contours = [];
    private readonly List<Vector2> current = [];

    public PathBuilder MoveTo(float x, float y)
    {
        Flush();
        current.Add(new Vector2(x, y));
        return this;
    }

    public PathBuilder LineTo(float x, float y)
    {
        current.Add(new Vector2(x, y));
        return this;
    }

    public PathBuilder QuadTo(float cx, float cy, float x, float y)
    {
        var p0 = Last;
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        int n = Steps(Vector2.Distance(p0, c) + Vector2.Distance(c, p1));
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1 - t;
            current.Add(u * u * p0 + 2 * u * t * c + t * t * p1);
        }
        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = Last;
        var c1 = new Vector2(c1x, c1y);
        var c2 = new Vector2(c2x, c2y);
        var p1 = new Vector2(x, y);
        int n = Steps(Vector2.Distance(p0, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, p1));
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1 - t;
            current.Add(u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p1);
        }
        return this;
    }

    /// <summary>Continues along a circle arc; angles in degrees, 0 along +x, increasing clockwise on screen.</summary>
    public PathBuilder ArcTo(float cx, float cy, float radius, float fromDegrees, float toDegrees) =>
        ArcTo(cx, cy, radius, radius, fromDegrees, toDegrees);

    /// <summary>Continues along an axis-aligned ellipse arc; angles as for the circle arc.</summary>
    public PathBuilder ArcTo(float cx, float cy, float radiusX, float radiusY, float fromDegrees, float toDegrees)
    {
        float a0 = fromDegrees * MathF.PI / 180f, a1 = toDegrees * MathF.PI / 180f;
        int n = Steps(MathF.Abs(a1 - a0) * MathF.Max(radiusX, radiusY));
        for (int i = 0; i <= n; i++)
        {
            float a = a0 + (a1 - a0) * i / n;
            current.Add(new Vector2(cx + MathF.Cos(a) * radiusX, cy + MathF.Sin(a) * radiusY));
        }
        return this;
    }

    public PathBuilder Close()
    {
        Flush();
        return this;
    }

    /// <summary>The closed contours as one filled shape.</summary>
    public Shape Fill(FillRule rule = FillRule.NonZero)
    {
        Flush();
        return new PolygonShape(contours.ToArray(), rule);
    }

    /// <summary>The path (its first contour, left open) as a thick line with round caps.</summary>
    public Shape Stroke(float width)
    {
        Flush();
        if (contours.Count == 0) throw new InvalidOperationException("the path is empty");
        return new PolylineShape(width, contours[0]);
    }

    /// <summary>A polygon from x, y pairs whose corners are rounded by up to <paramref name="radius"/>.</summary>
    public static Shape Rounded(float radius, params float[] xy) => Shape.Polygon(RoundedPoints(radius, Pairs(xy)));

    /// <summary>The points of a polygon with each corner replaced by a short curve.</summary>
    public static Vector2[] RoundedPoints(float radius, Vector2[] points)
    {
        if (radius <= 0 || points.Length < 3) return points;
        var result = new List<Vector2>(points.Length * 8);
        for (int i = 0; i < points.Length; i++)
        {
            var prev = points[(i + points.Length - 1) % points.Length];
            var p = points[i];
            var next = points[(i + 1) % points.Length];
            float lin = Vector2.Distance(prev, p), lout = Vector2.Distance(p, next);
            if (lin < 1e-4f || lout < 1e-4f)
            {
                result.Add(p);
                continue;
            }
            var din = (p - prev) / lin;
            var dout = (next - p) / lout;
            float cos = Math.Clamp(Vector2.Dot(-din, dout), -1, 1);
            float half = MathF.Acos(cos) / 2;
            float tan = MathF.Tan(half);
            // Distance from the corner to where the curve starts, limited so neighbouring corners never overlap.
            float t = tan < 1e-4f ? 0 : MathF.Min(radius / tan, MathF.Min(lin, lout) * 0.5f);
            if (t < 0.5f)
            {
                result.Add(p);
                continue;
            }
            var a = p - din * t;
            var b = p + dout * t;
            int n = Math.Clamp((int)(t / 2), 3, 16);
            for (int k = 0; k <= n; k++)
            {
                float s = k / (float)n, u = 1 - s;
                result.Add(u * u * a + 2 * u * s * p + s * s * b);
            }
        }
        return result.ToArray();
    }

    /// <summary>x, y pairs as points.</summary>
    public static Vector2[] Pairs(params float[] xy)
    {
        if (xy.Length % 2 != 0) throw new ArgumentException("coordinates come in x, y pairs", nameof(xy));
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return pts;
    }

    private Vector2 Last => current.Count > 0 ? current[^1] : throw new InvalidOperationException("start the path with MoveTo");

    private static int Steps(float length) => Math.Clamp((int)(length / 4), 4, 96);

    private void Flush()
    {
        if (current.Count > 0) contours.Add(current.ToArray());
        current.Clear();
    }
}
