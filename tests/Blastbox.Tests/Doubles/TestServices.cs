using Blastbox.Game.App;
using Blastbox.Platform.Build;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Scheduling;
using Blastbox.Platform.Ads;
using Blastbox.Platform.Local;
using Blastbox.Platform.Local.Ads;

namespace Blastbox.Tests.Doubles;

/// <summary>A full set of test doubles for the game's services, each reachable for scripting and checks.</summary>
internal sealed class TestServices
{
    public ScriptedAdNetwork Mediation { get; } = new();
    public ScriptedDirectAds DirectAds { get; } = new();
    public ScriptedConsent Consent { get; } = new();
    public ScriptedAnalytics Analytics { get; } = new();
    public ScriptedRemoteConfig RemoteConfig { get; } = new();
    public RecordedAttribution Attribution { get; } = new();
    public RecordingBridge Bridge { get; } = new();
    public FakeDevice Device { get; } = new();

    /// <summary>The shipped services.json, so tests see the same unit ids and editor values as the game.</summary>
    public static readonly Lazy<BuildSettings> ShippedSettings = new(() => ServiceSettings.Load(RepoPaths.Data).Build);

    /// <summary>The desktop's own mediation network, when a test wants its real cards instead of the scripted one.</summary>
    public LocalAdNetwork? LocalMediation { get; private set; }

    /// <summary>
    /// Puts the desktop's mediation network in place of the scripted one, on <paramref name="host"/>: it comes up
    /// in 0.1 s, loads in 0.2 s and always fills, and its cards are the real ones (5 s interstitial, 8 s rewarded).
    /// </summary>
    public LocalAdNetwork UseLocalAds(GameHost host)
    {
        var queue = new FrameThreadQueue();
        host.AddFrameHook(FrameHook.ServiceCallbacks, queue.Drain);
        var settings = new AdNetworkSettings(InitDelaySeconds: 0.1f, LoadLatencySeconds: 0.2f, FillRate: 1f, FailureCodes: ["NO_FILL"], DisplayFailureRate: 0f,
            InterstitialSeconds: 5f, RewardedSeconds: 8f, AppOpenSeconds: 5f, RevenueMin: 0.001, RevenueMax: 0.002);
        return LocalMediation = new LocalAdNetwork(host, queue, settings, host.Log);
    }

    public GameServices Bundle() => new((IAdMediationSdk?)LocalMediation ?? Mediation, DirectAds, Consent, Analytics, RemoteConfig, Attribution, Bridge, Device, ShippedSettings.Value);
}
