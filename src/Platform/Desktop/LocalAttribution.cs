using Blastbox.Platform.Attribution;

namespace Blastbox.Platform.Desktop;

/// <summary>The desktop's attribution service: every event becomes a line of <c>attribution.jsonl</c>.</summary>
public sealed class LocalAttribution(JsonLinesFile file, string sessionId, Func<DateTimeOffset> now) : IAttributionSdk
{
    private readonly List<(string name, IReadOnlyDictionary<string, string> values)> sent = new();

    /// <summary>What was sent this run, in order (the debug overlay and tests read it).</summary>
    public IReadOnlyList<(string name, IReadOnlyDictionary<string, string> values)> Sent => sent;

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        sent.Add((name, values));
        file.Append(new Dictionary<string, object?>
        {
            ["time"] = now().ToString("O"),
            ["session"] = sessionId,
            ["event"] = name,
            ["values"] = values,
        });
    }
}
