using System.Text.Json;

namespace Blastbox.Platform.Desktop;

/// <summary>
/// Appends one JSON object per line to a file in the data folder. Each line is written and flushed
/// whole, so a crash loses at most the line being written and never garbles earlier ones.
/// </summary>
public sealed class JsonLinesFile(string path)
{
    private readonly object gate = new();

    public string Path { get; } = path;

    public void Append(IReadOnlyDictionary<string, object?> record)
    {
        var line = JsonSerializer.Serialize(record) + "\n";
        lock (gate)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            var bytes = System.Text.Encoding.UTF8.GetBytes(line);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
    }
}
