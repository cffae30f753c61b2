/*
 * Decodes a PNG into a flat RGBA buffer and measures how much of a region matches a colour test.
 * Read walks the file's chunks, joins and inflates the compressed data, and passes it to Unfilter,
 * which rebuilds the pixel rows; Share then samples the result through Pixel.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Blastbox.Tests.Window;

/// <summary>Reads the 8-bit RGB/RGBA PNG files the game saves, so tests can look at its pixels.</summary>
internal sealed class Png
{
    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Four bytes a pixel, rows from the top without padding; alpha is 255 for RGB files.
    /// </summary>
    public byte[] Rgba { get; }

    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>The share of pixels in a rectangle (fractions of the picture) that match <paramref name="test"/>.</summary>
    public double Share(double x0, double y0, double x1, double y1, Func<(byte r, byte g, byte b), bool> test)
    {
        // Edges are cut down to whole pixels and the far edge is left out: on a width of 540, 0.25
        // to 0.75 covers columns 135 to 404. A rectangle without pixels gives 0, not NaN.
        int n = 0, hits = 0;
        for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
        for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
        {
            n++;
            if (test(Pixel(x, y))) hits++;
        }
        return n == 0 ? 0 : hits / (double)n;
    }

    public static Png Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException($"{path} is not a PNG");
        int pos = 8, width = 0, height = 0, channels = 0;
        // The image is one zlib stream that may be split over several IDAT chunks, so they are
        // joined before inflating.
        var idat = new MemoryStream();
        while (pos < data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // In the header, byte 8 is the bit depth, 9 the colour type and 12 the interlace
                // method.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException($"{path}: only 8-bit, non-interlaced PNGs are read here");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"{path}: colour type {body[9]} is not RGB or RGBA") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The length counts the body only; the 12 are length, type and checksum, four bytes
            // each. The checksum is not verified.
            pos += 12 + len;
        }
        // Writing left the position at the end, where decompression would find nothing.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        return new Png(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int w, int h, int ch)
    {
        int stride = w * ch;
        var cur = new byte[stride];
        // Starts as zeros, which is what the format prescribes above the first row.
        var prev = new byte[stride];
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Each row is preceded by its filter byte, hence stride + 1.
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left, one whole pixel away. The left value is already
                // restored because cur is decoded in place.
                int a = i >= ch ? cur[i - ch] : 0, b = prev[i], c = i >= ch ? prev[i - ch] : 0;
                // The cast wraps modulo 256, as the filters require: 200 + 100 gives 44.
                cur[i] = (byte)(cur[i] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                rgba[o] = cur[x * ch];
                rgba[o + 1] = cur[x * ch + 1];
                rgba[o + 2] = cur[x * ch + 2];
                rgba[o + 3] = ch == 4 ? cur[x * ch + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 15 the
    /// estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
