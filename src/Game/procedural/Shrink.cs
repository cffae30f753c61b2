using Blastbox.Engine.Assets;

namespace Blastbox.Game.Procedural;

/// <summary>
/// A picture made smaller by averaging the area each new pixel covers (in premultiplied colour, so
/// transparent edges do not go dark): what a screen showing it at that size would ideally sample.
/// </summary>
public static class Shrink
{
    /// <summary>
    /// The picture at <paramref name="scale"/> of its size (each side rounded, at least 1 pixel), with its
    /// <see cref="Texture2D.DesignScale"/> set so sprites keep their size; the picture itself when the scale
    /// would not make it smaller.
    /// </summary>
    public static Texture2D To(Texture2D source, float scale)
    {
        int w = Math.Max(1, (int)MathF.Round(source.Width * scale)), h = Math.Max(1, (int)MathF.Round(source.Height * scale));
        if (!(scale < 1) || (w >= source.Width && h >= source.Height)) return source;
        var cols = Weights(source.Width, w);
        var rows = Weights(source.Height, h);
        var src = source.Pixels;
        var pixels = new byte[w * h * 4];
        // One new row at a time: each old row it covers is premultiplied and averaged across, then added in.
        var across = new float[w * 4];
        var sums = new float[w * 4];
        for (int y = 0; y < h; y++)
        {
            Array.Clear(sums);
            foreach (var (sy, ky) in rows[y])
            {
                Across(src, sy * source.Width * 4, cols, across);
                for (int i = 0; i < sums.Length; i++) sums[i] += across[i] * ky;
            }
            for (int x = 0; x < w; x++)
            {
                float a = sums[x * 4 + 3];
                if (a <= 0) continue;
                int p = (y * w + x) * 4;
                pixels[p] = ToByte(sums[x * 4] / a);
                pixels[p + 1] = ToByte(sums[x * 4 + 1] / a);
                pixels[p + 2] = ToByte(sums[x * 4 + 2] / a);
                pixels[p + 3] = ToByte(a);
            }
        }
        return new Texture2D(source.Name, w, h, pixels) { Smooth = source.Smooth, Mipmaps = source.Mipmaps, DesignScale = w / (float)source.Width };
    }

    private static void Across(byte[] src, int rowStart, (int From, float K)[][] cols, float[] into)
    {
        for (int x = 0; x < cols.Length; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            foreach (var (sx, k) in cols[x])
            {
                int i = rowStart + sx * 4;
                float ka = src[i + 3] * k;
                r += src[i] * ka;
                g += src[i + 1] * ka;
                b += src[i + 2] * ka;
                a += ka;
            }
            into[x * 4] = r;
            into[x * 4 + 1] = g;
            into[x * 4 + 2] = b;
            into[x * 4 + 3] = a;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);

    // For each of n new pixels along a side of `from` pixels: the old pixels it covers and the share of each.
    private static (int From, float K)[][] Weights(int from, int n)
    {
        var weights = new (int, float)[n][];
        float step = from / (float)n;
        for (int i = 0; i < n; i++)
        {
            float start = i * step, end = start + step;
            var list = new List<(int, float)>();
            for (int s = (int)MathF.Floor(start); s < Math.Min(from, (int)MathF.Ceiling(end)); s++)
            {
                float cover = MathF.Min(end, s + 1) - MathF.Max(start, s);
                if (cover > 0) list.Add((s, cover / step));
            }
            weights[i] = [.. list];
        }
        return weights;
    }
}
