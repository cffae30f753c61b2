using Blastbox.Game.App;
using Blastbox.Game.Content;
using Blastbox.Platform.Ads;

namespace Blastbox.Game.Ads;

/// <summary>
/// The controller's resume interstitial (shown when the app comes back, past the pacing gate) and the
/// mediation app-open format, which start-up leaves unwired.
/// </summary>
public sealed partial class MaxController
{
    // Resume interstitial

    protected override void OnAppPause(bool paused)
    {
        if (paused) return;
        if (isPauseAOA)
        {
            // The resume that follows the direct app-open ad is its own, not the player's.
            isPauseAOA = false;
            return;
        }
        Host.Log.Info("ShowInterstitialOpenApp pause");
        ShowInterstitialOpenApp(false);
    }

    public void ShowInterstitialOpenApp(bool fisrtOpen)
    {
        int noAds = Host.Settings.GetInt(StoredState.NoAds);
        Host.Log.Info("ShowInterstitialOpenApp " + noAds + (resume_ads ? "True" : "False"));
        if (noAds != 0 || !resume_ads) return;
        GameApp.Attribution.SendEvent("af_inters_ad_eligible", Empty());
        if (IsInterstitialLoaded())
        {
            isShowIntertitial = false;
            ShowInterstitialNow();
        }
    }

    // The mediation app-open format: wired by InitAOA, which start-up leaves out.

    public void InitAOA()
    {
        var aoa = Sdk.AppOpen;
        aoa.Hidden += OnAppOpenDismissedEvent;
        aoa.Loaded += OnAppOpenLoadedEvent;
        aoa.LoadFailed += (_, _) =>
        {
            if (isFirstLoad)
            {
                isFirstLoad = false;
                LoadInterstitial();
                LoadRewardedAd();
            }
            Host.Log.Info("Load AOA Failed.");
        };
        aoa.DisplayFailed += (_, e, _) =>
        {
            Host.Log.Info("AOA ad failed to display with error code: " + e.Code);
            aoa.Load(Units.AppOpenUnit);
        };
    }

    public void ShowAdIfReady()
    {
        if (Sdk.AppOpen.IsReady(Units.AppOpenUnit)) Sdk.AppOpen.Show(Units.AppOpenUnit);
        else
        {
            Host.Log.Info("Load App Open Ad");
            Sdk.AppOpen.Load(Units.AppOpenUnit);
        }
    }

    public void OnAppOpenLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        Host.Log.Info("Aoa loaded successfully, ID: " + Units.AppOpenUnit);
        if (!isFirstLoad) return;
        isFirstLoad = false;
        ShowAdIfReady();
        LoadInterstitial();
        LoadRewardedAd();
    }

    public void OnAppOpenDismissedEvent(string adUnitId, AdInfo adInfo) => Sdk.AppOpen.Load(Units.AppOpenUnit);
}
