using System.Numerics;
using Blastbox.Engine.Assets;
using static Blastbox.Game.Art.ArtKit;
using Blastbox.Game.Art;
using Blastbox.Game.Procedural;

namespace Blastbox.Game.Bomb;

/// <summary>
/// The bomb screen's own pictures: the round bomb with its dial, the dial hand, the display and key faces,
/// and the cracked glass's pieces (laid out anew for every bang by the screen); the blast's own pieces are shared
/// (<see cref="BlastArt"/>).
/// </summary>
internal static class BombScreenArt
{
    public const string DialBomb = "bomb/dial-bomb", Hand = "bomb/hand", Lcd = "bomb/lcd", Key = "bomb/key";
    public const string Alarm = "fx/alarm", Scorch = "fx/scorch", Crack = "fx/crack", Glint = "fx/glint", Impact = "fx/impact";

    /// <summary>Centre and radius of the dial face in <see cref="DialBomb"/>'s pixels (512 × 512).</summary>
    public static readonly Vector2 DialCentre = new(200, 350);
    public const float DialRadius = 90, DialBombSize = 512;

    public static readonly string[] Ids = [DialBomb, Hand, Lcd, Key, Alarm, Scorch, Crack, Glint, Impact, .. BlastArt.Ids];

    internal static IEnumerable<(string Id, Func<Texture2D> Make)> Recipes()
    {
        yield return (DialBomb, DrawDialBomb);
        yield return (Hand, DrawHand);
        yield return (Lcd, DrawLcd);
        yield return (Key, DrawKey);
        yield return (Alarm, DrawAlarm);
        yield return (Scorch, DrawScorch);
        yield return (Crack, DrawCrack);
        yield return (Glint, DrawGlint);
        yield return (Impact, DrawImpact);
    }

    /// <summary>The classic round bomb, lit, with a kitchen-timer dial on its belly: 60 marks, every fifth long.</summary>
    private static Texture2D DrawDialBomb()
    {
        var t = Canvas(DialBomb, 512, 512);
        var p = new Painter(t);
        // Sized so the lit fuse and its glow stay inside the picture.
        UiArt.Bomb(p, DialCentre, 132, face: false);
        var c = DialCentre;
        var bezel = Shape.Circle(c, DialRadius + 16);
        p.Shadow(bezel, DropShadow.Soft(0.8f));
        p.Fill(bezel, Paint.Linear(c - V(0, DialRadius), c + V(0, DialRadius), Palette.Fog, Palette.Steel));
        p.Stroke(bezel, Palette.Ink, Palette.Stroke);
        var face = Shape.Circle(c, DialRadius);
        p.Fill(face, Paint.Radial(c - V(30, 40), DialRadius * 1.6f, Palette.White, Palette.Cloud));
        p.Stroke(face, Palette.Ink, 3);
        for (int i = 0; i < 60; i++)
        {
            float a = (i * 6 - 90) * MathF.PI / 180f;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            bool major = i % 5 == 0;
            float len = major ? 18 : 8;
            p.Fill(Shape.Line(c + dir * (DialRadius - 8 - len), c + dir * (DialRadius - 8), major ? 5 : 2.5f), major ? Palette.Ink : Palette.Steel);
        }
        // The last ten seconds in red, where the hand lands for a short fuse.
        p.Fill(Shape.Arc(c, DialRadius - 32, 8, -90, 60), Palette.Danger.WithAlpha(0.8f));
        p.Fill(Shape.Arc(c, DialRadius - 10, 6, 200, 70), Palette.White.WithAlpha(0.5f));
        return t;
    }

    /// <summary>A red hand pointing straight up from the picture's centre, its pivot; a short tail below.</summary>
    private static Texture2D DrawHand()
    {
        const int w = 48, h = 256;
        var t = Canvas(Hand, w, h);
        var p = new Painter(t);
        var c = V(w / 2f, h / 2f);
        var needle = Shape.Polygon(V(c.X, 10), V(c.X + 9, c.Y - 12), V(c.X + 7, c.Y + 44), V(c.X - 7, c.Y + 44), V(c.X - 9, c.Y - 12));
        p.Shadow(needle, new DropShadow(V(3, 5), 4, Palette.Night.WithAlpha(0.4f)));
        p.Stroke(needle, Palette.Ink, 5);
        p.Fill(needle, Paint.Linear(V(c.X - 9, 0), V(c.X + 9, 0), Palette.DangerDeep, Palette.Danger));
        p.Fill(Shape.Circle(c, 14), Palette.Ink);
        p.Fill(Shape.Circle(c, 9), Paint.Radial(c - V(3, 3), 12, Palette.Fog, Palette.Steel));
        return t;
    }

