using Blastbox.Platform.Analytics;

namespace Blastbox.Tests.Doubles;

/// <summary>
/// Analytics for tests: the dependency check completes only when the test says so, with the status it
/// chooses; every event is recorded with its parameters, in order.
/// </summary>
internal sealed class ScriptedAnalytics : IAnalyticsSdk
{
    private readonly List<Action<DependencyStatus>> pendingChecks = new();

    public sealed record Event(string Name, IReadOnlyList<AnalyticsParameter> Parameters);

    public List<Event> Events { get; } = new();

    /// <summary>Names of the events sent, in order.</summary>
    public IEnumerable<string> EventNames => Events.Select(e => e.Name);

    public int CheckRequests { get; private set; }

    public bool CheckPending => pendingChecks.Count > 0;

    public void CheckAndFixDependencies(Action<DependencyStatus> completed)
    {
        CheckRequests++;
        pendingChecks.Add(completed);
    }

    /// <summary>Answers every dependency check asked so far.</summary>
    public void CompleteCheck(DependencyStatus status = DependencyStatus.Available)
    {
        var callbacks = pendingChecks.ToArray();
        pendingChecks.Clear();
        foreach (var c in callbacks) c(status);
    }

    public void LogEvent(string name) => Events.Add(new Event(name, []));

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add(new Event(name, parameters.ToArray()));
}
