/*
 * Paints the gun screen's backdrops and hands them out as recipes: an id paired with a function
 * that paints the picture when called. Recipes walks the Scenes table and yields two per scene,
 * the full picture and its thumbnail, both through Scene, which opens a canvas, runs that scene's
 * painter and lays a vignette on top. A scene's place in the table is its number in the ids, so
 * Id, Name and ThumbId take the same index. The painters work from back to front: what is drawn
 * later covers what came before.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using static Blastbox.Game.Art.ArtKit;
using Blastbox.Game.Art;
using Blastbox.Game.Procedural;

namespace Blastbox.Game.Gun;

/// <summary>
/// The backgrounds behind the weapon on the gun screen, "gun/bg/&lt;n&gt;": calm scenes in the game's palette,
/// darker in the middle band where the weapon sits so it stands out. Painted at half the canvas size; they
/// are soft by nature, so the scaling does not show. The chooser shows each as a thumbnail of its own,
/// "gun/bg/&lt;n&gt;/thumb": kept at the size it is shown, so only the background in use is kept whole.
/// </summary>
internal static class GunBackgrounds
{
    /// <summary>
    /// The scenes mix these constants with fixed numbers, such as polygon corners at x 540 and
    /// horizons at 470 or 530, so a new size means redrawing them. The thumbnail has nearly the
    /// same shape: 250 / 540 × 960 = 444.4.
    /// </summary>
    public const int Width = 540, Height = 960;

    /// <summary>The chooser's thumbnails, in canvas units.</summary>
    public const float ThumbWidth = 250, ThumbHeight = 444;

    /// <summary>
    /// The order matters: moving a row gives its scene another id, so a stored number would then
    /// show a different picture. New scenes go at the end.
    /// </summary>
    private static readonly (string Name, Action<Painter> Paint)[] Scenes =
    [
        ("Shooting range", Range),
        ("Desert dusk", Desert),
        ("Pine forest", Forest),
        ("Glacier", Glacier),
        ("Neon alley", NeonAlley),
        ("Brick cellar", Brick),
    ];

    public static int Count => Scenes.Length;

    public static string Id(int index) => "gun/bg/" + index;

    /// <summary>
    /// Throws when the index is outside 0 to Count - 1; Id and ThumbId build a string for any
    /// number.
    /// </summary>
    public static string Name(int index) => Scenes[index].Name;

    public static string ThumbId(int index) => Id(index) + "/thumb";

    public static IEnumerable<string> ThumbIds => Enumerable.Range(0, Count).Select(ThumbId);

    internal static IEnumerable<(string Id, Func<Texture2D> Make)> Recipes()
    {
        for (int i = 0; i < Scenes.Length; i++)
        {
            // Copied into locals of the loop body because the functions run later: a lambda that
            // read i itself would see the value the loop had reached by then.
            string id = Id(i), thumb = ThumbId(i);
            var draw = Scenes[i].Paint;
            yield return (id, () => Scene(id, draw));
            // The same painting, kept at the thumbnail's size (see ShownSmaller).
            yield return (thumb, () => Scene(thumb, draw));
        }
    }

    // A thumbnail keeps a pixel for each one it is shown at: its width in canvas units, against the painted
    // picture's pixels (which the kept size takes for canvas units too).
    internal static IEnumerable<(string Id, float Fraction)> ShownSmaller() => ThumbIds.Select(id => (id, ThumbWidth / Width));

    private static Texture2D Scene(string id, Action<Painter> draw)
    {
        var t = Canvas(id, Width, Height);
        draw(new Painter(t));
        Vignette(new Painter(t));
        return t;
    }

    private static void Sky(Painter p, params GradientStop[] stops) => p.Fill(Shape.Rect(0, 0, Width, Height), Paint.Linear(V(0, 0), V(0, Height), stops));

    /// <summary>
    /// An ellipse centred at (270, 432) with radii 513 and 672. Halfway down the sides the distance
    /// is 270 / 513 = 0.53, under the 0.6 stop, so the ink stays below 0.1 alpha; in the bottom
    /// corners it is about 0.95, which gives roughly 0.53.
    /// </summary>
    private static void Vignette(Painter p) =>
        p.Fill(Shape.Rect(0, 0, Width, Height), Paint.Radial(V(Width / 2f, Height * 0.45f), new Vector2(Width * 0.95f, Height * 0.7f),
            new GradientStop(0, Palette.Ink.WithAlpha(0)), new GradientStop(0.6f, Palette.Ink.WithAlpha(0.1f)), new GradientStop(1, Palette.Ink.WithAlpha(0.6f))));

    private static void Range(Painter p)
    {
        Sky(p, new GradientStop(0, Palette.Night), new GradientStop(0.6f, Palette.Navy), new GradientStop(1, Palette.Indigo));
        // Lane dividers running to a vanishing point, and a target far down the lane.
        var vp = V(Width / 2f, 380);
        // The lines end at x = 270 + i × 150, from -330 to 870, so the outer ones leave through
        // the sides and the floor is filled to its edges.
        for (int i = -4; i <= 4; i++) p.Fill(Shape.Line(vp, V(Width / 2f + i * 150, Height), 3), Palette.Haze.WithAlpha(0.25f));
        p.Fill(Shape.Rect(0, 372, Width, 12), Palette.Graphite);
        var c = V(Width / 2f, 300);
        // Largest ring first, radius 70 down to 14, or the big discs would cover the small ones.
        // Odd rings are light, so both the rim and the bull's eye are.
        for (int r = 5; r >= 1; r--) p.Fill(Shape.Circle(c, r * 14), r % 2 == 1 ? Palette.Cloud.WithAlpha(0.5f) : Palette.Danger.WithAlpha(0.5f));
        for (int i = 0; i < 3; i++) Glow(p, V(90 + i * 180, 40), 120, Palette.Fog.WithAlpha(0.18f));
    }

    private static void Desert(Painter p)
    {
        // The stops at 0.55 and 0.56 lie under 10 pixels apart (y 528 and 538), which makes a hard
        // horizon instead of a blend.
        Sky(p, new GradientStop(0, Palette.Indigo), new GradientStop(0.35f, Palette.BlastDeep), new GradientStop(0.55f, Palette.Blast), new GradientStop(0.56f, Palette.SandDeep), new GradientStop(1, Palette.Clay));
        Glow(p, V(380, 470), 200, Palette.BlastYellow.WithAlpha(0.8f));
        p.Fill(Shape.Circle(V(380, 500), 60), Palette.BlastYellow);
        // Drawn after the sun, which reaches from y 440 to 560, so that the ground hides its lower
        // part and it seems to set.
        p.Fill(Shape.Rect(0, 530, Width, Height - 530), Paint.Linear(V(0, 530), V(0, Height), Palette.SandDeep, Palette.Clay));
        p.Fill(Shape.Polygon(V(0, 560), V(120, 500), V(260, 545), V(400, 510), V(540, 560), V(540, 620), V(0, 620)), Palette.Clay);
        // A saguaro on the left.
        var cactus = Shape.Union(Shape.RoundedRect(new RectF(70, 380, 34, 240), 17), Shape.RoundedRect(new RectF(30, 430, 26, 90), 13), Shape.RoundedRect(new RectF(30, 500, 60, 22), 11),
            Shape.RoundedRect(new RectF(118, 410, 26, 80), 13), Shape.RoundedRect(new RectF(90, 470, 54, 22), 11));
        p.Fill(cactus, Palette.Moss);
    }

    private static void Forest(Painter p)
    {
        Sky(p, new GradientStop(0, Palette.TealDeep), new GradientStop(0.5f, Palette.Moss), new GradientStop(1, Palette.Bark));
        for (int layer = 0; layer < 3; layer++)
        {
            // Nearer layers are darker: 0.25, 0.5, then 0.75 of the way to ink.
            var tone = Color.Lerp(Palette.Olive, Palette.Ink, 0.25f + layer * 0.25f);
            float baseY = 420 + layer * 170;
            for (int i = -1; i < 7; i++)
            {
                // The remainder gives uneven heights that come out the same on each painting:
                // layer 1, i = 3 gives 164 % 90 = 74, so 334 tall. It keeps the sign, so i = -1 in
                // layer 0 gives -37 and 223. The middle layer is shifted by 45 so its trees stand
                // between the others, and i = -1 fills the gap this leaves at the left edge.
                float x = i * 95 + (layer % 2) * 45, hgt = 260 + ((i * 37 + layer * 53) % 90);
                p.Fill(Shape.Polygon(V(x, baseY - hgt), V(x + 60, baseY), V(x - 60, baseY)), tone);
            }
            // Fills down to the bottom edge, so no sky shows between this layer's feet and the
            // next layer's treetops.
            p.Fill(Shape.Rect(0, baseY, Width, Height - baseY), tone);
        }
        for (int i = 0; i < 5; i++) Glow(p, V(60 + i * 110, 120 + (i % 2) * 70), 60, Palette.GoldLight.WithAlpha(0.2f));
    }

    private static void Glacier(Painter p)
    {
        Sky(p, new GradientStop(0, Palette.IndigoLight), new GradientStop(0.5f, Palette.Frost), new GradientStop(1, Palette.White));
        p.Fill(Shape.Polygon(V(0, 520), V(90, 330), V(170, 450), V(280, 260), V(390, 430), V(460, 350), V(540, 470), V(540, Height), V(0, Height)), Palette.Fog);
        p.Fill(Shape.Polygon(V(0, 640), V(140, 520), V(300, 620), V(430, 540), V(540, 600), V(540, Height), V(0, Height)), Palette.Frost);
        p.Fill(Shape.Polygon(V(280, 260), V(320, 318), V(300, 330), V(270, 310), V(250, 300)), Palette.White);
        // A thin navy wash over the finished scene, to take the glare off the white and frost.
        p.Fill(Shape.Rect(0, 0, Width, Height), Palette.Navy.WithAlpha(0.2f));
    }

    private static void NeonAlley(Painter p)
    {
        Sky(p, new GradientStop(0, Palette.Night), new GradientStop(1, Palette.Navy));
        var vp = V(Width / 2f, 470);
        for (int i = -6; i <= 6; i++) p.Fill(Shape.Line(vp, V(Width / 2f + i * 120, Height), 3), Palette.Neon.WithAlpha(0.45f));
        for (int k = 1; k < 8; k++)
        {
            // Squaring k widens the gaps towards the viewer, as on a floor seen in perspective: y
            // = 470 + 10k², so 480, 510, 560 and so on to 960 at k = 7.
            float y = 470 + (Height - 470) * (k * k) / 49f;
            p.Fill(Shape.Line(V(0, y), V(Width, y), 3), Palette.Neon.WithAlpha(0.45f));
        }
        p.Fill(Shape.Rect(0, 0, Width, 470), Paint.Linear(V(0, 0), V(0, 470), Palette.Night, Palette.Indigo));
        Glow(p, V(Width / 2f, 470), 260, Palette.Neon.WithAlpha(0.45f));
        p.Fill(Shape.Circle(V(Width / 2f, 400), 90), Paint.Linear(V(0, 310), V(0, 470), Palette.BlastYellow, Palette.Neon));
        // Night bars across the sun, 5 to 9 high at a pitch of 14, so the slits between them
        // shrink from 9 to 6 towards the horizon.
        for (int i = 0; i < 5; i++) p.Fill(Shape.Rect(Width / 2f - 95, 405 + i * 14, 190, 5 + i), Palette.Night);
        p.Fill(Shape.Rect(0, 466, Width, 6), Palette.TealLight);
    }

    private static void Brick(Painter p)
    {
        Sky(p, new GradientStop(0, Palette.Bark), new GradientStop(1, Palette.Ink));
        const float bw = 90, bh = 40;
        for (int row = 0; row * bh < Height; row++)
        {
            float offset = row % 2 == 0 ? 0 : bw / 2;
            // Odd rows start at x = -45, so a half brick fills the left edge and the joints are
            // staggered.
            for (float x = -offset; x < Width; x += bw)
            {
                // One of five shades, from 0 to 0.2, fixed by row and column: row 2, column 1
                // gives 27 % 5 = 2, so 0.1 and a tone of -0.45.
                float shade = ((row * 7 + (int)(x / bw) * 13) % 5) / 20f;
                // The inset of 3 on each side leaves joints 6 wide, where the dark gradient
                // beneath shows as mortar.
                p.Fill(Shape.RoundedRect(new RectF(x + 3, row * bh + 3, bw - 6, bh - 6), 4), Tone(Palette.Rust, -0.35f - shade));
            }
        }
        Glow(p, V(Width / 2f, 160), 380, Palette.Gold.WithAlpha(0.35f));
        p.Fill(Shape.Rect(0, 780, Width, Height - 780), Paint.Linear(V(0, 780), V(0, Height), Palette.Graphite, Palette.Ink));
    }
}
