using System.Buffers;
using System.Text.Json;
using Blastbox.Engine.Data;
using Blastbox.Engine.Diagnostics;

namespace Blastbox.Engine.Storage;

/// <summary>
/// Text keys to 32-bit integers. Writes land in memory at once and reach <c>settings.json</c> when
/// flushed (the host flushes at the end of a frame that changed something, and on exit). A flush writes
/// a temporary file, forces it to disk and renames it over the old one, so a crash never leaves half a file.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly GameLog? log;

    /// <summary>A store kept only in memory (tests).</summary>
    public SettingsStore() { }

    /// <summary>
    /// A store backed by a file. A file that does not parse is kept aside and play starts from defaults; a file
    /// with some values that are not whole 32-bit numbers is kept aside too, but its other keys are loaded.
    /// </summary>
    public SettingsStore(string path, GameLog log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public bool IsDirty { get; private set; }

    /// <summary>The file behind the store; null for one kept only in memory.</summary>
    public string? FilePath => path;
    public IReadOnlyDictionary<string, int> Values => values;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        IsDirty = true;
    }

    public void Flush()
    {
        if (!IsDirty || path is null) { IsDirty = false; return; }
        AtomicFile.WriteAllBytes(path, ToJson());
        IsDirty = false;
    }

    // Written by hand, keys sorted: the reflection-based serializer spent some 15 ms on its first use,
    // which is the first frame's.
    private byte[] ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal)) json.WriteNumber(key, values[key]);
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private void Load()
    {
        if (path is null) return;
        List<string> dropped;
        try
        {
            // Through the file guard: a pipe or a link to an endless device here is refused like a corrupt file.
            if (RegularFile.ReadIfPresent(path) is not { } text) return;
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"the file holds {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of keys");
            dropped = [];
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) values[p.Name] = v;
                else dropped.Add(p.Name);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            log?.Error($"settings: {path} is unreadable ({e.Message}); {SetAside()} and started from defaults");
            return;
        }
        if (dropped.Count == 0) return;
        // One bad value costs only its own key: the file is kept as it was, the whole keys are saved back.
        var aside = SetAside();
        foreach (var key in dropped) log?.Error($"settings: {path}: dropped \"{key}\", not a whole 32-bit number");
        log?.Error($"settings: {path}: {aside}; loaded the other {values.Count} key(s)");
        IsDirty = true;
    }

    private string SetAside() => KeptAside.Report(path!);
}
