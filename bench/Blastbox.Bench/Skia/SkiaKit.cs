using System.Numerics;
using Blastbox.Engine.Assets;
using SkiaSharp;
using EngineColor = Blastbox.Engine.Assets.Color;
using Blastbox.Game.Procedural;

namespace Blastbox.Bench.Skia;

/// <summary>
/// The game's shape and paint vocabulary (circles, rings, round-capped lines and arcs, stars, unions,
/// gradients with stops, drop shadows) expressed in SkiaSharp, so the loading screen's recipes can be
/// painted by Skia line for line beside our painter.
/// </summary>
internal sealed class SkiaKit(SKCanvas canvas) : IDisposable
{
    private readonly SKPaint paint = new() { IsAntialias = true };

    // Paths and shaders a recipe makes live until its picture is done, then go together.
    [ThreadStatic] private static List<IDisposable>? owned;

    private static T Own<T>(T native) where T : IDisposable
    {
        (owned ??= []).Add(native);
        return native;
    }

    public SKCanvas Canvas => canvas;

    public static SKColor C(EngineColor c) => new((byte)(c.r * 255 + 0.5f), (byte)(c.g * 255 + 0.5f), (byte)(c.b * 255 + 0.5f), (byte)(Math.Clamp(c.a, 0, 1) * 255 + 0.5f));

    public static SKPoint P(Vector2 v) => new(v.X, v.Y);

    public static SKPath Circle(Vector2 c, float r) => Ellipse(c, r, r);

    public static SKPath Ellipse(Vector2 c, float rx, float ry)
    {
        var p = Own(new SKPath());
        p.AddOval(new SKRect(c.X - rx, c.Y - ry, c.X + rx, c.Y + ry));
        return p;
    }

    public static SKPath Rect(float x, float y, float w, float h)
    {
        var p = Own(new SKPath());
        p.AddRect(SKRect.Create(x, y, w, h));
        return p;
    }

    public static SKPath RoundedRect(float x, float y, float w, float h, float r)
    {
        var p = Own(new SKPath());
        p.AddRoundRect(SKRect.Create(x, y, w, h), r, r);
        return p;
    }

    public static SKPath RoundedRect(RectF b, float r) => RoundedRect(b.X, b.Y, b.Width, b.Height, r);

    /// <summary>A band of the given thickness centred on a circle.</summary>
    public static SKPath Ring(Vector2 c, float r, float thickness)
    {
        var p = Own(new SKPath { FillType = SKPathFillType.EvenOdd });
        p.AddCircle(c.X, c.Y, r + thickness / 2);
        p.AddCircle(c.X, c.Y, r - thickness / 2);
        return p;
    }

    /// <summary>Part of a ring with round ends; 0° along +x, positive sweep clockwise on screen.</summary>
    public static SKPath Arc(Vector2 c, float r, float thickness, float start, float sweep)
    {
        using var arc = new SKPath();
        arc.AddArc(new SKRect(c.X - r, c.Y - r, c.X + r, c.Y + r), start, sweep);
        return Outline(arc, thickness);
    }

    public static SKPath Line(Vector2 a, Vector2 b, float width)
    {
        using var line = new SKPath();
        line.MoveTo(P(a));
        line.LineTo(P(b));
        return Outline(line, width);
    }

