/*
 * Drives the app-open ad controller through the scripted ad services and checks two outcomes:
 * whether the ad was shown, and how soon the loading screen gives way to the hub. The usual path
 * is Started, then an answer to the outstanding load, then HubOpensEarly to tell a released hub
 * from one that waits for the fill. The controller's switches are static fields, so a test sets
 * them before it answers the load, which is when they are read. Membership of the shared
 * collection keeps xUnit from running these tests in parallel with others that use the same
 * statics.
 */
using Blastbox.Game.Ads;
using Blastbox.Game.Content;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Ads;

/// <summary>The run's one app-open ad over the first loading screen, and how it lets the hub go.</summary>
[Collection(GameCollection.Name)]
public sealed class AppOpenAdTests
{
    /// <summary>
    /// Leaves the run with one app-open load outstanding, for the test to complete or fail. The
    /// stored flag decides whether this counts as a first launch: without it, the first-open switch
    /// governs the ad. The caller disposes the returned game.
    /// </summary>
    private static AdGame Started(bool firstLoadingComplete = true)
    {
        var ads = new AdGame();
        if (firstLoadingComplete) ads.Game.Host.Settings.SetInt(StoredState.FirstLoadingComplete, 1);
        AppOpenAdController.show_collap_ad = true;
        ads.Open.LoadBannerAd();
        ads.Direct.CompleteInit();
        return ads;
    }

    /// <summary>Whether the hub opens well before the 11-second fill would let it.</summary>
    private static bool HubOpensEarly(AdGame ads)
    {
        // Runs at most 240 frames and looks at the scene before each one, so a hub that is already
        // open costs no frame. A false result means the hub had not opened by the start of the
        // last frame.
        for (int i = 0; i < 4 * 60; i++)
        {
            if (ads.Game.SceneName == "Home") return true;
            ads.Frame();
        }
        return false;
    }

    [Fact]
    public void Start_up_loads_one_app_open_ad_and_a_second_banner_request_does_not_start_again()
    {
        // Built by hand instead of through Started, because the second request has to arrive while
        // initialisation is still unanswered.
        var ads = new AdGame();
        using (ads)
        {
            AppOpenAdController.show_collap_ad = true;
            ads.Open.LoadBannerAd();
            ads.Open.LoadBannerAd();
            Assert.Equal(1, ads.Direct.InitializeCalls);
            ads.Direct.CompleteInit();
            Assert.Single(ads.Direct.AppOpenLoads);
            Assert.Equal(TestServices.ShippedSettings.Value.DirectAds.AppOpenUnit, ads.Direct.AppOpenLoads[0].Unit);
            Assert.True(ads.Logged("Loading the app open ad."));
        }
    }

    [Fact]
    public void An_allowed_ad_shows_over_Loading_and_its_closing_releases_the_hub_on_the_next_frame()
    {
        using var ads = Started();
        var ad = ads.Direct.CompleteAppOpenLoad();
        Assert.Equal(1, ad.Shows);
        Assert.True(ads.Max.isPauseAOA);
        Assert.True(ads.Logged("show_open_ads True appOpenAd.CanShowAd() True show_open_ads_first_open False"));
        Assert.True(ads.Logged("Showing app open ad."));
        ads.Game.RunSeconds(3);
        Assert.Equal("Loading", ads.Game.SceneName);

        ad.Close();
        // Closing the ad just raises the flag. The scene changes once frames run again, and the
        // flag is down by the time the hub is open.
        Assert.True(ads.Open.adClosed);
        Assert.Equal("Loading", ads.Game.SceneName);
        Assert.True(HubOpensEarly(ads));
        Assert.False(ads.Open.adClosed);
    }