    /// <summary>A dark digital display, sunk into its housing, with a faint glass sheen.</summary>
    private static Texture2D DrawLcd()
    {
        const int w = 256, h = 100;
        var t = Canvas(Lcd, w, h);
        var p = new Painter(t);
        var outer = Shape.RoundedRect(3, 3, w - 6, h - 6, 16);
        p.Fill(outer, Paint.Linear(V(0, 0), V(0, h), Palette.Steel, Palette.Graphite));
        p.Stroke(outer, Palette.Ink, 5);
        var glass = Shape.RoundedRect(14, 13, w - 28, h - 26, 9);
        p.Fill(glass, Paint.Linear(V(0, 13), V(0, h - 13), Palette.Ink, Palette.Night));
        using (p.Clip(glass))
            p.Fill(Shape.Polygon(V(14, 13), V(120, 13), V(70, h - 13), V(14, h - 13)), Palette.White.WithAlpha(0.05f));
        return t;
    }

    /// <summary>A round rubber key, lit from the top.</summary>
    private static Texture2D DrawKey()
    {
        const int s = 128;
        var t = Canvas(Key, s, s);
        var p = new Painter(t);
        var c = V(s / 2f, s / 2f - 3);
        var key = Shape.Circle(c, 54);
        p.Shadow(key, DropShadow.Soft(0.6f));
        p.Stroke(key, Palette.Ink, Palette.Stroke * 1.5f);
        p.Fill(key, Paint.Radial(c - V(16, 20), 80, Palette.Fog, Palette.Steel));
        Shade(p, key);
        p.Fill(Shape.Arc(c, 44, 5, 200, 70), Palette.White.WithAlpha(0.45f));
        return t;
    }

    /// <summary>A red glow at the edges of the screen, clear in the middle: the alarm of the last seconds.</summary>
    private static Texture2D DrawAlarm()
    {
        const int w = 135, h = 240;
        var t = Canvas(Alarm, w, h);
        var p = new Painter(t);
        var c = V(w / 2f, h / 2f);
        p.Fill(Shape.Rect(0, 0, w, h), Paint.Radial(c, new Vector2(w * 0.75f, h * 0.72f),
            new GradientStop(0.45f, Palette.Danger.WithAlpha(0)), new GradientStop(0.8f, Palette.Danger.WithAlpha(0.55f)), new GradientStop(1, Palette.DangerDeep.WithAlpha(0.9f))));
        return t;
    }

