using System.Buffers;
using System.Text.Json;
using Blastbox.Engine.Data;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Storage;

namespace Blastbox.Platform.Local;

/// <summary>
/// Appends one JSON object per line to a file in the data folder. Each line is written and flushed
/// whole, so a crash loses at most the line being written and never garbles earlier ones. A record that
/// cannot be written (full disk, read-only folder) is dropped: the game goes on, and the log says so once
/// when writing starts failing and once when it works again.
/// </summary>
public sealed class JsonLinesFile(string path, GameLog log)
{
    private readonly GameLog log = log;
    private bool refused;
    private readonly object gate = new();
    private readonly RepeatedFailure failure = new(log);

    public string Path { get; } = path;

    /// <summary>Appends the record; false when it was dropped.</summary>
    /// <exception cref="ArgumentException">A value of a kind <see cref="JsonRecord"/> cannot write.</exception>
    public bool Append(IReadOnlyDictionary<string, object?> record)
    {
        var line = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(line)) JsonRecord.Write(writer, record);
        line.Write("\n"u8);
        var bytes = line.WrittenSpan;
        var name = System.IO.Path.GetFileName(Path);
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                using var stream = OpenOrReplace(name);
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

    /// <summary>
    /// Opens the file to append; a pipe, a device or a folder in its place is moved aside, once, and a new file
    /// started (appending to a pipe would wait for a reader, to a device would lose the records).
    /// </summary>
    private FileStream OpenOrReplace(string name)
    {
        try { return RegularFile.OpenAppend(Path); }
        catch (FileRefusedException e) when (!refused)
        {
            // Said once: when the thing cannot be moved either, the failure below is what repeats, and that is logged once too.
            refused = true;
            log.Error($"{System.IO.Path.GetFileNameWithoutExtension(name)}: {name} was not written ({e.Message}); {KeptAside.Report(Path)}; starting a new one");
            return RegularFile.OpenAppend(Path);
        }
    }
}
