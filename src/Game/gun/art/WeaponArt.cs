/*
 * Paints the layered 2D weapon sprites and their icons from one table of models. Recipes walks
 * that table and yields an id and a delegate for each part, then one for the icon; a part's
 * delegate makes a canvas, wraps it in a Painter and runs the drawing method the table names. The
 * icon's delegate draws no shapes itself but stacks the part sprites, fetched by id through
 * GameArt. The drawing methods share no state, only coordinates, so moving an edge in one can open
 * a gap against a part drawn by another.
 */
using Blastbox.Engine.Assets;
using Blastbox.Game.Art;
using Blastbox.Game.Procedural;
using static Blastbox.Game.Art.ArtKit;

namespace Blastbox.Game.Gun;

/// <summary>
/// The 2D toy weapons (types 9 and up), drawn as separate sprite parts, "sprite/&lt;slug&gt;/&lt;k&gt;". Every part of a
/// weapon is painted on the same 512 × 256 canvas at its place in the assembled weapon, so the parts line up when
/// drawn at one position with one pivot, and a moving part (slide, pump, emitter) animates by offset alone.
/// Parts are meant to be drawn in order, 0 first. The weapon's tile icon is its parts composited.
/// </summary>
public static class WeaponArt
{
    /// <summary>The first weapon type that is a 2D model.</summary>
    public const int FirstSpriteType = 9;

    /// <summary>
    /// The drawing methods use absolute positions written for this canvas, so changing the size
    /// does not rescale them.
    /// </summary>
    public const int Width = 512, Height = 256;

    /// <summary>
    /// The index of a method in Parts is both the number in its sprite id and its layer, so
    /// reordering the array renames sprites and changes what covers what.
    /// </summary>
    private sealed record Model(int Type, string Slug, Action<Painter>[] Parts);

    /// <summary>
    /// Slugs must be unique because the ids are built from them. A type below FirstSpriteType would
    /// never be found here, as SpritePartsOf answers 0 for it before it reads the table.
    /// </summary>
    private static readonly Model[] Models =
    [
        new(9, "zap-o-matic", [LaserBody, LaserEmitter, LaserCell]),
        new(10, "splash-master", [WaterBody, WaterPump, WaterTank]),
        new(11, "cosmo-ray", [RayBody, RayEmitter]),
    ];

    /// <summary>
    /// How many sprite parts the 2D model of a weapon type has: a catalogue entry of that type must list at
    /// least that many sprites. 3D types (0 to 8) have none; a type with no model at all gives -1.
    /// </summary>
    public static int SpritePartsOf(int type)
    {
        // The lower bound matters: type 8 gives 0, but -1 falls through to the table, matches
        // nothing and gives -1, as 12 does. Type 10 gives 3.
        if (type is >= 0 and < FirstSpriteType) return 0;
        foreach (var m in Models)
            if (m.Type == type) return m.Parts.Length;
        return -1;
    }

    /// <summary>
    /// This is a lazy iterator, and the painting is deferred again until a Make delegate runs. For
    /// type 9 it yields sprite/zap-o-matic/0, 1 and 2, then icon/gun/zap-o-matic.
    /// </summary>
    internal static IEnumerable<(string Id, Func<Texture2D> Make)> Recipes()
    {
        foreach (var m in Models)
        {
            for (int k = 0; k < m.Parts.Length; k++)
            {
                // The delegate must capture these two locals and not k: a for loop has one k for
                // all its rounds, so a delegate run later would see it at its final value, past
                // the end of Parts.
                string id = $"sprite/{m.Slug}/{k}";
                var draw = m.Parts[k];
                yield return (id, () =>
                {
                    var t = Canvas(id, Width, Height);
                    draw(new Painter(t));
                    return t;
                });
            }
            string icon = "icon/gun/" + m.Slug;
            int count = m.Parts.Length;
            string slug = m.Slug;
            yield return (icon, () =>
            {
                var t = Canvas(icon, Width, Height);
                var p = new Painter(t);
                // Part 0 goes down first and later parts cover it. They share the icon's canvas
                // size, so they need no offsets. The id written here must keep the same format as
                // the one the part recipes yield.
                for (int k = 0; k < count; k++) p.Image(GameArt.Source($"sprite/{slug}/{k}"));
                return t;
            });
        }
    }

