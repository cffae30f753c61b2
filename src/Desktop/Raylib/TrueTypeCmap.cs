using System.Buffers.Binary;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// Which characters a TrueType or OpenType font has, read from its <c>cmap</c> table. Raylib draws a
/// missing character as the font's empty box; asking first lets it fall back to its own '?' instead.
/// Reads the two Unicode layouts fonts ship: format 12 (full range) and format 4 (basic plane).
/// </summary>
internal sealed class TrueTypeCmap
{
    private readonly byte[] font;
    private readonly int table;
    private readonly int format;

    private TrueTypeCmap(byte[] font, int table, int format)
    {
        this.font = font;
        this.table = table;
        this.format = format;
    }

    /// <summary>The font's Unicode map, or null when the file has none this reader understands.</summary>
    public static TrueTypeCmap? TryRead(byte[] font)
    {
        try
        {
            var data = font.AsSpan();
            int tables = U16(data, 4);
            int cmap = -1;
            for (int i = 0; i < tables; i++)
            {
                int record = 12 + i * 16;
                if (data.Slice(record, 4).SequenceEqual("cmap"u8)) { cmap = (int)U32(data, record + 8); break; }
            }
            if (cmap < 0) return null;

            int best = -1, bestFormat = 0, bestRank = int.MaxValue;
            int subtables = U16(data, cmap + 2);
            for (int i = 0; i < subtables; i++)
            {
                int record = cmap + 4 + i * 8;
                int platform = U16(data, record), encoding = U16(data, record + 2);
                int offset = cmap + (int)U32(data, record + 4);
                int f = U16(data, offset);
                int rank = (platform, encoding, f) switch
                {
                    (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 0,
                    (3, 1, 4) or (0, 3, 4) or (0, _, 4) => 1,
                    _ => int.MaxValue,
                };
                if (rank < bestRank) { bestRank = rank; best = offset; bestFormat = f; }
            }
            if (best < 0) return null;
            // A subtable running past the end of the file is damage, not a font with few characters.
            long length = bestFormat == 12 ? U32(data, best + 4) : U16(data, best + 2);
            return best + length <= font.Length ? new TrueTypeCmap(font, best, bestFormat) : null;
        }
        catch (ArgumentOutOfRangeException)
        {
            return null; // a truncated file: treat it as having no map
        }
    }

    public bool Covers(int codepoint)
    {
        try
        {
            return format == 12 ? CoversFormat12(codepoint) : CoversFormat4(codepoint);
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    private bool CoversFormat12(int c)
    {
        var data = font.AsSpan();
        long groups = U32(data, table + 12);
        // Groups are sorted by start character: binary search.
        long lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            long mid = (lo + hi) / 2;
            int g = table + 16 + (int)mid * 12;
            long start = U32(data, g), end = U32(data, g + 4);
            if (c < start) hi = mid - 1;
            else if (c > end) lo = mid + 1;
            else return U32(data, g + 8) + (c - start) != 0;
        }
        return false;
    }

    private bool CoversFormat4(int c)
    {
        if (c is < 0 or > 0xFFFF) return false;
        var data = font.AsSpan();
        int segments = U16(data, table + 6) / 2;
        int ends = table + 14;
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        for (int i = 0; i < segments; i++)
        {
            if (U16(data, ends + i * 2) < c) continue;
            int start = U16(data, starts + i * 2);
            if (c < start) return false;
            int delta = U16(data, deltas + i * 2);
            int rangeOffsetAt = rangeOffsets + i * 2;
            int rangeOffset = U16(data, rangeOffsetAt);
            if (rangeOffset == 0) return ((c + delta) & 0xFFFF) != 0;
            // The offset counts bytes from where it is stored into the glyph id array.
            int glyph = U16(data, rangeOffsetAt + rangeOffset + (c - start) * 2);
            return glyph != 0 && ((glyph + delta) & 0xFFFF) != 0;
        }
        return false;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
