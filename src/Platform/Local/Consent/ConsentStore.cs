using System.Buffers;
using Blastbox.Engine.Data;
using Blastbox.Engine.Storage;
using System.Text.Json;
using Blastbox.Engine.Diagnostics;

namespace Blastbox.Platform.Local.Consent;

/// <summary>
/// The player's answer to the consent form, kept in <c>consent.json</c> in the data folder. A file that
/// cannot be read counts as no answer (the form asks again) and is logged; it is never fatal.
/// </summary>
internal sealed class ConsentStore(string dataDir, GameLog log)
{
    public const string FileName = "consent.json";

    public string Path { get; } = System.IO.Path.Combine(dataDir, FileName);

    /// <summary>True or false once the player has answered; null before, or when the file is unusable.</summary>
    public bool? Load()
    {
        string text;
        try
        {
            if (RegularFile.ReadIfPresent(Path) is not { } read) return null;
            text = read;
        }
        catch (FileRefusedException e)
        {
            // Out of the way, so the next answer can be saved in its place.
            log.Error($"consent: {FileName} was not read ({e.Message}); {KeptAside.Report(Path)}; asking again");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"consent: cannot read {FileName} ({e.Message}); asking again");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("consented", out var answer)
                && answer.ValueKind is JsonValueKind.True or JsonValueKind.False)
                return answer.GetBoolean();
            log.Error($"consent: {FileName} has no \"consented\": true or false; asking again");
        }
        catch (JsonException e)
        {
            log.Error($"consent: {FileName} is not valid JSON ({e.Message}); asking again");
        }
        return null;
    }

    public void Save(bool consented, DateTimeOffset answeredAt)
    {
        var json = new ArrayBufferWriter<byte>(96);
        using (var writer = new Utf8JsonWriter(json))
        {
            writer.WriteStartObject();
            writer.WriteBoolean("consented", consented);
            writer.WriteString("answeredAt", answeredAt.ToString("O")); // all seven digits, as always written: not the writer's trimmed form
            writer.WriteEndObject();
        }
        try { AtomicFile.WriteAllBytes(Path, json.WrittenSpan); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The answer still holds for this run; the next run asks again.
            log.Error($"consent: cannot save {FileName} ({e.Message})");
        }
    }
}