    /// <summary>The black blast mark left where the bomb stood, with a few embers still glowing.</summary>
    private static Texture2D DrawScorch()
    {
        const int s = 256;
        var t = Canvas(Scorch, s, s);
        var p = new Painter(t);
        var c = V(s / 2f, s / 2f);
        var rng = new Random(23);
        var pts = new Vector2[36];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i * MathF.PI * 2 / pts.Length;
            float r = (i % 3 == 0 ? 120 : 90) * (0.7f + 0.3f * (float)rng.NextDouble());
            pts[i] = c + V(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        var splash = Shape.Polygon(PathBuilder.RoundedPoints(10, pts));
        p.Shadow(splash, new DropShadow(Vector2.Zero, 10, Palette.Ink.WithAlpha(0.6f)));
        p.Fill(splash, Paint.Radial(c, new Vector2(120), new GradientStop(0, Palette.Ink), new GradientStop(0.7f, Palette.Ink.WithAlpha(0.9f)), new GradientStop(1, Palette.Graphite.WithAlpha(0.7f))));
        for (int i = 0; i < 14; i++)
        {
            float a = (float)rng.NextDouble() * MathF.PI * 2, r = 20 + 60 * (float)rng.NextDouble();
            var at = c + V(MathF.Cos(a), MathF.Sin(a)) * r;
            Glow(p, at, 10, Palette.Blast, 0.8f);
            p.Fill(Shape.Circle(at, 2.5f), Palette.BlastYellow);
        }
        return t;
    }

    /// <summary>
    /// One piece of a crack, drawn along x: a bright hairline (the broken edge catching light) in a dark
    /// fringe, fading at both ends so pieces laid end to end join without seams.
    /// </summary>
    private static Texture2D DrawCrack()
    {
        const int w = 64, h = 16;
        var t = Canvas(Crack, w, h);
        var p = new Painter(t);
        float mid = h / 2f;
        p.Fill(Shape.Rect(0, mid - 5, w, 10), Paint.Linear(V(0, mid - 5), V(0, mid + 5),
            new GradientStop(0, Palette.Ink.WithAlpha(0)), new GradientStop(0.5f, Palette.Ink.WithAlpha(0.55f)), new GradientStop(1, Palette.Ink.WithAlpha(0))));
        p.Fill(Shape.Rect(0, mid - 2f, w, 4f), Palette.White);
        p.Fill(Shape.Rect(0, mid + 2f, w, 1.4f), Palette.Frost.WithAlpha(0.5f));
        // Fade the ends through the alpha channel.
        var px = t.Pixels;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float edge = MathF.Min(x + 0.5f, w - x - 0.5f) / 6f;
            if (edge >= 1) continue;
            int i = (y * w + x) * 4 + 3;
            px[i] = (byte)(px[i] * MathF.Max(0, edge));
        }
        return t;
    }

    /// <summary>A long soft streak of light: a loose shard's face catching the lamp.</summary>
    private static Texture2D DrawGlint()
    {
        const int w = 128, h = 32;
        var t = Canvas(Glint, w, h);
        var p = new Painter(t);
        p.Fill(Shape.Polygon(V(4, h / 2f), V(w * 0.35f, 3), V(w - 4, h / 2f), V(w * 0.6f, h - 3)),
            Paint.Linear(V(0, 0), V(w, 0), new GradientStop(0, Palette.White.WithAlpha(0)), new GradientStop(0.45f, Palette.White.WithAlpha(0.9f)), new GradientStop(1, Palette.White.WithAlpha(0))));
        return t;
    }

    /// <summary>The crushed spot where the glass was hit: a ring of splinters round a milky core.</summary>
    private static Texture2D DrawImpact()
    {
        const int s = 384;
        var t = Canvas(Impact, s, s);
        var p = new Painter(t);
        var c = V(s / 2f, s / 2f);
        p.Fill(Shape.Circle(c, 70), Paint.Radial(c, new Vector2(70), new GradientStop(0, Palette.White.WithAlpha(0.55f)), new GradientStop(1, Palette.White.WithAlpha(0))));
        var rng = new Random(7);
        float R(float a, float b) => a + (b - a) * (float)rng.NextDouble();
        for (int i = 0; i < 90; i++)
        {
            float a = R(0, MathF.PI * 2);
            float r0 = R(4, 60), r1 = r0 + R(20, 120);
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            var bend = V(-dir.Y, dir.X) * R(-8, 8);
            var line = Shape.Polyline(R(1.2f, 3f), c + dir * r0, c + dir * ((r0 + r1) / 2) + bend, c + dir * r1);
            p.Fill(line, Palette.Ink.WithAlpha(0.35f));
            p.Fill(Shape.Polyline(R(0.8f, 1.6f), c + dir * r0, c + dir * ((r0 + r1) / 2) + bend, c + dir * r1), Palette.White.WithAlpha(R(0.5f, 0.9f)));
        }
        for (int ring = 0; ring < 3; ring++)
        {
            float r = 30 + ring * 34 + R(-6, 6);
            for (int k = 0; k < 7; k++)
            {
                float start = R(0, 360), sweep = R(15, 45);
                p.Fill(Shape.Arc(c, r, R(1, 2.2f), start, sweep), Palette.White.WithAlpha(R(0.4f, 0.8f)));
            }
        }
        return t;
    }
}
