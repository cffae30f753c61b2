/*
 * Checks that a texture frees its pixels only when it has a Repaint to restore them, and that the
 * next read of Pixels repaints. A separate test compares Sha256.Hash with the platform's SHA-256.
 */
using Blastbox.Engine.Assets;
using Blastbox.Engine.Diagnostics;

namespace Blastbox.Tests.Engine;

public class TexturePixelsTests
{
    [Fact]
    public void A_released_picture_says_so_frees_its_bytes_once_and_is_painted_again_when_a_new_upload_asks()
    {
        int repaints = 0;
        var t = new Texture2D("sky", 16, 8) { Repaint = () => { repaints++; return new byte[16 * 8 * 4]; } };
        Assert.True(t.TryGetPixels(out var held));
        Assert.Same(t.Pixels, held);

        Assert.Equal(16 * 8 * 4, t.ReleasePixels());
        Assert.Equal(0, t.ReleasePixels());
        Assert.False(t.HasPixels);
        Assert.False(t.TryGetPixels(out _));
        Assert.Equal(16 * 8 * 4, t.Pixels.Length); // a second window in one process uploads it again
        Assert.Equal(1, repaints);
        Assert.True(t.HasPixels);
    }

    [Fact]
    public void A_picture_that_cannot_be_painted_again_keeps_its_pixels()
    {
        var t = new Texture2D("glow", 4, 4);
        Assert.Equal(0, t.ReleasePixels());
        Assert.True(t.HasPixels);

        // A 4 by 4 picture needs 64 bytes and this Repaint returns 8, so reading Pixels must throw
        // and name the picture.
        var wrong = new Texture2D("sky", 4, 4) { Repaint = () => new byte[8] };
        wrong.ReleasePixels();
        Assert.Contains("sky", Assert.Throws<InvalidOperationException>(() => wrong.Pixels).Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(55)]   // the last length whose padding fits its block
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(119)]
    [InlineData(1000)]
    public void Fingerprints_hash_as_the_platform_sha256_does(int length)
    {
        // The lengths sit around the 64-byte block: 55 bytes plus one marker byte and an 8-byte
        // length fill it exactly, 56 spill into a second block, and 119 is 64 + 55.
        var data = Enumerable.Range(0, length).Select(i => (byte)(i * 31 + 7)).ToArray();
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.Hash(data));
    }
}
