using System.Collections;
using System.Globalization;
using Blastbox.Engine.Core;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.Scheduling;
using Blastbox.Game.App;
using Blastbox.Game.Content;
using Blastbox.Platform.Diagnostics;
using Blastbox.Platform.DirectAds;

namespace Blastbox.Game.Ads;

/// <summary>
/// The direct ads service: the collapsible banner at the bottom of the screen, refreshed on a period the
/// remote configuration sets, and the run's one app-open ad, shown over the first loading screen when
/// allowed. The service starts only when the collapsible banner is first asked for.
/// </summary>
public sealed class AppOpenAdController : Component, IDebugInfo
{
    private const float ShowWaitSeconds = 0.1f;
    private const float AttributionRevenueDelay = 0.1f;

    public static AppOpenAdController? ins;
    public static bool show_open_ads = true;
    public static bool show_open_ads_first_open;
    public static bool show_collap_ad;
    public static float time_reload_collap_ad = -1;

    public Loading? loading;
    public string _adUnitId = "";
    public string _banner_collap = "";
    public IAppOpenAd? appOpenAd;
    public IBannerView? _bannerView;
    public bool isAdmobInit;
    public bool begin;
    public bool onStartTimeCollapAd;
    public bool isListenEvent;
    public bool adClosed;
    public bool isShow;
    public float timeRefreshBanner;

    private bool initStarted;
    // A request the current view has not answered yet: a second one would only pile up behind it.
    private bool bannerLoading;

    internal static void Reset()
    {
        ins = null;
        show_open_ads = true;
        show_open_ads_first_open = false;
        show_collap_ad = false;
        time_reload_collap_ad = -1;
    }

