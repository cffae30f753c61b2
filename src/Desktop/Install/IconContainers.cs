using System.Buffers.Binary;
using System.Text;

namespace Blastbox.Desktop.Install;

/// <summary>
/// The icon files Windows and macOS take, made of the PNGs the Linux menu uses: an .ico (PNG entries, which
/// Windows has read since Vista) for the executable, an .icns (PNG entries) for the app bundle.
/// </summary>
internal static class IconContainers
{
    /// <summary>The sizes Windows shows an executable's icon at.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entry types that hold PNG data, by pixel size (the Retina pairs share pixels with the next size).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>An .ico file of <paramref name="pngs"/> (one per size, at most 256 pixels).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pngs)
    {
        const int HeaderSize = 6, EntrySize = 16;
        using var file = new MemoryStream();
        var header = new byte[HeaderSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)pngs.Count);
        file.Write(header);
        int offset = HeaderSize + EntrySize * pngs.Count;
        foreach (var (size, png) in pngs)
        {
            if (size is < 1 or > 256) throw new ArgumentException($"an .ico entry is 1 to 256 pixels, not {size}", nameof(pngs));
            var entry = new byte[EntrySize];
            entry[0] = (byte)(size == 256 ? 0 : size); // 0 means 256
            entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(8), (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(12), (uint)offset);
            file.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in pngs) file.Write(png);
        return file.ToArray();
    }

    /// <summary>An .icns file: the magic, the whole length, then each entry's type, length and PNG data (big-endian).</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        using var file = new MemoryStream();
        var head = new byte[8];
        file.Write(head);
        foreach (var (type, png) in entries)
        {
            if (Encoding.ASCII.GetByteCount(type) != 4) throw new ArgumentException($"an .icns entry type has four letters, not '{type}'", nameof(entries));
            file.Write(Encoding.ASCII.GetBytes(type));
            var length = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(length, (uint)(8 + png.Length));
            file.Write(length);
            file.Write(png);
        }
        var bytes = file.ToArray();
        Encoding.ASCII.GetBytes("icns").CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), (uint)bytes.Length);
        return bytes;
    }
}
