using System.Numerics;
using Blastbox.Engine.Rendering;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// The part of a picture that can colour a pixel: a convex polygon (at most eight corners, in texture coordinates
/// 0..1, v down) around every texel that is not fully transparent, widened by the one texel a bilinear sample
/// reaches. Outside it every sample is fully transparent, and a transparent sample blended or added leaves the pixel
/// as it was, so a large soft picture (a puff of smoke, a glow) drawn as this polygon rather than its square shows
/// the same pixels and costs the software rasteriser its transparent corners less.
/// </summary>
internal sealed class TextureFootprint
{
    /// <summary>Pictures with more texels are not looked at (backgrounds, atlases: they fill their squares).</summary>
    public const int MaxTexels = 256 * 256;

    /// <summary>A footprint that leaves less than this share of the square out is not worth its extra triangles.</summary>
    public const float MinSaving = 0.1f;

    private TextureFootprint(Vector2[] corners, float share)
    {
        Corners = corners;
        Share = share;
    }

    /// <summary>The polygon's corners in order round it, clockwise on screen.</summary>
    public Vector2[] Corners { get; }

    /// <summary>Its area over the whole picture's.</summary>
    public float Share { get; }

    /// <summary>The footprint of RGBA pixels, or null when it would save too little (or the picture is too large to look at).</summary>
    public static TextureFootprint? Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > MaxTexels || rgba.Length < width * height * 4) return null;
        // The eight bounds of the texels' centres: x, y, x + y and x - y, each way.
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        float s0 = float.MaxValue, s1 = float.MinValue, d0 = float.MaxValue, d1 = float.MinValue;
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            for (int x = 0; x < width; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                float cx = x + 0.5f, cy = y + 0.5f;
                x0 = MathF.Min(x0, cx); x1 = MathF.Max(x1, cx);
                y0 = MathF.Min(y0, cy); y1 = MathF.Max(y1, cy);
                s0 = MathF.Min(s0, cx + cy); s1 = MathF.Max(s1, cx + cy);
                d0 = MathF.Min(d0, cx - cy); d1 = MathF.Max(d1, cx - cy);
            }
        }
        if (x0 > x1) return null; // nothing visible: the square is as cheap as anything
        // A bilinear sample takes from texel centres less than one texel away on each axis: the bounds widen by that
        // square's reach (1 across, 2 along a diagonal), and a little over for the rasteriser's rounding.
        const float reach = 1.01f;
        var polygon = new List<Vector2>
        {
            new(MathF.Max(0, x0 - reach), MathF.Max(0, y0 - reach)), new(MathF.Min(width, x1 + reach), MathF.Max(0, y0 - reach)),
            new(MathF.Min(width, x1 + reach), MathF.Min(height, y1 + reach)), new(MathF.Max(0, x0 - reach), MathF.Min(height, y1 + reach)),
        };
        polygon = Clip(polygon, p => p.X + p.Y - (s0 - 2 * reach));
        polygon = Clip(polygon, p => s1 + 2 * reach - (p.X + p.Y));
        polygon = Clip(polygon, p => p.X - p.Y - (d0 - 2 * reach));
        polygon = Clip(polygon, p => d1 + 2 * reach - (p.X - p.Y));
        if (polygon.Count < 3) return null;
        float share = Area(polygon) / ((float)width * height);
        if (share > 1 - MinSaving) return null;
        var corners = new Vector2[polygon.Count];
        for (int i = 0; i < corners.Length; i++) corners[i] = new Vector2(polygon[i].X / width, polygon[i].Y / height);
        return new TextureFootprint(corners, share);
    }

    // The part of a convex polygon where inside(p) >= 0 (Sutherland and Hodgman's one-edge step).
    private static List<Vector2> Clip(List<Vector2> polygon, Func<Vector2, float> inside)
    {
        var kept = new List<Vector2>(polygon.Count + 1);
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            float fa = inside(a), fb = inside(b);
            if (fa >= 0) kept.Add(a);
            if ((fa >= 0) != (fb >= 0)) kept.Add(a + (b - a) * (fa / (fa - fb)));
        }
        return kept;
    }

    private static float Area(List<Vector2> polygon)
    {
        float sum = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) / 2;
    }

    /// <summary>
    /// Where a corner of the footprint lands on a quad drawn with the whole picture (<paramref name="uv0"/> at
    /// <paramref name="p0"/>, u changing towards <paramref name="p1"/>, v towards <paramref name="p3"/>); the quad
    /// must be a parallelogram, as the rasteriser's two triangles then map it exactly so.
    /// </summary>
    public static Vector2 OnQuad(Vector2 corner, Vector2 p0, Vector2 p1, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv3)
    {
        float s = (corner.X - uv0.X) / (uv1.X - uv0.X);
        float t = (corner.Y - uv0.Y) / (uv3.Y - uv0.Y);
        return p0 + s * (p1 - p0) + t * (p3 - p0);
    }

    // Below this many pixels a quad's transparent corners cost less than the footprint's extra triangles.
    private const float CutFromPixels = 32 * 32;

    /// <summary>The footprint to draw a quad with, or null: it applies to a quad showing the whole picture (either way round) as a parallelogram: a sprite, a particle.</summary>
    public static TextureFootprint? CutFor(TextureFootprint? footprint, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, in Quad quad)
    {
        if (footprint is null) return null;
        Vector2 u0 = quad.Uv0, u1 = quad.Uv1, u2 = quad.Uv2, u3 = quad.Uv3;
        bool whole = u0.Y == u1.Y && u2.Y == u3.Y && u0.X == u3.X && u1.X == u2.X &&
            MathF.Abs(u1.X - u0.X) == 1 && MathF.Abs(u3.Y - u0.Y) == 1 && (u0.X is 0 or 1) && (u0.Y is 0 or 1);
        if (!whole) return null;
        var e1 = p1 - p0;
        var e3 = p3 - p0;
        float area = MathF.Abs(e1.X * e3.Y - e1.Y * e3.X);
        // A parallelogram: the fourth corner where the other three put it, to well under a pixel.
        if (!(area >= CutFromPixels) || Vector2.DistanceSquared(p0 + e1 + e3, p2) > 1e-4f * area) return null;
        return footprint;
    }

    /// <summary>The window pixels the footprint covers on a quad (window rows counted from the top, of a window this high).</summary>
    public GlRect BoundsOn(Vector2 p0, Vector2 p1, Vector2 p3, in Quad quad, int windowHeight)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in Corners)
        {
            var p = OnQuad(c, p0, p1, p3, quad.Uv0, quad.Uv1, quad.Uv3);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return FrameCommand.Around(new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(x0, y1), new Vector2(x1, y0), windowHeight);
    }
}