    /// <summary>
    /// The numbers after r are x, y pairs, so their count must be even.
    /// </summary>
    private static Shape Poly(float r, params float[] xy) => PathBuilder.Rounded(r, xy);

    /// <summary>
    /// Both ends lie at x 0, so the colour changes with y alone. The heights are canvas positions,
    /// not relative to the shape, so callers pass the top and bottom of the piece being filled.
    /// </summary>
    private static Paint Vertical(float y0, float y1, Color top, Color bottom) => Paint.Linear(V(0, y0), V(0, y1), top, bottom);

    // Zap-O-Matic: a white sci-fi blaster with teal trim and an orange power cell.
    private static void LaserBody(Painter p)
    {
        var pieces = new List<Piece>
        {
            new(Shape.Polyline(11, PathBuilder.Pairs(238, 140, 242, 172, 264, 184, 300, 178, 314, 140)), Palette.Graphite),
            new(Poly(4, 256, 140, 270, 140, 274, 166, 262, 172), Palette.Graphite),
            new(Poly(18, 152, 124, 240, 124, 214, 230, 124, 226), Vertical(124, 230, Palette.Cloud, Palette.Fog)),
            new(Poly(8, 118, 92, 70, 66, 84, 116, 120, 122), Vertical(66, 122, Palette.TealLight, Palette.TealDeep)),
            new(Poly(20, 104, 96, 150, 62, 318, 62, 346, 84, 346, 132, 244, 142, 110, 140), Vertical(62, 142, Palette.White, Palette.Fog)),
        };
        Prop(p, pieces, shadow: DropShadow.Soft());
        p.Fill(Poly(10, 148, 150, 212, 150, 196, 214, 138, 212), Palette.Graphite);
        // Gives four grooves, at y 164, 176, 188 and 200; the next, 212, fails the test. They stay
        // inside the dark panel, which runs from 150 to 214.
        for (float y = 164; y < 206; y += 12) p.Fill(Shape.Line(V(150, y), V(200, y), 4), Palette.Steel);
        p.Fill(Shape.Line(V(128, 106), V(334, 106), 9), Palette.Teal);
        // Shares its top edge with the band below it: 106 - 4.5 and 103 - 1.5 are both 101.5, so
        // the light line reads as the band's lit upper edge.
        p.Fill(Shape.Line(V(128, 103), V(334, 103), 3), Palette.TealLight);
        Gloss(p, V(160, 72), V(318, 72), 6, 0.7f);
        p.Fill(Shape.Circle(V(330, 122), 6), Palette.Success);
    }

    private static void LaserEmitter(Painter p)
    {
        // The barrel starts at x 330 while the shell in LaserBody reaches 346, so about 16 pixels
        // of overlap hide the joint when the emitter moves forward a little.
        var pieces = new List<Piece>
        {
            new(Shape.RoundedRect(330, 80, 112, 38, 10), Vertical(80, 118, Palette.Steel, Palette.Graphite)),
            new(Shape.RoundedRect(438, 84, 22, 30, 6), Vertical(84, 114, Palette.TealLight, Palette.Teal)),
        };
        Prop(p, pieces, shadow: DropShadow.Soft(0.6f));
        foreach (var x in new[] { 362f, 388f, 414f })
        {
            var ring = Shape.RoundedRect(x - 5, 74, 10, 50, 5);
            // The outline goes on before the fill, which then covers its inner half and leaves
            // only the outer half showing.
            p.Stroke(ring, Palette.Ink, Palette.Stroke);
            p.Fill(ring, Vertical(74, 124, Palette.TealLight, Palette.TealDeep));
        }
        Glow(p, V(462, 99), 34, Palette.TealLight, 0.8f);
        p.Fill(Shape.RoundedRect(452, 92, 6, 14, 3), Palette.White);
    }

