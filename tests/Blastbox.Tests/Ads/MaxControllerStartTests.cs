/*
 * Checks what the mediation controller does before and after the service reports that it is ready.
 * Creating the game sets the consent flags and the key and calls initialise; CompleteInit then
 * sets up the formats, and the first interstitial fill in turn starts the rewarded one. The banner
 * depends on two static switches of the app-open controller, which must be set before CompleteInit
 * because they are read there. In the no-ads mode the service still starts, but no format is set
 * up.
 */
using Blastbox.Game.Ads;
using Blastbox.Game.App;
using Blastbox.Platform.Ads;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Ads;

/// <summary>How the mediation controller brings the service up and sets the formats up once it is.</summary>
[Collection(GameCollection.Name)]
public sealed class MaxControllerStartTests
{
    [Fact]
    public void It_sets_fixed_consent_flags_and_the_key_and_starts_the_service_once_for_the_run()
    {
        using var ads = new AdGame();
        var net = ads.Network;
        Assert.Equal((true, false, false), (net.HasUserConsent, net.IsAgeRestrictedUser, net.DoNotSell));
        Assert.Equal(TestServices.ShippedSettings.Value.Mediation.SdkKey, net.SdkKey);
        Assert.Equal(1, net.InitializeCalls);
        var settings = TestServices.ShippedSettings.Value.Mediation;
        // The pacing values come from the shipped settings until something replaces them, as other
        // tests do by assigning ads_interval.
        Assert.Equal((settings.AdsInterval, settings.ResumeAds, false), (ads.Max.ads_interval, ads.Max.resume_ads, ads.Max.no_ads));
        Assert.Same(Loading.current, ads.Open.loading);

        // Every later pass through "Loading" builds a copy, which removes itself.
        var first = ads.Max;
        ads.Game.RunUntil(() => ads.Game.SceneName == "Home");
        // Going to another scene leads through the loading screen again, which is what builds the
        // second copy. The same instance and a single initialise call show that the copy withdrew
        // without touching the service.
        Loading.LoadScene("Mine");
        ads.Game.RunUntil(() => ads.Game.SceneName == "Mine");
        Assert.Same(first, MaxController.ins);
        Assert.Equal(1, net.InitializeCalls);
    }

    [Fact]
    public void Once_up_it_loads_an_interstitial_creates_the_hidden_MRec_and_leaves_rewarded_for_the_first_fill()
    {
        using var ads = new AdGame();
        var net = ads.Network;
        // Nothing may be requested before the service has answered.
        Assert.Empty(net.Interstitial.Loads);
        net.CompleteInit();
        Assert.True(ads.Logged("MAX SDK Initialized"));
        Assert.Equal([AdGame.InterstitialUnit], net.Interstitial.Loads);
        Assert.Empty(net.Rewarded.Loads);
        // The rewarded handlers are attached during set-up, ahead of the first load, so they are
        // in place whenever that load is answered.
        Assert.True(net.Rewarded.HasHandlers);
        Assert.Equal([(TestServices.ShippedSettings.Value.Mediation.MRecUnit, AdViewPosition.BottomCenter)], net.MRec.Created);
        Assert.Empty(net.MRec.ShownUnits);
        Assert.Empty(net.Banner.Created); // reload time -1 by default

        net.Interstitial.CompleteLoad();
        // The fill itself sends this event; no request to show an ad has been made yet.
        Assert.Equal(["af_inters_api_called"], ads.Attribution);
        Assert.True(ads.Logged("MAX > Interstitial Ad ready."));
        Assert.Equal([AdGame.RewardedUnit], net.Rewarded.Loads);
        // Only the first fill starts the rewarded format.
        net.Interstitial.CompleteLoad();
        Assert.Single(net.Rewarded.Loads);
    }

    /// <summary>
    /// Zero counts as a reload time, so the banner is created from 0 upwards and left out at -1.
    /// The last row shows that the collapsible switch overrides a valid time.
    /// </summary>
    [Theory]
    [InlineData(-1f, false, false)]
    [InlineData(0f, false, true)]
    [InlineData(30f, false, true)]
    [InlineData(30f, true, false)]
    public void The_mediation_banner_exists_only_with_a_reload_time_and_the_collapsible_banner_off(float reload, bool collapsible, bool created)
    {
        using var ads = new AdGame();
        AppOpenAdController.time_reload_collap_ad = reload;
        AppOpenAdController.show_collap_ad = collapsible;
        ads.Network.CompleteInit();
        var banner = ads.Network.Banner;
        Assert.Equal(created, ads.Max.initBanner);
        if (!created)
        {
            Assert.Empty(banner.Created);
            return;
        }
        var unit = TestServices.ShippedSettings.Value.Mediation.BannerUnit;
        // The banner is shown straight after it is created, unlike the MRec, which is created
        // hidden and waits for a request.
        Assert.Equal([$"Create {unit}", $"Show {unit}"], banner.Calls);
        Assert.Equal("true", banner.Extras["adaptive_banner"]);
        Assert.Equal("Banner", banner.Placement);
        Assert.Equal(new Blastbox.Engine.Assets.Color(0, 0, 0, 0), banner.Background);
    }

    [Fact]
    public void The_no_ads_build_sets_nothing_up_and_pays_rewards_at_once_without_a_word_to_attribution()
    {
        using var ads = new AdGame(noAds: true);
        // A reload time of 0 would create the banner in a normal game, so its absence below is due
        // to the no-ads mode.
        AppOpenAdController.time_reload_collap_ad = 0;
        ads.Network.CompleteInit();
        Assert.True(ads.Logged("MAX SDK Initialized"));
        Assert.Empty(ads.Network.Interstitial.Loads);
        Assert.False(ads.Network.Interstitial.HasHandlers);
        Assert.Empty(ads.Network.MRec.Created);
        Assert.Empty(ads.Network.Banner.Created);

        int calls = 0;
        ads.Max.ShowRewardedAd(() => calls++);
        // The reward is paid inside the call, with no frame run and no ad loaded, and exactly
        // once.
        Assert.Equal(1, calls);
        Assert.Empty(ads.Attribution);
        Assert.Empty(ads.Network.Rewarded.Shows);
        // The mode also redirects scenes: asking for "Gun" leads to its "GunNoAds" variant.
        Assert.Equal("GunNoAds", Loading.TargetScene("Gun"));
    }

    [Fact]
    public void Load_failures_are_logged_with_their_code()
    {
        using var ads = new AdGame();
        ads.StartAds();
        // The interstitial gets a different code from the other two formats, so a message that
        // picked up another format's code would be noticed.
        ads.Network.Interstitial.FailLoad(code: "NETWORK_TIMEOUT");
        ads.Network.Rewarded.FailLoad(code: "NO_FILL");
        ads.Network.MRec.FailLoad("NO_FILL");
        Assert.True(ads.Logged("MAX > Interstitial ad failed to load with error code: NETWORK_TIMEOUT"));
        Assert.True(ads.Logged("MAX > Rewarded ad failed to load with error code: NO_FILL"));
        Assert.True(ads.Logged("MRec ad failed to load with error code: NO_FILL"));
    }
}
