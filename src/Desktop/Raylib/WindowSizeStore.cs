using Blastbox.Engine.Data;
using Blastbox.Engine.Storage;
using System.Text.Json;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// Remembers the window's size and position between runs in <c>window.json</c> in the data folder.
/// A file that is missing or damaged is ignored (the window opens at its default size); saving
/// writes a temporary file and renames it, so a crash never leaves half a file behind.
/// </summary>
internal sealed class WindowSizeStore(string dataDirectory, Action<string> log)
{
    public const string FileName = "window.json";

    // Bounds a real window stays inside; anything else came from a damaged or hand-edited file.
    private const int SmallestSide = 64;
    private const int LargestSide = 16384;
    private const int FarthestPosition = 100_000;

    public string FilePath { get; } = Path.Combine(dataDirectory, FileName);

    public WindowPlacement? Load()
    {
        byte[] bytes;
        try
        {
            if (!RegularFile.Exists(FilePath)) return null;
            bytes = RegularFile.ReadAllBytes(FilePath);
        }
        catch (FileRefusedException e)
        {
            log($"window: {FilePath} was not read ({e.Message}); {KeptAside.Report(FilePath)}; using the default size");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"window: cannot read {FilePath} ({e.Message}); using the default size");
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Ignore("not a JSON object");
            if (!TryInt(root, "width", out int w) || !TryInt(root, "height", out int h)) return Ignore("no whole-number width and height");
            if (w is < SmallestSide or > LargestSide || h is < SmallestSide or > LargestSide) return Ignore($"size {w}x{h} is out of range");
            bool hasX = TryInt(root, "x", out int x), hasY = TryInt(root, "y", out int y);
            if (hasX && hasY && Math.Abs(x) <= FarthestPosition && Math.Abs(y) <= FarthestPosition)
                return new WindowPlacement(w, h, x, y);
            return new WindowPlacement(w, h);
        }
        catch (JsonException e)
        {
            return Ignore($"not valid JSON: {e.Message}");
        }
    }

    /// <summary>Writes the placement; a failure is logged, never thrown (the game is closing).</summary>
    public bool Save(WindowPlacement placement)
    {
        try
        {
            var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber("width", placement.Width);
                json.WriteNumber("height", placement.Height);
                if (placement.X is int x && placement.Y is int y)
                {
                    json.WriteNumber("x", x);
                    json.WriteNumber("y", y);
                }
                json.WriteEndObject();
            }
            AtomicFile.WriteAllBytes(FilePath, buffer.ToArray());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"window: cannot save {FilePath} ({e.Message})");
            return false;
        }
    }

    private WindowPlacement? Ignore(string why)
    {
        log($"window: ignoring {FilePath}: {why}");
        return null;
    }

    private static bool TryInt(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }
}
