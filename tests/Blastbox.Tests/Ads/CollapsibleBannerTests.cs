/*
 * Follows the collapsible banner from its first request to its refreshes and its replacement,
 * reading what the scripted views recorded: visibility calls, load requests and handlers. Started
 * leaves one view created and its first load unanswered; tests then answer it with RaiseLoaded or
 * FailLoad, because an unanswered request blocks the next. The refresh period counts game time
 * once the banner is on show. Requests made through the mediation controller go to this banner or
 * to the mediation one, depending on the static show_collap_ad switch.
 */
using Blastbox.Game.Ads;
using Blastbox.Platform.DirectAds;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Ads;

/// <summary>The direct ads' collapsible banner: created hidden, shown once the loading screen is gone, refreshed, and routed from the mediation controller.</summary>
[Collection(GameCollection.Name)]
public sealed class CollapsibleBannerTests
{
    /// <summary>
    /// The switch is set before the request, and the view comes into being when initialisation
    /// completes. Its first load is left unanswered for the test to settle.
    /// </summary>
    private static AdGame Started()
    {
        var ads = new AdGame();
        AppOpenAdController.show_collap_ad = true;
        ads.Open.LoadBannerAd();
        ads.Direct.CompleteInit();
        return ads;
    }

    [Fact]
    public void The_first_view_is_made_hidden_asked_as_collapsible_and_shown_once_Loading_is_left()
    {
        using var ads = Started();
        var view = Assert.Single(ads.Direct.Banners);
        Assert.Equal(TestServices.ShippedSettings.Value.DirectAds.BannerCollapUnit, view.Unit);
        Assert.Equal(BannerPosition.Bottom, view.Position);
        Assert.Equal(["Hide"], view.Calls);
        Assert.Equal("bottom", Assert.Single(view.Loads).Extras["collapsible"]);
        Assert.True(view.HasHandlers);

        // The view must stay hidden for as long as the loading screen is up, and the refresh clock
        // must not have started either.
        ads.Game.RunSeconds(3);
        Assert.Equal(["Hide"], view.Calls);
        Assert.False(ads.Open.onStartTimeCollapAd);
        ads.Game.RunUntil(() => ads.Game.SceneName == "Home");
        // The show comes from a wait that looks for the scene change, so it gets a moment after
        // the hub opens.
        ads.Game.RunSeconds(0.2);
        Assert.Equal(["Hide", "Show"], view.Calls);
        Assert.True(ads.Open.onStartTimeCollapAd);
        Assert.True(ads.Logged("Banner view _bannerView.Show WaitShowBegin"));
    }

