using System.Text;

namespace Blastbox.Engine.Data;

/// <summary>A file that was not read because it is not a regular file, or is larger than a file of its kind may be.</summary>
public sealed class FileRefusedException(string path, string reason) : IOException(reason)
{
    public string FilePath { get; } = path;
}

/// <summary>
/// The one guard for every file the game reads or appends to, authored or its own: only a regular file is opened,
/// and one read whole only up to a size. A folder, a device or a pipe (a link to /dev/zero, say) would otherwise
/// hang the game or run it out of memory. The kind is asked before opening: opening a named pipe waits for a writer.
/// </summary>
public static class RegularFile
{
    /// <summary>The most an authored data file, a script or a file of the data folder may hold; the shipped ones are a few KiB.</summary>
    public const int DefaultLimit = 1024 * 1024;

    /// <summary>True when the path is a regular file, false when nothing is there.</summary>
    /// <exception cref="FileRefusedException">Something other than a regular file is there.</exception>
    public static bool Exists(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Unknown) return Directory.Exists(path) ? throw Refused(path, FileKind.Folder) : File.Exists(path);
        if (kind == FileKind.Missing) return false;
        return kind == FileKind.Regular ? true : throw Refused(path, kind);
    }

    /// <exception cref="FileRefusedException">The path is a folder, a device, a pipe or a socket, or holds more than <paramref name="limit"/> bytes.</exception>
    /// <exception cref="FileNotFoundException">As from <see cref="File.ReadAllText(string)"/>, and the other errors of opening a file.</exception>
    public static string ReadAllText(string path, int limit = DefaultLimit)
    {
        var kept = ReadBounded(path, limit);
        using var reader = new StreamReader(kept, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <inheritdoc cref="ReadAllText"/>
    public static byte[] ReadAllBytes(string path, int limit = DefaultLimit) => ReadBounded(path, limit).ToArray();

    /// <summary>The text of a file that may be missing: null when it is.</summary>
    /// <exception cref="FileRefusedException">As for <see cref="ReadAllText"/>.</exception>
    public static string? ReadIfPresent(string path, int limit = DefaultLimit) => Exists(path) ? ReadAllText(path, limit) : null;

    /// <summary>Opens a regular file, made if missing, to add to its end.</summary>
    /// <exception cref="FileRefusedException">Something other than a regular file is there, or a link to nothing.</exception>
    public static FileStream OpenAppend(string path, FileShare share = FileShare.Read)
    {
        // A link that leads nowhere would have the file made wherever it points.
        if (!Exists(path) && FileKinds.Of(path, followLinks: false) == FileKind.Link)
            throw new FileRefusedException(path, "it is a link that leads nowhere, not a regular file");
        return new FileStream(path, FileMode.Append, FileAccess.Write, share);
    }

    /// <summary>Describes a size limit the way the messages and the README do.</summary>
    public static string Describe(int bytes) => bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB" : bytes % 1024 == 0 ? $"{bytes / 1024} KiB" : $"{bytes} bytes";

    private static MemoryStream ReadBounded(string path, int limit)
    {
        if (Directory.Exists(path)) throw Refused(path, FileKind.Folder);
        if (FileKinds.Of(path) is var kind && kind is not (FileKind.Regular or FileKind.Missing or FileKind.Unknown)) throw Refused(path, kind);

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
        return kept;
    }

    private static FileRefusedException Refused(string path, FileKind kind) =>
        new(path, kind == FileKind.Folder ? "it is a folder, not a file" : $"it is {FileKinds.Describe(kind)}, not a regular file");

    private static FileRefusedException TooLarge(string path, int limit) =>
        new(path, $"it is larger than the {Describe(limit)} a file of this kind may hold");
}