    /// <summary>
    /// On a first launch the first-open switch decides, so row one is refused although
    /// show_open_ads is true. On later launches show_open_ads decides, so row three is refused
    /// although the first-open switch is true.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)] // first launch ever, not allowed on a first open
    [InlineData(true, false, false)] // app-open ads switched off
    [InlineData(true, false, true)]
    public void A_disallowed_ad_is_not_shown_and_the_hub_is_released_at_once(bool firstLoadingComplete, bool showOpenAds, bool firstOpen)
    {
        using var ads = Started(firstLoadingComplete);
        AppOpenAdController.show_open_ads = showOpenAds;
        AppOpenAdController.show_open_ads_first_open = firstOpen;
        var ad = ads.Direct.CompleteAppOpenLoad();
        Assert.Equal(0, ad.Shows);
        Assert.False(ads.Max.isPauseAOA);
        Assert.True(HubOpensEarly(ads));
    }

    [Fact]
    public void On_a_first_launch_the_first_open_switch_allows_the_ad()
    {
        using var ads = Started(firstLoadingComplete: false);
        AppOpenAdController.show_open_ads_first_open = true;
        Assert.Equal(1, ads.Direct.CompleteAppOpenLoad().Shows);
    }

    [Fact]
    public void An_ad_that_arrives_after_Loading_is_never_shown()
    {
        // The load stays unanswered until the fill has run out and the hub has opened by itself;
        // the late answer must then leave both the pause token and the scene alone.
        using var ads = Started();
        ads.Game.RunUntil(() => ads.Game.SceneName == "Home");
        var ad = ads.Direct.CompleteAppOpenLoad();
        Assert.Equal(0, ad.Shows);
        Assert.False(ads.Max.isPauseAOA);
        Assert.Equal("Home", ads.Game.SceneName);
    }

    [Fact]
    public void At_the_consent_form_stage_without_permission_the_ad_is_neither_shown_nor_used_to_release()
    {
        using var ads = Started();
        // Sets by hand the flag that a successful consent update raises. Unlike a switched-off ad,
        // an ad refused for lack of permission does not release the hub, which goes on waiting for
        // the fill.
        ads.Open.isShow = true;
        ads.Consent.CanRequestAdsAnswer = false;
        var ad = ads.Direct.CompleteAppOpenLoad();
        Assert.Equal(0, ad.Shows);
        Assert.False(HubOpensEarly(ads));
    }

    [Fact]
    public void An_ad_that_cannot_show_leaves_the_token_set_and_the_fill_runs_on()
    {
        using var ads = Started();
        var ad = ads.Direct.CompleteAppOpenLoad(new ScriptedAppOpenAd { CanShow = false });
        Assert.Equal(0, ad.Shows);
        // The pause token is taken before the ad is asked whether it can show, so it stays set
        // even though no ad appears and no closing follows.
        Assert.True(ads.Max.isPauseAOA);
        Assert.Contains(ads.Game.Host.Log.Lines, l => l.IsError && l.Message == "App open ad is not ready yet.");
        Assert.False(HubOpensEarly(ads));
    }

    [Fact]
    public void A_failed_load_is_logged_and_the_fill_runs_on()
    {
        using var ads = Started();
        ads.Direct.FailAppOpenLoad("No fill.");
        Assert.Contains(ads.Game.Host.Log.Lines, l => l.IsError && l.Message == "app open ad failed to load an ad with error : Code: 3, Message: No fill.");
        Assert.False(HubOpensEarly(ads));
        // The limit is a little above the 11-second fill, part of which HubOpensEarly has already
        // used up.
        ads.Game.RunUntil(() => ads.Game.SceneName == "Home", maxSeconds: 12);
    }

    [Fact]
    public void The_attribution_revenue_module_starts_a_tenth_of_a_second_after_creation()
    {
        var ads = new AdGame();
        using (ads)
        {
            ads.Game.RunUntil(() => ads.Game.Attribution.AdRevenueStarted);
            // The condition is seen at frame ends, so the start may be noticed up to one frame
            // after 0.1 s; the 1e-6 on either side absorbs rounding.
            Assert.InRange(ads.Game.Host.Time.time, 0.1 - 1e-6, 0.1 + GameFixture.Frame + 1e-6);
        }
    }
}
