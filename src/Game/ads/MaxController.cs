/*
 * Runs the mediation ads as a chain of SDK events, each handler leading to the next step. OnCreate
 * calls Init, whose completion event wires the handlers and requests an interstitial; the first
 * one loaded requests the rewarded ad, and a close or failure leads to a new load. Two waits run
 * as frame tasks: Pacing reopens the interstitial gate after a dismissal, and RewardWait pays the
 * caller once OnRewardReceived raises isReward. FirebaseController writes the pacing and resume
 * values, and banner calls go to AppOpenAdController while the collapsible banner is on.
 */
using System.Collections;
using Blastbox.Engine.Core;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.Scheduling;
using Blastbox.Game.App;
using Blastbox.Game.Content;
using Blastbox.Platform.Ads;
using Blastbox.Platform.Build;
using Blastbox.Platform.Diagnostics;

namespace Blastbox.Game.Ads;

/// <summary>
/// The one entry point for the mediation service's ads: interstitials (paced by a minimum interval of
/// real time after each dismissal), rewarded ads (a callback once the reward is granted), banner and
/// MRec. It retries failed loads with a growing delay, tells attribution the moments that matter, and
/// may show an interstitial when the app comes back from the background.
/// </summary>
public sealed partial class MaxController : Component, IDebugInfo
{
    private const float RewardCheckSeconds = 0.02f;
    private const int MaxRetryStep = 6;

    public static MaxController? ins;

    /// <summary>
    /// Seconds, written by FirebaseController. Pacing gets the value when an interstitial closes,
    /// so a later change does not alter a count already running.
    /// </summary>
    public int ads_interval;
    public bool resume_ads;

    /// <summary>The no-ads build: set when the scene is built, never changed by code.</summary>
    public bool no_ads;

    /// <summary>
    /// The pacing gate, not a sign that an ad is on screen (interstitialShowing is that). It starts
    /// open, so the first interstitial needs no wait.
    /// </summary>
    public bool isShowIntertitial = true;
    public float timer;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public bool isReward;
    public bool initBanner;
    public bool isFirstLoad = true;
    /// <summary>
    /// Raised by AppOpenAdController just before it shows its ad; OnAppPause uses it up on the next
    /// resume.
    /// </summary>
    public bool isPauseAOA;

    private FrameTask? rewardWait;
    private FrameTask? pacing;
    private bool interstitialShowing, rewardedShowing, rewardedRequested;
    /// <summary>
    /// Due times on the Host.Time.time clock, read by the debug overlay alone; the retries
    /// themselves run through Schedule.
    /// </summary>
    private double interstitialRetryDue, rewardedRetryDue;

    internal static void Reset() => ins = null;

    private static IAdMediationSdk Sdk => GameApp.Services.Mediation;
    private static MediationSettings Units => GameApp.Services.Settings.Mediation;

    protected override void OnCreate()
    {
        // A second copy must stop here: Init would subscribe it to the same SDK events and each
        // one would be handled twice.
        if (!SingleInstance.Claim(ref ins, this)) return;
        Init();
    }

    public void Init()
    {
        // The handler, the privacy flags and the key all go in before InitializeSdk, so start-up
        // runs with them and its completion event cannot be missed.
        Sdk.SdkInitialized += OnSdkInitialized;
        // Fixed values: the mediation service is not told about the consent flow's outcome.
        Sdk.SetHasUserConsent(true);
        Sdk.SetIsAgeRestrictedUser(false);
        Sdk.SetDoNotSell(false);
        Sdk.SetSdkKey(Units.SdkKey);
        Sdk.InitializeSdk();
    }

