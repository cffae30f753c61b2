using System.Runtime.InteropServices;
using System.Text;

namespace Blastbox.Engine.Data;

/// <summary>A file that was not read because it is not a regular file, or is larger than a file of its kind may be.</summary>
public sealed class FileRefusedException(string path, string reason) : IOException(reason)
{
    public string FilePath { get; } = path;
}

/// <summary>
/// Reads a file the player or an author supplies, whole, but only when it is a regular file of a sane size:
/// a folder, a device or a pipe (a link to /dev/zero, say) would otherwise hang the game or run it out of memory.
/// </summary>
public static class RegularFile
{
    /// <summary>The most an authored data file or script may hold; the shipped ones are a few KiB.</summary>
    public const int DefaultLimit = 1024 * 1024;

    /// <exception cref="FileRefusedException">The path is a folder, a device, a pipe or a socket, or holds more than <paramref name="limit"/> bytes.</exception>
    /// <exception cref="FileNotFoundException">As from <see cref="File.ReadAllText(string)"/>, and the other errors of opening a file.</exception>
    public static string ReadAllText(string path, int limit = DefaultLimit)
    {
        if (Directory.Exists(path)) throw new FileRefusedException(path, "it is a folder, not a file");
        // Looked at before opening: opening a named pipe would wait for a writer.
        if (KindOf(path) is { } kind && kind != "regular") throw new FileRefusedException(path, $"it is a {kind}, not a regular file");

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (stream.CanSeek && stream.Length > limit) throw TooLarge(path, limit);
        // Read at most one byte past the limit, whatever the length said: a device reports 0 and may never end.
        var kept = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (kept.Length <= limit)
        {
            int n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1L - kept.Length));
            if (n == 0) break;
            kept.Write(chunk, 0, n);
        }
        if (kept.Length > limit) throw TooLarge(path, limit);
        kept.Position = 0;
        using var reader = new StreamReader(kept, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Describes a size limit the way the messages and the README do.</summary>
    public static string Describe(int bytes) => bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB" : bytes % 1024 == 0 ? $"{bytes / 1024} KiB" : $"{bytes} bytes";

    private static FileRefusedException TooLarge(string path, int limit) =>
        new(path, $"it is larger than the {Describe(limit)} a file of this kind may hold");

    /// <summary>What the path is after following links ("regular", "folder", "character device", ...), or null where the system cannot say.</summary>
    internal static string? KindOf(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[StatxSize];
        try
        {
            if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return null; // missing, or no statx: opening reports it
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int mode = BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000;
        return mode switch
        {
            0x8000 => "regular",
            0x4000 => "folder",
            0x2000 => "character device",
            0x6000 => "block device",
            0x1000 => "named pipe",
            0xC000 => "socket",
            _ => "special file",
        };
    }

    // statx(2) has one layout on every Linux architecture, unlike stat(2): stx_mode is a u16 at byte 28 of 256.
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string pathname, int flags, uint mask, [Out] byte[] statxbuf);
}
