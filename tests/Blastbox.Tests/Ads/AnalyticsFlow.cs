using Blastbox.Engine.Diagnostics;
using Blastbox.Platform.Analytics;
using Blastbox.Platform.RemoteConfig;

namespace Blastbox.Tests.Ads;

/// <summary>Steps the analytics start-up and the remote fetch of a running game through the scripted doubles.</summary>
internal static class AnalyticsFlow
{
    public static readonly string[] RemoteKeys =
        ["ads_interval", "resume_ads", "rating_popup", "rating_location", "show_collap_ad", "time_reload_collap_ad", "show_open_ads", "show_open_ads_first_open"];

    public static readonly DateTime FetchTime = new(2026, 12, 23, 10, 31, 5);

    /// <summary>Analytics ready, defaults registered: the fetch is pending.</summary>
    public static void ToFetch(GameFixture g)
    {
        g.Services.Analytics.CompleteCheck(DependencyStatus.Available);
        g.Services.RemoteConfig.CompleteDefaults();
    }

    /// <summary>A successful fetch of <paramref name="values"/>, activated.</summary>
    public static void Apply(GameFixture g, IReadOnlyDictionary<string, object> values)
    {
        var remote = g.Services.RemoteConfig;
        foreach (var kv in values) remote.Values[kv.Key] = kv.Value;
        ToFetch(g);
        remote.CompleteFetch(OperationOutcome.Completed, new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, default, FetchTime));
        remote.CompleteActivation();
    }

    public static IEnumerable<string> Messages(GameFixture g) => g.Host.Log.Lines.Select(l => l.Message);

    public static IEnumerable<LogLine> Errors(GameFixture g) => g.Host.Log.Lines.Where(l => l.IsError);
}
