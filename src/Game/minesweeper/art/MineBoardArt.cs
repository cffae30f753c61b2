/*
 * Draws the Minesweeper board's pictures in code, at fixed pixel coordinates on a canvas sized for
 * each one. Recipes pairs each id with a function, MinePictures joins that list to the hub icon's,
 * and a texture is painted only when its function is called. The drawing methods share one path:
 * take a canvas for the id, wrap it in a Painter, lay shapes down from back to front and return
 * the texture. Later paint covers earlier paint, so the order of calls is part of each picture.
 * This class keeps no state between pictures.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using static Blastbox.Game.Art.ArtKit;
using Blastbox.Game.Art;
using Blastbox.Game.Procedural;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// The pictures of the Minesweeper screen. Cells are told apart by value and shape, not by detail, so they
/// read at a glance from the 2 × 2 board down to 16 × 16: closed cells are raised lavender tiles, open
/// cells pale sunken wells (dark numbers read on them), flagged cells a warm orange tile.
/// </summary>
internal static class MineBoardArt
{
    /// <summary>
    /// Each id is used twice, in Recipes and as the name given to Canvas, so both uses must stay on
    /// the same constant.
    /// </summary>
    public const string CellClosed = "mine/cell-closed", CellOpen = "mine/cell-open", CellFlag = "mine/cell-flag";
    public const string MineIcon = "mine/mine", FlagIcon = "mine/flag", Explosion = "mine/explosion", Ring = "mine/ring";
    public const string Crack = "mine/crack", Hand = "mine/hand", Star = "mine/star", StarSlot = "mine/star-slot";
    public const string Clock = "mine/clock", Bulb = "mine/bulb", Video = "mine/video", Badge = "mine/badge";
    public const string Shovel = "mine/shovel", Cursor = "mine/cursor", Dot = "mine/dot", DotOff = "mine/dot-off";

    /// <summary>
    /// Kept by hand beside Recipes: both hold the same 19 ids, in a slightly different order, so a
    /// new picture has to be added to both.
    /// </summary>
    public static readonly string[] Ids =
    [
        CellClosed, CellOpen, CellFlag, MineIcon, FlagIcon, Explosion, Ring, Crack, Hand, Star, StarSlot,
        Clock, Bulb, Video, Badge, Shovel, Cursor, Dot, DotOff,
    ];

    /// <summary>
    /// Shared by the cell tiles and the cursor so that they match in size. The shapes use literal
    /// coordinates for 128 pixels, so changing this alone would not scale them.
    /// </summary>
    private const int CellPx = 128;

    internal static IEnumerable<(string Id, Func<Texture2D> Make)> Recipes()
    {
        yield return (CellClosed, () => Tile(CellClosed, Palette.Haze, Color.Hex("#8E9AE6"), Palette.Indigo));
        yield return (CellFlag, () => Tile(CellFlag, Palette.Blast, Palette.BlastYellow, Palette.BlastDeep));
        yield return (CellOpen, OpenWell);
        // The spikes reach 1.45 × 34 ≈ 49 pixels from the centre, which keeps them inside the 64
        // pixels to the edge.
        yield return (MineIcon, () => Single(MineIcon, 128, p => MinesweeperArt.Mine(p, V(64, 64), 34)));
        yield return (FlagIcon, FlagPicture);
        yield return (Explosion, Fireball);
        yield return (Ring, ShockRing);
        yield return (Crack, CrackedGlass);
        yield return (Hand, PointingHand);
        yield return (Star, () => StarPicture(Star, Palette.GoldLight, Palette.Gold, Palette.GoldDeep));
        yield return (StarSlot, () => StarPicture(StarSlot, Palette.IndigoLight, Palette.Indigo, Palette.Night));
        yield return (Clock, ClockFace);
        yield return (Bulb, LightBulb);
        yield return (Video, VideoBadge);
        yield return (Badge, () => Single(Badge, 64, p => p.Draw(Shape.Circle(V(32, 32), 26), new ShapeStyle(Palette.Danger, Palette.Ink, 4))));
        yield return (Shovel, ShovelPicture);
        yield return (Cursor, CursorFrame);
        // Both dots use a 48-pixel canvas, so swapping them does not change the layout; the unlit
        // one differs in radius (12 against 16) as well as colour.
        yield return (Dot, () => Single(Dot, 48, p => p.Draw(Shape.Circle(V(24, 24), 16), new ShapeStyle(Palette.BlastYellow, Palette.Ink, 4))));
        yield return (DotOff, () => Single(DotOff, 48, p => p.Draw(Shape.Circle(V(24, 24), 12), new ShapeStyle(Palette.IndigoLight, Palette.Ink, 4))));
    }

    /// <summary>
    /// For pictures that need one paint call. The callback draws in raw pixels, so its centre must
    /// suit the size passed: 24 for a 48-pixel canvas.
    /// </summary>
    private static Texture2D Single(string id, int size, Action<Painter> draw)
    {
        var t = Canvas(id, size, size);
        draw(new Painter(t));
        return t;
    }

    /// <summary>A raised tile: a darker lip below, a lit face with a gloss band, one ink outline.</summary>
    private static Texture2D Tile(string id, Color face, Color light, Color lip)
    {
        var t = Canvas(id, CellPx, CellPx);
        var p = new Painter(t);
        var outer = Shape.RoundedRect(4, 4, 120, 120, 20);
        p.Fill(outer, lip);
        // The face ends at y = 108 while the tile runs to 124, so 16 pixels of lip stay visible
        // below it.
        p.Fill(Shape.RoundedRect(8, 8, 112, 100, 16), Paint.Linear(V(0, 8), V(0, 108), light, face));
        p.Fill(Shape.RoundedRect(18, 14, 92, 14, 7), Palette.White.WithAlpha(0.35f));
        // Stroked last, because the face and lip would otherwise cover the inner half of the
        // outline.
        p.Stroke(outer, Palette.Ink, 6);
        return t;
    }

    /// <summary>An opened cell: a pale well with an inner shadow at the top, so dark numbers stand out.</summary>
    private static Texture2D OpenWell()
    {
        var t = Canvas(CellOpen, CellPx, CellPx);
        var p = new Painter(t);
        var outer = Shape.RoundedRect(6, 6, 116, 116, 16);
        p.Fill(outer, Paint.Linear(V(0, 6), V(0, 122), Color.Hex("#C9D0EE"), Palette.Cloud));
        // The band is a plain rectangle, so the clip keeps it out of the rounded corners. The clip
        // ends with this statement, which leaves the outline below free to extend past the edge.
        using (p.Clip(outer)) p.Fill(Shape.Rect(0, 0, 128, 16), Palette.Ink.WithAlpha(0.18f));
        p.Stroke(outer, Palette.Steel, 4);
        return t;
    }

    private static Texture2D FlagPicture()
    {
        var t = Canvas(FlagIcon, 128, 128);
        var p = new Painter(t);
        var c = V(64, 64);
        var pole = Shape.Line(c + V(-14, -40), c + V(-14, 38), 9);
        var cloth = Shape.Polygon(PathBuilder.RoundedPoints(4, [c + V(-14, -46), c + V(40, -22), c + V(-14, 2)]));
        var foot = Shape.RoundedRect(c.X - 40, c.Y + 32, 56, 14, 7);
        // Outlining the union first puts ink round the whole flag only. The fills then hide the
        // inner half of the stroke, so no line shows where pole, cloth and foot meet.
        p.Stroke(Shape.Union(pole, cloth, foot), Palette.Ink, 9);
        p.Fill(pole, Palette.Cloud);
        p.Fill(foot, Palette.Cloud);
        p.Fill(cloth, Paint.Linear(c + V(-10, -40), c + V(30, 0), Palette.Danger, Palette.DangerDeep));
        return t;
    }

    private static Texture2D Fireball()
    {
        var t = Canvas(Explosion, 256, 256);
        var p = new Painter(t);
        var c = V(128, 128);
        // Layers shrink from 124 to 92 to the glow at 70, each leaving the rim of the last in
        // view. Eleven points behind nine keep the two stars from lining up.
        p.Fill(Shape.Star(c, 124, 70, 11, -80), Paint.Radial(c, 124, Palette.Blast, Palette.BlastDeep.WithAlpha(0.9f)));
        p.Fill(Shape.Star(c, 92, 56, 9, -60), Paint.Radial(c, 92, Palette.GoldLight, Palette.Blast));
        Glow(p, c, 70, Palette.White, 0.9f);
        return t;
    }

    private static Texture2D ShockRing()
    {
        var t = Canvas(Ring, 256, 256);
        var p = new Painter(t);
        p.Fill(Shape.Ring(V(128, 128), 110, 14), Palette.GoldLight.WithAlpha(0.85f));
        return t;
    }

    /// <summary>The screen after the blast: cracks running out from an impact point, drawn over a faint darkening.</summary>
    private static Texture2D CrackedGlass()
    {
        var t = Canvas(Crack, 540, 960);
        var p = new Painter(t);
        p.Clear(Palette.Ink.WithAlpha(0.25f));
        // The fixed seed gives the same cracks on each run. The draws are taken in sequence, so
        // adding, removing or moving one changes everything drawn after it.
        var rng = new Random(7);
        var hit = V(300, 420);
        for (int i = 0; i < 14; i++)
        {
            // Cracks start τ/14 ≈ 0.45 radians apart and shift by less than 0.3, so their starting
            // directions never coincide or swap order.
            float a = i * MathF.Tau / 14 + (float)rng.NextDouble() * 0.3f;
            var pts = new List<Vector2> { hit };
            var at = hit;
            for (int s = 0; s < 7; s++)
            {
                // The turn, at most 0.3 radians either way, adds to the previous angle, so a crack
                // wanders instead of zigzagging round one direction. Each step is 50 to 110 pixels
                // long.
                a += ((float)rng.NextDouble() - 0.5f) * 0.6f;
                at += V(MathF.Cos(a), MathF.Sin(a)) * (50 + (float)rng.NextDouble() * 60);
                pts.Add(at);
            }
            var line = Shape.Polyline(3.5f, pts.ToArray());
            // The wider dark line goes under the white one and shows as a 1.75-pixel edge on
            // either side.
            p.Fill(Shape.Polyline(7, pts.ToArray()), Palette.Ink.WithAlpha(0.35f));
            p.Fill(line, Palette.White.WithAlpha(0.85f));
        }
        // The random part stays below 10, so the radii fall in 38–48, 76–86 and 114–124 and the
        // rings never touch.
        for (int r = 1; r <= 3; r++)
            p.Fill(Shape.Ring(hit, 38 * r + (float)rng.NextDouble() * 10, 3), Palette.White.WithAlpha(0.55f));
        return t;
    }

    /// <summary>A pointing hand whose fingertip is at the lower left of the picture.</summary>
    private static Texture2D PointingHand()
    {
        var t = Canvas(Hand, 200, 200);
        var p = new Painter(t);
        var skin = Color.Hex("#FFD9B8");
        // Finger, thumb and palm share one skin colour and overlap, so they read as a single hand.
        var finger = Turned(V(58, 142), 34, 100, 45, 17);
        var palm = Shape.RoundedRect(80, 30, 96, 110, 36);
        var thumb = Turned(V(90, 126), 30, 60, -30, 15);
        var cuff = Turned(V(160, 40), 60, 50, 45, 10);
        ArtKit.Prop(p, [new ArtKit.Piece(palm, skin), new ArtKit.Piece(finger, skin), new ArtKit.Piece(thumb, skin), new ArtKit.Piece(cuff, Palette.Teal)], shadow: DropShadow.Soft(0.6f));
        return t;
    }

    /// <summary>
    /// Serves both the won star and its empty slot, so the two have the same outline and differ
    /// only in colour.
    /// </summary>
    private static Texture2D StarPicture(string id, Color light, Color mid, Color deep)
    {
        var t = Canvas(id, 160, 160);
        var p = new Painter(t);
        var star = Shape.Star(V(80, 84), 74, 34, 5);
        p.Draw(star, new ShapeStyle(Paint.Linear(V(0, 10), V(0, 150), light, deep), Palette.Ink, 7));
        // The inner star is centred 6 pixels higher than the outer one, which leaves more of the
        // deep colour showing below.
        p.Fill(Shape.Star(V(80, 78), 40, 18, 5), mid.WithAlpha(0.6f));
        return t;
    }

    private static Texture2D ClockFace()
    {
        var t = Canvas(Clock, 96, 96);
        var p = new Painter(t);
        // The centre sits 2 pixels low to make room for the knob: the dial's top is 50 − 38 = 12,
        // just where the knob's bottom edge lies.
        var c = V(48, 50);
        p.Draw(Shape.Circle(c, 38), new ShapeStyle(Palette.Cloud, Palette.Ink, 6));
        p.Fill(Shape.Line(c, c + V(0, -24), 6), Palette.Ink);
        p.Fill(Shape.Line(c, c + V(16, 8), 6), Palette.BlastDeep);
        p.Fill(Shape.RoundedRect(38, 2, 20, 10, 4), Palette.Ink);
        return t;
    }

    private static Texture2D LightBulb()
    {
        var t = Canvas(Bulb, 128, 128);
        var p = new Painter(t);
        // The glow comes first so that the glass covers its middle and only the halo shows.
        Glow(p, V(64, 52), 60, Palette.GoldLight, 0.7f);
        var glass = Shape.Circle(V(64, 52), 36);
        // Starts at y = 76, above the glass's lowest point at 88, so the two overlap without a
        // gap.
        var neck = Shape.RoundedRect(46, 76, 36, 30, 6);
        ArtKit.Prop(p, [new ArtKit.Piece(glass, Palette.BlastYellow), new ArtKit.Piece(neck, Palette.Steel)]);
        p.Fill(Shape.Polyline(5, V(54, 70), V(58, 52), V(64, 62), V(70, 52), V(74, 70)), Palette.BlastDeep);
        return t;
    }

    private static Texture2D VideoBadge()
    {
        var t = Canvas(Video, 96, 96);
        var p = new Painter(t);
        p.Draw(Shape.RoundedRect(6, 18, 84, 60, 14), new ShapeStyle(Palette.Danger, Palette.Ink, 6));
        // The triangle spans y = 34 to 62, centred on 48 like the badge behind it.
        p.Fill(Shape.Polygon(V(38, 34), V(62, 48), V(38, 62)), Palette.White);
        return t;
    }

    /// <summary>The UnCover mode's picture: a spade that digs a cell open.</summary>
    private static Texture2D ShovelPicture()
    {
        var t = Canvas(Shovel, 128, 128);
        var p = new Painter(t);
        var handle = Turned(V(76, 50), 14, 80, 40, 6);
        // Uses the handle's turn of 40 with a wide, low box, so it lies square across the handle's
        // end; change both turns together.
        var grip = Turned(V(100, 22), 40, 14, 40, 6);
        var blade = Shape.Polygon(PathBuilder.RoundedPoints(8, [V(20, 86), V(44, 62), V(66, 84), V(34, 116)]));
        ArtKit.Prop(p, [new ArtKit.Piece(handle, Palette.WalnutLight), new ArtKit.Piece(grip, Palette.Walnut), new ArtKit.Piece(blade, Palette.GunmetalLight)]);
        return t;
    }

    /// <summary>The keyboard cursor: a bright frame that sits over a cell.</summary>
    private static Texture2D CursorFrame()
    {
        var t = Canvas(Cursor, CellPx, CellPx);
        var p = new Painter(t);
        var frame = Shape.RoundedRect(6, 6, 116, 116, 20);
        // The narrower teal stroke covers the middle of the ink one, leaving a 3.5-pixel dark line
        // inside it, so the frame stands out on pale and dark cells. Nothing is filled, so the
        // cell shows through.
        p.Stroke(frame, Palette.Ink, 16);
        p.Stroke(frame, Palette.TealLight, 9);
        return t;
    }
}
