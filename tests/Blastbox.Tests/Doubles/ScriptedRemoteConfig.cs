using Blastbox.Platform.RemoteConfig;

namespace Blastbox.Tests.Doubles;

/// <summary>
/// Remote configuration for tests: the defaults registration, the fetch and the activation complete only
/// when the test says so, with the outcome and information it chooses; the values read are the ones the
/// test holds in <see cref="Values"/> (long or bool; anything else, or a missing key, reads as 0 and false).
/// Every call and every key read is recorded in order.
/// </summary>
internal sealed class ScriptedRemoteConfig : IRemoteConfigSdk
{
    private readonly List<Action> pendingDefaults = new();
    private readonly List<Action<OperationOutcome>> pendingFetches = new();
    private readonly List<Action<bool>> pendingActivations = new();

    public Dictionary<string, object> Values { get; } = new();

    /// <summary>"SetDefaults", "Fetch" and "Activate", in call order.</summary>
    public List<string> Calls { get; } = new();

    public List<IReadOnlyDictionary<string, object>> DefaultsSet { get; } = new();

    public List<TimeSpan> FetchExpirations { get; } = new();

    public List<string> KeysRead { get; } = new();

    public ConfigInfo Info { get; set; } = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, default, default);

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action completed)
    {
        Calls.Add(nameof(SetDefaults));
        DefaultsSet.Add(defaults);
        pendingDefaults.Add(completed);
    }

    public void Fetch(TimeSpan cacheExpiration, Action<OperationOutcome> completed)
    {
        Calls.Add(nameof(Fetch));
        FetchExpirations.Add(cacheExpiration);
        pendingFetches.Add(completed);
    }

    public void Activate(Action<bool> completed)
    {
        Calls.Add(nameof(Activate));
        pendingActivations.Add(completed);
    }

    public ConfigValue GetValue(string key)
    {
        KeysRead.Add(key);
        return Values.TryGetValue(key, out var v) ? v switch { long n => new ConfigValue(n, false), bool b => new ConfigValue(0, b), _ => default } : default;
    }

    public void CompleteDefaults()
    {
        var callbacks = pendingDefaults.ToArray();
        pendingDefaults.Clear();
        foreach (var c in callbacks) c();
    }

    /// <summary>Ends the pending fetch with <paramref name="outcome"/>, after setting what <see cref="Info"/> reports.</summary>
    public void CompleteFetch(OperationOutcome outcome, ConfigInfo info)
    {
        Info = info;
        var callbacks = pendingFetches.ToArray();
        pendingFetches.Clear();
        foreach (var c in callbacks) c(outcome);
    }

    public void CompleteActivation(bool changed = true)
    {
        var callbacks = pendingActivations.ToArray();
        pendingActivations.Clear();
        foreach (var c in callbacks) c(changed);
    }
}
