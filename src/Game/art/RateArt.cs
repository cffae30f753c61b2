/*
 * Paints the two pictures of one rating star, lit and unlit. Recipes only pairs each id with its
 * painting method, so nothing is drawn until a Make delegate is called. Both methods take their
 * shape from Outline, which keeps the gold star and its slot the same size and in the same place
 * on equal canvases.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Game.Procedural;
using static Blastbox.Game.Art.ArtKit;

namespace Blastbox.Game.Art;

/// <summary>The rating prompt's stars: a lit gold star, and the dim slot it sits in when unlit.</summary>
internal static class RateArt
{
    public const string Star = "rate/star";
    public const string Slot = "rate/star-slot";
    private const int Size = 192;

    internal static IEnumerable<(string Id, Func<Texture2D> Make)> Recipes()
    {
        yield return (Star, LitStar);
        yield return (Slot, EmptySlot);
    }

    private static Shape Outline(float grow = 0) => Shape.Star(V(Size / 2f, Size / 2f + 4), 84 + grow, 38 + grow * 0.5f, 5);

    private static Texture2D LitStar()
    {
        var t = Canvas(Star, Size, Size);
        var p = new Painter(t);
        var c = V(Size / 2f, Size / 2f + 4);
        // Laid down first, so the opaque star covers its middle and only the light round the edge
        // shows.
        Glow(p, c, 92, Palette.GoldLight.WithAlpha(0.45f));
        var star = Outline();
        p.Draw(star, new ShapeStyle(
            Paint.Radial(c - V(14, 22), new Vector2(96), new GradientStop(0, Palette.GoldLight), new GradientStop(0.55f, Palette.Gold), new GradientStop(1, Palette.GoldDeep)),
            Palette.Ink, Palette.Stroke * 1.5f, DropShadow.Soft(0.6f)));
        Shade(p, star);
        Gloss(p, c + V(-30, -30), c + V(-14, -46), 9, 0.7f);
        return t;
    }

    private static Texture2D EmptySlot()
    {
        var t = Canvas(Slot, Size, Size);
        var p = new Painter(t);
        p.Draw(Outline(), new ShapeStyle(Palette.Night.WithAlpha(0.85f), Palette.Haze.WithAlpha(0.8f), Palette.Stroke));
        return t;
    }
}