    /// <summary>The area a round-capped, round-joined pen of this width covers along the path.</summary>
    public static SKPath Outline(SKPath centre, float width)
    {
        using var pen = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true };
        var filled = Own(new SKPath());
        pen.GetFillPath(centre, filled);
        return filled;
    }

    public static SKPath Polygon(params Vector2[] points)
    {
        var p = Own(new SKPath());
        p.AddPoly(points.Select(P).ToArray(), close: true);
        return p;
    }

    public static SKPath Star(Vector2 c, float outer, float inner, int points, float rotation)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (rotation + i * 180f / points) * MathF.PI / 180f;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return Polygon(pts);
    }

    /// <summary>A w × h rectangle centred on c, turned by the given degrees, corners rounded.</summary>
    public static SKPath Turned(Vector2 c, float w, float h, float degrees, float radius)
    {
        var p = RoundedRect(c.X - w / 2, c.Y - h / 2, w, h, radius);
        p.Transform(SKMatrix.CreateRotationDegrees(degrees, c.X, c.Y));
        return p;
    }

    public static SKPath Union(params SKPath[] parts)
    {
        var result = parts[0];
        foreach (var part in parts.Skip(1)) result = Own(result.Op(part, SKPathOp.Union));
        return result;
    }

    public static SKShader Linear(Vector2 from, Vector2 to, params GradientStop[] stops) =>
        Own(SKShader.CreateLinearGradient(P(from), P(to), stops.Select(s => C(s.Color)).ToArray(), stops.Select(s => s.At).ToArray(), SKShaderTileMode.Clamp));

    public static SKShader Linear(Vector2 from, Vector2 to, EngineColor a, EngineColor b) => Linear(from, to, new GradientStop(0, a), new GradientStop(1, b));

    /// <summary>An elliptical radial gradient: a circle of radius 1 stretched to the radii.</summary>
    public static SKShader Radial(Vector2 c, Vector2 radii, params GradientStop[] stops) =>
        Own(SKShader.CreateRadialGradient(new SKPoint(0, 0), 1, stops.Select(s => C(s.Color)).ToArray(), stops.Select(s => s.At).ToArray(), SKShaderTileMode.Clamp,
            SKMatrix.CreateScale(radii.X, radii.Y).PostConcat(SKMatrix.CreateTranslation(c.X, c.Y))));

    public static SKShader Radial(Vector2 c, float r, EngineColor inner, EngineColor outer) => Radial(c, new Vector2(r), new GradientStop(0, inner), new GradientStop(1, outer));

    /// <summary>Fractal noise mapped between two colours, like the game's value-noise paint.</summary>
    public static (SKShader Shader, SKColorFilter Filter) Noise(float cellSize, EngineColor low, EngineColor high, int octaves, int seed)
    {
        var shader = Own(SKShader.CreatePerlinNoiseFractalNoise(1 / cellSize, 1 / cellSize, octaves, seed));
        float[] m = new float[20];
        var (l, h) = (new[] { low.r, low.g, low.b, low.a }, new[] { high.r, high.g, high.b, high.a });
        for (int row = 0; row < 4; row++)
        {
            m[row * 5] = h[row] - l[row]; // from the noise's red channel
            m[row * 5 + 4] = l[row];
        }
        return (shader, Own(SKColorFilter.CreateColorMatrix(m)));
    }

    public void Fill(SKPath path, EngineColor colour) => Fill(path, null, colour);

    public void Fill(SKPath path, SKShader? shader, EngineColor colour = default, SKColorFilter? filter = null)
    {
        paint.Reset();
        paint.IsAntialias = true;
        paint.Style = SKPaintStyle.Fill;
        if (shader is null) paint.Color = C(colour);
        else paint.Shader = shader;
        paint.ColorFilter = filter;
        canvas.DrawPath(path, paint);
    }

    public void Stroke(SKPath path, EngineColor colour, float width)
    {
        paint.Reset();
        paint.IsAntialias = true;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = width;
        paint.StrokeJoin = SKStrokeJoin.Round;
        paint.Color = C(colour);
        canvas.DrawPath(path, paint);
    }

    public void Shadow(SKPath path, DropShadow s)
    {
        paint.Reset();
        paint.IsAntialias = true;
        paint.Color = C(s.Color);
        // Three box blurs of radius r, as our painter does, come close to a Gaussian of sigma r.
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1, MathF.Round(s.Blur / 2)));
        canvas.Save();
        canvas.Translate(s.Offset.X, s.Offset.Y);
        canvas.DrawPath(path, paint);
        canvas.Restore();
        paint.MaskFilter = null;
    }

    /// <summary>Shadow, fill, outline: the order of the game's painter.</summary>
    public void Draw(SKPath path, SKShader fill, EngineColor stroke, float width, DropShadow shadow)
    {
        Shadow(path, shadow);
        Fill(path, fill);
        Stroke(path, stroke, width);
    }

    public ClipScope Clip(SKPath path)
    {
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        return new ClipScope(canvas);
    }

    public readonly struct ClipScope(SKCanvas canvas) : IDisposable
    {
        public void Dispose() => canvas.Restore();
    }

    public void Dispose()
    {
        paint.Dispose();
        if (owned is null) return;
        foreach (var native in owned) native.Dispose();
        owned.Clear();
    }
}
