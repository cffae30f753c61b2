/*
 * Checks the byte layout of a mip chain: levels of four-byte pixels, one directly after another,
 * from full size down to 1×1. Levels gives the count, Build the bytes, and the two must agree.
 */
using Blastbox.Desktop.Raylib;

namespace Blastbox.Tests.Desktop;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(512, 512, 10)]
    [InlineData(512, 256, 10)]
    [InlineData(300, 7, 9)]
    public void A_chain_runs_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        long expected = 0;
        // Each side halves rounding down and stops at 1, so the longer side sets the count: 300,
        // 150, 75, 37, 18, 9, 4, 2, 1 is nine levels.
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 4;
        Assert.Equal(expected, MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void Each_level_averages_the_blocks_of_the_one_above_and_keeps_the_first_as_it_was()
    {
        // 4×2: the left block black and opaque, the right one white and clear; then a 3×1 of odd width.
        byte[] px =
        [
            0, 0, 0, 255,  0, 0, 0, 255,  255, 255, 255, 0,  255, 255, 255, 0,
            0, 0, 0, 255,  0, 0, 0, 255,  255, 255, 255, 0,  255, 255, 255, 0,
        ];
        var chain = MipChain.Build(px, 4, 2);
        Assert.Equal(px, chain[..32]);
        Assert.Equal(new byte[] { 0, 0, 0, 255, 255, 255, 255, 0 }, chain[32..40]); // 2×1
        // (0 + 255) / 2 is 127.5, so this also fixes that averages round up at the half, alpha
        // included.
        Assert.Equal(new byte[] { 128, 128, 128, 128 }, chain[40..44]);             // 1×1

        var odd = MipChain.Build([10, 0, 0, 0, 20, 0, 0, 0, 90, 0, 0, 0], 3, 1);
        Assert.Equal(new byte[] { 15, 0, 0, 0 }, odd[12..16]); // (10+20+10+20)/4: a plain box filter leaves the odd third column out
    }
}
