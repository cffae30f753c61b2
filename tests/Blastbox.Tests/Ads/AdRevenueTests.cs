/*
 * Pays one scripted impression per test and checks what reaches analytics and attribution. The
 * mediation theory starts the ads and pays through the network double. The other tests build on
 * WithDirectAds, which readies the direct-ads double, and pay through its banner view or its app
 * open ad. AssertReported holds the checks common to the successful cases, while the hidden-banner
 * test expects both receivers to stay empty.
 */
using Blastbox.Game.Ads;
using Blastbox.Platform.Ads;
using Blastbox.Platform.Attribution;
using Blastbox.Platform.DirectAds;

namespace Blastbox.Tests.Ads;

/// <summary>Every paid impression goes to analytics ("ad_impression") and to attribution with the same six values, never queued.</summary>
[Collection(GameCollection.Name)]
public sealed class AdRevenueTests
{
    /// <summary>
    /// The order counts: the analytics parameters are compared as a sequence, so the first four are
    /// texts, index 4 is the number and index 5 the currency.
    /// </summary>
    private static readonly string[] Keys = ["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"];

    private static void AssertReported(AdGame ads, string platform, string source, string unit, string format, double value, string currency, MediationNetwork network)
    {
        // Analytics has not reported ready in these runs: the report went straight to it, not to a queue.
        Assert.True(ads.Analytics.CheckPending);
        // Single fails on a missing report and on a duplicate one alike.
        var e = Assert.Single(ads.Analytics.Events, x => x.Name == "ad_impression");
        Assert.Equal(Keys, e.Parameters.Select(p => p.Name));
        Assert.Equal([platform, source, unit, format], e.Parameters.Take(4).Select(p => p.Text));
        // Compared without a tolerance, so a value that went through single precision differs from
        // its double literal.
        Assert.Equal(value, e.Parameters[4].Number);
        Assert.Equal(currency, e.Parameters[5].Text);

        var r = Assert.Single(ads.Game.Attribution.Revenue);
        Assert.Equal((source, network, value, currency), (r.MonetizationNetwork, r.MediationNetwork, r.Revenue, r.Currency));
        // Both sides are sorted because the order of the attribution parameters is not part of the
        // check.
        Assert.Equal(Keys.Order(), r.AdditionalParameters.Keys.Order());
        // Attribution carries the value as text with a decimal point whatever the machine's
        // culture, so 0.0123 must read "0.0123".
        Assert.Equal([platform, source, unit, format, value.ToString(System.Globalization.CultureInfo.InvariantCulture), currency], Keys.Select(k => r.AdditionalParameters[k]));
    }

    [Theory]
    [InlineData("interstitial", null)]
    [InlineData("rewarded", null)]
    [InlineData("banner", "Banner ad revenue paid")]
    [InlineData("mrec", "MRec ad revenue paid")]
    public void Mediation_revenue_is_reported_in_dollars_for_every_format(string format, string? line)
    {
        using var ads = new AdGame();
        AppOpenAdController.time_reload_collap_ad = 0;
        ads.StartAds();
        // Starting the ads reports nothing by itself, so the event found later comes from the
        // payment.
        Assert.Empty(ads.Analytics.Events);
        var info = new AdInfo("unit-42", "NetworkX", format.ToUpperInvariant(), 0.0123);
        switch (format)
        {
            case "interstitial": ads.Network.Interstitial.PayRevenue(info); break;
            case "rewarded": ads.Network.Rewarded.PayRevenue(info); break;
            case "banner": ads.Network.Banner.PayRevenue(info); break;
            default: ads.Network.MRec.PayRevenue(info); break;
        }
        Assert.True(ads.Logged("revenue: 0.0123"));
        if (line is not null) Assert.True(ads.Logged(line));
        AssertReported(ads, "AppLovin", "NetworkX", "unit-42", format.ToUpperInvariant(), 0.0123, "USD", MediationNetwork.ApplovinMax);
    }

    private static AdGame WithDirectAds()
    {
        // The collapsible banner is switched on before its load is asked for, and the
        // initialisation completes last. Callers then use LastBanner as non-null, and they own the
        // returned game and dispose it.
        var ads = new AdGame();
        AppOpenAdController.show_collap_ad = true;
        ads.Open.LoadBannerAd();
        ads.Direct.CompleteInit();
        return ads;
    }

    [Fact]
    public void Collapsible_banner_revenue_is_the_single_precision_value_with_the_ad_source_as_unit_name()
    {
        using var ads = WithDirectAds();
        var view = ads.Direct.LastBanner!;
        view.Response = new ResponseInfo("r", new AdapterResponseInfo("source-id-9", "Source Nine"));
        // 1500 millionths are 0.0015. The nearest single-precision number, widened to double, is
        // 0.001500000013038516, which is the value expected below.
        view.Pay(new AdValue(1500, "EUR"));
        Assert.True(ads.Logged("Banner view paid 0.0015 EUR."));
        AssertReported(ads, "Admob", "Source Nine", "source-id-9", "Banner Collap Ads", 0.001500000013038516, "EUR", MediationNetwork.GoogleAdMob);
    }

    [Fact]
    public void Banner_revenue_with_no_view_left_reports_nothing()
    {
        using var ads = WithDirectAds();
        var view = ads.Direct.LastBanner!;
        // The test keeps its own reference to the view, so it can still raise a payment after the
        // controller has hidden the banner.
        ads.Open.HideBanner();
        view.Pay(new AdValue(1500, "USD"));
        Assert.DoesNotContain(ads.Analytics.Events, e => e.Name == "ad_impression");
        Assert.Empty(ads.Game.Attribution.Revenue);
    }

    [Fact]
    public void App_open_revenue_is_reported_as_open_ads()
    {
        using var ads = WithDirectAds();
        var ad = ads.Direct.CompleteAppOpenLoad();
        // 2,500,000 millionths are 2.5, which single precision holds exactly, so no rounding shows
        // here.
        ad.Pay(new AdValue(2_500_000, "USD"));
        Assert.True(ads.Logged("App open ad paid 2.5 USD."));
        AssertReported(ads, "Admob", "Scripted Open Source", "scripted-source-2", "Open Ads", 2.5, "USD", MediationNetwork.GoogleAdMob);
    }
}
