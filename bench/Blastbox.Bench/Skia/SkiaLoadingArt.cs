/*
 * Paints a fixed set of interface pictures with SkiaSharp and returns them as engine textures.
 * Paint maps an id to a size and a recipe, and Picture gives the recipe a cleared surface and a
 * SkiaKit, then reads the pixels back. Recipes build shapes and gradients with the kit's static
 * helpers and lay them down back to front, so the order of calls decides what covers what. Those
 * native objects are released when the kit is disposed, so a recipe must not keep any of them for
 * later.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Game.Art;
using SkiaSharp;
using static Blastbox.Bench.Skia.SkiaKit;
using EngineColor = Blastbox.Engine.Assets.Color;
using Blastbox.Game.Procedural;

namespace Blastbox.Bench.Skia;

/// <summary>
/// The loading screen's pictures painted by SkiaSharp: the same recipes as the game's, step for step,
/// with the same sizes, palette, gradients, outlines and shadows. Noise is Skia's own fractal noise.
/// </summary>
internal static class SkiaLoadingArt
{
    /// <summary>
    /// Each id needs an arm in Paint, or painting it throws. The bench walks this array for both
    /// its cold and warm passes, and its report texts say nine.
    /// </summary>
    public static readonly string[] Ids = ["ui/bg", "ui/logo", "ui/bar-frame", "ui/bar-fill", "ui/panel", "ui/circle", "ui/white", "ui/button", "ui/button-dark"];

    private const int BarInset = UiArt.BarInset;

    /// <summary>
    /// The sizes here are repeated as constants inside Background, BarFrame, BarFill, Panel and
    /// Button, so change both together.
    /// </summary>
    public static Texture2D Paint(string id) => id switch
    {
        "ui/logo" => Picture(id, 512, 512, Logo),
        "ui/bg" => Picture(id, 270, 480, Background),
        "ui/bar-frame" => Picture(id, 800, 64, BarFrame),
        "ui/bar-fill" => Picture(id, 800, 64 - BarInset * 2, BarFill),
        "ui/panel" => Picture(id, 512, 512, Panel),
        "ui/button" => Picture(id, 480, 168, k => Button(k, Palette.BlastYellow, Palette.Blast, Palette.BlastDeep)),
        "ui/button-dark" => Picture(id, 480, 168, k => Button(k, Palette.Haze, Palette.IndigoLight, Palette.Indigo)),
        "ui/white" => Picture(id, 8, 8, k => k.Canvas.Clear(SKColors.White)),
        "ui/circle" => Picture(id, 64, 64, SoftCircle),
        _ => throw new KeyNotFoundException($"no Skia recipe for '{id}'"),
    };

    private static Texture2D Picture(string id, int w, int h, Action<SkiaKit> recipe)
    {
        // Skia draws into premultiplied pixels; the conversion to straight alpha happens only in
        // the read-back.
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("Skia made no raster surface");
        // The inner scope frees the recipe's paths and shaders as soon as drawing ends, while the
        // surface stays alive for reading.
        using (var kit = new SkiaKit(surface.Canvas))
        {
            surface.Canvas.Clear(SKColors.Transparent);
            recipe(kit);
        }
        // The game keeps straight alpha: read back unpremultiplied, as our painter writes.
        var pixels = new byte[w * h * 4];
        unsafe
        {
            fixed (byte* at = pixels)
                if (!surface.ReadPixels(info.WithAlphaType(SKAlphaType.Unpremul), (IntPtr)at, w * 4, 0, 0)) throw new InvalidOperationException("Skia could not read the pixels back");
        }
        // The array was filled row by row from the top with a stride of w * 4 bytes, so it has no
        // padding.
        return new Texture2D(id, w, h, pixels);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static DropShadow Soft(float size = 1f) => DropShadow.Soft(size);

    private static void Logo(SkiaKit k)
    {
        var c = V(256, 262);
        // Fourteen points make 28 corners, alternating between radius 238 and 192. With y pointing
        // down, -90 puts the first point straight up.
        var burst = Star(c, 238, 192, 14, -90);
        // The disc of radius 172 drawn next hides everything inside 172 / 238 = 0.72 of this
        // gradient, so only the part from there to the rim shows.
        k.Draw(burst, Radial(c, new Vector2(238), new GradientStop(0.55f, Palette.BlastYellow), new GradientStop(0.8f, Palette.Blast), new GradientStop(1, Palette.BlastDeep)),
            Palette.Ink, Palette.Stroke * 2, Soft(1.5f));
        // The highlight sits up and to the left. The farthest disc edge is about 58 + 172 = 230
        // from it, just inside the radius of 240, so the fade spans the whole disc.
        k.Fill(Circle(c, 172), Radial(c - V(30, 50), 240, Palette.Haze, Palette.Indigo));
        k.Fill(Ring(c, 120, 3), Palette.TealLight.WithAlpha(0.25f));
        k.Fill(Ring(c, 70, 3), Palette.TealLight.WithAlpha(0.2f));
        // Ticks are outlined before the ring so that the ring covers the outline where they cross.
        // The second loop then repaints their teal over the ring, slightly shorter so the ink edge
        // stays intact.
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            var tick = Line(c + dir * 138, c + dir * 206, 22);
            k.Stroke(tick, Palette.Ink, Palette.Stroke * 2);
            k.Fill(tick, Palette.Teal);
        }
        var ring = Ring(c, 172, 24);
        // A stroke is centred on the edge and the following fill hides its inner half, so a
        // doubled width leaves one Palette.Stroke visible. Other outlines here use the same trick.
        k.Stroke(ring, Palette.Ink, Palette.Stroke * 2);
        k.Fill(ring, Linear(V(0, c.Y - 180), V(0, c.Y + 180), Palette.TealLight, Palette.TealDeep));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            k.Fill(Line(c + dir * 140, c + dir * 204, 22), Palette.Teal);
            k.Fill(Line(c + dir * 150, c + dir * 158, 6), Palette.TealLight.WithAlpha(0.8f));
        }
        Bomb(k, V(246, 290), 100);
    }

    /// <summary>
    /// Fixed sizes are drawn for a radius of 100 and multiplied by s, while the rest are fractions
    /// of r. The logo passes 100, so there s = 1.
    /// </summary>
    private static void Bomb(SkiaKit k, Vector2 c, float r)
    {
        float s = r / 100f;
        // -0.95 radians is about 54° above +x, so at r = 100 the cap centre lies some 54 right and
        // 76 up from c. The 36° turn below sets its long side across that radius.
        var capAt = c + V(MathF.Cos(-0.95f), MathF.Sin(-0.95f)) * r * 0.93f;
        var cap = Turned(capAt, 58 * s, 40 * s, 36, 8 * s);
        var fuseEnd = capAt + V(70, -92) * s;
        // This centre line is not owned by the kit, so it is disposed here; the outline made from
        // it is.
        using var fuseLine = new SKPath();
        fuseLine.MoveTo(capAt.X, capAt.Y);
        fuseLine.CubicTo(capAt.X + 10 * s, capAt.Y - 50 * s, capAt.X + 60 * s, capAt.Y - 30 * s, fuseEnd.X, fuseEnd.Y);
        var fuse = Outline(fuseLine, 11 * s);
        var body = Circle(c, r);

        // One shadow for the joined shape avoids a darker patch where two separate shadows would
        // overlap.
        k.Shadow(Union(body, cap), Soft(s));
        // Fuse, cap, body: each later part hides the lower end of the one before it.
        k.Stroke(fuse, Palette.Ink, Palette.Stroke * 2 * s);
        k.Fill(fuse, Linear(capAt, fuseEnd, Palette.SandDeep, Palette.Sand));
        k.Stroke(cap, Palette.Ink, Palette.Stroke * 2 * s);
        k.Fill(cap, Linear(capAt - V(0, 20 * s), capAt + V(0, 20 * s), Palette.Fog, Palette.Steel));
        k.Stroke(body, Palette.Ink, Palette.Stroke * 2 * s);
        // The far edge of the body is about 1.57 r from this off-centre highlight, beyond the 1.45
        // r radius, so the lower right rim stays at the last colour.
        k.Fill(body, Radial(c - V(r * 0.38f, r * 0.42f), new Vector2(r * 1.45f),
            new GradientStop(0, Palette.Haze), new GradientStop(0.35f, Palette.Indigo), new GradientStop(0.85f, Palette.Navy), new GradientStop(1, Palette.Night)));
        // Angles run clockwise from +x: 15 to 85 is the lower right rim, and the next arc, 200 to
        // 255, the upper left.
        k.Fill(Arc(c, r * 0.9f, r * 0.07f, 15, 70), Palette.Teal.WithAlpha(0.45f));
        k.Fill(Arc(c, r * 0.8f, r * 0.09f, 200, 55), Palette.White.WithAlpha(0.35f));
        k.Fill(Circle(c - V(r * 0.5f, r * 0.52f), r * 0.1f), Palette.White.WithAlpha(0.85f));

        // Eyes at -0.3 and +0.22 centre the face 0.04 r to the left, and the mouth shares that
        // offset.
        var eyeL = c + V(-r * 0.3f, r * 0.02f);
        var eyeR = c + V(r * 0.22f, r * 0.02f);
        foreach (var e in new[] { eyeL, eyeR })
        {
            k.Fill(Ellipse(e, r * 0.15f, r * 0.21f), Palette.White);
            k.Fill(Ellipse(e + V(r * 0.04f, r * 0.05f), r * 0.08f, r * 0.11f), Palette.Ink);
            k.Fill(Circle(e + V(r * 0.015f, -r * 0.02f), r * 0.035f), Palette.White);
        }
        // From 20 to 160 degrees the arc runs through the bottom of its circle, which curves it
        // into a smile.
        k.Fill(Arc(c + V(-r * 0.04f, r * 0.3f), r * 0.2f, r * 0.07f, 20, 140), Palette.Ink);
        k.Fill(Ellipse(c + V(-r * 0.58f, r * 0.3f), r * 0.1f, r * 0.06f), Palette.Danger.WithAlpha(0.45f));
        k.Fill(Ellipse(c + V(r * 0.48f, r * 0.3f), r * 0.1f, r * 0.06f), Palette.Danger.WithAlpha(0.45f));

        float sr = 44 * s;
        // The glow goes down before the star, or it would wash over the star's outline.
        Glow(k, fuseEnd, sr * 1.9f, Palette.BlastYellow, 0.8f);
        var star = Star(fuseEnd, sr, sr * 0.42f, 8, -80);
        k.Stroke(star, Palette.Ink, Palette.Stroke * sr / 44f);
        k.Fill(star, Radial(fuseEnd, new Vector2(sr), new GradientStop(0.2f, Palette.White), new GradientStop(0.5f, Palette.BlastYellow), new GradientStop(1, Palette.Blast)));
        // Eight points lie 45° apart, so turning this one by 22° puts its tips nearly in the
        // notches of the larger star.
        k.Fill(Star(fuseEnd, sr * 0.45f, sr * 0.2f, 8, -58), Palette.White);
    }

    /// <summary>
    /// With an opaque colour and strength 0.8 the alphas are 0.8, 0.36 and 0. Keeping the same hue
    /// at the last stop lets the edge vanish without a rim.
    /// </summary>
    private static void Glow(SkiaKit k, Vector2 c, float radius, EngineColor colour, float strength) =>
        k.Fill(Circle(c, radius), Radial(c, new Vector2(radius),
            new GradientStop(0, colour.WithAlpha(colour.a * strength)),
            new GradientStop(0.35f, colour.WithAlpha(colour.a * strength * 0.45f)),
            new GradientStop(1, colour.WithAlpha(0))));

    private static void Background(SkiaKit k)
    {
        const int w = 270, h = 480;
        k.Fill(Rect(0, 0, w, h), Linear(V(0, 0), V(0, h),
            new GradientStop(0, Palette.Indigo), new GradientStop(0.55f, Palette.Navy), new GradientStop(1, Palette.Night)));
        for (int row = 0; row < 12; row++)
            for (int col = 0; col < 7; col++)
            {
                // Odd rows shift by half a step. The seventh column lands on x = 270, half cut by
                // the edge, or on 292.5, wholly outside.
                float x = col * 45 + (row % 2 == 0 ? 0 : 22.5f), y = row * 42 + 12;
                var m = Palette.Haze.WithAlpha(0.10f);
                k.Fill(Line(V(x - 5, y), V(x + 5, y), 2.2f), m);
                k.Fill(Line(V(x, y - 5), V(x, y + 5), 2.2f), m);
            }
        // The fixed seed keeps the picture identical between runs. The filter turns raw noise into
        // the two colours, so it must accompany the shader.
        var (noise, filter) = Noise(24, Palette.Night.WithAlpha(0.12f), Palette.Haze.WithAlpha(0.06f), 3, 7);
        k.Fill(Rect(0, 0, w, h), noise, filter: filter);
        // Path and gradient share their radii, so alpha reaches zero exactly at the path's edge.
        k.Fill(Ellipse(V(w / 2f, h * 0.3f), w * 0.7f, h * 0.35f), Radial(V(w / 2f, h * 0.3f), new Vector2(w * 0.7f, h * 0.35f),
            new GradientStop(0, Palette.IndigoLight.WithAlpha(0.35f)), new GradientStop(1, Palette.IndigoLight.WithAlpha(0))));
        // Darkening starts at 0.55 of the radii; the bottom corners sit at about 0.98, close to
        // the full 0.75 alpha.
        k.Fill(Rect(0, 0, w, h), Radial(V(w / 2f, h * 0.45f), new Vector2(w * 0.85f, h * 0.7f),
            new GradientStop(0.55f, Palette.Night.WithAlpha(0)), new GradientStop(1, Palette.Night.WithAlpha(0.75f))));
    }

    private static void BarFrame(SkiaKit k)
    {
        const int w = 800, h = 64;
        var outer = RoundedRect(3, 3, w - 6, h - 6, (h - 6) / 2f);
        k.Fill(outer, Palette.Ink);
        // The corner radius is half the well's height, h / 2 - (BarInset - 3), which keeps the
        // ends fully round whatever BarInset is.
        var well = RoundedRect(BarInset - 3, BarInset - 3, w - (BarInset - 3) * 2, h - (BarInset - 3) * 2, h / 2f - BarInset + 3);
        k.Fill(well, Linear(V(0, 8), V(0, h - 8), Palette.Night, Palette.Indigo));
        // The clip ends with this statement; left active, it would cut off the final stroke, which
        // lies outside the well.
        using (k.Clip(well))
            k.Fill(Rect(0, 0, w, h), Linear(V(0, BarInset - 3), V(0, h / 2f),
                new GradientStop(0, Palette.Ink.WithAlpha(0.7f)), new GradientStop(1, Palette.Ink.WithAlpha(0))));
        k.Stroke(outer, Palette.IndigoLight.WithAlpha(0.9f), 2.5f);
    }

    private static void BarFill(SkiaKit k)
    {
        const int w = 800, h = 64 - BarInset * 2;
        var pill = RoundedRect(0, 0, w, h, h / 2f);
        k.Fill(pill, Linear(V(0, 0), V(0, h),
            new GradientStop(0, Palette.BlastYellow), new GradientStop(0.55f, Palette.Blast), new GradientStop(1, Palette.BlastDeep)));
        using (k.Clip(pill))
        {
            // Stripes are 16 wide every 36 pixels and lean by h over a height of h, which is 45°.
            // The loop overshoots both ends and the clip trims the excess.
            for (float x = -40; x < w + 40; x += 36)
                k.Fill(Polygon(V(x, h), V(x + 16, h), V(x + 16 + h, 0), V(x + h, 0)), Palette.White.WithAlpha(0.13f));
            k.Fill(RoundedRect(10, 4, w - 20, h * 0.3f, h * 0.15f), Palette.White.WithAlpha(0.45f));
            k.Fill(Rect(0, h - 5, w, 5), Palette.BlastDeep.WithAlpha(0.6f));
        }
    }

    private static void Panel(SkiaKit k)
    {
        const int size = 512;
        // The box spans y 16 to 484, leaving 28 pixels below and 16 above.
        var box = new RectF(20, 16, size - 40, size - 44);
        var shape = RoundedRect(box, Palette.Radius * 1.4f);
        k.Draw(shape, Linear(V(0, box.Y), V(0, box.YMax), new GradientStop(0, Palette.IndigoLight), new GradientStop(0.18f, Palette.Indigo), new GradientStop(1, Palette.Navy)),
            Palette.Ink, Palette.Stroke * 1.5f, Soft(1.2f));
        // Inset and corner radius both shrink by 9, so the rim's corners stay concentric with the
        // panel's.
        var rim = RoundedRect(new RectF(box.X + 9, box.Y + 9, box.Width - 18, box.Height - 18), Palette.Radius * 1.4f - 9);
        k.Stroke(rim, Palette.Haze.WithAlpha(0.35f), 3);
    }

    private static void Button(SkiaKit k, EngineColor top, EngineColor mid, EngineColor lip)
    {
        const int w = 480, h = 168;
        var face = new RectF(16, 14, w - 32, h - 48);
        // The lip is the face moved down 12 pixels, so only a 12-pixel strip of it shows under the
        // face.
        var lipShape = RoundedRect(new RectF(face.X, face.Y + 12, face.Width, face.Height), Palette.Radius);
        var faceShape = RoundedRect(face, Palette.Radius);
        k.Shadow(lipShape, Soft());
        // Stroking the union gives one outline around both shapes, with no ink line between face
        // and lip.
        k.Stroke(Union(lipShape, faceShape), Palette.Ink, Palette.Stroke * 2);
        k.Fill(lipShape, lip);
        k.Fill(faceShape, Linear(V(0, face.Y), V(0, face.YMax), top, mid));
        k.Fill(RoundedRect(new RectF(face.X + 16, face.Y + 9, face.Width - 32, face.Height * 0.34f), Palette.Radius * 0.6f), Palette.White.WithAlpha(0.3f));
        k.Stroke(faceShape, Palette.Ink.WithAlpha(0.5f), 2);
    }

    /// <summary>
    /// Radius 31 in a 64-pixel square leaves a one-pixel margin for the softened edge.
    /// </summary>
    private static void SoftCircle(SkiaKit k) =>
        k.Fill(Circle(V(32, 32), 31), Radial(V(32, 32), new Vector2(31),
            new GradientStop(0, Palette.White), new GradientStop(0.55f, Palette.White.WithAlpha(0.85f)), new GradientStop(1, Palette.White.WithAlpha(0))));
}
