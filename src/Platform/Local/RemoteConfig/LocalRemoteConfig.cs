using Blastbox.Engine.Data;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Platform.Diagnostics;
using Blastbox.Platform.RemoteConfig;
using Blastbox.Engine.Scheduling;

namespace Blastbox.Platform.Local.RemoteConfig;

/// <summary>
/// The remote configuration service on a desktop. A fetch waits a set delay of real time, then reads
/// <c>remote-config.json</c> in the data folder (no file: an empty configuration), or GETs the URL given on
/// the command line on a worker. Every fetch goes to the source (there is no cache to expire). Whatever
/// goes wrong is a failed fetch, logged with its cause, never a crash. Activation makes the fetched values
/// the ones read.
/// <para>Values are typed: a whole number reads as its <see cref="ConfigValue.LongValue"/> with a false flag;
/// true/false reads as its flag with the number 0; any other value, as a key that is not there. A key that is
/// not there reads from the defaults, else as 0 and false.</para>
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfigSdk, IDebugInfo
{
    public const string FileName = "remote-config.json";

    private readonly IServiceHost host;
    private readonly FrameThreadQueue queue;
    private readonly RemoteConfigSettings settings;
    private readonly Uri? url;
    private readonly GameLog log;
    private readonly string path;
    private Dictionary<string, object> defaults = new();
    private Dictionary<string, object> active = new();
    private Dictionary<string, object>? fetched;
    private bool fetching;

    public LocalRemoteConfig(IServiceHost host, FrameThreadQueue queue, RemoteConfigSettings settings, string dataDir, Uri? url, GameLog log)
    {
        if (url is not null && !RemoteConfigHttp.IsHttp(url))
            throw new ArgumentException($"remote configuration is fetched over http or https only, not '{url.Scheme}'", nameof(url));
        this.host = host;
        this.queue = queue;
        this.settings = settings;
        this.url = url;
        this.log = log;
        path = Path.Combine(dataDir, FileName);
    }

    /// <summary>Before the first fetch: a failure of no particular reason, with no times.</summary>
    public ConfigInfo Info { get; private set; } = new(LastFetchStatus.Failure, FetchFailureReason.Invalid, default, default);

    public string DebugTitle => "Remote configuration (local)";

    private string Source => url is null ? FileName : RemoteConfigHttp.Shown(url);

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action completed)
    {
        this.defaults = defaults.ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);
        queue.Post(completed);
    }

    public void Fetch(TimeSpan cacheExpiration, Action<OperationOutcome> completed)
    {
        if (fetching)
        {
            // One fetch at a time: a second one fails while the first is still pending.
            queue.Post(() => completed(OperationOutcome.Faulted));
            return;
        }
        fetching = true;
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        host.Scheduler.AfterRealTime(settings.FetchDelaySeconds, () =>
        {
            if (url is null)
            {
                var result = ReadFile();
                queue.Post(() => Finish(result, completed));
                return;
            }
            var timeout = TimeSpan.FromSeconds(settings.FetchTimeoutSeconds);
            var target = url;
            Task.Run(async () =>
            {
                FetchResult result;
                try { result = await RemoteConfigHttp.GetAsync(target, timeout).ConfigureAwait(false); }
                catch (Exception e) { result = FetchResult.Failed($"failed unexpectedly ({e.GetType().Name}: {e.Message})"); }
                queue.Post(() => Finish(result, completed));
            });
        });
    }

    public void Activate(Action<bool> completed)
    {
        bool changed = false;
        if (fetched is { } values)
        {
            changed = !Same(values, active);
            active = values;
            fetched = null;
        }
        queue.Post(() => completed(changed));
    }

    public ConfigValue GetValue(string key)
    {
        if (active.TryGetValue(key, out var value) || defaults.TryGetValue(key, out value)) return Read(value);
        return default;
    }

    public IEnumerable<string> DebugLines()
    {
        yield return $"source: {Source}";
        yield return $"last fetch: {Info.LastFetchStatus}{(Info.LastFetchStatus == LastFetchStatus.Failure ? $" ({Info.LastFetchFailureReason})" : "")}"
            + (Info.FetchTime == default ? "" : $", last success {Info.FetchTime:HH:mm:ss}");
        yield return $"active keys: {(active.Count == 0 ? "none" : string.Join(", ", active.Keys.Order(StringComparer.Ordinal)))}";
    }

    private FetchResult ReadFile()
    {
        string text;
        try
        {
            if (!File.Exists(path)) return FetchResult.Of(new());
            text = RegularFile.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FetchResult.Failed($"cannot be read ({e.Message})");
        }
        try { return FetchResult.Of(RemoteConfigJson.Parse(text)); }
        catch (FormatException e) { return FetchResult.Failed($"is {e.Message}"); }
    }

    private void Finish(FetchResult result, Action<OperationOutcome> completed)
    {
        fetching = false;
        if (result.Values is { } values)
        {
            fetched = values;
            Info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, Info.ThrottledEndTime, DateTime.Now);
            log.Info($"remote config: fetched {values.Count} value(s) from {Source}");
            foreach (var problem in RemoteConfigJson.Problems(values))
                log.Error($"remote config: {Source}: {problem}, not a whole number or true/false; it reads as 0 and false");
            completed(OperationOutcome.Completed);
            return;
        }
        Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = result.Reason, ThrottledEndTime = result.Reason == FetchFailureReason.Throttled ? result.ThrottledUntil : Info.ThrottledEndTime };
        log.Error($"remote config: fetch failed: {Source} {result.Problem}");
        completed(OperationOutcome.Faulted);
    }

    private static ConfigValue Read(object value) => value switch
    {
        bool flag => new ConfigValue(0, flag),
        long n => new ConfigValue(n, false),
        int or short or sbyte or byte or ushort or uint => new ConfigValue(Convert.ToInt64(value), false),
        _ => default,
    };

    private static bool Same(Dictionary<string, object> a, Dictionary<string, object> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && Equals(v, kv.Value));
}
