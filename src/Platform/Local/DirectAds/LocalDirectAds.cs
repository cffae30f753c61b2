using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Platform.Local.Ads;
using Blastbox.Platform.Diagnostics;
using Blastbox.Platform.DirectAds;
using Blastbox.Engine.Scheduling;

namespace Blastbox.Platform.Local.DirectAds;

/// <summary>
/// The desktop's direct ads service: it starts after a delay, serves banner views at the bottom of the
/// screen (collapsible when asked) and app-open ads as a full-screen card, with simulated paid events
/// in millionths. Timings and fill come from the same settings as the local mediation network.
/// </summary>
public sealed class LocalDirectAds : IDirectAdsSdk, IDebugInfo
{
    private readonly LocalAdContext ctx;
    private readonly List<(double Due, Action Done)> pendingInits = new();
    private readonly List<LocalBannerView> banners = new();
    private readonly List<(double Due, string Unit, Action<IAppOpenAd?, DirectAdError?> Done)> appOpenLoads = new();
    private readonly List<LocalAppOpenAd> appOpenAds = new();
    private bool initialised;
    private int serial;

    public LocalDirectAds(IServiceHost host, FrameThreadQueue queue, AdNetworkSettings settings, GameLog log)
    {
        ctx = new LocalAdContext(host, queue, settings, log, new AdOverlay(host, "DirectAd"));
        host.AddFrameHook(FrameHook.DirectAds, Tick);
    }

    public void Initialize(Action completed) =>
        pendingInits.Add((initialised ? ctx.Now : ctx.Now + ctx.Settings.InitDelaySeconds, completed));

    // The design canvas is 1080 wide; a phone's anchored adaptive banner is about 50 dp on 360 dp.
    public AdSize AnchoredAdaptiveFullWidth() => new(1080, 150);

    public IBannerView CreateBannerView(string adUnitId, AdSize size, BannerPosition position)
    {
        banners.RemoveAll(b => b.IsDestroyed);
        var view = new LocalBannerView(ctx, adUnitId, size, serial);
        serial += 100;
        banners.Add(view);
        return view;
    }

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IAppOpenAd?, DirectAdError?> completed) =>
        appOpenLoads.Add((ctx.Now + ctx.Settings.LoadLatencySeconds, adUnitId, completed));

    public string DebugTitle => "Direct ads (LocalNet Direct)";

    public IEnumerable<string> DebugLines()
    {
        yield return initialised ? "sdk: initialised" : pendingInits.Count > 0 ? "sdk: initialising" : "sdk: not started";
        var live = banners.Where(b => !b.IsDestroyed).ToList();
        yield return "banner: " + (live.Count == 0 ? "none" : string.Join(", ", live.Select(b => b.State)));
        yield return "app open: " + (appOpenLoads.Count > 0 ? "loading" : appOpenAds.Count == 0 ? "none" : appOpenAds[^1].State);
    }

    private void Tick()
    {
        for (int i = 0; i < pendingInits.Count; i++)
        {
            var (due, done) = pendingInits[i];
            if (ctx.Now < due - 1e-9) continue;
            pendingInits.RemoveAt(i--);
            if (!initialised) ctx.Log.Info($"{LocalDirectAdSource.Name}: initialised");
            initialised = true;
            ctx.Post(done);
        }
        for (int i = 0; i < appOpenLoads.Count; i++)
        {
            var (due, unit, done) = appOpenLoads[i];
            if (ctx.Now < due - 1e-9) continue;
            appOpenLoads.RemoveAt(i--);
            if (ctx.Chance(ctx.Settings.FillRate))
            {
                var ad = new LocalAppOpenAd(ctx, LocalDirectAdSource.Response(unit, ++serial));
                appOpenAds.Add(ad);
                ctx.Post(() => done(ad, null));
            }
            else
            {
                var error = LocalDirectAdSource.NoFill(ctx.FailureCode());
                ctx.Post(() => done(null, error));
            }
        }
        // Banners are only added by CreateBannerView, never by a tick: no copy needed.
        foreach (var b in banners) b.Tick();
        foreach (var a in appOpenAds) a.Tick();
    }
}
