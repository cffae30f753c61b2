using System.Numerics;
using Blastbox.Engine.Assets;
using static Blastbox.Game.Art.ArtKit;
using Blastbox.Game.Procedural;

namespace Blastbox.Game.Art;

/// <summary>
/// The pieces of a blast, shared by the bomb's bang, a mine going off on the board and the gun's drifting smoke:
/// the fireball's puff, a spark, the shock ring, a billow of smoke and a shard of debris.
/// </summary>
internal static class BlastArt
{
    public const string Puff = "fx/puff", Spark = "fx/spark", ShockRing = "fx/shock-ring", Smoke = "fx/smoke", Debris = "fx/debris";

    /// <summary>Every picture of a blast, for a screen to prepare.</summary>
    public static readonly string[] Ids = [Puff, Spark, ShockRing, Smoke, Debris];

    internal static IEnumerable<(string Id, Func<Texture2D> Make)> Recipes()
    {
        yield return (Puff, DrawPuff);
        yield return (Spark, DrawSpark);
        yield return (ShockRing, DrawShockRing);
        yield return (Smoke, DrawSmoke);
        yield return (Debris, DrawDebris);
    }

    /// <summary>The shock wave: a thin white-hot front with a soft wake inside it, clear in the middle.</summary>
    private static Texture2D DrawShockRing()
    {
        const int s = 256;
        var t = Canvas(ShockRing, s, s);
        var p = new Painter(t);
        var c = V(s / 2f, s / 2f);
        p.Fill(Shape.Circle(c, s / 2f), Paint.Radial(c, new Vector2(s / 2f),
            new GradientStop(0, Palette.White.WithAlpha(0)), new GradientStop(0.55f, Palette.White.WithAlpha(0)),
            new GradientStop(0.82f, Palette.White.WithAlpha(0.35f)), new GradientStop(0.93f, Palette.White.WithAlpha(1)),
            new GradientStop(1, Palette.White.WithAlpha(0))));
        return t;
    }
    /// <summary>
    /// A billow of smoke: lumps of soft white, lit from the top left and shaded below, so a cloud of them
    /// tinted grey reads as rolling volume rather than flat fog.
    /// </summary>
    private static Texture2D DrawSmoke()
    {
        const int s = 128;
        var t = Canvas(Smoke, s, s);
        var p = new Painter(t);
        var rng = new Random(41);
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.PI * 2 / 9 + (float)rng.NextDouble() * 0.4f;
            float d = i == 0 ? 0 : 18 + 12 * (float)rng.NextDouble();
            var at = V(s / 2f, s / 2f) + V(MathF.Cos(a), MathF.Sin(a)) * d;
            float r = i == 0 ? 40 : 22 + 8 * (float)rng.NextDouble();
            float lit = 0.75f + 0.25f * MathF.Max(0, -(MathF.Cos(a) + MathF.Sin(a)) * 0.7f);
            var tone = new Color(lit, lit, lit, 1);
            p.Fill(Shape.Circle(at, r), Paint.Radial(at - V(r * 0.3f, r * 0.35f), new Vector2(r * 1.3f),
                new GradientStop(0, tone.WithAlpha(0.75f)), new GradientStop(0.6f, Dimmed(tone, 0.8f).WithAlpha(0.55f)), new GradientStop(1, Dimmed(tone, 0.6f).WithAlpha(0))));
        }
        return t;
    }
    private static Color Dimmed(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
    /// <summary>A torn scrap of the bomb's casing: a dark jagged chip with one edge catching the fire's light.</summary>
    private static Texture2D DrawDebris()
    {
        const int s = 64;
        var t = Canvas(Debris, s, s);
        var p = new Painter(t);
        var chip = Shape.Polygon(V(8, 22), V(30, 6), V(50, 14), V(58, 36), V(40, 56), V(22, 50), V(12, 40));
        p.Fill(chip, Paint.Linear(V(8, 6), V(58, 56), Palette.Steel, Palette.Ink));
        p.Stroke(chip, Palette.Ink, 3);
        p.Fill(Shape.Polyline(3, V(10, 22), V(30, 8), V(49, 15)), Palette.BlastYellow.WithAlpha(0.8f));
        return t;
    }
    /// <summary>A soft white ball of light: flash, fireball and smoke take their colour from the particle tint.</summary>
    private static Texture2D DrawPuff()
    {
        const int s = 128;
        var t = Canvas(Puff, s, s);
        var p = new Painter(t);
        var c = V(s / 2f, s / 2f);
        // Falls off all the way to its rim, so overlapping puffs merge into one cloud without edges.
        p.Fill(Shape.Circle(c, s / 2f), Paint.Radial(c, new Vector2(s / 2f),
            new GradientStop(0, Palette.White), new GradientStop(0.3f, Palette.White.WithAlpha(0.85f)),
            new GradientStop(0.7f, Palette.White.WithAlpha(0.3f)), new GradientStop(1, Palette.White.WithAlpha(0))));
        return t;
    }
    private static Texture2D DrawSpark()
    {
        const int s = 32;
        var t = Canvas(Spark, s, s);
        var p = new Painter(t);
        var c = V(s / 2f, s / 2f);
        p.Fill(Shape.Circle(c, s / 2f), Paint.Radial(c, new Vector2(s / 2f),
            new GradientStop(0, Palette.White), new GradientStop(0.3f, Palette.White), new GradientStop(1, Palette.White.WithAlpha(0))));
        return t;
    }
}
