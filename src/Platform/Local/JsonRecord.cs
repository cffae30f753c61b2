using System.Text.Json;

namespace Blastbox.Platform.Local;

/// <summary>
/// Writes an analytics or attribution record as one compact JSON object, by hand rather than through the
/// serializer, whose machinery would cost the game's process some 2 MiB for these few lines. Values may be
/// texts, whole numbers, numbers, true or false, null, and nested records or text maps; anything else is a
/// mistake in the caller and throws.
/// </summary>
internal static class JsonRecord
{
    public static void Write(Utf8JsonWriter writer, IReadOnlyDictionary<string, object?> record) => WriteObject(writer, record, "");

    /// <param name="path">The keys leading to this record, for naming a field it cannot write ("params.").</param>
    private static void WriteObject(Utf8JsonWriter writer, IReadOnlyDictionary<string, object?> record, string path)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in record)
        {
            writer.WritePropertyName(key);
            WriteValue(writer, value, path, key);
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, string path, string key)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            case double d: throw new ArgumentException($"record field \"{path}{key}\" is {d}, which JSON cannot hold", "record");
            case IReadOnlyDictionary<string, object?> nested: WriteObject(writer, nested, $"{path}{key}."); break;
            case IReadOnlyDictionary<string, string?> texts:
                writer.WriteStartObject();
                foreach (var (k, v) in texts)
                {
                    if (v is null) writer.WriteNull(k);
                    else writer.WriteString(k, v);
                }
                writer.WriteEndObject();
                break;
            default: throw new ArgumentException($"record field \"{path}{key}\" holds a {value.GetType()}, which a record cannot hold", "record");
        }
    }
}
