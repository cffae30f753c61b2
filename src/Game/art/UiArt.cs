/*
 * Paints the shell's pictures in code. Recipes pairs each id with a delegate, and calling one
 * makes a canvas, wraps it in a Painter and lays shapes down from back to front, so the order of
 * the calls decides what covers what. Coordinates are pixels with y growing downward. Bomb and
 * Spark take a centre and a radius and scale with it, and the logo is built on them. The slice and
 * inset constants describe painted geometry, so they must change together with Panel, Button,
 * BarFrame and BarFill.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Game.Procedural;
using static Blastbox.Game.Art.ArtKit;

namespace Blastbox.Game.Art;

/// <summary>Pictures of the loading screen and the shell: logo, background, progress bar, panel, buttons.</summary>
public static class UiArt
{
    /// <summary>Margin of "ui/panel" that holds its corners, outline and shadow: keep it unscaled when the panel is stretched.</summary>
    public const int PanelSlice = 64;

    /// <summary>Margin of a button kept unstretched, so its rounded ends survive any width.</summary>
    public const int ButtonSlice = 72;

    /// <summary>The edges (left, bottom, right, top, in pixels) a picture keeps when drawn sliced; zero for the rest.</summary>
    public static System.Numerics.Vector4 SliceBorder(string id) => id switch
    {
        "ui/panel" => new(PanelSlice),
        "ui/button" or "ui/button-dark" => new(ButtonSlice),
        _ => System.Numerics.Vector4.Zero,
    };

    /// <summary>Margin of the groove of "ui/bar-frame": "ui/bar-fill" fills its whole texture and goes this far inside the frame.</summary>
    public const int BarInset = 10;

    /// <summary>
    /// Runs lazily: iterating hands out delegates and paints nothing. Apart from the buttons, which
    /// pass theirs along, each id is written again in its method's Canvas call, so a rename has to
    /// reach both, and SliceBorder too for the sliced pictures.
    /// </summary>
    internal static IEnumerable<(string Id, Func<Texture2D> Make)> Recipes()
    {
        yield return ("ui/logo", Logo);
        yield return ("ui/bg", Background);
        yield return ("ui/bar-frame", BarFrame);
        yield return ("ui/bar-fill", BarFill);
        yield return ("ui/panel", Panel);
        yield return ("ui/button", () => Button("ui/button", Palette.BlastYellow, Palette.Blast, Palette.BlastDeep));
        yield return ("ui/button-dark", () => Button("ui/button-dark", Palette.Haze, Palette.IndigoLight, Palette.Indigo));
        yield return ("ui/icon-back", BackIcon);
        yield return ("ui/white", White);
        yield return ("ui/circle", SoftCircle);
    }

    private static Texture2D Logo()
    {
        var t = Canvas("ui/logo", 512, 512);
        var p = new Painter(t);
        var c = V(256, 262);

        // The lens painted next has radius 172, about 0.72 of the burst's 238, so the pure yellow
        // inside stop 0.55 is hidden and the visible points run from orange to deep orange.
        var burst = Shape.Star(c, 238, 192, 14, -90);
        p.Draw(burst, new ShapeStyle(
            Paint.Radial(c, new Vector2(238), new GradientStop(0.55f, Palette.BlastYellow), new GradientStop(0.8f, Palette.Blast), new GradientStop(1, Palette.BlastDeep)),
            Palette.Ink, Palette.Stroke * 2, DropShadow.Soft(1.5f)));

        // Crosshair: a navy lens inside a teal ring, with four ticks.
        p.Fill(Shape.Circle(c, 172), Paint.Radial(c - V(30, 50), 240, Palette.Haze, Palette.Indigo));
        p.Fill(Shape.Ring(c, 120, 3), Palette.TealLight.WithAlpha(0.25f));
        p.Fill(Shape.Ring(c, 70, 3), Palette.TealLight.WithAlpha(0.2f));
        // The angles are quarter turns: k = 1 gives (0, 1), straight down. Each tick runs from 138
        // to 206, centred on the ring's radius of 172, so it sticks out equally on both sides.
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 2;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            var tick = Shape.Line(c + dir * 138, c + dir * 206, 22);
            p.Stroke(tick, Palette.Ink, Palette.Stroke * 2);
            p.Fill(tick, Palette.Teal);
        }
        var ring = Shape.Ring(c, 172, 24);
        p.Stroke(ring, Palette.Ink, Palette.Stroke * 2);
        p.Fill(ring, Paint.Linear(V(0, c.Y - 180), V(0, c.Y + 180), Palette.TealLight, Palette.TealDeep));
        // Repaints the ticks without ink, over the ring, to wipe out the ring's outline where it
        // crosses them. Stopping 2 pixels short at each end leaves the first pass's edges alone.
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 2;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            p.Fill(Shape.Line(c + dir * 140, c + dir * 204, 22), Palette.Teal);
            p.Fill(Shape.Line(c + dir * 150, c + dir * 158, 6), Palette.TealLight.WithAlpha(0.8f));
        }

        // Has to come after the ring: the spark lands near (370, 122), about 180 from the lens
        // centre, and so lies on top of the ring.
        Bomb(p, V(246, 290), 100);
        return t;
    }

    /// <summary>The cartoon bomb of the logo: round, shiny, smiling, fuse lit.</summary>
    internal static void Bomb(Painter p, Vector2 c, float r, bool face = true)
    {
        // Sizes multiplied by s are written for a radius of 100. With r = 50, s is 0.5 and the 58
        // by 40 cap becomes 29 by 20.
        float s = r / 100f;
        // An angle of -0.95 radians is about 54 degrees above the horizontal, to the right. At
        // 0.93 of the radius the cap's centre lies just inside the ball, so the body, painted
        // later, hides its lower part. The 36 passed to Turned matches this direction: 90 - 54.
        var capAt = c + V(MathF.Cos(-0.95f), MathF.Sin(-0.95f)) * r * 0.93f;
        var cap = Turned(capAt, 58 * s, 40 * s, 36, 8 * s);
        var fuseEnd = capAt + V(70, -92) * s;
        var fuse = new PathBuilder().MoveTo(capAt.X, capAt.Y)
            .CubicTo(capAt.X + 10 * s, capAt.Y - 50 * s, capAt.X + 60 * s, capAt.Y - 30 * s, fuseEnd.X, fuseEnd.Y)
            .Stroke(11 * s);
        var body = Shape.Circle(c, r);

        // One shadow for the union, so the cap casts none on the ball. Fuse, cap and body then
        // follow in that order, each hiding the root of the one before.
        p.Shadow(Shape.Union(body, cap), DropShadow.Soft(s));
        p.Stroke(fuse, Palette.Ink, Palette.Stroke * 2 * s);
        p.Fill(fuse, Paint.Linear(capAt, fuseEnd, Palette.SandDeep, Palette.Sand));
        p.Stroke(cap, Palette.Ink, Palette.Stroke * 2 * s);
        p.Fill(cap, Paint.Linear(capAt - V(0, 20 * s), capAt + V(0, 20 * s), Palette.Fog, Palette.Steel));
        p.Stroke(body, Palette.Ink, Palette.Stroke * 2 * s);
        // The light sits up and to the left. The far rim is about 1.57 r from it, beyond the
        // paint's 1.45 r, so the darkest stop is reached just before the lower right edge.
        p.Fill(body, Paint.Radial(c - V(r * 0.38f, r * 0.42f), new Vector2(r * 1.45f),
            new GradientStop(0, Palette.Haze), new GradientStop(0.35f, Palette.Indigo), new GradientStop(0.85f, Palette.Navy), new GradientStop(1, Palette.Night)));
        // Rim light from behind-right keeps the dark ball off a dark background.
        p.Fill(Shape.Arc(c, r * 0.9f, r * 0.07f, 15, 70), Palette.Teal.WithAlpha(0.45f));
        p.Fill(Shape.Arc(c, r * 0.8f, r * 0.09f, 200, 55), Palette.White.WithAlpha(0.35f));
        p.Fill(Shape.Circle(c - V(r * 0.5f, r * 0.52f), r * 0.1f), Palette.White.WithAlpha(0.85f));

        if (face) Face(p, c, r);
        Spark(p, fuseEnd, 44 * s);
    }

    // Big eyes and a grin make it a toy, not a threat.
    private static void Face(Painter p, Vector2 c, float r)
    {
        // The eyes' midpoint, -0.04 r, is also the mouth's x, so the whole face sits slightly left
        // of centre. Move them together.
        var eyeL = c + V(-r * 0.3f, r * 0.02f);
        var eyeR = c + V(r * 0.22f, r * 0.02f);
        foreach (var e in new[] { eyeL, eyeR })
        {
            p.Fill(Shape.Ellipse(e, r * 0.15f, r * 0.21f), Palette.White);
            p.Fill(Shape.Ellipse(e + V(r * 0.04f, r * 0.05f), r * 0.08f, r * 0.11f), Palette.Ink);
            p.Fill(Shape.Circle(e + V(r * 0.015f, -r * 0.02f), r * 0.035f), Palette.White);
        }
        var mouthC = c + V(-r * 0.04f, r * 0.3f);
        // Arc takes a start and a sweep in degrees: 20 to 160 is centred on 90, straight down,
        // which makes the curve a smile.
        p.Fill(Shape.Arc(mouthC, r * 0.2f, r * 0.07f, 20, 140), Palette.Ink);
        p.Fill(Shape.Ellipse(c + V(-r * 0.58f, r * 0.3f), r * 0.1f, r * 0.06f), Palette.Danger.WithAlpha(0.45f));
        p.Fill(Shape.Ellipse(c + V(r * 0.48f, r * 0.3f), r * 0.1f, r * 0.06f), Palette.Danger.WithAlpha(0.45f));
    }

    /// <summary>A lit fuse tip: glow, a yellow burst and a white-hot core.</summary>
    internal static void Spark(Painter p, Vector2 c, float r)
    {
        Glow(p, c, r * 1.9f, Palette.BlastYellow, 0.8f);
        var star = Shape.Star(c, r, r * 0.42f, 8, -80);
        // Scaled so that a spark of radius 44, the one on a bomb of radius 100, gets exactly the
        // palette's stroke.
        p.Stroke(star, Palette.Ink, Palette.Stroke * r / 44f);
        p.Fill(star, Paint.Radial(c, new Vector2(r), new GradientStop(0.2f, Palette.White), new GradientStop(0.5f, Palette.BlastYellow), new GradientStop(1, Palette.Blast)));
        // Turned 22 degrees from the outer star. Eight points stand 45 apart, so the core's points
        // fall about midway between the outer ones.
        p.Fill(Shape.Star(c, r * 0.45f, r * 0.2f, 8, -58), Palette.White);
    }

    private static Texture2D Background()
    {
        const int w = 270, h = 480;
        var t = Canvas("ui/bg", w, h);
        var p = new Painter(t);
        p.Fill(Shape.Rect(0, 0, w, h), Paint.Linear(V(0, 0), V(0, h),
            new GradientStop(0, Palette.Indigo), new GradientStop(0.55f, Palette.Navy), new GradientStop(1, Palette.Night)));
        // A faint field of plus-shaped crosshair marks on a staggered grid.
        for (int row = 0; row < 12; row++)
            for (int col = 0; col < 7; col++)
            {
                // Seven columns 45 apart put marks on both side edges, x = 0 and x = 270, on even
                // rows; odd rows shift by half a step.
                float x = col * 45 + (row % 2 == 0 ? 0 : 22.5f), y = row * 42 + 12;
                var m = Palette.Haze.WithAlpha(0.10f);
                p.Fill(Shape.Line(V(x - 5, y), V(x + 5, y), 2.2f), m);
                p.Fill(Shape.Line(V(x, y - 5), V(x, y + 5), 2.2f), m);
            }
        p.Fill(Shape.Rect(0, 0, w, h), Paint.Noise(new ValueNoise(7, 64), 24, Palette.Night.WithAlpha(0.12f), Palette.Haze.WithAlpha(0.06f), 3));
        // The paint shares the ellipse's centre and radii, so its alpha reaches zero exactly at
        // the edge and no rim shows.
        p.Fill(Shape.Ellipse(V(w / 2f, h * 0.3f), w * 0.7f, h * 0.35f), Paint.Radial(V(w / 2f, h * 0.3f), new Vector2(w * 0.7f, h * 0.35f),
            new GradientStop(0, Palette.IndigoLight.WithAlpha(0.35f)), new GradientStop(1, Palette.IndigoLight.WithAlpha(0))));
        // Vignette, painted last so it dims the marks as well. It is clear up to 0.55 of its
        // radii; the bottom corners lie at about 0.98 and get nearly the full 0.75 alpha.
        p.Fill(Shape.Rect(0, 0, w, h), Paint.Radial(V(w / 2f, h * 0.45f), new Vector2(w * 0.85f, h * 0.7f),
            new GradientStop(0.55f, Palette.Night.WithAlpha(0)), new GradientStop(1, Palette.Night.WithAlpha(0.75f))));
        return t;
    }

    private static Texture2D BarFrame()
    {
        const int w = 800, h = 64;
        var t = Canvas("ui/bar-frame", w, h);
        var p = new Painter(t);
        var outer = Shape.RoundedRect(3, 3, w - 6, h - 6, (h - 6) / 2f);
        p.Fill(outer, Palette.Ink);
        // Inset by 10 - 3 = 7, so 3 pixels of the well stay visible round a fill placed BarInset
        // inside. The radius, 32 - 10 + 3 = 25, is half the well's height of 50, which keeps the
        // ends fully round.
        var well = Shape.RoundedRect(BarInset - 3, BarInset - 3, w - (BarInset - 3) * 2, h - (BarInset - 3) * 2, h / 2f - BarInset + 3);
        p.Fill(well, Paint.Linear(V(0, 8), V(0, h - 8), Palette.Night, Palette.Indigo));
        // Inner shadow at the top of the well, so the fill sits in a groove.
        using (p.Clip(well))
            p.Fill(Shape.Rect(0, 0, w, h), Paint.Linear(V(0, BarInset - 3), V(0, h / 2f),
                new GradientStop(0, Palette.Ink.WithAlpha(0.7f)), new GradientStop(1, Palette.Ink.WithAlpha(0))));
        p.Stroke(outer, Palette.IndigoLight.WithAlpha(0.9f), 2.5f);
        return t;
    }

    // Cut at any width the fill still reads right: its shading only varies vertically and its
    // stripes repeat, so a partial bar looks like the full bar with the right end clipped.
    private static Texture2D BarFill()
    {
        // The 64 repeats BarFrame's height: 64 - 20 leaves a pill 44 tall.
        const int w = 800, h = 64 - BarInset * 2;
        var t = Canvas("ui/bar-fill", w, h);
        var p = new Painter(t);
        var pill = Shape.RoundedRect(0, 0, w, h, h / 2f);
        p.Fill(pill, Paint.Linear(V(0, 0), V(0, h),
            new GradientStop(0, Palette.BlastYellow), new GradientStop(0.55f, Palette.Blast), new GradientStop(1, Palette.BlastDeep)));
        using (p.Clip(pill))
        {
            // Each stripe leans right by h, so the first, from x = -40, already reaches the top
            // edge at 4. The step of 36 gives 16 of stripe and 20 of gap, and the clip trims what
            // overruns the round ends.
            for (float x = -40; x < w + 40; x += 36)
                p.Fill(Shape.Polygon(V(x, h), V(x + 16, h), V(x + 16 + h, 0), V(x + h, 0)), Palette.White.WithAlpha(0.13f));
            p.Fill(Shape.RoundedRect(10, 4, w - 20, h * 0.3f, h * 0.15f), Palette.White.WithAlpha(0.45f));
            p.Fill(Shape.Rect(0, h - 5, w, 5), Palette.BlastDeep.WithAlpha(0.6f));
        }
        return t;
    }

    private static Texture2D Panel()
    {
        const int size = 512;
        var t = Canvas("ui/panel", size, size);
        var p = new Painter(t);
        // Leaves 28 pixels below the box but only 16 above, room for the shadow. At the sides the
        // corners end 20 + 39.2 = 59.2 pixels in, within PanelSlice.
        var box = new RectF(20, 16, size - 40, size - 44);
        var shape = Shape.RoundedRect(box, Palette.Radius * 1.4f);
        p.Draw(shape, new ShapeStyle(
            Paint.Linear(V(0, box.Y), V(0, box.YMax), new GradientStop(0, Palette.IndigoLight), new GradientStop(0.18f, Palette.Indigo), new GradientStop(1, Palette.Navy)),
            Palette.Ink, Palette.Stroke * 1.5f, DropShadow.Soft(1.2f)));
        // Taking the same 9 off the radius as off each side keeps the corner arcs concentric and
        // the gap even.
        var rim = Shape.RoundedRect(new RectF(box.X + 9, box.Y + 9, box.Width - 18, box.Height - 18), Palette.Radius * 1.4f - 9);
        p.Stroke(rim, Palette.Haze.WithAlpha(0.35f), 3);
        return t;
    }

    private static Texture2D Button(string id, Color top, Color mid, Color lip)
    {
        const int w = 480, h = 168;
        var t = Canvas(id, w, h);
        var p = new Painter(t);
        var face = new RectF(16, 14, w - 32, h - 48);
        // The same box 12 pixels lower, so only a band under the face shows and reads as
        // thickness.
        var lipShape = Shape.RoundedRect(new RectF(face.X, face.Y + 12, face.Width, face.Height), Palette.Radius);
        var faceShape = Shape.RoundedRect(face, Palette.Radius);
        p.Shadow(lipShape, DropShadow.Soft());
        // Outlining the union draws one ink line round both shapes. The boundary between face and
        // lip gets its own fainter line at the end.
        p.Stroke(Shape.Union(lipShape, faceShape), Palette.Ink, Palette.Stroke * 2);
        p.Fill(lipShape, lip);
        p.Fill(faceShape, Paint.Linear(V(0, face.Y), V(0, face.YMax), top, mid));
        p.Fill(Shape.RoundedRect(new RectF(face.X + 16, face.Y + 9, face.Width - 32, face.Height * 0.34f), Palette.Radius * 0.6f), Palette.White.WithAlpha(0.3f));
        p.Stroke(faceShape, Palette.Ink.WithAlpha(0.5f), 2);
        return t;
    }

    private static Texture2D BackIcon()
    {
        const int size = 128;
        var t = Canvas("ui/icon-back", size, size);
        var p = new Painter(t);
        var c = V(64, 61);
        var disc = Shape.Circle(c, 50);
        p.Draw(disc, new ShapeStyle(Paint.Linear(V(0, 12), V(0, 112), Palette.Haze, Palette.Indigo), Palette.Ink, Palette.Stroke * 1.5f, DropShadow.Soft(0.6f)));
        p.Fill(Shape.Arc(c, 40, 5, 200, 70), Palette.White.WithAlpha(0.3f));
        var arrow = new PathBuilder().MoveTo(72, 38).LineTo(47, 61).LineTo(72, 84).Stroke(15);
        var shaft = Shape.Line(V(50, 61), V(86, 61), 15);
        // Joined so the overlap of chevron and shaft casts a single, even shadow.
        var glyph = Shape.Union(arrow, shaft);
        p.Shadow(glyph, new DropShadow(V(0, 3), 2, Palette.Ink.WithAlpha(0.5f)));
        p.Fill(glyph, Palette.White);
        return t;
    }

    private static Texture2D White()
    {
        var t = Canvas("ui/white", 8, 8);
        new Painter(t).Clear(Palette.White);
        return t;
    }

    private static Texture2D SoftCircle()
    {
        const int size = 64;
        var t = Canvas("ui/circle", size, size);
        var p = new Painter(t);
        // Paint and circle share a radius of 31, so the disc fades to nothing at its edge, one
        // pixel inside the canvas.
        p.Fill(Shape.Circle(V(32, 32), 31), Paint.Radial(V(32, 32), new Vector2(31),
            new GradientStop(0, Palette.White), new GradientStop(0.55f, Palette.White.WithAlpha(0.85f)), new GradientStop(1, Palette.White.WithAlpha(0))));
        return t;
    }
}