    private static void LaserCell(Painter p)
    {
        var pieces = new List<Piece>
        {
            new(Shape.RoundedRect(172, 40, 112, 32, 12), Vertical(40, 72, Palette.Steel, Palette.Graphite)),
        };
        Prop(p, pieces, shadow: DropShadow.Soft(0.5f));
        var window = Shape.RoundedRect(186, 47, 84, 18, 8);
        // The glow comes before the window so that the window's own fill and outline stay crisp on
        // top of it.
        Glow(p, V(228, 56), 60, Palette.BlastYellow, 0.5f);
        p.Fill(window, Paint.Linear(V(0, 47), V(0, 65), Palette.BlastYellow, Palette.BlastDeep));
        p.Stroke(window, Palette.Ink, 3);
        p.Fill(Shape.Line(V(194, 51), V(262, 51), 3), Palette.White.WithAlpha(0.8f));
    }

    // Splash Master: a chunky orange water gun, teal pump, see-through tank.
    private static void WaterBody(Painter p)
    {
        // The nozzle and the body share this one gradient. The nozzle spans y 104 to 128, inside
        // 92 to 150, so it takes the body's colours at the same heights and the two look like one
        // moulding.
        var orange = Vertical(92, 150, Palette.BlastYellow, Palette.BlastDeep);
        var pieces = new List<Piece>
        {
            new(Shape.Polyline(11, PathBuilder.Pairs(214, 146, 218, 178, 240, 188, 270, 182, 280, 146)), Palette.TealDeep),
            new(Poly(4, 232, 146, 246, 146, 250, 172, 238, 178), Palette.Graphite),
            new(Poly(18, 140, 132, 214, 132, 192, 232, 108, 228), Vertical(132, 232, Palette.Teal, Palette.TealDeep)),
            new(Shape.RoundedRect(396, 104, 62, 24, 8), orange),
            new(Shape.RoundedRect(452, 98, 18, 36, 6), Vertical(98, 134, Palette.TealLight, Palette.Teal)),
            new(Poly(22, 86, 100, 120, 90, 404, 90, 410, 150, 100, 152, 80, 130), orange),
        };
        Prop(p, pieces, shadow: DropShadow.Soft());
        p.Fill(Shape.Line(V(106, 140), V(396, 140), 6), Palette.BlastDeep.WithAlpha(0.8f));
        Gloss(p, V(126, 100), V(394, 100), 7, 0.5f);
        p.Fill(Shape.Circle(V(114, 120), 12), Palette.Teal);
        p.Stroke(Shape.Circle(V(114, 120), 12), Palette.Ink, 3);
        for (float y = 150; y < 214; y += 14) p.Fill(Shape.Line(V(128, y), V(186, y), 4), Palette.TealDeep);
    }

    private static void WaterPump(Painter p)
    {
        var pieces = new List<Piece>
        {
            new(Shape.RoundedRect(286, 140, 116, 38, 16), Vertical(140, 178, Palette.TealLight, Palette.TealDeep)),
        };
        Prop(p, pieces, shadow: DropShadow.Soft(0.6f));
        // Seven grooves, from x 304 to 388, within a pump that spans 286 to 402.
        for (float x = 304; x < 390; x += 14) p.Fill(Shape.Line(V(x, 150), V(x, 170), 4), Palette.TealDeep);
    }

    private static void WaterTank(Painter p)
    {
        var tank = Shape.RoundedRect(150, 34, 178, 60, 24);
        var cap = Shape.RoundedRect(170, 22, 40, 18, 5);
        // The tank is layered by hand because its fill is translucent. Shadow and outline use the
        // union of tank and cap, so no line is drawn where the two overlap, between y 34 and 40.
        p.Shadow(Shape.Union(tank, cap), DropShadow.Soft(0.6f));
        // Only half of a centred stroke falls outside the shape, so the doubled width leaves a
        // full Palette.Stroke around it.
        p.Stroke(Shape.Union(tank, cap), Palette.Ink, Palette.Stroke * 2);
        p.Fill(cap, Vertical(22, 40, Palette.BlastYellow, Palette.Blast));
        p.Fill(tank, Palette.Cloud.WithAlpha(0.55f));
        // The water rectangle is larger than the tank on three sides, and the clip trims it to the
        // rounded corners. The clip must end before the gloss and the rim are drawn.
        using (p.Clip(tank))
        {
            p.Fill(Shape.Rect(140, 56, 200, 50), Vertical(56, 94, Palette.Water.WithAlpha(0.9f), ArtKit.Tone(Palette.Water, -0.3f)));
            p.Fill(Shape.Line(V(150, 57), V(330, 57), 4), Palette.White.WithAlpha(0.8f));
            foreach (var (x, y, r) in new[] { (190f, 72f, 5f), (214f, 80f, 3.5f), (262f, 70f, 6f), (290f, 82f, 4f), (240f, 64f, 3f) })
                p.Stroke(Shape.Circle(V(x, y), r), Palette.White.WithAlpha(0.8f), 2.5f);
        }
        Gloss(p, V(170, 44), V(310, 44), 6, 0.7f);
        // The water has painted over the inner half of the first outline, so the tank's rim is
        // drawn again, thinner and fainter.
        p.Stroke(tank, Palette.Ink.WithAlpha(0.6f), 3);
    }

