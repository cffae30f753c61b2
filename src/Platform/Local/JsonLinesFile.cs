using System.Buffers;
using System.Text.Json;
using Blastbox.Engine.Diagnostics;

namespace Blastbox.Platform.Local;

/// <summary>
/// Appends one JSON object per line to a file in the data folder. Each line is written and flushed
/// whole, so a crash loses at most the line being written and never garbles earlier ones. A record that
/// cannot be written (full disk, read-only folder) is dropped: the game goes on, and the log says so once
/// when writing starts failing and once when it works again.
/// </summary>
public sealed class JsonLinesFile(string path, GameLog log)
{
    private readonly object gate = new();
    private readonly RepeatedFailure failure = new(log);

    public string Path { get; } = path;

    /// <summary>Appends the record; false when it was dropped.</summary>
    /// <exception cref="ArgumentException">A value of a kind <see cref="JsonRecord"/> cannot write.</exception>
    public bool Append(IReadOnlyDictionary<string, object?> record)
    {
        var line = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(line, JsonStyle.Compact)) JsonRecord.Write(writer, record);
        line.Write("\n"u8);
        var bytes = line.WrittenSpan;
        var name = System.IO.Path.GetFileName(Path);
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure.Failed(0, $"{System.IO.Path.GetFileNameWithoutExtension(name)}: cannot write {name} ({e.Message}); records are dropped until it can be written");
                return false;
            }
            failure.Succeeded($"{System.IO.Path.GetFileNameWithoutExtension(name)}: writing {name} again");
            return true;
        }
    }
}
