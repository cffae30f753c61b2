/*
 * Paints the fixed pictures of the hub. Recipes joins each id to the method that paints it, and
 * each of these methods makes a canvas under that same id, paints from back to front and returns
 * the texture. The methods keep no state between calls and can run in any order. The three tile
 * pictures share TileSize and TileBox, so that the selection and the lock shade fit the frame when
 * laid over it.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Game.Procedural;
using static Blastbox.Game.Art.ArtKit;

namespace Blastbox.Game.Art;

/// <summary>
/// Pictures of the hub: tile frames and marks, the level row, the preview stage, the tab selector and the
/// rewarded-ad badge. Each is painted at the size it is shown on the design canvas, so it stays crisp.
/// </summary>
internal static class HubArt
{
    /// <summary>
    /// An id is used three times: in Ids, as the key in Recipes and as the name given to Canvas. A
    /// new picture needs all three, so use the constant and not a repeated literal.
    /// </summary>
    public const string Tile = "hub/tile";
    public const string TileSelect = "hub/tile-select";
    public const string TileShade = "hub/tile-shade";
    public const string Lock = "hub/lock";
    public const string InUse = "hub/in-use";
    public const string Special = "hub/special";
    public const string Level = "hub/level";
    public const string Stage = "hub/stage";
    public const string TabSelect = "hub/tab-select";
    public const string TabBar = "hub/tab-bar";
    public const string Ad = "hub/ad";

    /// <summary>Every picture the hub shows, besides the content's own icons.</summary>
    public static readonly string[] Ids = [Tile, TileSelect, TileShade, Lock, InUse, Special, Level, Stage, TabSelect, TabBar, Ad];

    /// <summary>
    /// Shared by the frame, selection and shade pictures. TileBox follows it, but the insets within
    /// the tile are fixed pixels.
    /// </summary>
    public const int TileSize = 240;
    public const int LevelWidth = 980, LevelHeight = 170;
    public const int StageWidth = 1000, StageHeight = 600;

    /// <summary>
    /// Yields method references, so no picture is painted until its Make is called. The entries
    /// match Ids one for one, and a new id belongs in both.
    /// </summary>
    internal static IEnumerable<(string Id, Func<Texture2D> Make)> Recipes()
    {
        yield return (Tile, TileFrame);
        yield return (TileSelect, TileSelection);
        yield return (TileShade, TileLockShade);
        yield return (Lock, Padlock);
        yield return (InUse, Check);
        yield return (Special, StarRibbon);
        yield return (Level, LevelRow);
        yield return (Stage, PreviewStage);
        yield return (TabSelect, TabHighlight);
        yield return (TabBar, TabTrack);
        yield return (Ad, AdBadge);
    }

    /// <summary>
    /// With a tile of 240 the box is 220 × 218 at (10, 8). That leaves 10 at each side, 8 above and
    /// 14 below, where the outline and shadow fall.
    /// </summary>
    private static RectF TileBox => new(10, 8, TileSize - 20, TileSize - 22);

    private static Texture2D TileFrame()
    {
        var t = Canvas(Tile, TileSize, TileSize);
        var p = new Painter(t);
        var box = TileBox;
        var shape = Shape.RoundedRect(box, Palette.Radius);
        p.Draw(shape, new ShapeStyle(
            Paint.Linear(V(0, box.Y), V(0, box.YMax), new GradientStop(0, Palette.IndigoLight), new GradientStop(0.55f, Palette.Indigo), new GradientStop(1, Palette.Navy)),
            Palette.Ink, Palette.Stroke, DropShadow.Soft(0.5f)));
        // A soft spotlight behind the icon, and a thin rim light.
        using (p.Clip(shape)) Glow(p, V(TileSize / 2f, box.Y + box.Height * 0.42f), 120, Palette.Haze.WithAlpha(0.55f));
        // The inset of 7 is also taken off the radius, which keeps the rim's corners parallel to
        // the tile's.
        p.Stroke(Shape.RoundedRect(new RectF(box.X + 7, box.Y + 7, box.Width - 14, box.Height - 14), Palette.Radius - 7), Palette.Haze.WithAlpha(0.45f), 2.5f);
        // The name plate along the bottom.
        var plate = Shape.RoundedRect(new RectF(box.X + 10, box.YMax - 58, box.Width - 20, 48), 0, 0, Palette.Radius - 10, Palette.Radius - 10);
        // The plate spans y 168 to 216 with the box ending at 226. Its upper corners are square
        // and its lower ones rounded, to follow the bottom of the tile.
        p.Fill(plate, Palette.Night.WithAlpha(0.55f));
        return t;
    }

    private static Texture2D TileSelection()
    {
        var t = Canvas(TileSelect, TileSize, TileSize);
        var p = new Painter(t);
        var box = TileBox;
        // Grown by 4 on each side, with the radius grown by 4 too, so the ring runs evenly around
        // the tile's edge.
        var outer = Shape.RoundedRect(new RectF(box.X - 4, box.Y - 4, box.Width + 8, box.Height + 8), Palette.Radius + 4);
        // The wide faint stroke goes first. The solid one on the same path then covers its middle,
        // and what remains on both sides reads as a glow.
        p.Stroke(outer, Palette.TealLight.WithAlpha(0.35f), Palette.Stroke * 2.4f);
        p.Stroke(outer, Paint.Linear(V(0, box.Y), V(0, box.YMax), Palette.TealLight, Palette.Teal), Palette.Stroke);
        // The tint is a plain rectangle, and without the clip its square corners would show
        // outside the tile's round ones.
        using (p.Clip(Shape.RoundedRect(box, Palette.Radius)))
            p.Fill(Shape.Rect(box), Paint.Linear(V(0, box.Y), V(0, box.YMax), Palette.Teal.WithAlpha(0.28f), Palette.Teal.WithAlpha(0.02f)));
        return t;
    }

    private static Texture2D TileLockShade()
    {
        var t = Canvas(TileShade, TileSize, TileSize);
        var p = new Painter(t);
        // Fills the very shape of TileFrame, so the frame's body darkens evenly and no edge sticks
        // out.
        p.Fill(Shape.RoundedRect(TileBox, Palette.Radius), Palette.Night.WithAlpha(0.55f));
        return t;
    }

    private static Texture2D Padlock()
    {
        const int s = 96;
        var t = Canvas(Lock, s, s);
        var p = new Painter(t);
        // A half ring around (48, 40) with radius 20, so its ends come down at x 28 and 68.
        var shackle = Shape.Arc(V(48, 40), 20, 10, 180, 180);
        var body = Shape.RoundedRect(new RectF(18, 38, 60, 46), 12);
        p.Shadow(Shape.Union(shackle, body), DropShadow.Soft(0.4f));
        // The outline follows the union, so no line crosses where shackle and body meet. It is
        // drawn at double width because the fills that follow cover its inner half.
        p.Stroke(Shape.Union(shackle, body), Palette.Ink, Palette.Stroke * 2);
        p.Fill(shackle, Paint.Linear(V(0, 14), V(0, 44), Palette.Frost, Palette.GunmetalLight));
        // These legs carry the ring's ends down behind the body, which is filled afterwards.
        // Without them the body's rounded top corners would leave small gaps.
        p.Fill(Shape.Line(V(28, 40), V(28, 46), 10), Palette.GunmetalLight);
        p.Fill(Shape.Line(V(68, 40), V(68, 46), 10), Palette.GunmetalLight);
        p.Fill(body, Paint.Linear(V(0, 38), V(0, 84), Palette.GoldLight, Palette.GoldDeep));
        Shade(p, body);
        p.Fill(Shape.Circle(V(48, 56), 7), Palette.Ink);
        p.Fill(Shape.Line(V(48, 58), V(48, 72), 6), Palette.Ink);
        return t;
    }

    private static Texture2D Check()
    {
        const int s = 72;
        var t = Canvas(InUse, s, s);
        var p = new Painter(t);
        var c = V(36, 36);
        var disc = Shape.Circle(c, 28);
        // The gradient's centre is moved to (28, 26), up and left of the disc's own, so the light
        // seems to come from there.
        p.Draw(disc, new ShapeStyle(Paint.Radial(c - V(8, 10), 36, Palette.Success, Palette.SuccessDeep), Palette.Ink, Palette.Stroke, DropShadow.Soft(0.3f)));
        var tick = Shape.Polyline(8, V(22, 37), V(32, 47), V(51, 26));
        // Painted before the white fill, so only the outer half of this stroke is left as a soft
        // edge.
        p.Stroke(tick, Palette.Ink.WithAlpha(0.5f), 3);
        p.Fill(tick, Palette.White);
        return t;
    }

    private static Texture2D StarRibbon()
    {
        const int s = 96;
        var t = Canvas(Special, s, s);
        var p = new Painter(t);
        // The two tails mirror each other around x 48, for example 26 and 70 or 16 and 80. Move a
        // point in one and its partner must move too.
        var tailL = Shape.Polygon(V(26, 52), V(42, 58), V(34, 90), V(27, 80), V(16, 84));
        var tailR = Shape.Polygon(V(70, 52), V(54, 58), V(62, 90), V(69, 80), V(80, 84));
        var c = V(48, 42);
        var star = Shape.Star(c, 36, 17, 5);
        // One union gives the badge a single shadow and outline. The star is filled last and hides
        // the upper ends of the tails.
        var all = Shape.Union(tailL, tailR, star);
        p.Shadow(all, DropShadow.Soft(0.4f));
        p.Stroke(all, Palette.Ink, Palette.Stroke * 1.6f);
        p.Fill(tailL, Palette.Danger);
        p.Fill(tailR, Palette.DangerDeep);
        p.Fill(star, Paint.Radial(c - V(8, 10), new Vector2(40), new GradientStop(0, Palette.GoldLight), new GradientStop(0.6f, Palette.Gold), new GradientStop(1, Palette.GoldDeep)));
        Gloss(p, c + V(-12, -10), c + V(-4, -18), 5, 0.7f);
        return t;
    }

    private static Texture2D LevelRow()
    {
        var t = Canvas(Level, LevelWidth, LevelHeight);
        var p = new Painter(t);
        // Comes to 960 × 148 at (10, 8). The well and the pill are placed from this box, so they
        // follow a change of the row's size.
        var box = new RectF(10, 8, LevelWidth - 20, LevelHeight - 22);
        var shape = Shape.RoundedRect(box, Palette.Radius);
        p.Draw(shape, new ShapeStyle(
            Paint.Linear(V(0, box.Y), V(0, box.YMax), new GradientStop(0, Palette.IndigoLight), new GradientStop(0.6f, Palette.Indigo), new GradientStop(1, Palette.Navy)),
            Palette.Ink, Palette.Stroke, DropShadow.Soft(0.5f)));
        p.Stroke(Shape.RoundedRect(new RectF(box.X + 7, box.Y + 7, box.Width - 14, box.Height - 14), Palette.Radius - 7), Palette.Haze.WithAlpha(0.45f), 2.5f);
        // The badge well on the left that holds the level's picture.
        var well = Shape.RoundedRect(new RectF(box.X + 18, box.Y + 16, box.Height - 32, box.Height - 32), Palette.Radius - 8);
        // The well is a square of 148 − 32 = 116 at (28, 24), so the gradient's centre works out
        // at (86, 82), the middle of the well.
        p.Fill(well, Paint.Radial(V(box.X + 18 + (box.Height - 32) / 2, box.Y + box.Height / 2), 80, Palette.Haze, Palette.Navy));
        p.Stroke(well, Palette.Ink.WithAlpha(0.7f), 3);
        // The pill behind the best time on the right.
        var pill = Shape.RoundedRect(new RectF(box.XMax - 230, box.Y + 38, 200, box.Height - 76), (box.Height - 76) / 2);
        // The pill runs from x 740 to 940 and is 72 high. Its radius is half of that, 36, which
        // makes both ends full half circles.
        p.Fill(pill, Palette.Night.WithAlpha(0.6f));
        p.Stroke(pill, Palette.Gold.WithAlpha(0.6f), 2.5f);
        return t;
    }

    private static Texture2D PreviewStage()
    {
        var t = Canvas(Stage, StageWidth, StageHeight);
        var p = new Painter(t);
        var box = new RectF(12, 10, StageWidth - 24, StageHeight - 26);
        var shape = Shape.RoundedRect(box, Palette.Radius * 1.4f);
        p.Draw(shape, new ShapeStyle(
            Paint.Linear(V(0, box.Y), V(0, box.YMax), new GradientStop(0, Palette.Indigo), new GradientStop(1, Palette.Night)),
            Palette.Ink, Palette.Stroke * 1.5f, DropShadow.Soft(1f)));
        // The rays reach 700 from the centre while the farthest corner is under 580 away, so they
        // rely on this clip to stop at the stage's edge.
        using (p.Clip(shape))
        {
            // At 46 percent of the height, y 276, the light sits a little above the middle and
            // leaves room for the floor below.
            var c = V(StageWidth / 2f, StageHeight * 0.46f);
            Glow(p, c, 380, Palette.Haze.WithAlpha(0.8f));
            Glow(p, c, 200, Palette.TealLight.WithAlpha(0.25f));
            // Burst rays, very faint, like a spotlight on a stage.
            for (int k = 0; k < 16; k++)
            {
                // Sixteen rays stand 22.5 degrees apart. The added 0.1 radian turns them all
                // slightly, so none lies exactly level or upright.
                float a = k * MathF.PI / 8 + 0.1f;
                var d = V(MathF.Cos(a), MathF.Sin(a));
                // A triangle from the centre to two points 60 either side of the ray's end; (−d.Y,
                // d.X) is the direction at right angles to the ray. Each ray is about 10 degrees
                // wide, which leaves dark gaps between them.
                p.Fill(Shape.Polygon(c, c + d * 700 + V(-d.Y, d.X) * 60, c + d * 700 - V(-d.Y, d.X) * 60), Palette.White.WithAlpha(0.035f));
            }
            // The floor the model stands over.
            p.Fill(Shape.Ellipse(V(StageWidth / 2f, box.YMax - 70), 330, 38), Palette.Night.WithAlpha(0.55f));
            p.Stroke(Shape.Ellipse(V(StageWidth / 2f, box.YMax - 70), 330, 38), Palette.Teal.WithAlpha(0.35f), 3);
        }
        // Drawn after the clip has ended, as this line is already inside the box: inset by 10,
        // with 10 less radius.
        p.Stroke(Shape.RoundedRect(new RectF(box.X + 10, box.Y + 10, box.Width - 20, box.Height - 20), Palette.Radius * 1.4f - 10), Palette.Haze.WithAlpha(0.35f), 3);
        return t;
    }

    private static Texture2D TabHighlight()
    {
        const int w = 230, h = 150;
        var t = Canvas(TabSelect, w, h);
        var p = new Painter(t);
        var box = new RectF(8, 8, w - 16, h - 18);
        var shape = Shape.RoundedRect(box, Palette.Radius);
        p.Draw(shape, new ShapeStyle(Paint.Linear(V(0, box.Y), V(0, box.YMax), Palette.BlastYellow, Palette.Blast), Palette.Ink, Palette.Stroke, DropShadow.Soft(0.5f)));
        // A pale sheen over the upper part: the box is 132 high, so it is 39.6 high and starts 8
        // below the top.
        p.Fill(Shape.RoundedRect(new RectF(box.X + 12, box.Y + 8, box.Width - 24, box.Height * 0.3f), Palette.Radius * 0.6f), Palette.White.WithAlpha(0.3f));
        return t;
    }

    private static Texture2D TabTrack()
    {
        const int w = 780, h = 170;
        var t = Canvas(TabBar, w, h);
        var p = new Painter(t);
        var box = new RectF(8, 8, w - 16, h - 18);
        var shape = Shape.RoundedRect(box, Palette.Radius * 1.2f);
        p.Draw(shape, new ShapeStyle(Paint.Linear(V(0, box.Y), V(0, box.YMax), Palette.Navy, Palette.Night), Palette.Ink, Palette.Stroke, DropShadow.Soft(0.6f)));
        // Inset and radius both shrink by 6, so the inner line keeps an even distance from the
        // edge round the corners.
        p.Stroke(Shape.RoundedRect(new RectF(box.X + 6, box.Y + 6, box.Width - 12, box.Height - 12), Palette.Radius * 1.2f - 6), Palette.IndigoLight.WithAlpha(0.6f), 2.5f);
        return t;
    }

    private static Texture2D AdBadge()
    {
        const int s = 88;
        var t = Canvas(Ad, s, s);
        var p = new Painter(t);
        var screen = Shape.RoundedRect(new RectF(8, 14, 72, 58), 14);
        p.Draw(screen, new ShapeStyle(Paint.Linear(V(0, 14), V(0, 72), Palette.IndigoLight, Palette.Navy), Palette.Ink, Palette.Stroke, DropShadow.Soft(0.3f)));
        // The triangle's tip is at y 43, the middle of the screen, which spans 14 to 72.
        var play = Shape.Polygon(PathBuilder.RoundedPoints(4, [V(36, 28), V(58, 43), V(36, 58)]));
        p.Fill(play, Palette.White);
        // The little reward star in the corner says "this pays".
        var star = Shape.Star(V(72, 18), 14, 6.5f, 5);
        // Stroked before the gold fill, which hides the inner half, and after the screen, so the
        // star's outline separates it from the screen's corner.
        p.Stroke(star, Palette.Ink, Palette.Stroke);
        p.Fill(star, Palette.Gold);
        return t;
    }
}