    private void OnSdkInitialized()
    {
        if (IsDestroyed) return;
        Host.Log.Info("MAX SDK Initialized");
        // A no-ads build wires and loads nothing; ShowRewardedAd then grants the reward without an
        // ad.
        if (no_ads) return;

        var inter = Sdk.Interstitial;
        inter.Loaded += OnInterstitialLoaded;
        inter.LoadFailed += OnInterstitialLoadFailed;
        inter.DisplayFailed += OnInterstitialDisplayFailed;
        inter.Hidden += OnInterstitialHidden;
        inter.Clicked += (_, _) => { };
        inter.Displayed += OnInterstitialDisplayed;
        inter.RevenuePaid += TrackAdRevenue;
        // The rewarded ad is not requested here: OnInterstitialLoaded does that on the first
        // success, so failed interstitial loads delay it too.
        LoadInterstitial();

        var rewarded = Sdk.Rewarded;
        rewarded.Loaded += OnRewardedLoaded;
        rewarded.LoadFailed += OnRewardedLoadFailed;
        rewarded.DisplayFailed += OnRewardedDisplayFailed;
        rewarded.Displayed += OnRewardedDisplayed;
        rewarded.Clicked += (_, _) => { };
        rewarded.Hidden += OnRewardedHidden;
        rewarded.RewardReceived += OnRewardReceived;
        rewarded.RevenuePaid += TrackAdRevenue;

        // At its starting value of -1 the reload time keeps the mediation banner from being made
        // here. A remote value of 0 or more, with the collapsible banner off, lets it through.
        if (AppOpenAdController.time_reload_collap_ad >= 0 && !AppOpenAdController.show_collap_ad && !initBanner) InitBannerAds();

        var mrec = Sdk.MRec;
        mrec.Loaded += (_, _) => Host.Log.Info("MRec ad loaded");
        mrec.LoadFailed += (_, e) => Host.Log.Info("MRec ad failed to load with error code: " + e.Code);
        mrec.Clicked += (_, _) => Host.Log.Info("MRec ad clicked");
        mrec.RevenuePaid += (unit, info) =>
        {
            Host.Log.Info("MRec ad revenue paid");
            TrackAdRevenue(unit, info);
        };
        mrec.Create(Units.MRecUnit, AdViewPosition.BottomCenter);
    }

    // Interstitial

    public void ShowInterstitial()
    {
        if (Host.Settings.GetInt(StoredState.NoAds) != 0) return;
        // Sent before the gate and the load state are checked, so it counts chances to show an ad,
        // not ads shown.
        GameApp.Attribution.SendEvent("af_inters_ad_eligible", Empty());
        if (isShowIntertitial && IsInterstitialLoaded())
        {
            // Closed at the request rather than at the dismissal, so a second call while the ad is
            // opening does nothing.
            isShowIntertitial = false;
            ShowInterstitialNow();
        }
    }

    public bool IsInterstitialLoaded() => Sdk.Interstitial.IsReady(Units.InterstitialUnit);

    public void LoadInterstitial() => Sdk.Interstitial.Load(Units.InterstitialUnit);

    private void ShowInterstitialNow()
    {
        // Set before Show, so that a close or failure raised during the call clears the flag
        // instead of being overwritten by it.
        interstitialShowing = true;
        Sdk.Interstitial.Show(Units.InterstitialUnit);
    }

    private void OnInterstitialLoaded(string unit, AdInfo info)
    {
        GameApp.Attribution.SendEvent("af_inters_api_called", Empty());
        if (isFirstLoad)
        {
            isFirstLoad = false;
            LoadRewardedAd();
        }
        interstitialRetryAttempt = 0;
        Host.Log.Info("MAX > Interstitial Ad ready.");
    }

    private void OnInterstitialLoadFailed(string unit, AdError error)
    {
        interstitialRetryAttempt++;
        float delay = RetryDelay(interstitialRetryAttempt);
        interstitialRetryDue = Host.Time.time + delay;
        Schedule(nameof(LoadInterstitial), delay);
        Host.Log.Info("MAX > Interstitial ad failed to load with error code: " + error.Code);
    }

    private void OnInterstitialDisplayFailed(string unit, AdError error, AdInfo info)
    {
        interstitialShowing = false;
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string unit, AdInfo info)
    {
        interstitialShowing = false;
        LoadInterstitial();
        Host.Log.Info("MAX > Interstitial dismissed");
        // The resume interstitial skips the gate, so it can close while an earlier Pacing still
        // counts; two of them would both add to timer. A leftover RewardWait ends here as well,
        // hence the cleared handle below.
        StopAllTasks();
        rewardWait = null;
        pacing = StartTask(Pacing(ads_interval));
    }

