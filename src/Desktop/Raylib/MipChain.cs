using System.Runtime.CompilerServices;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// A picture's mipmap levels, made on the CPU by averaging each 2×2 block of the level above, down to 1×1,
/// packed one after the other the way raylib uploads them. The GL's own mipmap generation cost the software
/// renderer some 85 ms the first time (it builds a pipeline for it); this takes a millisecond or two.
/// </summary>
internal static class MipChain
{
    /// <summary>The number of levels of a full chain for a picture of this size.</summary>
    public static int Levels(int width, int height) => 32 - int.LeadingZeroCount(Math.Max(width, height));

    /// <summary>RGBA bytes of every level, the full-size one first (copied from <paramref name="rgba"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int levels = Levels(width, height);
        long total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        var chain = new byte[total];
        rgba[..(width * height * 4)].CopyTo(chain);
        int from = 0, sw = width, sh = height;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2), to = from + sw * sh * 4;
            for (int y = 0; y < dh; y++)
            {
                // Blocks clamp at the edge (a level one pixel wide or high); an odd level's last row or column
                // is left out, as a plain box filter does.
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = from + (y0 * sw + x0) * 4, b = from + (y0 * sw + x1) * 4, c = from + (y1 * sw + x0) * 4, d = from + (y1 * sw + x1) * 4;
                    int o = to + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++)
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            from = to;
            sw = dw;
            sh = dh;
        }
        return chain;
    }
}