    private static IDirectAdsSdk Sdk => GameApp.Services.DirectAds;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref ins, this)) return;
        var units = GameApp.Services.Settings.DirectAds;
        _adUnitId = units.AppOpenUnit;
        _banner_collap = units.BannerCollapUnit;
        Schedule(nameof(StartAppflyerRev), AttributionRevenueDelay);
    }

    public void StartAppflyerRev() => GameApp.Attribution.StartAdRevenue();

    protected override void OnStart()
    {
        if (ins != this) return;
        if (show_collap_ad && _bannerView is null) LoadBannerAd();
    }

    protected override void OnUpdate()
    {
        if (ins != this) return;
        if (adClosed)
        {
            adClosed = false;
            ReleaseLoading();
        }
        if (show_collap_ad && _bannerView is not null)
        {
            if (onStartTimeCollapAd) timeRefreshBanner += Host.Time.deltaTime;
            // A period of 0 or below would ask for a new banner on every frame: such a banner is not refreshed.
            if (time_reload_collap_ad > 0 && timeRefreshBanner >= time_reload_collap_ad && !bannerLoading)
            {
                timeRefreshBanner = 0;
                LoadBannerAd();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (ins != this) return;
        appOpenAd?.Destroy();
        appOpenAd = null;
    }

    // Collapsible banner

    public void LoadBannerAd()
    {
        Host.Log.Info("LoadBannerAd LoadBannerAd LoadBannerAd LoadBannerAd");
        if (isAdmobInit)
        {
            RequestBanner();
            return;
        }
        // One start-up per run: a second request while it is on its way waits for the same completion,
        // so the run still loads a single app-open ad.
        if (initStarted) return;
        initStarted = true;
        Sdk.Initialize(() =>
        {
            if (IsDestroyed) return;
            isAdmobInit = true;
            RequestBanner();
            LoadAppOpenAd();
        });
    }

    private void RequestBanner()
    {
        if (_bannerView is null) CreateBannerView();
        if (bannerLoading) return;
        bannerLoading = true;
        _bannerView!.Load(new AdRequest(new Dictionary<string, string> { ["collapsible"] = "bottom" }));
        timeRefreshBanner = 0;
        if (isListenEvent) return;
        isListenEvent = true;
        var view = _bannerView;
        view.Loaded += () => Host.Log.Info("Banner view loaded an ad with response : " + view.GetResponseInfo()?.Text);
        view.LoadFailed += e => Host.Log.Error("Banner view failed to load an ad with error : " + e.Text);
        view.Paid += OnBannerPaid;
        view.ImpressionRecorded += () => Host.Log.Info("Banner view recorded an impression.");
        view.Clicked += () => Host.Log.Info("Banner view was clicked.");
        view.FullScreenContentOpened += () => Host.Log.Info("Banner view full screen content opened.");
        view.FullScreenContentClosed += () => Host.Log.Info("Banner view full screen content closed.");
    }

    private void OnBannerPaid(AdValue value)
    {
        // The report describes the view on screen now; with none there is nothing to describe.
        if (_bannerView is not { } view) return;
        AdRevenueReporter.Direct(value, view.GetResponseInfo(), AdRevenueReporter.DirectBannerFormat, "Banner view paid {0} {1}.");
    }

    public void CreateBannerView()
    {
        Host.Log.Info("Create Banner");
        DestroyBannerView();
        var created = Sdk.CreateBannerView(_banner_collap, Sdk.AnchoredAdaptiveFullWidth(), BannerPosition.Bottom);
        _bannerView = created;
        bannerLoading = false;
        created.Loaded += () => { if (_bannerView == created) bannerLoading = false; };
        created.LoadFailed += _ => { if (_bannerView == created) bannerLoading = false; };
        if (begin) return;
        begin = true;
        _bannerView.Hide();
        StartTask(ShowAfterLoading());
    }

    private IEnumerator ShowAfterLoading()
    {
        do yield return Wait.Seconds(ShowWaitSeconds);
        while (Host.Scenes.Active?.Name == SceneNames.Loading);
        onStartTimeCollapAd = true;
        _bannerView?.Show();
        Host.Log.Info("Banner view _bannerView.Show WaitShowBegin");
    }

    public void ShowBanner()
    {
        Host.Log.Info("Banner view _bannerView.Show");
        if (_bannerView is not null) _bannerView.Show();
        else LoadBannerAd();
    }

    public void HideBanner() => DestroyBannerView();

    public void DestroyBannerView()
    {
        if (_bannerView is null) return;
        Host.Log.Info("Destroying banner view.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    // App-open ad

    public void LoadAppOpenAd()
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
        Host.Log.Info("Loading the app open ad.");
        Sdk.LoadAppOpenAd(_adUnitId, AdRequest.Plain, (ad, error) =>
        {
            if (IsDestroyed) return;
            if (ad is null || error is not null)
            {
                Host.Log.Error("app open ad failed to load an ad with error : " + error?.Text);
                return;
            }
            Host.Log.Info("App open ad loaded with response : " + ad.GetResponseInfo().Text);
            appOpenAd = ad;
            if (!isShow || GameApp.Services.Consent.CanRequestAds()) ShowAppOpenAd();
            ad.Paid += value => AdRevenueReporter.Direct(value, ad.GetResponseInfo(), AdRevenueReporter.DirectAppOpenFormat, "App open ad paid {0} {1}.");
            ad.ImpressionRecorded += () => Host.Log.Info("App open ad recorded an impression.");
            ad.Clicked += () => Host.Log.Info("App open ad was clicked.");
            ad.FullScreenContentOpened += () => Host.Log.Info("App open ad full screen content opened.");
            ad.FullScreenContentClosed += () =>
            {
                // May come from another thread: only a flag here, the release happens in the frame step.
                Host.Log.Info("App open ad full screen content closed.");
                adClosed = true;
            };
            ad.FullScreenContentFailed += e => Host.Log.Error("App open ad failed to open full screen content with error : " + e.Text);
        });
    }

    public void ShowAppOpenAd()
    {
        if (appOpenAd is not { } ad) return;
        Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "show_open_ads {0} appOpenAd.CanShowAd() {1} show_open_ads_first_open {2}",
            Flag(show_open_ads), Flag(ad.CanShowAd()), Flag(show_open_ads_first_open)));
        if (Host.Scenes.Active?.Name != SceneNames.Loading) return;
        if (show_open_ads && (Host.Settings.GetInt(StoredState.FirstLoadingComplete) != 0 || show_open_ads_first_open))
        {
            if (MaxController.ins is { } max) max.isPauseAOA = true;
            if (ad.CanShowAd())
            {
                Host.Log.Info("Showing app open ad.");
                ad.Show();
            }
            else Host.Log.Error("App open ad is not ready yet.");
            return;
        }
        ReleaseLoading();
    }

    /// <summary>
    /// Lets the held hub open. The reference is the first loading screen; should the ad come during a later
    /// pass through "Loading", the loading screen on show now is the one to release.
    /// </summary>
    private void ReleaseLoading() => (loading is { IsDestroyed: false } ? loading : Loading.current)?.LoadNextScene();

    private static string Flag(bool value) => value ? "True" : "False";

    public string DebugTitle => "Direct ads (AppOpenAdController)";

    /// <summary>The banner view and app-open ad, for the debug overlay.</summary>
    public IEnumerable<string> DebugLines()
    {
        yield return "collapsible banner: " + (!show_collap_ad ? "off" : _bannerView is null ? "no view" : $"view, refresh {time_reload_collap_ad:0.#} s, {timeRefreshBanner:0.0} s since");
        yield return "app open ad: " + (appOpenAd is null ? "none" : appOpenAd.CanShowAd() ? "held" : "used");
    }
}
