using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Game.Procedural;

namespace Blastbox.Game.Art;

/// <summary>
/// The house style, shared by every picture: sticker-like props with one thick ink outline around the whole
/// silhouette, light from the top, a soft shadow below, and a few small shape helpers.
/// </summary>
internal static class ArtKit
{
    /// <summary>One piece of a prop: its shape, what it is filled with, and whether it gets the top-lit shading.</summary>
    public readonly record struct Piece(Shape Shape, Paint Fill, float Darken = 0, bool Shaded = true);

    /// <summary>
    /// Draws the pieces as one prop: shadow and outline around their union, then each piece filled and shaded,
    /// with a thin ink seam where pieces meet.
    /// </summary>
    public static void Prop(Painter p, IReadOnlyList<Piece> pieces, float outline = Palette.Stroke, DropShadow? shadow = null)
    {
        var union = Shape.Union(pieces.Select(x => x.Shape).ToArray());
        if (shadow is { } s) p.Shadow(union, s);
        p.Stroke(union, Palette.Ink, outline * 2);
        foreach (var piece in pieces)
        {
            p.Fill(piece.Shape, piece.Fill);
            if (piece.Darken > 0) p.Fill(piece.Shape, Palette.Ink.WithAlpha(piece.Darken));
            if (piece.Shaded) Shade(p, piece.Shape);
            p.Stroke(piece.Shape, Palette.Ink.WithAlpha(0.9f), outline * 0.5f);
        }
    }

    /// <summary>Top light and bottom shade inside a shape, so flat fills read as rounded.</summary>
    public static void Shade(Painter p, Shape shape)
    {
        var b = shape.Bounds;
        using var _ = p.Clip(shape);
        p.Fill(Shape.Rect(b), Paint.Linear(new Vector2(0, b.Y), new Vector2(0, b.YMax),
            new GradientStop(0, Palette.White.WithAlpha(0.30f)),
            new GradientStop(0.42f, Palette.White.WithAlpha(0)),
            new GradientStop(0.6f, Palette.Ink.WithAlpha(0)),
            new GradientStop(1, Palette.Ink.WithAlpha(0.38f))));
    }

    /// <summary>A soft round glow that fades to nothing at <paramref name="radius"/>.</summary>
    public static void Glow(Painter p, Vector2 centre, float radius, Color colour, float strength = 1f) =>
        p.Fill(Shape.Circle(centre, radius), Paint.Radial(centre, new Vector2(radius),
            new GradientStop(0, colour.WithAlpha(colour.a * strength)),
            new GradientStop(0.35f, colour.WithAlpha(colour.a * strength * 0.45f)),
            new GradientStop(1, colour.WithAlpha(0))));

    /// <summary>A short white gloss streak along a line, the shine on plastic and metal.</summary>
    public static void Gloss(Painter p, Vector2 from, Vector2 to, float width, float alpha = 0.55f) =>
        p.Fill(Shape.Line(from, to, width), Palette.White.WithAlpha(alpha));

    /// <summary>A rectangle of size w × h centred on c and turned by the given degrees, with rounded corners.</summary>
    public static Shape Turned(Vector2 c, float w, float h, float degrees, float radius = 0)
    {
        float a = degrees * MathF.PI / 180f;
        var ax = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (w / 2);
        var ay = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (h / 2);
        Vector2[] pts = [c - ax - ay, c + ax - ay, c + ax + ay, c - ax + ay];
        return Shape.Polygon(PathBuilder.RoundedPoints(radius, pts));
    }

    /// <summary>A colour made darker (amount &lt; 0, towards ink) or lighter (amount &gt; 0, towards white).</summary>
    public static Color Tone(Color c, float amount) =>
        amount < 0 ? Color.Lerp(c, Palette.Ink.WithAlpha(c.a), -amount) : Color.Lerp(c, Palette.White.WithAlpha(c.a), amount);

    public static Vector2 V(float x, float y) => new(x, y);

    // Segments a–g of a seven-segment digit, as which of them each digit lights.
    private static readonly string[] DigitSegments = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abfgcd"];

    /// <summary>A seven-segment digit filling the box: timer displays and minesweeper counts.</summary>
    public static void Digit(Painter p, int digit, RectF box, Color colour, float thickness, Color? unlit = null)
    {
        float l = box.X + thickness / 2, r = box.XMax - thickness / 2, t = box.Y + thickness / 2, b = box.YMax - thickness / 2;
        float m = (t + b) / 2, g = thickness * 0.7f;
        (char Name, Vector2 A, Vector2 B)[] segments =
        [
            ('a', V(l + g, t), V(r - g, t)), ('b', V(r, t + g), V(r, m - g)), ('c', V(r, m + g), V(r, b - g)),
            ('d', V(l + g, b), V(r - g, b)), ('e', V(l, m + g), V(l, b - g)), ('f', V(l, t + g), V(l, m - g)),
            ('g', V(l + g, m), V(r - g, m)),
        ];
        string lit = DigitSegments[Math.Clamp(digit, 0, 9)];
        foreach (var (name, a, bEnd) in segments)
        {
            bool on = lit.Contains(name);
            if (!on && unlit == null) continue;
            p.Fill(Shape.Line(a, bEnd, thickness), on ? colour : unlit!.Value);
        }
    }

    /// <summary>A blank, smoothly sampled texture named after its art id.</summary>
    public static Texture2D Canvas(string id, int width, int height) => new(id, width, height);
}
