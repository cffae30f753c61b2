using Blastbox.Engine.Core;
using Blastbox.Engine.Scenes;
using Blastbox.Game.App;
using Blastbox.Game.Content;
using Blastbox.Platform.Analytics;
using Blastbox.Platform.Diagnostics;
using Blastbox.Platform.RemoteConfig;

namespace Blastbox.Game.Ads;

/// <summary>
/// Analytics events and the run's remote configuration. Events logged before the analytics service is
/// ready wait in <see cref="listEventWait"/> and go out in order once it is; then the one fetch of the run
/// brings the eight remote values that steer the ads and the rating prompt.
/// </summary>
public sealed class FirebaseController : Component, IDebugInfo
{
    public static FirebaseController? ins;

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool firebaseInitialized;
    public List<string> listEventWait = new();

    private string fetchState = "not started";

    internal static void Reset() => ins = null;

    public string DebugTitle => "Analytics and remote configuration";

    protected override void OnStart()
    {
        if (!SingleInstance.Claim(ref ins, this)) return;
        GameApp.Services.Analytics.CheckAndFixDependencies(status =>
        {
            dependencyStatus = status;
            if (status == DependencyStatus.Available) InitializeFirebase();
            else Host.Log.Error("Could not resolve all Firebase dependencies: " + status);
        });
    }

    public void InitializeFirebase()
    {
        firebaseInitialized = true;
        // The count is read at every step: a send may log another event, which is then sent too.
        for (int i = 0; i < listEventWait.Count; i++) LogEvent(listEventWait[i]);
        GameApp.Services.RemoteConfig.SetDefaults(new Dictionary<string, object>(), () => FetchDataAsync());
    }

    public void LogEvent(string eventLog)
    {
        if (firebaseInitialized) GameApp.Services.Analytics.LogEvent(eventLog);
        else listEventWait.Add(eventLog);
    }

    /// <summary>Starts the run's fetch; the task ends once <see cref="FetchComplete"/> has run.</summary>
    public Task FetchDataAsync()
    {
        Host.Log.Info("Fetching data...");
        fetchState = "fetching";
        var done = new TaskCompletionSource();
        GameApp.Services.RemoteConfig.Fetch(TimeSpan.Zero, outcome =>
        {
            FetchComplete(outcome);
            done.TrySetResult();
        });
        return done.Task;
    }

    public void FetchComplete(OperationOutcome fetchTask)
    {
        var log = Host.Log;
        switch (fetchTask)
        {
            case OperationOutcome.Canceled: log.Info("Fetch canceled."); break;
            case OperationOutcome.Faulted: log.Info("Fetch encountered an error."); break;
            case OperationOutcome.Completed: log.Info("Fetch completed successfully!"); break;
        }
        var remote = GameApp.Services.RemoteConfig;
        var info = remote.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                fetchState = "activating";
                remote.Activate(_ => ApplyRemoteValues());
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                fetchState = "throttled";
                log.Info("Fetch throttled until " + info.ThrottledEndTime);
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                fetchState = "failed";
                log.Info("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Failure:
                fetchState = "failed";
                break;
            case LastFetchStatus.Pending:
                fetchState = "pending";
                log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Copies the activated values into the fields they steer, in a fixed order.</summary>
    private void ApplyRemoteValues()
    {
        var remote = GameApp.Services.RemoteConfig;
        Host.Log.Info(string.Format("Remote data loaded and ready (last fetch time {0}).", remote.Info.FetchTime));
        var max = MaxController.ins;
        int adsInterval = ToInt32(remote.GetValue("ads_interval").LongValue);
        if (max is not null) max.ads_interval = adsInterval;
        bool resumeAds = remote.GetValue("resume_ads").BooleanValue;
        if (max is not null) max.resume_ads = resumeAds;
        RatingValues.Current = new(remote.GetValue("rating_popup").BooleanValue, ToInt32(remote.GetValue("rating_location").LongValue));
        AppOpenAdController.show_collap_ad = remote.GetValue("show_collap_ad").BooleanValue;
        AppOpenAdController.time_reload_collap_ad = ToInt32(remote.GetValue("time_reload_collap_ad").LongValue);
        AppOpenAdController.show_open_ads = remote.GetValue("show_open_ads").BooleanValue;
        AppOpenAdController.show_open_ads_first_open = remote.GetValue("show_open_ads_first_open").BooleanValue;
        fetchState = "applied";
        Host.Log.Info(AppOpenAdController.show_collap_ad.ToString());
        if (AppOpenAdController.show_collap_ad && AppOpenAdController.ins is { } direct) direct.LoadBannerAd();
    }

    /// <summary>
    /// A remote number held to the 32-bit range: keeping only its low bits would turn a huge pacing
    /// interval negative and open the gate it was meant to keep shut.
    /// </summary>
    internal static int ToInt32(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public IEnumerable<string> DebugLines()
    {
        yield return firebaseInitialized ? "analytics: initialised" : $"analytics: waiting (last status {dependencyStatus})";
        yield return $"queued events: {(firebaseInitialized ? 0 : listEventWait.Count)}";
        yield return $"remote fetch: {fetchState}";
        var max = MaxController.ins;
        yield return $"ads_interval {(max is null ? "-" : max.ads_interval.ToString())}, resume_ads {(max is null ? "-" : max.resume_ads.ToString())}";
        var rating = RatingValues.Current;
        yield return $"rating_popup {rating.rating_popup}, rating_location {rating.rating_location}";
        yield return $"show_collap_ad {AppOpenAdController.show_collap_ad}, time_reload_collap_ad {AppOpenAdController.time_reload_collap_ad}";
        yield return $"show_open_ads {AppOpenAdController.show_open_ads}, show_open_ads_first_open {AppOpenAdController.show_open_ads_first_open}";
    }
}
