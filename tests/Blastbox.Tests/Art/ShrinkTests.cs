using Blastbox.Engine.Assets;
using Blastbox.Game.Procedural;

namespace Blastbox.Tests.Art;

public class ShrinkTests
{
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
        Assert.Equal(ew / (float)w, small.DesignScale, 4);
        var before = Sprite.FromTexture(source);
        var after = Sprite.FromTexture(small);
        Assert.Equal(before.Width / before.PixelsPerUnit, after.Width / after.PixelsPerUnit, 3);
        Assert.Equal(before.Height / before.PixelsPerUnit, after.Height / after.PixelsPerUnit, 1);
        Assert.Equal(Alpha(source) * small.Width * small.Height / (w * h), Alpha(small), Alpha(small) * 0.01);
    }

    [Fact]
    public void Edges_fading_to_transparent_keep_their_colour()
    {
        // Transparent black next to opaque red: averaged straight, the edge would turn dark red.
        var source = Painted(64, 8, (x, _) => x < 33 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0));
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
        Assert.Same(source, Shrink.To(source, scale));
    }

    private static double Alpha(Texture2D t)
    {
        double sum = 0;
        for (int i = 3; i < t.Pixels.Length; i += 4) sum += t.Pixels[i];
        return sum;
    }
}
