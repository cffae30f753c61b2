using Blastbox.Engine.Assets;
using Blastbox.Game.Art;

namespace Blastbox.Desktop.Install;

/// <summary>The app's icon: the game's own logo, painted once and reduced to each size a desktop asks for.</summary>
internal static class AppIcon
{
    public const string ArtId = "ui/logo";

    /// <summary>The sizes of the freedesktop icon theme's usual folders.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static byte[] Png(Texture2D logo, int size) => PngWriter.Encode(size, size, Reduce(logo, size));

    public static Texture2D Paint()
    {
        GameArt.Prepare([ArtId]);
        return GameArt.Texture(ArtId);
    }

    /// <summary>
    /// Averages every source pixel that falls in each target pixel, weighted by its alpha, so small
    /// sizes stay smooth and the edges take no dark fringe.
    /// </summary>
    public static byte[] Reduce(Texture2D source, int size)
    {
        var px = source.Pixels;
        var result = new byte[size * size * 4];
        double sx = source.Width / (double)size, sy = source.Height / (double)size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int x0 = (int)(x * sx), x1 = Math.Max(x0 + 1, (int)((x + 1) * sx));
            int y0 = (int)(y * sy), y1 = Math.Max(y0 + 1, (int)((y + 1) * sy));
            double r = 0, g = 0, b = 0, a = 0;
            int n = 0;
            for (int v = y0; v < y1; v++)
            for (int u = x0; u < x1; u++, n++)
            {
                int i = (v * source.Width + u) * 4;
                double w = px[i + 3];
                r += px[i] * w; g += px[i + 1] * w; b += px[i + 2] * w; a += w;
            }
            int o = (y * size + x) * 4;
            if (a > 0)
            {
                result[o] = (byte)Math.Round(r / a);
                result[o + 1] = (byte)Math.Round(g / a);
                result[o + 2] = (byte)Math.Round(b / a);
            }
            result[o + 3] = (byte)Math.Round(a / n);
        }
        return result;
    }
}