    // Cosmo Ray: a fifties ray gun, red bulb, gold fins, glowing orb.
    private static void RayBody(Painter p)
    {
        // One radial paint centred near the upper fin serves both fins, so the lower one, farther
        // from the centre, comes out deeper in colour.
        var gold = Paint.Radial(V(200, 60), 160, Palette.GoldLight, Palette.GoldDeep);
        var pieces = new List<Piece>
        {
            new(Poly(6, 168, 74, 126, 20, 150, 18, 232, 70), gold),
            new(Poly(6, 172, 140, 132, 176, 156, 180, 232, 146), gold),
            new(Poly(6, 300, 90, 372, 98, 372, 120, 300, 128), Vertical(90, 128, Palette.GoldLight, Palette.GoldDeep)),
            new(Poly(16, 170, 130, 226, 130, 200, 222, 144, 214), Vertical(130, 222, Palette.Steel, Palette.Graphite)),
            new(Shape.Circle(V(166, 222), 20), Paint.Radial(V(160, 214), 26, Palette.GoldLight, Palette.GoldDeep)),
            new(Shape.Ellipse(V(226, 108), 110, 50), Paint.Radial(V(196, 84), new System.Numerics.Vector2(150, 80),
                new GradientStop(0, ArtKit.Tone(Palette.Danger, 0.35f)), new GradientStop(0.5f, Palette.Danger), new GradientStop(1, Palette.DangerDeep))),
        };
        Prop(p, pieces, shadow: DropShadow.Soft());
        p.Fill(Shape.Line(V(130, 108), V(322, 108), 7), Palette.Gold);
        p.Stroke(Shape.Line(V(130, 108), V(322, 108), 7), Palette.Ink.WithAlpha(0.6f), 2);
        p.Fill(Shape.Ellipse(V(206, 80), 46, 12), Palette.White.WithAlpha(0.5f));
        p.Fill(Shape.Polyline(9, PathBuilder.Pairs(232, 150, 236, 178, 262, 186, 276, 152)), Palette.Graphite);
        p.Stroke(Shape.Polyline(9, PathBuilder.Pairs(232, 150, 236, 178, 262, 186, 276, 152)), Palette.Ink, 3);
    }

    private static void RayEmitter(Painter p)
    {
        // The gradient runs from y 70 to 146, just beyond the tallest disc, which spans 73 to 145.
        // The discs shrink by 7 towards the muzzle, and the first begins at x 371, touching the
        // neck that ends at 372 in RayBody.
        var gold = Paint.Linear(V(0, 70), V(0, 146), Palette.GoldLight, Palette.GoldDeep);
        var pieces = new List<Piece>
        {
            new(Shape.Ellipse(V(380, 109), 9, 36), gold),
            new(Shape.Ellipse(V(404, 109), 9, 29), gold),
            new(Shape.Ellipse(V(426, 109), 9, 22), gold),
        };
        Prop(p, pieces, shadow: DropShadow.Soft(0.6f));
        Glow(p, V(454, 109), 56, Palette.Success, 0.75f);
        var orb = Shape.Circle(V(454, 109), 19);
        p.Stroke(orb, Palette.Ink, Palette.Stroke);
        p.Fill(orb, Paint.Radial(V(448, 102), 24, Palette.White, Palette.Success));
        p.Fill(Shape.Circle(V(447, 102), 5), Palette.White);
    }
}
