/*
 * Turns each call into one record that JsonLinesFile flushes to disk before the call returns.
 * Named events are also kept in memory, while ad revenue is only counted. A line that cannot be
 * written is dropped without the caller being told.
 */
using Blastbox.Platform.Attribution;
using Blastbox.Platform.Diagnostics;

namespace Blastbox.Platform.Local;

/// <summary>The desktop's attribution service: every event becomes a line of <c>attribution.jsonl</c>.</summary>
public sealed class LocalAttribution(JsonLinesFile file, string sessionId, Func<DateTimeOffset> now) : IAttributionSdk, IDebugInfo
{
    private readonly List<(string name, IReadOnlyDictionary<string, string> values)> sent = new();

    /// <summary>What was sent this run, in order (the debug overlay and tests read it).</summary>
    public IReadOnlyList<(string name, IReadOnlyDictionary<string, string> values)> Sent => sent;

    public bool AdRevenueStarted { get; private set; }

    public string DebugTitle => "Attribution";

    public IEnumerable<string> DebugLines()
    {
        yield return $"ad revenue module {(AdRevenueStarted ? "started" : "not started")}, {revenueCount} revenue records";
        foreach (var (name, _) in sent.TakeLast(6)) yield return name;
    }

    /// <summary>
    /// Raised before the write, so the first record carries 1 and a dropped line leaves a gap in
    /// the file's counts.
    /// </summary>
    private int revenueCount;

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        // Added before the write, so an event stays listed even when its line is dropped.
        sent.Add((name, values));
        Write(name, new Dictionary<string, object?> { ["values"] = values });
    }

    public void StartAdRevenue()
    {
        AdRevenueStarted = true;
        Write("ad_revenue_module_started", []);
    }

    /// <summary>
    /// The mediation network goes in as text because JsonRecord throws on kinds it does not list.
    /// </summary>
    public void LogAdRevenue(AdRevenue revenue) => Write("ad_revenue", new Dictionary<string, object?>
    {
        ["count"] = ++revenueCount,
        ["monetization_network"] = revenue.MonetizationNetwork,
        ["mediation_network"] = revenue.MediationNetwork.ToString(),
        ["revenue"] = revenue.Revenue,
        ["currency"] = revenue.Currency,
        ["values"] = revenue.AdditionalParameters,
    });

    private void Write(string name, Dictionary<string, object?> fields)
    {
        var record = new Dictionary<string, object?> { ["time"] = now().ToString("O"), ["session"] = sessionId, ["event"] = name };
        // A field named "time", "session" or "event" would replace the common one; event values
        // avoid this by being nested under "values".
        foreach (var (k, v) in fields) record[k] = v;
        file.Append(record);
    }
}
