/*
 * Wraps one JSON object and hands out its fields as typed values. The constructor refuses a
 * non-object or an unlisted field name, so the readers only have to deal with absent fields and
 * wrong types. Values are looked up at each call, not copied up front, so the JsonDocument behind
 * the element must stay undisposed while this is in use. Nested objects get their own instance,
 * with a longer path and the same exception factory.
 */
using System.Text.Json;

namespace Blastbox.Engine.Data;

/// <summary>
/// Reads the fields of one JSON object of a content file, so that every problem is reported as
/// "file: entry.field: what is wrong". Unknown fields are errors: a misspelt field would otherwise be silently ignored.
/// </summary>
public sealed class JsonFields
{
    private readonly JsonElement element;
    private readonly string where;
    /// <summary>
    /// Compared by exact case. A name given to a reader must be listed here too, or the constructor
    /// refuses the files that contain it.
    /// </summary>
    private readonly HashSet<string> allowed;
    private readonly Func<string, Exception> fail;

    /// <param name="fail">Makes the exception for a message, so each kind of file reports with its own error type.</param>
    public JsonFields(JsonElement element, string where, Func<string, Exception> fail, params string[] allowed)
    {
        this.fail = fail;
        if (element.ValueKind != JsonValueKind.Object) throw fail($"{where}: expected an object, found {Describe(element)}");
        this.element = element;
        this.where = where;
        this.allowed = new HashSet<string>(allowed, StringComparer.Ordinal);
        // A name that occurs twice passes this check; the readers then get its last value.
        foreach (var p in element.EnumerateObject())
            if (!this.allowed.Contains(p.Name)) throw fail($"{where}: unknown field '{p.Name}' (known: {string.Join(", ", allowed)})");
    }

    public string Text(string field)
    {
        var v = Required(field);
        // Blank text is refused, but accepted text is returned untrimmed.
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw Error(field, $"expected a non-empty text, found {Describe(v)}");
        return v.GetString()!;
    }

    public string? OptionalText(string field)
    {
        // Absent and null both give null, while a blank text is an error.
        if (!element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw Error(field, $"expected a text or null, found {Describe(v)}");
        return v.GetString();
    }

    public int Int(string field)
    {
        var v = Required(field);
        // The kind is tested first because TryGetInt32 throws on a non-number. It returns false
        // for 1.5 or 3000000000, so both are reported here.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Error(field, $"expected a whole number, found {Describe(v)}");
        return i;
    }

    public float Float(string field, float fallback)
    {
        // Only an absent field gets the fallback; an explicit null is an error.
        if (!element.TryGetProperty(field, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number) throw Error(field, $"expected a number, found {Describe(v)}");
        float f = v.GetSingle();
        // A number too large for a float, such as 1e39, is read as infinity and stopped here.
        if (!float.IsFinite(f)) throw Error(field, $"expected a finite number, found {v.GetRawText()}");
        return f;
    }

    public bool Bool(string field, bool fallback)
    {
        if (!element.TryGetProperty(field, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(field, $"expected true or false, found {Describe(v)}"),
        };
    }

    public IReadOnlyList<string> TextList(string field)
    {
        if (!element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return [];
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, $"expected a list of texts, found {Describe(v)}");
        var list = new List<string>();
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // The index counts from 0, so a bad third item is reported as field[2].
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                throw fail($"{where}.{field}[{i}]: expected a non-empty text, found {Describe(item)}");
            list.Add(item.GetString()!);
            i++;
        }
        return list;
    }

    /// <summary>
    /// Returns the exception without throwing it, so callers must write throw.
    /// </summary>
    public Exception Error(string field, string problem) => fail($"{where}.{field}: {problem}");

    /// <summary>The nested object at <paramref name="field"/>, read the same way.</summary>
    public JsonFields Object(string field, params string[] allowedFields) => new(Required(field), $"{where}.{field}", fail, allowedFields);

    /// <summary>
    /// True for an explicit null as well.
    /// </summary>
    public bool Has(string field) => element.TryGetProperty(field, out _);

    /// <summary>
    /// An explicit null counts as present and is left to the caller's type check.
    /// </summary>
    private JsonElement Required(string field) =>
        element.TryGetProperty(field, out var v) ? v : throw Error(field, "is missing");

    /// <summary>
    /// Undefined needs its own case because GetRawText throws on it. Strings are quoted whole;
    /// other values over 40 characters shrink to their kind, such as "array".
    /// </summary>
    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Undefined => "nothing",
        _ => v.GetRawText().Length > 40 ? v.ValueKind.ToString().ToLowerInvariant() : v.GetRawText(),
    };
}
