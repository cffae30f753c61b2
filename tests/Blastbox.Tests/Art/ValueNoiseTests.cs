/*
 * Checks that value noise is repeatable for a seed, repeats after the period given as the second
 * constructor argument, and stays between 0 and 1 without jumps. Each test samples along a slanted
 * line through the noise.
 */
using Blastbox.Game.Procedural;

namespace Blastbox.Tests.Art;

public class ValueNoiseTests
{
    [Fact]
    public void The_same_seed_gives_the_same_noise_and_another_seed_differs()
    {
        var a = new ValueNoise(5, 8);
        var b = new ValueNoise(5, 8);
        var c = new ValueNoise(6, 8);
        int differ = 0;
        for (int i = 0; i < 200; i++)
        {
            float x = i * 0.37f, y = i * 0.71f;
            Assert.Equal(a.Fractal(x, y, 4), b.Fractal(x, y, 4));
            // Two seeds may come close at some points by chance, so 150 of 200 samples must
            // differ, not all.
            if (MathF.Abs(a.Sample(x, y) - c.Sample(x, y)) > 1e-3f) differ++;
        }
        Assert.True(differ > 150, $"only {differ} of 200 samples differ between seeds");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void Noise_repeats_every_period_so_textures_tile(int octaves)
    {
        var n = new ValueNoise(42, 5);
        for (int i = 0; i < 100; i++)
        {
            float x = i * 0.173f, y = i * 0.291f;
            float here = n.Fractal(x, y, octaves);
            Assert.Equal(here, n.Fractal(x + 5, y, octaves), 4);
            // Stepping back a period also covers negative coordinates, as y starts at 0.
            Assert.Equal(here, n.Fractal(x, y - 5, octaves), 4);
        }
    }

    [Fact]
    public void Noise_stays_in_range_and_is_continuous()
    {
        var n = new ValueNoise(9, 16);
        float min = 1, max = 0;
        for (int i = 0; i < 2000; i++)
        {
            float x = i * 0.013f, y = i * 0.007f;
            float v = n.Fractal(x, y, 3);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            Assert.True(MathF.Abs(v - n.Fractal(x + 0.001f, y, 3)) < 0.02f, "a tiny step must not jump");
        }
        // The inner limits make noise that is nearly constant fail, although it would stay in
        // range.
        Assert.InRange(min, 0f, 0.45f);
        Assert.InRange(max, 0.55f, 1f);
    }
}
