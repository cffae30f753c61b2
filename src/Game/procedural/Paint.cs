using System.Numerics;
using Blastbox.Engine.Assets;

namespace Blastbox.Game.Procedural;

/// <summary>A colour position along a gradient, 0 at its start and 1 at its end.</summary>
public readonly record struct GradientStop(float At, Color Color);

/// <summary>
/// What a shape is filled with: a flat colour, a linear or radial gradient, a tiled texture or
/// seeded value noise. Coordinates are texture pixels, the same space the shapes live in.
/// </summary>
public sealed class Paint
{
    private const int LutSize = 256;

    private enum Kind { Solid, Linear, Radial, Pattern, Noise }

    private readonly Kind kind;
    private readonly Vector4 solid;
    private readonly Vector4[]? lut;
    private readonly Vector2 origin;
    private readonly Vector2 axis;
    private readonly byte[]? texels;
    private readonly int texW, texH;
    private readonly float scale;
    private readonly ValueNoise? noise;
    private readonly int octaves;

    private Paint(Kind kind, Vector4 solid = default, Vector4[]? lut = null, Vector2 origin = default, Vector2 axis = default,
        Texture2D? pattern = null, float scale = 1, ValueNoise? noise = null, int octaves = 1)
    {
        this.kind = kind;
        this.solid = solid;
        this.lut = lut;
        this.origin = origin;
        this.axis = axis;
        if (pattern != null)
        {
            // Read straight from the picture's bytes: an unpacked copy would be four times the picture, per paint.
            texW = pattern.Width;
            texH = pattern.Height;
            texels = pattern.Pixels;
        }
        this.scale = scale;
        this.noise = noise;
        this.octaves = octaves;
    }

    public static Paint Solid(Color color) => new(Kind.Solid, solid: ToVector(color));

    public static implicit operator Paint(Color color) => Solid(color);

    public static Paint Linear(Vector2 from, Vector2 to, Color start, Color end) =>
        Linear(from, to, new GradientStop(0, start), new GradientStop(1, end));

    /// <summary>Colour runs along from → to; beyond either end it holds the end colour.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params GradientStop[] stops)
    {
        var d = to - from;
        float len2 = MathF.Max(d.LengthSquared(), 1e-6f);
        return new Paint(Kind.Linear, lut: BuildLut(stops), origin: from, axis: d / len2);
    }

    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        Radial(centre, new Vector2(radius, radius), new GradientStop(0, inner), new GradientStop(1, outer));

    public static Paint Radial(Vector2 centre, Vector2 radii, Color inner, Color outer) =>
        Radial(centre, radii, new GradientStop(0, inner), new GradientStop(1, outer));

    /// <summary>Elliptical gradient: 0 at the centre, 1 on the ellipse with the given radii.</summary>
    public static Paint Radial(Vector2 centre, Vector2 radii, params GradientStop[] stops) =>
        new(Kind.Radial, lut: BuildLut(stops), origin: centre,
            axis: new Vector2(1f / MathF.Max(radii.X, 1e-3f), 1f / MathF.Max(radii.Y, 1e-3f)));

    /// <summary>
    /// A texture tiled over the plane; <paramref name="scale"/> texels of its design size per pixel, sampled
    /// bilinearly, so a picture kept smaller than designed tiles the same.
    /// </summary>
    public static Paint Pattern(Texture2D texture, float scale = 1f, Vector2 offset = default) =>
        new(Kind.Pattern, pattern: texture, scale: scale * texture.DesignScale, origin: offset * texture.DesignScale);

    /// <summary>Fractal value noise between two colours; <paramref name="cellSize"/> is the size of the coarsest lattice cell in pixels.</summary>
    public static Paint Noise(ValueNoise noise, float cellSize, Color low, Color high, int octaves = 3) =>
        new(Kind.Noise, lut: BuildLut([new GradientStop(0, low), new GradientStop(1, high)]), noise: noise,
            scale: 1f / MathF.Max(cellSize, 1e-3f), octaves: Math.Max(1, octaves));

