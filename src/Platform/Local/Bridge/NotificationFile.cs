using System.Buffers;
using System.Text.Json;

namespace Blastbox.Platform.Local.Bridge;

/// <summary>
/// The text of notifications.json: an indented list of <c>{ "index", "title", "message", "due" }</c>, the
/// due time in ISO 8601 as <see cref="Utf8JsonWriter"/> writes a <see cref="DateTime"/> (its kind kept:
/// local with its offset, UTC with "Z", unspecified bare). Written and read by hand: the serializer's
/// machinery would cost the game's process some 2 MiB for this one small file. Fields it does not know are
/// skipped on reading.
/// </summary>
internal static class NotificationFile
{
    public static byte[] Write(IReadOnlyList<ScheduledNotification> list)
    {
        var text = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartArray();
            foreach (var n in list)
            {
                writer.WriteStartObject();
                writer.WriteNumber("index", n.Index);
                writer.WriteString("title", n.Title);
                writer.WriteString("message", n.Message);
                writer.WriteString("due", n.Due);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        return text.WrittenSpan.ToArray();
    }

    /// <exception cref="JsonException">The text is not JSON.</exception>
    /// <exception cref="InvalidDataException">It is JSON, but not a list of notifications; the message says what is wrong.</exception>
    public static List<ScheduledNotification> Read(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"it holds {Describe(root)}, not a list");
        var list = new List<ScheduledNotification>(root.GetArrayLength());
        int at = 0;
        foreach (var item in root.EnumerateArray())
        {
            list.Add(ReadOne(item, $"[{at}]"));
            at++;
        }
        return list;
    }

    private static ScheduledNotification ReadOne(JsonElement item, string where)
    {
        if (item.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} is {Describe(item)}, not a notification");
        var index = Field(item, where, "index");
        if (index.ValueKind != JsonValueKind.Number || !index.TryGetInt32(out int i)) throw Wrong(where, "index", "a whole number", index);
        var title = Field(item, where, "title");
        if (title.ValueKind != JsonValueKind.String) throw Wrong(where, "title", "a text", title);
        var message = Field(item, where, "message");
        if (message.ValueKind != JsonValueKind.String) throw Wrong(where, "message", "a text", message);
        var due = Field(item, where, "due");
        if (due.ValueKind != JsonValueKind.String || !due.TryGetDateTime(out var when)) throw Wrong(where, "due", "a date", due);
        return new ScheduledNotification(i, title.GetString()!, message.GetString()!, when);
    }

    private static JsonElement Field(JsonElement item, string where, string name) =>
        item.TryGetProperty(name, out var value) ? value : throw new InvalidDataException($"{where} has no \"{name}\"");

    private static InvalidDataException Wrong(string where, string name, string expected, JsonElement found) =>
        new($"{where}.{name} is not {expected}: {Describe(found)}");

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => v.GetRawText().Length > 40 ? v.GetRawText()[..40] + "…" : v.GetRawText(),
    };
}
