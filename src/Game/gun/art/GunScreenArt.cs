/*
 * Paints the gun screen's small pictures: buttons, marks, the hand, the switch, flashes and
 * casings. Recipes pairs each id with the function that paints it: the round buttons share
 * RoundIcon and differ by the glyph passed in, while flashes and casings are made by one function
 * per family, steered by a kind name. Those names come from Flashes and Casings, which feed both
 * Ids and Recipes. FlashPivot ties picture to placement, since MuzzleFlash draws its flames from
 * the very point it returns. Dir turns degrees into directions for the gear, the flames and the
 * trigger's ticks.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using static Blastbox.Game.Art.ArtKit;
using Blastbox.Game.Art;
using Blastbox.Game.Procedural;

namespace Blastbox.Game.Gun;

/// <summary>
/// Pictures of the gun screen: the round icon buttons, the fire-mode mark, the pointing hand, the switch,
/// the muzzle flash and the casings. Each is painted at the size it is shown, so it stays crisp.
/// </summary>
internal static class GunScreenArt
{
    public const string IconSettings = "gun/icon-settings";
    public const string IconBackground = "gun/icon-background";
    public const string IconEye = "gun/icon-eye";
    public const string Hand = "gun/hand";
    public const string ModeCheck = "gun/mode-check";
    public const string Switch = "gun/switch";
    public const string Puff = "gun/puff";
    public const string Trigger = "gun/trigger";

    /// <summary>The casing looks a weapon template can name.</summary>
    public static readonly string[] Casings = ["pistol", "rifle", "shell", "cell", "drop"];

    /// <summary>
    /// Accepts any text, but only the kinds in Casings get a recipe.
    /// </summary>
    public static string Casing(string kind) => "gun/casing/" + kind;

    /// <summary>The muzzle flash shapes, one per weapon class, that a weapon template can name.</summary>
    public static readonly string[] Flashes = ["pistol", "rifle", "shotgun", "minigun"];

    public static string Flash(string kind) => "gun/flash/" + kind;

    /// <summary>Where the muzzle sits in a flash picture, as a share of its width and height: the flames run to +x from it.</summary>
    public static Vector2 FlashPivot(string kind) => kind switch
    {
        "rifle" => new(0.12f, 0.5f),
        "shotgun" => new(0.14f, 0.5f),
        "minigun" => new(0.08f, 0.5f),
        _ => new(0.28f, 0.5f),
    };

    /// <summary>
    /// Must stay below Casings and Flashes: static fields are set in the order they are written, so
    /// higher up those arrays would still be null. The eight single ids are also written out in
    /// Recipes, and a new one belongs in both places.
    /// </summary>
    public static readonly string[] Ids =
        [IconSettings, IconBackground, IconEye, Hand, ModeCheck, Switch, Puff, Trigger, .. Casings.Select(Casing), .. Flashes.Select(Flash)];

    internal static IEnumerable<(string Id, Func<Texture2D> Make)> Recipes()
    {
        yield return (IconSettings, () => RoundIcon(IconSettings, Gear));
        yield return (IconBackground, () => RoundIcon(IconBackground, Picture));
        yield return (IconEye, () => RoundIcon(IconEye, Eye));
        yield return (Hand, PointingHand);
        yield return (ModeCheck, ModeMark);
        yield return (Switch, SwitchOn);
        yield return (Puff, SoftPuff);
        yield return (Trigger, TriggerRing);
        foreach (var kind in Casings)
        {
            // Worked out once per kind and captured together with it, so the canvas gets the same
            // id as the recipe.
            string id = Casing(kind);
            yield return (id, () => CasingArt(id, kind));
        }
        foreach (var kind in Flashes)
        {
            string id = Flash(kind);
            yield return (id, () => MuzzleFlash(id, kind));
        }
    }

    private static Texture2D RoundIcon(string id, Action<Painter, Vector2> glyph)
    {
        const int size = 160;
        var t = Canvas(id, size, size);
        var p = new Painter(t);
        // Four pixels above the middle, to leave more room below for the shadow. The disc then
        // runs from y 12 to 140, which is also the span of its gradient.
        var c = V(80, 76);
        p.Draw(Shape.Circle(c, 64), new ShapeStyle(Paint.Linear(V(0, 12), V(0, 140), Palette.Haze, Palette.Indigo), Palette.Ink, Palette.Stroke * 1.5f, DropShadow.Soft(0.7f)));
        p.Fill(Shape.Arc(c, 52, 6, 200, 70), Palette.White.WithAlpha(0.3f));
        // Last, so that neither the disc nor its gloss lies over the glyph.
        glyph(p, c);
        return t;
    }

    private static void Gear(Painter p, Vector2 c)
    {
        var teeth = new List<Shape> { Shape.Circle(c, 30) };
        // Eight squares of 18, centred 32 from the middle and turned to face outwards. They reach
        // to 41 while the disc stops at 30, which leaves teeth about 11 long.
        for (int i = 0; i < 8; i++) teeth.Add(Turned(c + Dir(i * 45) * 32, 18, 18, i * 45, 3));
        // Joined first, so the shadow and the white fill treat the gear as one outline; separate
        // shadows would fall between the teeth.
        var gear = Shape.Union([.. teeth]);
        p.Shadow(gear, new DropShadow(V(0, 3), 2, Palette.Ink.WithAlpha(0.5f)));
        p.Fill(gear, Palette.White);
        // The hub is a painted disc, not a hole: it only looks like one against the button's
        // indigo.
        p.Fill(Shape.Circle(c, 12), Palette.Indigo);
    }

    private static void Picture(Painter p, Vector2 c)
    {
        var frame = Shape.RoundedRect(new RectF(c.X - 36, c.Y - 28, 72, 56), 8);
        p.Shadow(frame, new DropShadow(V(0, 3), 2, Palette.Ink.WithAlpha(0.5f)));
        p.Fill(frame, Palette.White);
        // The hills run 2 pixels past the window at the sides and bottom; the clip trims them to
        // its rounded corners. The window is 8 smaller than the frame on each side, which leaves
        // the white border.
        using (p.Clip(Shape.RoundedRect(new RectF(c.X - 28, c.Y - 20, 56, 40), 4)))
        {
            p.Fill(Shape.Rect(c.X - 28, c.Y - 20, 56, 40), Palette.TealLight);
            p.Fill(Shape.Polygon(V(c.X - 30, c.Y + 22), V(c.X - 8, c.Y - 4), V(c.X + 8, c.Y + 12), V(c.X + 16, c.Y + 2), V(c.X + 30, c.Y + 22)), Palette.TealDeep);
            p.Fill(Shape.Circle(V(c.X + 14, c.Y - 8), 6), Palette.BlastYellow);
        }
    }

    private static void Eye(Painter p, Vector2 c)
    {
        var lids = Shape.Polygon(PathBuilder.RoundedPoints(10, [V(c.X - 40, c.Y), V(c.X, c.Y - 26), V(c.X + 40, c.Y), V(c.X, c.Y + 26)]));
        p.Shadow(lids, new DropShadow(V(0, 3), 2, Palette.Ink.WithAlpha(0.5f)));
        p.Fill(lids, Palette.White);
        p.Fill(Shape.Circle(c, 15), Palette.Indigo);
        p.Fill(Shape.Circle(c + V(-5, -5), 5), Palette.White);
    }

    private static Texture2D PointingHand()
    {
        const int size = 200;
        var t = Canvas(Hand, size, size);
        var p = new Painter(t);
        // A gloved hand pointing up-left: a rounded palm and one long finger.
        var finger = Turned(V(70, 62), 36, 110, -36, 18);
        var palm = Shape.RoundedRect(new RectF(84, 92, 86, 84), 30);
        var thumb = Turned(V(84, 130), 30, 60, 60, 15);
        // One outline for finger, palm and thumb, so no ink line crosses the hand where they meet.
        var hand = Shape.Union(finger, palm, thumb);
        p.Shadow(hand, DropShadow.Soft(0.8f));
        // The fill comes after the outline and covers whatever part of it falls inside the hand,
        // hence the doubled width.
        p.Stroke(hand, Palette.Ink, Palette.Stroke * 2);
        p.Fill(hand, Paint.Linear(V(0, 20), V(0, 180), Palette.White, Palette.Fog));
        Shade(p, hand);
        p.Stroke(Shape.Line(V(104, 118), V(150, 118), 4), Palette.Steel.WithAlpha(0.6f), 4);
        p.Stroke(Shape.Line(V(104, 144), V(150, 144), 4), Palette.Steel.WithAlpha(0.6f), 4);
        return t;
    }

    private static Texture2D ModeMark()
    {
        const int w = 240, h = 130;
        var t = Canvas(ModeCheck, w, h);
        var p = new Painter(t);
        var box = new RectF(8, 8, w - 16, h - 16);
        // A glow of radius 140 would spill past a frame 224 × 114, so it is clipped. The clip ends
        // with this statement, and the border below is drawn at its full width.
        using (p.Clip(Shape.RoundedRect(box, 30))) Glow(p, V(w / 2f, h / 2f), 140, Palette.BlastYellow.WithAlpha(0.35f));
        p.Stroke(Shape.RoundedRect(box, 30), Palette.BlastYellow, 8);
        return t;
    }

    private static Texture2D SwitchOn()
    {
        const int w = 200, h = 100;
        var t = Canvas(Switch, w, h);
        var p = new Painter(t);
        // The track is 78 high, so a radius of 39 makes its ends half circles. The knob's centre,
        // y 49, is the track's middle, and its radius of 32 leaves 7 above and below.
        var track = Shape.RoundedRect(new RectF(8, 10, w - 16, h - 22), 39);
        p.Draw(track, new ShapeStyle(Paint.Linear(V(0, 10), V(0, 88), Palette.Success, Palette.SuccessDeep), Palette.Ink, Palette.Stroke, DropShadow.Soft(0.5f)));
        var knob = Shape.Circle(V(w - 52, 49), 32);
        p.Draw(knob, new ShapeStyle(Paint.Linear(V(0, 17), V(0, 81), Palette.White, Palette.Fog), Palette.Ink, Palette.Stroke * 0.7f));
        p.Fill(Shape.Arc(V(w - 52, 49), 22, 4, 200, 70), Palette.White.WithAlpha(0.8f));
        return t;
    }

    /// <summary>
    /// A muzzle flash by weapon class, flames running to +x from the muzzle: a pistol's compact star, a rifle's
    /// long cone with the two side prongs of its flash hider, a shotgun's wide fan of tongues, a minigun's
    /// narrow jet. Each is a white-hot core fading through yellow to orange at the flame tips.
    /// </summary>
    private static Texture2D MuzzleFlash(string id, string kind)
    {
        // The lengths below are chosen to end inside these sizes. The rifle's muzzle is at 384 ×
        // 0.12 = 46 and its flame 320 long, so the tip lies at 366. Check this sum when changing a
        // size, a pivot or a length, or the tip may be cut off.
        var (w, h) = kind switch { "rifle" => (384, 192), "shotgun" => (320, 256), "minigun" => (384, 128), _ => (256, 256) };
        var t = Canvas(id, w, h);
        var p = new Painter(t);
        var pivot = FlashPivot(kind);
        var m = V(w * pivot.X, h * pivot.Y);
        switch (kind)
        {
            case "rifle":
                // The orange glow goes under the tongues and the white core over them, so the
                // flames seem to spring from one hot point. The other kinds keep this order.
                Glow(p, m + V(70, 0), 80, Palette.Blast.WithAlpha(0.7f));
                Tongue(p, m, 0, 320, 26);
                Tongue(p, m + V(14, 0), 38, 120, 16);
                Tongue(p, m + V(14, 0), -38, 120, 16);
                Tongue(p, m, 90, 36, 10);
                Tongue(p, m, -90, 36, 10);
                Glow(p, m + V(20, 0), 34, Palette.White);
                break;
            case "shotgun":
                Glow(p, m + V(100, 0), 118, Palette.Blast.WithAlpha(0.8f));
                float[] fan = [-32, -21, -10, 0, 10, 21, 32];
                // Tongues shrink away from the axis: the middle one is 230 long and 30 in half
                // width, the outer ones at 32 degrees 190 and 20.4. Those rise about 101 from the
                // centre line, within the 128 available.
                for (int i = 0; i < fan.Length; i++) Tongue(p, m, fan[i], 190 + 40 * (1 - MathF.Abs(fan[i]) / 32f), 30 - MathF.Abs(fan[i]) * 0.3f);
                Glow(p, m + V(40, 0), 60, Palette.BlastYellow);
                Glow(p, m + V(24, 0), 36, Palette.White);
                break;
            case "minigun":
                Glow(p, m + V(60, 0), 56, Palette.Blast.WithAlpha(0.7f));
                // The tightest fit: the muzzle at 30.7 plus 350 puts the tip at 380.7 of 384.
                Tongue(p, m, 0, 350, 18);
                Tongue(p, m + V(10, 0), 18, 150, 10);
                Tongue(p, m + V(10, 0), -18, 150, 10);
                Glow(p, m + V(14, 0), 24, Palette.White);
                break;
            default:
                Glow(p, m + V(40, 0), 100, Palette.Blast.WithAlpha(0.85f));
                Tongue(p, m, 0, 170, 34);
                foreach (float a in new[] { 52f, -52f }) Tongue(p, m, a, 100, 24);
                // Past 90 degrees, so these two point backwards, about 21 pixels behind the
                // muzzle. The pistol's pivot at 0.28 leaves 72 there.
                foreach (float a in new[] { 112f, -112f }) Tongue(p, m, a, 56, 16);
                Glow(p, m + V(22, 0), 44, Palette.White);
                break;
        }
        return t;
    }

    // One flame: wide near the muzzle, swelling a little, then drawn out to a point.
    private static void Tongue(Painter p, Vector2 from, float degrees, float length, float halfWidth)
    {
        var dir = Dir(degrees);
        // The direction turned by a right angle, used to step out to either edge of the flame.
        var side = V(-dir.Y, dir.X);
        // The points go up one edge, over the tip and back down the other; any other order would
        // make the outline cross itself. With length 320 and half width 26, the half width is 15.6
        // at the muzzle, 26 at 112, 11.7 at 224 and nothing at 320.
        var flame = Shape.Polygon(
            from + side * halfWidth * 0.6f, from + dir * length * 0.35f + side * halfWidth, from + dir * length * 0.7f + side * halfWidth * 0.45f,
            from + dir * length,
            from + dir * length * 0.7f - side * halfWidth * 0.45f, from + dir * length * 0.35f - side * halfWidth, from - side * halfWidth * 0.6f);
        // The gradient follows the flame's own axis, so it turns with it. Its last stop is the
        // same orange at zero alpha, so the tip fades out without a hard point.
        p.Fill(flame, Paint.Linear(from, from + dir * length,
            new GradientStop(0, Palette.White), new GradientStop(0.3f, Palette.BlastYellow),
            new GradientStop(0.75f, Palette.Blast.WithAlpha(0.75f)), new GradientStop(1, Palette.Blast.WithAlpha(0))));
    }

    private static Texture2D SoftPuff()
    {
        const int size = 96;
        var t = Canvas(Puff, size, size);
        var p = new Painter(t);
        var c = V(48, 48);
        // The alpha reaches zero at radius 46, the edge of the circle, so no rim shows and 2
        // pixels stay clear around it.
        p.Fill(Shape.Circle(c, 46), Paint.Radial(c, new Vector2(46), new GradientStop(0, Palette.White), new GradientStop(0.5f, Palette.White.WithAlpha(0.6f)), new GradientStop(1, Palette.White.WithAlpha(0))));
        return t;
    }

    private static Texture2D TriggerRing()
    {
        const int size = 260;
        var t = Canvas(Trigger, size, size);
        var p = new Painter(t);
        var c = V(130, 128);
        p.Draw(Shape.Circle(c, 112), new ShapeStyle(Paint.Radial(c, new Vector2(112), Palette.Danger, Palette.DangerDeep), Palette.Ink, Palette.Stroke * 1.5f, DropShadow.Soft(0.8f)));
        p.Fill(Shape.Arc(c, 94, 10, 200, 80), Palette.White.WithAlpha(0.35f));
        p.Stroke(Shape.Circle(c, 52), Palette.White.WithAlpha(0.85f), 10);
        p.Fill(Shape.Circle(c, 16), Palette.White.WithAlpha(0.85f));
        // The ticks start at 62, 5 beyond the outer edge of the ring (52 plus half its width of
        // 10), and end at 86, well inside the disc's 112.
        foreach (int a in new[] { 0, 90, 180, 270 }) p.Fill(Shape.Line(c + Dir(a) * 62, c + Dir(a) * 86, 10), Palette.White.WithAlpha(0.85f));
        return t;
    }

    // Casings stand upright (long along y), so the spin about x reads as tumbling end over end.
    private static Texture2D CasingArt(string id, string kind)
    {
        const int w = 48, h = 128;
        var t = Canvas(id, w, h);
        var p = new Painter(t);
        (Color light, Color deep, float top, float width) = kind switch
        {
            "pistol" => (Palette.GoldLight, Palette.GoldDeep, 44f, 28f),
            "rifle" => (Palette.GoldLight, Palette.GoldDeep, 10f, 24f),
            "shell" => (Palette.Danger, Palette.DangerDeep, 12f, 36f),
            "cell" => (Palette.TealLight, Palette.TealDeep, 24f, 30f),
            _ => (Palette.Water, Palette.Indigo, 40f, 32f),
        };
        // Centres the casing: a pistol's 28 in a canvas of 48 starts at x 10.
        float x = (w - width) / 2;
        // Has its own coordinates and returns early, so the colours and measures chosen above do
        // not affect it. The triangle's base at y 90 is 34 wide, just what the circle measures
        // there, so its sides run into the round part without a step.
        if (kind == "drop")
        {
            var drop = Shape.Union(Shape.Circle(V(24, 96), 18), Shape.Polygon(V(24, 40), V(41, 90), V(7, 90)));
            p.Draw(drop, new ShapeStyle(Paint.Linear(V(6, 0), V(42, 0), Palette.Frost, Palette.Water), Palette.Ink, 3));
            p.Fill(Shape.Circle(V(18, 92), 5), Palette.White.WithAlpha(0.8f));
            return t;
        }
        var body = Shape.RoundedRect(new RectF(x, top, width, h - top - 8), kind == "rifle" ? 6 : 4);
        // A narrow neck from y 10 to 40 and a wider case from 36 to 120; the overlap of 4 joins
        // them into one outline.
        if (kind == "rifle")
            body = Shape.Union(Shape.RoundedRect(new RectF(x + 5, top, width - 10, 30), 4), Shape.RoundedRect(new RectF(x, top + 26, width, h - top - 34), 5));
        // Dark at both edges and light at 35 percent across, which makes the flat shape read as a
        // cylinder.
        p.Draw(body, new ShapeStyle(Paint.Linear(V(x, 0), V(x + width, 0), new GradientStop(0, deep), new GradientStop(0.35f, light), new GradientStop(1, deep)), Palette.Ink, 3));
        // The shell gets a brass base from y 92 to 120, 2 wider than the body on each side and
        // painted over it. The other kinds get a dark groove near the bottom instead.
        if (kind == "shell")
            p.Draw(Shape.RoundedRect(new RectF(x - 2, h - 36, width + 4, 28), 3), new ShapeStyle(Paint.Linear(V(x, 0), V(x + width, 0), Palette.GoldDeep, Palette.GoldLight), Palette.Ink, 3));
        else
            p.Fill(Shape.Rect(x + 2, h - 20, width - 4, 4), Palette.Ink.WithAlpha(0.4f));
        // At the same 35 percent as the light stop in the gradient, so the highlight sits on the
        // brightest part.
        p.Fill(Shape.Line(V(x + width * 0.35f, top + 8), V(x + width * 0.35f, h - 24), 3), Palette.White.WithAlpha(0.55f));
        return t;
    }

    /// <summary>
    /// A unit vector for an angle from +x. Since y runs down the canvas, positive angles turn
    /// clockwise on screen: 90 gives (0, 1), straight down.
    /// </summary>
    private static Vector2 Dir(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
}
