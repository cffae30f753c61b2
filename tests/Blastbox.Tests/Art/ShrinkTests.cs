/*
 * Checks that Shrink.To returns a smaller, averaged picture that still behaves like the designed
 * one. Painted builds a source from a function of the pixel position, and the result is compared
 * with that source as a sprite, by its edge colours or as a pattern. DesignScale links the two
 * sizes, so that sprites and patterns keep their designed dimensions.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Game.Procedural;

namespace Blastbox.Tests.Art;

public class ShrinkTests
{
    /// <summary>
    /// The bytes are stored exactly as the function returns them, with colour not multiplied by
    /// alpha.
    /// </summary>
    private static Texture2D Painted(int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> at)
    {
        var t = new Texture2D("test", w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var (r, g, b, a) = at(x, y);
            int i = (y * w + x) * 4;
            (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]) = (r, g, b, a);
        }
        return t;
    }

    [Theory]
    [InlineData(512, 256, 0.5f, 256, 128)]
    [InlineData(1000, 600, 0.533f, 533, 320)]
    [InlineData(480, 168, 0.48f, 230, 81)]
    public void The_picture_keeps_its_designed_size_as_a_sprite_and_its_coverage(int w, int h, float scale, int ew, int eh)
    {
        // An opaque disc on transparency: its area must survive the averaging, in the new pixels' units.
        var source = Painted(w, h, (x, y) => (x - w / 2f) * (x - w / 2f) + (y - h / 2f) * (y - h / 2f) < h * h / 9f ? ((byte)200, (byte)40, (byte)40, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0));
        var small = Shrink.To(source, scale);

        Assert.Equal((ew, eh), (small.Width, small.Height));
        // The scale follows the rounded width, not the requested factor: 480 * 0.48 = 230.4
        // becomes 230, and 230 / 480 is 0.4792.
        Assert.Equal(ew / (float)w, small.DesignScale, 4);
        var before = Sprite.FromTexture(source);
        var after = Sprite.FromTexture(small);
        Assert.Equal(before.Width / before.PixelsPerUnit, after.Width / after.PixelsPerUnit, 3);
        // Width and height are rounded separately but share one scale, so the height is only
        // close. 81 pixels at 230 / 480 stand for about 169 designed pixels instead of 168.
        Assert.Equal(before.Height / before.PixelsPerUnit, after.Height / after.PixelsPerUnit, 1);
        Assert.Equal(Alpha(source) * small.Width * small.Height / (w * h), Alpha(small), Alpha(small) * 0.01);
    }

    [Fact]
    public void Edges_fading_to_transparent_keep_their_colour()
    {
        // Transparent black next to opaque red: averaged straight, the edge would turn dark red.
        var source = Painted(64, 8, (x, _) => x < 33 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0));
        // Four source columns go into each new one. Column 8 averages columns 32 to 35, of which
        // only 32 is opaque, so alpha is about a quarter while red must stay full.
        var small = Shrink.To(source, 0.25f);

        var edge = small.GetPixel(8, 1);
        Assert.InRange(edge.a, 0.05f, 0.5f);
        Assert.Equal(1f, edge.r, 2);
        Assert.Equal(0f, edge.g, 2);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(0.999f)]
    public void A_scale_that_would_not_shrink_it_keeps_the_picture(float scale)
    {
        var source = new Texture2D("test", 40, 40);
        // 40 * 0.999 rounds back to 40, so there is nothing to shrink. The source itself is
        // returned, so a caller must not assume it has a copy.
        Assert.Same(source, Shrink.To(source, scale));
    }

    [Fact]
    public void A_pattern_from_a_shrunk_picture_tiles_as_the_designed_one()
    {
        // Gun icons wear their skin as a pattern; the skin may be kept at half size. Vertical stripes 8 design
        // pixels wide must land on the same columns either way, offset included.
        var skin = Painted(64, 64, (x, _) => x / 8 % 2 == 0 ? ((byte)250, (byte)250, (byte)250, (byte)255) : ((byte)10, (byte)10, (byte)10, (byte)255));
        var small = Shrink.To(skin, 0.5f);
        var designed = PaintedWith(Paint.Pattern(skin, 1.25f, new Vector2(3, 0)));
        var fromSmall = PaintedWith(Paint.Pattern(small, 1.25f, new Vector2(3, 0)));

        // The canvas is wider than one repeat of 64 * 1.25 = 80 pixels, so the wrap is compared
        // too. Light and dark stripes differ by about 0.94, so a misplaced stripe fails while a
        // slightly softer edge passes.
        for (int x = 0; x < 96; x++)
            Assert.True(Math.Abs(designed.GetPixel(x, 4).r - fromSmall.GetPixel(x, 4).r) < 0.25f, $"column {x}");
    }

    private static Texture2D PaintedWith(Paint paint)
    {
        var t = new Texture2D("canvas", 96, 8);
        new Painter(t).Fill(Shape.Rect(0, 0, 96, 8), paint);
        return t;
    }

    /// <summary>
    /// The sum stays in byte units, which is enough because it is only compared with another such
    /// sum.
    /// </summary>
    private static double Alpha(Texture2D t)
    {
        double sum = 0;
        for (int i = 3; i < t.Pixels.Length; i += 4) sum += t.Pixels[i];
        return sum;
    }
}