    [Fact]
    public void The_banner_is_requested_again_every_refresh_period_of_game_time_once_it_is_on_show()
    {
        using var ads = Started();
        AppOpenAdController.time_reload_collap_ad = 2;
        ads.Game.RunUntil(() => ads.Open.onStartTimeCollapAd);
        var view = ads.Direct.LastBanner!;
        // Answers the first request; left open, it would hold back the refresh this test waits
        // for.
        view.RaiseLoaded();
        int loads = view.Loads.Count;
        // With a period of 2 s, 1.9 s must bring no request, and another 0.2 s, 2.1 s in total,
        // exactly one.
        ads.Game.RunSeconds(1.9);
        Assert.Equal(loads, view.Loads.Count);
        ads.Game.RunSeconds(0.2);
        Assert.Equal(loads + 1, view.Loads.Count);
        Assert.Single(ads.Direct.Banners); // the same view, a new request
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_refresh_period_of_zero_or_below_never_asks_again(float period)
    {
        using var ads = Started();
        AppOpenAdController.time_reload_collap_ad = period;
        ads.Game.RunUntil(() => ads.Open.onStartTimeCollapAd);
        var view = ads.Direct.LastBanner!;
        // With the first load answered, the period is the one thing left that can hold back a
        // request, so the five quiet seconds prove the rule for zero and negative values.
        view.RaiseLoaded();
        int loads = view.Loads.Count;
        ads.Game.RunSeconds(5);
        Assert.Equal(loads, view.Loads.Count);
        Assert.Equal(1, ads.Game.Host.Log.Lines.Count(l => l.Message == "LoadBannerAd LoadBannerAd LoadBannerAd LoadBannerAd"));
    }

    [Fact]
    public void No_new_request_starts_while_the_last_one_is_unanswered()
    {
        using var ads = Started();
        AppOpenAdController.time_reload_collap_ad = 1;
        ads.Game.RunUntil(() => ads.Open.onStartTimeCollapAd);
        var view = ads.Direct.LastBanner!;
        // A direct request is refused as well as the timed ones: three periods of 1 s pass and the
        // view still has its first load alone.
        ads.Open.LoadBannerAd();
        ads.Game.RunSeconds(3);
        Assert.Single(view.Loads); // the first request never came back

        view.FailLoad();
        ads.Game.RunFrames(1);
        Assert.Equal(2, view.Loads.Count); // overdue: asked again as soon as the view is free
        // The period runs anew from the repeated request: 0.9 s later nothing has been asked, and
        // at about 1.1 s the third load goes out.
        view.RaiseLoaded();
        ads.Game.RunSeconds(0.9);
        Assert.Equal(2, view.Loads.Count);
        ads.Game.RunSeconds(0.2);
        Assert.Equal(3, view.Loads.Count);
    }

    [Fact]
    public void Hide_then_show_makes_and_loads_a_new_view_at_once_without_hiding_it_or_listening_to_it()
    {
        using var ads = Started();
        var first = ads.Direct.LastBanner!;
        // Hiding destroys the view and clears the reference instead of just making it invisible,
        // which is why the next show has to build and load another.
        ads.Max.HideBanner();
        Assert.True(first.Destroyed);
        Assert.True(ads.Logged("Destroying banner view."));
        Assert.Null(ads.Open._bannerView);

        ads.Max.ShowBanner();
        Assert.Equal(2, ads.Direct.Banners.Count);
        var second = ads.Direct.LastBanner!;
        Assert.Single(second.Loads);
        Assert.Empty(second.Calls);
        Assert.False(second.HasHandlers);
        // A payment on the second view leaves no revenue record, since nothing listens to it. Code
        // that counts on banner revenue must take this path into account.
        second.Pay(new AdValue(1000, "USD"));
        Assert.Empty(ads.Game.Attribution.Revenue);
        Assert.Empty(ads.Network.Banner.Calls); // the mediation banner is never touched
    }

    [Fact]
    public void With_the_collapsible_banner_off_the_mediation_banner_is_shown_and_hidden()
    {
        // Leaves show_collap_ad untouched, so both calls go to the mediation banner and the direct
        // ads service is not even initialised.
        using var ads = new AdGame();
        ads.Max.ShowBanner();
        ads.Max.HideBanner();
        var unit = TestServices.ShippedSettings.Value.Mediation.BannerUnit;
        Assert.Equal([$"Show {unit}", $"Hide {unit}"], ads.Network.Banner.Calls);
        Assert.Equal(0, ads.Direct.InitializeCalls);
    }

    [Fact]
    public void With_no_ads_a_banner_request_still_reaches_the_collapsible_banner()
    {
        // The no-ads mode does not stop this route: the collapsible switch is enough to start the
        // direct ads service. Its initialisation is not completed here, so no view is expected.
        using var ads = new AdGame(noAds: true);
        AppOpenAdController.show_collap_ad = true;
        ads.Max.ShowBanner();
        Assert.Equal(1, ads.Direct.InitializeCalls);
        Assert.True(ads.Logged("Banner view _bannerView.Show"));
    }

    [Fact]
    public void Banner_events_are_logged()
    {
        using var ads = Started();
        // Uses the first view, which has handlers attached; a view made after a hide has none and
        // would log nothing here.
        var view = ads.Direct.LastBanner!;
        view.RaiseLoaded();
        view.FailLoad("No fill.");
        view.RecordImpression();
        view.Click();
        Assert.True(ads.Logged("Banner view loaded an ad with response : scripted banner response"));
        Assert.Contains(ads.Game.Host.Log.Lines, l => l.IsError && l.Message == "Banner view failed to load an ad with error : Code: 3, Message: No fill.");
        Assert.True(ads.Logged("Banner view recorded an impression."));
        Assert.True(ads.Logged("Banner view was clicked."));
    }
}
