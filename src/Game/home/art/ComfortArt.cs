/*
 * Paints the gear, slider knob and spark pictures in code. Recipes pairs each id with the method
 * that paints it, and HomePictures passes those pairs on; a picture is painted only when its
 * function is called. Other hub code names the pictures by the id constants.
 */
using Blastbox.Engine.Assets;
using static Blastbox.Game.Art.ArtKit;
using Blastbox.Game.Art;
using Blastbox.Game.Procedural;

namespace Blastbox.Game.Home;

/// <summary>Pictures of the hub's desktop comforts: the settings gear, the slider's knob and the unlock sparks.</summary>
internal static class ComfortArt
{
    public const string Gear = "comfort/gear";
    public const string Knob = "comfort/knob";
    public const string Spark = "comfort/spark";

    /// <summary>
    /// Kept by hand beside Recipes: a new picture needs its id in both.
    /// </summary>
    public static readonly string[] Ids = [Gear, Knob, Spark];

    internal static IEnumerable<(string Id, Func<Texture2D> Make)> Recipes()
    {
        yield return (Gear, GearIcon);
        yield return (Knob, SliderKnob);
        yield return (Spark, SparkStar);
    }

    /// <summary>Painted at the size it is shown, the icon the app's desktop entry also uses.</summary>
    public const int GearSize = 112;

    private static Texture2D GearIcon()
    {
        const int s = GearSize;
        var t = Canvas(Gear, s, s);
        var p = new Painter(t);
        var c = V(s / 2f, s / 2f);
        var teeth = new List<Shape> { Shape.Circle(c, 34) };
        // Eight teeth, 45 degrees apart, centred 36 from the middle and turned to face outwards; k
        // = 2 gives 90 degrees, an offset of (0, 36). They overlap the disc of radius 34, so the
        // union has one outline with no seams.
        for (int k = 0; k < 8; k++)
        {
            float a = k * 45f;
            var d = V(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180));
            teeth.Add(Turned(c + d * 36, 20, 22, a, 4));
        }
        var gear = Shape.Union(teeth.ToArray());
        p.Draw(gear, new ShapeStyle(Paint.Linear(V(0, 10), V(0, s - 10), Palette.Frost, Palette.GunmetalLight), Palette.Ink, Palette.Stroke, DropShadow.Soft(0.4f)));
        Shade(p, gear);
        p.Fill(Shape.Circle(c, 15), Palette.Ink);
        p.Stroke(Shape.Circle(c, 15), Palette.Steel, 3);
        return t;
    }

    private static Texture2D SliderKnob()
    {
        // Same size as the knob image in SettingsPanelScene. The disc's radius of 32 leaves 12
        // pixels around it for outline and shadow.
        const int s = 88;
        var t = Canvas(Knob, s, s);
        var p = new Painter(t);
        var c = V(s / 2f, s / 2f);
        var disc = Shape.Circle(c, 32);
        p.Draw(disc, new ShapeStyle(Paint.Radial(c - V(8, 10), 44, Palette.BlastYellow, Palette.Blast), Palette.Ink, Palette.Stroke, DropShadow.Soft(0.4f)));
        Gloss(p, c + V(-14, -8), c + V(-6, -18), 6, 0.6f);
        return t;
    }

    private static Texture2D SparkStar()
    {
        const int s = 64;
        var t = Canvas(Spark, s, s);
        var p = new Painter(t);
        var c = V(s / 2f, s / 2f);
        // The glow goes down first so the star lies over it; its radius of 30 stays inside the 32
        // from centre to edge.
        Glow(p, c, 30, Palette.GoldLight.WithAlpha(0.8f));
        p.Fill(Shape.Star(c, 26, 7, 4, 0), Palette.White);
        return t;
    }
}