    private void OnInterstitialDisplayed(string unit, AdInfo info) => GameApp.Attribution.SendEvent("af_inters_displayed", Empty());

    /// <summary>Counts real time at the end of each frame until the interval has passed, then reopens the gate.</summary>
    private IEnumerator Pacing(float period)
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            timer += Host.Time.realDeltaTime;
            // With a period of 30 the gate opens at the first frame end where timer has reached
            // 30; with 0 it opens at the first check.
            if (timer >= period)
            {
                isShowIntertitial = true;
                timer = 0;
                pacing = null;
                yield break;
            }
        }
    }

    // Rewarded

    public void ShowRewardedAd(Action callback)
    {
        if (no_ads)
        {
            // The callback runs inside this call here, whereas after an ad it runs later from
            // RewardWait.
            callback();
            return;
        }
        GameApp.Attribution.SendEvent("af_rewarded_ad_eligible", Empty());
        // With no ad ready the callback is dropped, so a caller that needs an answer should ask
        // IsRewardedAdLoaded first.
        if (!IsRewardedAdLoaded()) return;
        // Must come before the new wait starts: a true left from the previous ad would pay out at
        // once.
        isReward = false;
        // A wait left over from an ad closed without its reward would otherwise pay out with this one.
        StopTask(rewardWait);
        rewardWait = StartTask(RewardWait(callback));
        rewardedShowing = true;
        Sdk.Rewarded.Show(Units.RewardedUnit);
    }

    /// <summary>An interstitial or rewarded ad has been asked to show and has not closed yet: it covers the screen.</summary>
    public bool IsShowingAd => interstitialShowing || rewardedShowing;

    public bool IsRewardedAdLoaded() => Sdk.Rewarded.IsReady(Units.RewardedUnit);

    public void LoadRewardedAd()
    {
        rewardedRequested = true;
        Sdk.Rewarded.Load(Units.RewardedUnit);
    }

    private IEnumerator RewardWait(Action callback)
    {
        while (!isReward) yield return Wait.Seconds(RewardCheckSeconds);
        // Cleared before the callback, which may itself call ShowRewardedAd; clearing afterwards
        // would lose the handle of the new wait.
        rewardWait = null;
        // A callback of a screen that has gone since must not run.
        if (callback.Target is Component { IsDestroyed: true }) yield break;
        callback();
    }

    private void OnRewardedLoaded(string unit, AdInfo info)
    {
        GameApp.Attribution.SendEvent("af_rewarded_api_called", Empty());
        rewardedRetryAttempt = 0;
        Host.Log.Info("MAX > Rewarded Ad ready.");
    }

    private void OnRewardedLoadFailed(string unit, AdError error)
    {
        rewardedRetryAttempt++;
        float delay = RetryDelay(rewardedRetryAttempt);
        rewardedRetryDue = Host.Time.time + delay;
        Schedule(nameof(LoadRewardedAd), delay);
        Host.Log.Info("MAX > Rewarded ad failed to load with error code: " + error.Code);
    }

    private void OnRewardedDisplayFailed(string unit, AdError error, AdInfo info)
    {
        rewardedShowing = false;
        LoadRewardedAd();
        Host.Log.Info("MAX > Rewarded ad failed to display with error code: " + error.Code);
    }

    private void OnRewardedDisplayed(string unit, AdInfo info) => GameApp.Attribution.SendEvent("af_rewarded_ad_displayed", Empty());

    private void OnRewardedHidden(string unit, AdInfo info)
    {
        rewardedShowing = false;
        LoadRewardedAd();
        // Closed before its reward: say why nothing was unlocked.
        if (!isReward) Toast.ins?.Show(Toast.WatchToTheEnd);
    }

    private void OnRewardReceived(string unit, AdInfo info)
    {
        // Lifts any hold on the game (time scale 0) before the reward is signalled to RewardWait.
        Host.Time.timeScale = 1;
        isReward = true;
        Host.Log.Info("Rewarded ad received reward");
    }

    /// <summary>
    /// Grows by 2 s per failure up to a limit: attempt 1 gives 2 s, attempt 3 gives 6 s, attempt 6
    /// and later 12 s. Callers count the failure first, so attempt is at least 1, and a successful
    /// load sets the count back to 0.
    /// </summary>
    private static float RetryDelay(int attempt) => 2f * Math.Min(attempt, MaxRetryStep);

    // Banner and MRec

    public void InitBannerAds()
    {
        // Marks the banner as made, so OnSdkInitialized does not create it and subscribe its
        // handlers again.
        initBanner = true;
        var banner = Sdk.Banner;
        banner.Loaded += (_, _) => Host.Log.Info("Banner ad loaded");
        banner.LoadFailed += (_, e) => Host.Log.Info("Banner ad failed to load with error code: " + e.Code);
        banner.Clicked += (_, _) => Host.Log.Info("Banner ad clicked");
        banner.RevenuePaid += (unit, info) =>
        {
            Host.Log.Info("Banner ad revenue paid");
            TrackAdRevenue(unit, info);
        };
        string id = Units.BannerUnit;
        banner.Create(id, AdViewPosition.BottomCenter);
        banner.SetExtraParameter(id, "adaptive_banner", "true");
        banner.SetPlacement(id, "Banner");
        banner.SetBackgroundColor(id, new Engine.Assets.Color(0, 0, 0, 0));
        ShowBanner();
    }

    public void ShowBanner()
    {
        // The route is chosen anew at each call, because the remote configuration can switch
        // show_collap_ad during the run.
        if (AppOpenAdController.show_collap_ad) AppOpenAdController.ins?.ShowBanner();
        else Sdk.Banner.Show(Units.BannerUnit);
    }

    public void HideBanner()
    {
        // The two routes differ: the direct one destroys its view, so the next show loads a new
        // banner, while the mediation banner is only hidden.
        if (AppOpenAdController.show_collap_ad) AppOpenAdController.ins?.HideBanner();
        else Sdk.Banner.Hide(Units.BannerUnit);
    }

    public bool IsBannerAdLoaded() => true;

    public void ShowMRec() => Sdk.MRec.Show(Units.MRecUnit);

    public void HideMRec() => Sdk.MRec.Hide(Units.MRecUnit);

    /// <summary>
    /// The unit id is there to fit the RevenuePaid event; the report is built from adInfo alone.
    /// </summary>
    public void TrackAdRevenue(string adUnitId, AdInfo adInfo) => AdRevenueReporter.Mediation(adInfo);

    // Debug overlay

    public string DebugTitle => "Ads (MaxController)";

    /// <summary>Each format's state and the pacing gate, for the debug overlay.</summary>
    public IEnumerable<string> DebugLines()
    {
        yield return "interstitial: " + FormatState(interstitialShowing, IsInterstitialLoaded(), nameof(LoadInterstitial), interstitialRetryDue, requested: true);
        yield return "rewarded: " + FormatState(rewardedShowing, IsRewardedAdLoaded(), nameof(LoadRewardedAd), rewardedRetryDue, rewardedRequested);
        // With ads_interval 30 and timer 12.4 the 17.6 s left are shown as 18. The count starts at
        // the dismissal, so the figure stands still while the ad is up.
        yield return isShowIntertitial
            ? "pacing gate: open"
            : $"pacing gate: closed, {Math.Ceiling(Math.Max(0, ads_interval - timer)):0} s left";
    }

    private string FormatState(bool showing, bool ready, string retryMethod, double retryDue, bool requested)
    {
        // The first match wins, so a retry is reported just when nothing is showing or ready. A
        // retry due at 100 reads "retry in 5 s" at time 95.3.
        if (showing) return "showing";
        if (ready) return "ready";
        if (IsScheduled(retryMethod)) return $"retry in {Math.Ceiling(Math.Max(0, retryDue - Host.Time.time)):0} s";
        return requested ? "loading" : "not requested";
    }

    private static Dictionary<string, string> Empty() => new();
}
