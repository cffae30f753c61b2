using System.Text.Json;

namespace Blastbox.Platform.Local.RemoteConfig;

/// <summary>
/// Reads a configuration: one flat JSON object of key → whole number or flag. Anything else as a whole is
/// refused with a message saying what is wrong. A single value of another kind (text, fraction, list...) is
/// kept as <see cref="Unusable"/>, so it reads as unset (0 and false) rather than sinking every other key.
/// </summary>
internal static class RemoteConfigJson
{
    /// <summary>A value that is neither a whole 64-bit number nor a flag; it says what it was.</summary>
    public sealed record Unusable(string What);

    public static Dictionary<string, object> Parse(string text)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FormatException($"not valid JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"expected an object of key → number or true/false, found {Kind(root)}");
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var p in root.EnumerateObject())
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Number when p.Value.TryGetInt64(out long n) => n,
                    _ => new Unusable(Kind(p.Value)),
                };
            return values;
        }
    }

    /// <summary>The keys whose values cannot be read as a number or a flag, with what they are.</summary>
    public static IEnumerable<string> Problems(IReadOnlyDictionary<string, object> values) =>
        values.Where(kv => kv.Value is Unusable).Select(kv => $"\"{kv.Key}\" is {((Unusable)kv.Value).What}");

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => "a number that is not a whole 64-bit number",
        JsonValueKind.String => "a text",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => e.ValueKind.ToString(),
    };
}
