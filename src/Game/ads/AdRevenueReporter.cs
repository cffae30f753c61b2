using System.Globalization;
using Blastbox.Game.App;
using Blastbox.Platform.Ads;
using Blastbox.Platform.Analytics;
using Blastbox.Platform.Attribution;
using Blastbox.Platform.DirectAds;

namespace Blastbox.Game.Ads;

/// <summary>
/// Reports every paid impression twice: to analytics as "ad_impression" and to attribution's ad-revenue
/// log, with the same six values. Straight to analytics, not through the event queue: revenue is never
/// held back waiting for analytics to start.
/// </summary>
public static class AdRevenueReporter
{
    public const string DirectBannerFormat = "Banner Collap Ads";
    public const string DirectAppOpenFormat = "Open Ads";

    /// <summary>A mediation impression: always in dollars.</summary>
    public static void Mediation(AdInfo adInfo)
    {
        double revenue = adInfo.Revenue;
        GameApp.Host.Log.Info("revenue: " + Text(revenue));
        Report("AppLovin", adInfo.NetworkName, adInfo.AdUnitIdentifier, adInfo.AdFormat, revenue, "USD", MediationNetwork.ApplovinMax);
    }

    /// <summary>A direct-ads impression; <paramref name="logFormat"/> is the "... paid {0} {1}." line of the paying object.</summary>
    public static void Direct(AdValue paid, ResponseInfo? response, string adFormat, string logFormat)
    {
        // Single precision, as the value is read on the phone: 1500 millionths reports as 0.001500000013038516.
        float value = paid.ValueMicros / 1000000f;
        GameApp.Host.Log.Info(string.Format(CultureInfo.InvariantCulture, logFormat, value.ToString(CultureInfo.InvariantCulture), paid.CurrencyCode));
        // A response without adapter details still gets reported, with empty source fields.
        var adapter = response?.LoadedAdapterResponseInfo;
        Report("Admob", adapter?.AdSourceName ?? "", adapter?.AdSourceId ?? "", adFormat, value, paid.CurrencyCode, MediationNetwork.GoogleAdMob);
    }

    private static void Report(string platform, string source, string unitName, string format, double value, string currency, MediationNetwork network)
    {
        var services = GameApp.Services;
        services.Analytics.LogEvent("ad_impression",
        [
            AnalyticsParameter.Of("ad_platform", platform),
            AnalyticsParameter.Of("ad_source", source),
            AnalyticsParameter.Of("ad_unit_name", unitName),
            AnalyticsParameter.Of("ad_format", format),
            AnalyticsParameter.Of("value", value),
            AnalyticsParameter.Of("currency", currency),
        ]);
        var extra = new Dictionary<string, string>
        {
            ["ad_platform"] = platform,
            ["ad_source"] = source,
            ["ad_unit_name"] = unitName,
            ["ad_format"] = format,
            ["value"] = Text(value),
            ["currency"] = currency,
        };
        services.Attribution.LogAdRevenue(new AdRevenue(source, network, value, currency, extra));
    }

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}
