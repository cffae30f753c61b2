using System.Buffers.Binary;
using System.Text;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// Reads the addresses of named functions from the full symbol table of a 64-bit little-endian ELF
/// shared object, local ones included. Raylib links GLFW in without exporting it, but its shipped
/// library keeps the symbol table, so the GLFW functions can still be found by name.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2; // SHT_SYMTAB
    private const int FunctionType = 2;    // STT_FUNC
    private const int SectionHeaderSize = 64, SymbolSize = 24;

    /// <summary>The offsets (from the library's load address) of those of <paramref name="names"/> that are functions in the file.</summary>
    /// <exception cref="InvalidDataException">The file is not a 64-bit little-endian ELF file with a symbol table.</exception>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        using var file = File.OpenHandle(path);
        var header = Read(file, path, 0, 64);
        if (!header.AsSpan(0, 4).SequenceEqual("\u007fELF"u8) || header[4] != 2 || header[5] != 1)
            throw new InvalidDataException($"{path}: not a 64-bit little-endian ELF file");
        long sectionsAt = Position(BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28)), path);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        var sections = Read(file, path, sectionsAt, sectionCount * SectionHeaderSize);

        for (int s = 0; s < sectionCount; s++)
        {
            var section = sections.AsSpan(s * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (link >= sectionCount) throw new InvalidDataException($"{path}: the symbol table's string section {link} does not exist");
            var stringSection = sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize);
            var symbols = Read(file, path, Offset(section, path), Size(section, path));
            var strings = Read(file, path, Offset(stringSection, path), Size(stringSection, path));
            return Match(symbols, strings, names);
        }
        throw new InvalidDataException($"{path}: has no symbol table (stripped)");
    }

    private static Dictionary<string, ulong> Match(byte[] symbols, byte[] strings, IReadOnlyCollection<string> names)
    {
        var wanted = names.ToDictionary(n => n, Encoding.ASCII.GetBytes);
        var found = new Dictionary<string, ulong>();
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if ((symbol[4] & 0xF) != FunctionType || value == 0) continue;
            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameAt >= strings.Length) continue;
            var rest = strings.AsSpan(nameAt);
            int end = rest.IndexOf((byte)0);
            var name = end < 0 ? rest : rest[..end];
            foreach (var (text, bytes) in wanted)
                if (name.SequenceEqual(bytes)) found[text] = value;
        }
        return found;
    }

    private static long Offset(ReadOnlySpan<byte> section, string path) => Position(BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), path);

    private static long Position(ulong offset, string path) =>
        offset <= long.MaxValue ? (long)offset : throw new InvalidDataException($"{path}: a section offset of {offset} bytes");

    private static int Size(ReadOnlySpan<byte> section, string path)
    {
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[32..]);
        // A symbol table of a library this size is a few hundred kilobytes; anything past this is not one.
        if (size > 64 * 1024 * 1024) throw new InvalidDataException($"{path}: a symbol section of {size} bytes");
        return (int)size;
    }

    private static byte[] Read(Microsoft.Win32.SafeHandles.SafeFileHandle file, string path, long offset, int count)
    {
        var bytes = new byte[count];
        int done = 0;
        while (done < count)
        {
            int n = RandomAccess.Read(file, bytes.AsSpan(done), offset + done);
            if (n == 0) throw new InvalidDataException($"{path}: ends inside a section (at byte {offset + done})");
            done += n;
        }
        return bytes;
    }
}
