/*
 * Supplies the bomb pictures as named recipes that paint nothing until their maker is called. A
 * maker runs Draw, which opens a 384-pixel canvas and picks one paint method by slug; that method
 * lays shapes down from back to front, so the order of its statements decides what covers what.
 * Positions are pixels with y pointing down. The bare flag reaches the three bombs whose icons
 * carry digits or hands, and the bomb screen lays live parts over the bare pictures. BombTemplates
 * repeats some of these pixel positions in its At calls, so a display, dial or lamp moved here
 * must be moved there too.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Game.Art;
using Blastbox.Game.Procedural;
using static Blastbox.Game.Art.ArtKit;

namespace Blastbox.Game.Bomb;

/// <summary>
/// Tile icons of the bombs of the time-bomb toy, 384 × 384, one per bomb in catalogue order; and the same
/// bombs bare ("bomb/&lt;slug&gt;"), their displays blank and their clocks without hands, for the bomb screen
/// to fill in with live labels and a turning hand.
/// </summary>
internal static class BombArt
{
    /// <summary>
    /// The paint methods use literal coordinates centred on 192, so a new value would change the
    /// canvas without scaling the drawings. BombTemplates divides its 720 design units by this,
    /// which gives 1.875 units a pixel.
    /// </summary>
    public const int Size = 384;

    /// <summary>Slugs of the bomb icons, "icon/bomb/&lt;slug&gt;".</summary>
    public static readonly string[] Slugs = ["classic", "dyna-clock", "c4", "landmine", "wake-up-call", "nuke-barrel"];

    /// <summary>
    /// The most of its design size any screen shows a bomb's icon at: the unlock dialog, 220 tall (the hub's
    /// stage shows it 200 tall, a tile 150). The bomb screen's own picture is the bare one, shown whole.
    /// </summary>
    public const float LargestIconShown = 0.58f;

    /// <summary>
    /// Recipes and ShownSmaller both build the id here, so the size hint and the picture it belongs
    /// to cannot drift apart.
    /// </summary>
    public static string IconIdOf(string slug) => "icon/bomb/" + slug;

    /// <summary>
    /// Covers the icon ids alone, since the bare pictures are not shown reduced. The fraction is
    /// 220 / 384, about 0.573, rounded up to 0.58.
    /// </summary>
    internal static IEnumerable<(string Id, float Fraction)> ShownSmaller() => Slugs.Select(s => (IconIdOf(s), LargestIconShown));

    /// <summary>
    /// An iterator: each slug gives its icon first and its bare picture second, and a texture is
    /// made only when a caller invokes Make, anew on each call.
    /// </summary>
    internal static IEnumerable<(string Id, Func<Texture2D> Make)> Recipes()
    {
        foreach (var slug in Slugs)
        {
            // The id and slug are fresh variables in each turn of the loop, so a maker called long
            // after the loop has moved on still draws its own bomb.
            string id = IconIdOf(slug);
            yield return (id, () => Draw(id, slug, bare: false));
            // BombTemplates.Pictures names these ids as plain strings, such as "bomb/c4", so a
            // changed slug or prefix has to be changed there as well.
            string bareId = "bomb/" + slug;
            yield return (bareId, () => Draw(bareId, slug, bare: true));
        }
    }

    private static Texture2D Draw(string id, string slug, bool bare)
    {
        var t = Canvas(id, Size, Size);
        var p = new Painter(t);
        // There is no default case: a slug added to the list without a case here yields a canvas
        // with no bomb on it and no error. Classic, landmine and nuke-barrel take no bare flag, so
        // their two pictures are drawn alike.
        switch (slug)
        {
            case "classic": Classic(p); break;
            case "dyna-clock": DynaClock(p, bare); break;
            case "c4": C4(p, bare); break;
            case "landmine": Landmine(p); break;
            case "wake-up-call": AlarmClock(p, bare); break;
            case "nuke-barrel": NukeBarrel(p); break;
        }
        return t;
    }

    private static void Classic(Painter p) => UiArt.Bomb(p, V(172, 236), 104, face: false);

    /// <summary>A red dynamite stick seen from the front, with its paper wrap and the wick on top.</summary>
    private static Piece Stick(float x, float y, float w, float h) =>
        new(Shape.RoundedRect(x, y, w, h, w * 0.3f), Paint.Linear(V(x, 0), V(x + w, 0),
            new GradientStop(0, Palette.DangerDeep), new GradientStop(0.35f, Palette.Dynamite), new GradientStop(1, Palette.DangerDeep)), Shaded: false);

    /// <summary>
    /// Called after the stick itself is painted, so the gloss and the two dark bands lie on top.
    /// The bands sit at fixed shares of the height: for a stick at 92 that is 232 tall they start
    /// at about 120 and 289.
    /// </summary>
    private static void StickDetails(Painter p, float x, float y, float w, float h)
    {
        Gloss(p, V(x + w * 0.3f, y + 18), V(x + w * 0.3f, y + h - 18), w * 0.14f, 0.35f);
        p.Fill(Shape.Rect(x, y + h * 0.12f, w, 5), Palette.Ink.WithAlpha(0.3f));
        p.Fill(Shape.Rect(x, y + h * 0.85f, w, 5), Palette.Ink.WithAlpha(0.3f));
    }

    private static void DynaClock(Painter p, bool bare)
    {
        // The sticks are 80 wide but only 74 apart, so neighbours overlap by 6 pixels and leave no
        // gap. Together they span 78 to 306, centred on 192.
        float[] xs = [78, 152, 226];
        const float top = 92, w = 80, h = 232;
        foreach (var x in xs)
        {
            // Each wick starts 4 pixels below the stick's top edge and is painted before the
            // sticks, which then hide its root. It ends at x + 54, 48; for the middle stick that
            // is 206, 48, where the spark is drawn at the end.
            var wick = new PathBuilder().MoveTo(x + w / 2, top + 4).QuadTo(x + w / 2 - 4, top - 28, x + w / 2 + 14, top - 44).Stroke(7);
            p.Stroke(wick, Palette.Ink, Palette.Stroke * 2);
            p.Fill(wick, Palette.Sand);
        }
        Prop(p, xs.Select(x => Stick(x, top, w, h)).ToList(), shadow: DropShadow.Soft());
        foreach (var x in xs) StickDetails(p, x, top, w, h);
        var tape = new List<Piece>
        {
            new(Shape.RoundedRect(66, 120, 252, 30, 6), Palette.Graphite),
            new(Shape.RoundedRect(66, 268, 252, 30, 6), Palette.Graphite),
        };
        Prop(p, tape);

        // The timer strapped to the front.
        var wires = new[]
        {
            (new PathBuilder().MoveTo(110, 236).CubicTo(70, 250, 70, 300, 100, 300).Stroke(8), Palette.Danger),
            (new PathBuilder().MoveTo(276, 236).CubicTo(320, 250, 316, 300, 290, 302).Stroke(8), Palette.Water),
        };
        // Both wires begin inside the timer box and are painted before it, so the box hides where
        // they start. The ink goes down first so that the coloured fill over it keeps its full
        // width.
        foreach (var (wire, colour) in wires)
        {
            p.Stroke(wire, Palette.Ink, Palette.Stroke);
            p.Fill(wire, colour);
        }
        var box = new RectF(96, 164, 192, 96);
        Prop(p, [new Piece(Shape.RoundedRect(box, 16), Paint.Linear(V(0, box.Y), V(0, box.YMax), Palette.Steel, Palette.Graphite))], shadow: DropShadow.Soft(0.6f));
        // Its centre is 192, 208, the point BombTemplates gives the live time label. At 1.875
        // units a pixel it measures 307.5 by 112.5 units, just enough to frame the label's 300 by
        // 110.
        var screen = new RectF(110, 178, 164, 60);
        p.Fill(Shape.RoundedRect(screen, 8), Palette.Night);
        // The icon shows a fixed 00:10, laid out evenly about x = 192. The bare picture keeps the
        // dark screen empty, or these digits would show behind the live label.
        if (!bare)
        {
            var lit = Palette.Danger;
            var unlit = Palette.Danger.WithAlpha(0.12f);
            Digit(p, 0, new RectF(120, 186, 28, 44), lit, 6, unlit);
            Digit(p, 0, new RectF(154, 186, 28, 44), lit, 6, unlit);
            p.Fill(Shape.Circle(V(192, 198), 3.5f), lit);
            p.Fill(Shape.Circle(V(192, 218), 3.5f), lit);
            Digit(p, 1, new RectF(202, 186, 28, 44), lit, 6, unlit);
            Digit(p, 0, new RectF(236, 186, 28, 44), lit, 6, unlit);
        }
        ArtKit.Glow(p, V(192, 208), 70, Palette.Danger, 0.18f);
        p.Fill(Shape.Circle(V(270, 250), 5), Palette.Success);
        UiArt.Spark(p, V(206, 48), 30);
    }

    private static void C4(Painter p, bool bare)
    {
        var brick = Shape.RoundedRect(40, 152, 304, 170, 18);
        var bricks = new List<Piece>
        {
            new(brick, Paint.Linear(V(0, 152), V(0, 322), ArtKit.Tone(Palette.Olive, 0.25f), Palette.Olive)),
        };
        Prop(p, bricks, shadow: DropShadow.Soft());
        p.Fill(Shape.Line(V(192, 160), V(192, 314), 4), Palette.Moss.WithAlpha(0.7f));
        // The straps run from 146 to 328, 6 pixels past the brick at top and bottom, so they read
        // as wrapped round it.
        var straps = new List<Piece>
        {
            new(Shape.Rect(92, 146, 30, 182), Palette.Graphite),
            new(Shape.Rect(262, 146, 30, 182), Palette.Graphite),
        };
        Prop(p, straps);
        // The label.
        var label = new RectF(138, 214, 108, 64);
        p.Fill(Shape.RoundedRect(label, 6), Palette.Sand);
        p.Stroke(Shape.RoundedRect(label, 6), Palette.Ink, 3);
        // The label's lettering is built from shapes. This arc runs from -50 to -310 degrees by
        // way of the left side, leaving a 100-degree gap on the right: a C. The bent line and the
        // upright after it form the 4.
        var c = new PathBuilder().ArcTo(172, 246, 18, -50, -310).Stroke(8);
        p.Fill(c, Palette.Ink);
        p.Fill(Shape.Polyline(8, V(222, 228), V(204, 254), V(230, 254)), Palette.Ink);
        p.Fill(Shape.Line(V(222, 232), V(222, 266), 8), Palette.Ink);

        // Detonator with a blinking light and its antenna.
        var wire = new PathBuilder().MoveTo(170, 150).CubicTo(150, 120, 120, 150, 110, 110).Stroke(7);
        p.Stroke(wire, Palette.Ink, Palette.Stroke);
        p.Fill(wire, Palette.Danger);
        // Listed from back to front: the box covers the antenna's foot, and also the end of the
        // wire painted before it. The box is centred on 216, 133, where BombTemplates puts its LCD
        // picture and time label.
        var det = new List<Piece>
        {
            new(Shape.Line(V(252, 120), V(288, 44), 7), Palette.Steel, Shaded: false),
            new(Shape.RoundedRect(160, 104, 112, 58, 12), Paint.Linear(V(0, 104), V(0, 162), Palette.Steel, Palette.Graphite)),
        };
        Prop(p, det, shadow: DropShadow.Soft(0.5f));
        p.Fill(Shape.Circle(V(288, 44), 9), Palette.Danger);
        p.Stroke(Shape.Circle(V(288, 44), 9), Palette.Ink, 4);
        p.Fill(Shape.RoundedRect(172, 116, 60, 24, 5), Palette.Night);
        if (!bare)
        {
            Digit(p, 4, new RectF(178, 119, 12, 18), Palette.Success, 3);
            Digit(p, 2, new RectF(196, 119, 12, 18), Palette.Success, 3);
        }
        ArtKit.Glow(p, V(252, 132), 26, Palette.Danger, 0.9f);
        p.Fill(Shape.Circle(V(252, 132), 8), Palette.Danger);
        p.Fill(Shape.Circle(V(250, 130), 3), Palette.White);
    }

    private static void Landmine(Painter p)
    {
        var side = Shape.Union(Shape.Rect(40, 220, 304, 42), Shape.Ellipse(V(192, 262), 152, 62));
        // The same ellipse as the foot of the wall, 42 pixels higher, so the two with the
        // rectangle between them make a squat cylinder.
        var top = Shape.Ellipse(V(192, 220), 152, 62);
        p.Fill(Shape.Ellipse(V(192, 294), 178, 56), Palette.Night.WithAlpha(0.35f));
        p.Shadow(Shape.Union(side, top), DropShadow.Soft());
        // Outlines wall and top as one silhouette before either is filled, so no ink crosses the
        // inside. The edge between them comes from the separate stroke of the top further down.
        p.Stroke(Shape.Union(side, top), Palette.Ink, Palette.Stroke * 2);
        p.Fill(side, Paint.Linear(V(40, 0), V(344, 0), new GradientStop(0, Palette.Moss), new GradientStop(0.4f, Palette.Olive), new GradientStop(1, Palette.Moss)));
        p.Fill(Shape.Ellipse(V(192, 262), 152, 62), Paint.Linear(V(40, 0), V(344, 0), new GradientStop(0, Palette.Moss), new GradientStop(0.4f, Palette.Olive), new GradientStop(1, Palette.Moss)));
        p.Fill(top, Paint.Radial(V(160, 200), new Vector2(190, 90), ArtKit.Tone(Palette.Olive, 0.3f), Palette.Olive));
        p.Stroke(top, Palette.Ink, Palette.Stroke);
        // Bolts around the rim.
        for (int i = 0; i < 10; i++)
        {
            // Ten bolts, 36 degrees apart, follow a 128 by 50 ellipse inside the 152 by 62 top,
            // which keeps them in the same perspective as the rim.
            float a = i * MathF.PI * 2 / 10;
            var at = V(192 + MathF.Cos(a) * 128, 220 + MathF.Sin(a) * 50);
            p.Fill(Shape.Circle(at, 6), Palette.Moss);
            p.Stroke(Shape.Circle(at, 6), Palette.Ink, 2.5f);
        }
        // The pressure plate.
        var plateSide = Shape.Union(Shape.Rect(120, 188, 144, 18), Shape.Ellipse(V(192, 206), 72, 28));
        var plate = Shape.Ellipse(V(192, 188), 72, 28);
        p.Stroke(Shape.Union(plateSide, plate), Palette.Ink, Palette.Stroke * 2);
        p.Fill(plateSide, Palette.Graphite);
        p.Fill(plate, Paint.Linear(V(120, 0), V(264, 0), Palette.Steel, Palette.Graphite));
        // Five slanted grooves, 22 pixels apart. Each step from the middle trims 3 pixels from
        // both ends, so the middle one runs from 176 to 200 and the outer ones from 182 to 194,
        // staying within the oval plate.
        for (int i = -2; i <= 2; i++) p.Fill(Shape.Line(V(192 + i * 22 - 8, 176 + MathF.Abs(i) * 3), V(192 + i * 22 + 8, 200 - MathF.Abs(i) * 3), 4), Palette.Ink.WithAlpha(0.5f));
        // The lamp's centre, 300, 236, is also where the landmine's template places the glow that
        // flares on each tick.
        ArtKit.Glow(p, V(300, 236), 30, Palette.Danger, 0.9f);
        p.Fill(Shape.Circle(V(300, 236), 9), Palette.Danger);
        p.Stroke(Shape.Circle(V(300, 236), 9), Palette.Ink, 3);
        p.Fill(Shape.Circle(V(297, 233), 3), Palette.White);
        Gloss(p, V(80, 190), V(130, 176), 6, 0.3f);
    }

    private static void AlarmClock(Painter p, bool bare)
    {
        // Centre of body, face and hands. The WakeUpCall template uses the same point and the
        // face's radius of 98 for its numbers, its turning hand and the area that takes the drag.
        var c = V(192, 212);
        // Two sticks strapped across the back of the clock, poking out on both sides.
        var sticks = new List<Piece>();
        foreach (var y in new[] { 214f, 266f })
            sticks.Add(new Piece(Shape.RoundedRect(28, y, 328, 50, 16), Paint.Linear(V(0, y), V(0, y + 50),
                new GradientStop(0, Palette.Dynamite), new GradientStop(0.4f, ArtKit.Tone(Palette.Dynamite, 0.15f)), new GradientStop(1, Palette.DangerDeep)), Shaded: false));
        Prop(p, sticks, shadow: DropShadow.Soft());
        foreach (var y in new[] { 214f, 266f })
        {
            p.Fill(Shape.Rect(64, y, 6, 50), Palette.Ink.WithAlpha(0.3f));
            p.Fill(Shape.Rect(314, y, 6, 50), Palette.Ink.WithAlpha(0.3f));
            Gloss(p, V(44, y + 14), V(340, y + 14), 6, 0.3f);
        }
        // Listed from back to front, with the red body last so that it covers the inner ends of
        // the feet.
        var frame = new List<Piece>
        {
            new(Shape.Line(V(124, 318), V(104, 352), 16), Palette.Graphite, Shaded: false),
            new(Shape.Line(V(260, 318), V(280, 352), 16), Palette.Graphite, Shaded: false),
            new(Shape.Line(V(118, 96), V(84, 72), 12), Palette.Steel, Shaded: false),
            new(Shape.Line(V(266, 96), V(300, 72), 12), Palette.Steel, Shaded: false),
            new(Bell(V(112, 92), 46, 44, -38), Paint.Radial(V(96, 66), 70, Palette.GoldLight, Palette.GoldDeep)),
            new(Bell(V(272, 92), 46, 44, 38), Paint.Radial(V(262, 66), 70, Palette.GoldLight, Palette.GoldDeep)),
            new(Shape.Line(V(192, 84), V(192, 58), 10), Palette.Steel, Shaded: false),
            new(Shape.Circle(c, 128), Paint.Radial(c - V(40, 50), 200, ArtKit.Tone(Palette.Danger, 0.2f), Palette.DangerDeep)),
        };
        Prop(p, frame);
        var face = Shape.Circle(c, 98);
        p.Fill(face, Paint.Radial(c - V(20, 30), 130, Palette.White, Palette.Cloud));
        p.Stroke(face, Palette.Ink, Palette.Stroke);
        for (int i = 0; i < 12; i++)
        {
            // Twelve marks, 30 degrees apart, starting at three o'clock. Every third one is longer
            // and thicker, which picks out 3, 6, 9 and 12.
            float a = i * MathF.PI / 6;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            float len = i % 3 == 0 ? 16 : 8;
            p.Fill(Shape.Line(c + dir * (84 - len), c + dir * 84, i % 3 == 0 ? 7 : 4), Palette.Ink);
        }
        // What follows is for the icon alone: hands set at about four o'clock, their hub and the
        // glint on the red rim. A painted hand left in the bare picture would stay still under the
        // one the player turns.
        if (bare) return;
        p.Fill(Shape.Line(c, c + V(0, -62), 10), Palette.Ink);
        p.Fill(Shape.Line(c, c + V(44, 24), 8), Palette.Ink);
        p.Fill(Shape.Line(c, c + V(-30, 62), 4), Palette.Danger);
        p.Fill(Shape.Circle(c, 10), Palette.Danger);
        p.Fill(Shape.Circle(c, 4), Palette.Ink);
        p.Fill(Shape.Arc(c, 112, 8, 200, 60), Palette.White.WithAlpha(0.4f));
    }

    /// <summary>A bell dome: the top half of an ellipse on a flat rim, turned by the given degrees.</summary>
    private static Shape Bell(Vector2 c, float rx, float ry, float degrees)
    {
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var pts = new List<Vector2>();
        for (int i = 0; i <= 32; i++)
        {
            // Runs from 180 to 360 degrees, where the sine is zero or negative; with y down that
            // is the upper half. The points go from the left rim over the top to the right rim,
            // and the closing side is the flat edge.
            float t = MathF.PI + MathF.PI * i / 32;
            var q = V(MathF.Cos(t) * rx, MathF.Sin(t) * ry);
            // Turns the point about the bell's centre. With y down a positive angle turns
            // clockwise, so -38 tips the left bell to the left and 38 tips the right one to the
            // right.
            pts.Add(c + V(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos));
        }
        return Shape.Polygon(pts.ToArray());
    }

    private static void NukeBarrel(Painter p)
    {
        const float x0 = 84, x1 = 300, top = 84, bottom = 336, ry = 26;
        float cx = (x0 + x1) / 2, rx = (x1 - x0) / 2;
        var body = Shape.Union(Shape.Rect(x0, top, x1 - x0, bottom - top), Shape.Ellipse(V(cx, bottom), rx, ry));
        var lid = Shape.Ellipse(V(cx, top), rx, ry);
        ArtKit.Glow(p, V(cx, 190), 190, Palette.Success, 0.35f);
        p.Shadow(Shape.Union(body, lid), DropShadow.Soft());
        p.Stroke(Shape.Union(body, lid), Palette.Ink, Palette.Stroke * 2);
        var metal = Paint.Linear(V(x0, 0), V(x1, 0), new GradientStop(0, Palette.GoldDeep), new GradientStop(0.35f, Palette.Gold),
            new GradientStop(0.5f, Palette.GoldLight), new GradientStop(1, Palette.GoldDeep));
        p.Fill(body, metal);
        // Rolling hoops.
        foreach (var y in new[] { 150f, 270f })
        {
            // Going from 180 down to 0 passes through 90, the lower half with y down, so the hoop
            // bulges like the barrel's bottom edge and shows only its front. The highlight sits 5
            // pixels higher and stops 8 degrees short at each end.
            var hoop = new PathBuilder().ArcTo(cx, y, rx, ry, 180, 0).Stroke(10);
            p.Fill(hoop, Palette.GoldDeep);
            p.Fill(new PathBuilder().ArcTo(cx, y - 5, rx, ry, 172, 8).Stroke(3), Palette.GoldLight.WithAlpha(0.7f));
        }
        // Hazard stripes along the bottom.
        using (p.Clip(body))
            for (float x = x0 - 60; x < x1; x += 36)
                p.Fill(Shape.Polygon(V(x, bottom + 30), V(x + 18, bottom + 30), V(x + 48, 296), V(x + 30, 296)), Palette.Ink.WithAlpha(0.85f));
        // The clip that trimmed the stripes to the body has ended by now. The lid rises 26 pixels
        // above the body's straight top, to 58, and would lose that part inside the clip.
        p.Fill(lid, Paint.Radial(V(cx - 30, top - 6), new Vector2(rx, ry * 2), Palette.GoldLight, Palette.Gold));
        p.Stroke(lid, Palette.Ink, Palette.Stroke);
        p.Fill(Shape.Ellipse(V(cx, top), rx - 18, ry - 7), Palette.GoldDeep.WithAlpha(0.6f));
        // Radiation sign.
        var sc = V(cx, 210);
        // The sign's centre, 192, 210, is where the NukeBarrel template puts its flaring light.
        p.Fill(Shape.Circle(sc, 46), Palette.Ink);
        p.Fill(Shape.Circle(sc, 40), Palette.BlastYellow);
        for (int k = 0; k < 3; k++)
        {
            // The blades point to -90, 30 and 150 degrees, the first straight up, and each is 60
            // degrees wide. The path goes out along radius 36 and back along radius 10, leaving a
            // gap round the centre dot.
            float a = -90 + k * 120;
            var blade = new PathBuilder().ArcTo(sc.X, sc.Y, 36, a - 30, a + 30).ArcTo(sc.X, sc.Y, 10, a + 30, a - 30).Fill();
            p.Fill(blade, Palette.Ink);
        }
        p.Fill(Shape.Circle(sc, 6.5f), Palette.Ink);
        // Green ooze over the lid.
        var ooze = new PathBuilder().MoveTo(130, 92).QuadTo(150, 100, 152, 130).QuadTo(160, 146, 168, 130).QuadTo(170, 106, 196, 104)
            .QuadTo(226, 102, 228, 150).QuadTo(238, 166, 246, 150).QuadTo(248, 110, 262, 96).QuadTo(200, 70, 130, 92).Fill();
        // Painted after the lid and its rim so that the drips run over the edge and down the front
        // of the barrel.
        p.Stroke(ooze, Palette.Ink, Palette.Stroke);
        p.Fill(ooze, Paint.Linear(V(0, 92), V(0, 160), ArtKit.Tone(Palette.Success, 0.35f), Palette.Success));
        p.Fill(Shape.Circle(V(190, 90), 6), Palette.White.WithAlpha(0.6f));
        Gloss(p, V(112, 104), V(112, 320), 8, 0.3f);
    }
}
