using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Platform.Analytics;
using Blastbox.Platform.Diagnostics;
using Blastbox.Engine.Scheduling;

namespace Blastbox.Platform.Local.Analytics;

/// <summary>
/// The analytics service on a desktop. Its dependency check answers after a set delay of real time:
/// available, or <see cref="DependencyStatus.UnavailableOther"/> when asked to fail. Every event is written
/// as one JSON line to <c>analytics.jsonl</c> (session id, time stamp, name, parameters), and the last few
/// are kept for the debug overlay.
/// </summary>
public sealed class LocalAnalytics(IServiceHost host, FrameThreadQueue queue, AnalyticsSettings settings, bool failCheck, JsonLinesFile file, string sessionId, Func<DateTimeOffset> now, GameLog log)
    : IAnalyticsSdk, IDebugInfo
{
    public const int KeptEvents = 20;

    private readonly Queue<string> recent = new();
    private readonly object gate = new();
    private DependencyStatus? status;
    private int sent;

    public string DebugTitle => "Analytics (local)";

    public void CheckAndFixDependencies(Action<DependencyStatus> completed)
    {
        host.Scheduler.AfterRealTime(settings.CheckDelaySeconds, () =>
        {
            var result = failCheck ? DependencyStatus.UnavailableOther : DependencyStatus.Available;
            status = result;
            log.Info($"analytics: dependency check {result}");
            queue.Post(() => completed(result));
        });
    }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var values = new Dictionary<string, object?>();
        foreach (var p in parameters) values[p.Name] = p.Number is { } n ? n : p.Text;
        var time = now();
        Write(new Dictionary<string, object?>
        {
            ["session"] = sessionId,
            ["time"] = time.ToString("O"),
            ["event"] = name,
            ["params"] = values,
        });
        var shown = parameters.Count == 0 ? name : $"{name} ({string.Join(", ", parameters.Select(p => $"{p.Name}={p.Number?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? p.Text}"))})";
        lock (gate)
        {
            sent++;
            recent.Enqueue($"{time:HH:mm:ss} {shown}");
            if (recent.Count > KeptEvents) recent.Dequeue();
        }
    }

    /// <summary>The last events sent, oldest first, after a line on the check and the count.</summary>
    public IEnumerable<string> DebugLines()
    {
        string[] kept;
        int count;
        lock (gate)
        {
            kept = recent.ToArray();
            count = sent;
        }
        yield return $"dependency check: {(status is { } s ? s.ToString() : "running")}; events sent: {count}";
        foreach (var line in kept) yield return line;
    }

    // The file reports its own failures, once; reporting never stops the game, and events stay in memory.
    private void Write(IReadOnlyDictionary<string, object?> record) => file.Append(record);
}