    /// <summary>True for a flat colour, given out so painting can skip per-pixel colour work.</summary>
    internal bool IsSolid(out Vector4 colour)
    {
        colour = solid;
        return kind == Kind.Solid;
    }

    /// <summary>Colours of the pixels of one row, for pixel centres (x0 + i + 0.5, y + 0.5).</summary>
    internal void Row(int y, int x0, Span<Vector4> into)
    {
        float py = y + 0.5f;
        switch (kind)
        {
            case Kind.Solid:
                into.Fill(solid);
                break;
            case Kind.Linear:
            {
                var l = lut!;
                float t = (x0 + 0.5f - origin.X) * axis.X + (py - origin.Y) * axis.Y;
                for (int i = 0; i < into.Length; i++, t += axis.X) into[i] = Lookup(l, t);
                break;
            }
            case Kind.Radial:
            {
                var l = lut!;
                float dy = (py - origin.Y) * axis.Y, dy2 = dy * dy;
                for (int i = 0; i < into.Length; i++)
                {
                    float dx = (x0 + i + 0.5f - origin.X) * axis.X;
                    into[i] = Lookup(l, MathF.Sqrt(dx * dx + dy2));
                }
                break;
            }
            case Kind.Pattern:
                for (int i = 0; i < into.Length; i++)
                    into[i] = SampleWrapped((x0 + i + 0.5f) * scale + origin.X - 0.5f, py * scale + origin.Y - 0.5f);
                break;
            case Kind.Noise:
            {
                var l = lut!;
                for (int i = 0; i < into.Length; i++)
                    into[i] = Lookup(l, noise!.Fractal((x0 + i + 0.5f) * scale, py * scale, octaves));
                break;
            }
        }
    }

    private static Vector4 Lookup(Vector4[] l, float t)
    {
        int i = (int)(t * (LutSize - 1) + 0.5f);
        return l[Math.Clamp(i, 0, LutSize - 1)];
    }

    private Vector4 SampleWrapped(float x, float y)
    {
        int w = texW, h = texH;
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        float ax = x - fx, ay = y - fy;
        int x0 = Wrap((int)fx, w), y0 = Wrap((int)fy, h);
        int x1 = x0 + 1 == w ? 0 : x0 + 1, y1 = y0 + 1 == h ? 0 : y0 + 1;
        var t = texels!;
        var top = Vector4.Lerp(Texel(t, (y0 * w + x0) * 4), Texel(t, (y0 * w + x1) * 4), ax);
        var bottom = Vector4.Lerp(Texel(t, (y1 * w + x0) * 4), Texel(t, (y1 * w + x1) * 4), ax);
        return Vector4.Lerp(top, bottom, ay);
    }

    private static int Wrap(int v, int n)
    {
        v %= n;
        return v < 0 ? v + n : v;
    }

    private static Vector4 Texel(byte[] p, int i) => new Vector4(p[i], p[i + 1], p[i + 2], p[i + 3]) * (1f / 255f);

    internal static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);

    // Built in premultiplied space so a fade to a transparent stop keeps its hue instead of going grey.
    private static Vector4[] BuildLut(GradientStop[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        var sorted = stops.OrderBy(s => s.At).ToArray();
        var lut = new Vector4[LutSize];
        for (int i = 0; i < LutSize; i++)
        {
            float t = i / (float)(LutSize - 1);
            int k = 0;
            while (k < sorted.Length - 1 && sorted[k + 1].At < t) k++;
            Vector4 c;
            if (t <= sorted[0].At) c = Premultiply(sorted[0].Color);
            else if (k == sorted.Length - 1) c = Premultiply(sorted[^1].Color);
            else
            {
                var a = sorted[k];
                var b = sorted[k + 1];
                float span = b.At - a.At;
                float u = span <= 1e-6f ? 1 : Math.Clamp((t - a.At) / span, 0, 1);
                c = Vector4.Lerp(Premultiply(a.Color), Premultiply(b.Color), u);
            }
            lut[i] = c.W > 1e-6f ? new Vector4(c.X / c.W, c.Y / c.W, c.Z / c.W, c.W) : Vector4.Zero;
        }
        return lut;
    }

    private static Vector4 Premultiply(Color c) => new(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
}
