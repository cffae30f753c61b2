using System.Numerics;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Platform.Ads;
using Blastbox.Platform.Diagnostics;
using Blastbox.Engine.Scheduling;

namespace Blastbox.Platform.Local.Ads;

/// <summary>
/// The desktop's mediation service: "LocalNet". It comes up after a delay of real time, fills and
/// fails loads as its settings say, draws full-screen ads as a card above every scene (game time is
/// held while one is up, as a phone pauses the app under it) and the banner and MRec at the bottom, and pays a simulated
/// revenue for every impression. Time is counted once a frame on real time, so a headless run is exact.
/// </summary>
public sealed class LocalAdNetwork : IAdMediationSdk, IDebugInfo
{
    private readonly LocalAdContext ctx;
    private readonly LocalFullScreenAds interstitial, rewarded, appOpen;
    private readonly LocalViewAds banner, mrec;
    private readonly SimulatedAppSwitch? appSwitch = SimulatedAppSwitch.FromEnvironment();
    private double initDue = double.PositiveInfinity;
    private bool initialised;

    public LocalAdNetwork(IServiceHost host, FrameThreadQueue queue, AdNetworkSettings settings, GameLog log)
    {
        ctx = new LocalAdContext(host, queue, settings, log, new AdOverlay(host, "Ad"));
        interstitial = new LocalFullScreenAds(ctx, "INTER", "Interstitial", settings.InterstitialSeconds, rewarded: false);
        rewarded = new LocalFullScreenAds(ctx, "REWARDED", "Rewarded", settings.RewardedSeconds, rewarded: true);
        appOpen = new LocalFullScreenAds(ctx, "APPOPEN", "App open", settings.AppOpenSeconds, rewarded: false);
        banner = new LocalViewAds(ctx, "BANNER", "Ad · Banner", new Vector2(1080, 150), 0);
        // At the very bottom: it takes the banner's place while a panel is open, so the panel has the most room above it.
        mrec = new LocalViewAds(ctx, "MREC", "Ad · MRec 300×250", new Vector2(720, 600), 0);
        host.AddFrameHook(FrameHook.AdNetwork, Tick);
    }

    public event Action? SdkInitialized;

    public bool HasUserConsent { get; private set; }
    public bool IsAgeRestrictedUser { get; private set; }
    public bool DoNotSell { get; private set; }
    public bool HasSdkKey { get; private set; }

    public void SetHasUserConsent(bool value) => HasUserConsent = value;
    public void SetIsAgeRestrictedUser(bool value) => IsAgeRestrictedUser = value;
    public void SetDoNotSell(bool value) => DoNotSell = value;

    // The key is only checked for presence: it is a secret, never kept in a log or on screen.
    public void SetSdkKey(string key) => HasSdkKey = key.Length > 0;

    public void InitializeSdk()
    {
        if (initialised || !double.IsPositiveInfinity(initDue)) return;
        initDue = ctx.Now + ctx.Settings.InitDelaySeconds;
    }

    public IFullScreenAds Interstitial => interstitial;
    public IFullScreenAds Rewarded => rewarded;
    public IFullScreenAds AppOpen => appOpen;
    public IViewAds Banner => banner;
    public IViewAds MRec => mrec;

    public string DebugTitle => "Ad network (LocalNet)";

    public IEnumerable<string> DebugLines()
    {
        yield return initialised ? "sdk: initialised" : double.IsPositiveInfinity(initDue) ? "sdk: not started" : "sdk: initialising";
        foreach (var f in new[] { interstitial, rewarded, appOpen })
            yield return $"{f.Format}: {Join(f.Units.Select(u => u.State.ToString().ToLowerInvariant()))}";
        foreach (var v in new[] { banner, mrec })
            yield return $"{v.Format}: {Join(v.Units.Select(u => u.State))}";
    }

    private static string Join(IEnumerable<string> states)
    {
        var list = states.ToList();
        return list.Count == 0 ? "idle" : string.Join(", ", list);
    }

    private void Tick()
    {
        if (!initialised && ctx.Now >= initDue - 1e-9)
        {
            initialised = true;
            ctx.Log.Info($"{LocalFullScreenAds.NetworkName}: initialised{(HasSdkKey ? "" : " without an SDK key")}");
            ctx.Post(() => SdkInitialized?.Invoke());
        }
        interstitial.Tick();
        rewarded.Tick();
        appOpen.Tick();
        banner.Tick();
        mrec.Tick();
        appSwitch?.Tick(ctx);
    }
}
