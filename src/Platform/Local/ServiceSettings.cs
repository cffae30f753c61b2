using Blastbox.Engine.Data;
using Blastbox.Platform.Build;

namespace Blastbox.Platform.Local;

/// <summary>A services file that cannot be used; the message names the file and the field.</summary>
public sealed class ServiceSettingsError(string message) : Exception(message);

/// <summary>How the local ad network behaves: timings, fill, failures and simulated revenue.</summary>
public sealed record AdNetworkSettings(
    float InitDelaySeconds, float LoadLatencySeconds, float FillRate, IReadOnlyList<string> FailureCodes, float DisplayFailureRate,
    float InterstitialSeconds, float RewardedSeconds, float AppOpenSeconds, double RevenueMin, double RevenueMax);

/// <summary>Where the local consent service believes the player is.</summary>
public sealed record ConsentSettings(string Region);

/// <summary>The local analytics service's dependency check.</summary>
public sealed record AnalyticsSettings(float CheckDelaySeconds);

/// <summary>The local remote configuration service.</summary>
public sealed record RemoteConfigSettings(float FetchTimeoutSeconds, float FetchDelaySeconds);

public sealed record DeviceSettings(string ApplicationId);

/// <summary>
/// The services' settings from <c>services.json</c>: what a phone build fixes at build time (keys, unit ids,
/// the game's editor values; the only part the game reads) and how each local stand-in behaves. Read once at
/// start-up; a bad file stops start-up with a message.
/// </summary>
public sealed record ServiceSettings(
    BuildSettings Build, AdNetworkSettings AdNetwork, ConsentSettings Consent,
    AnalyticsSettings Analytics, RemoteConfigSettings RemoteConfig, DeviceSettings Device)
{
    public const string FileName = "services.json";

    public static ServiceSettings Load(string dir, string fileName = FileName)
    {
        var doc = DataFile.Parse(dir, fileName, m => new ServiceSettingsError(m));
        using (doc)
        {
            var root = new JsonFields(doc.RootElement, fileName, m => new ServiceSettingsError(m), "mediation", "directAds", "adNetwork", "consent", "analytics", "remoteConfig", "device");
            var m = root.Object("mediation", "sdkKey", "interstitialUnit", "rewardedUnit", "bannerUnit", "mrecUnit", "appOpenUnit", "adsInterval", "resumeAds");
            var d = root.Object("directAds", "appOpenUnit", "bannerCollapUnit");
            var n = root.Object("adNetwork", "initDelaySeconds", "loadLatencySeconds", "fillRate", "failureCodes", "displayFailureRate", "interstitialSeconds", "rewardedSeconds", "appOpenSeconds", "revenueMin", "revenueMax");
            var c = root.Object("consent", "region", "isDebug");
            var a = root.Object("analytics", "checkDelaySeconds");
            var r = root.Object("remoteConfig", "fetchTimeoutSeconds", "fetchDelaySeconds");
            var v = root.Object("device", "applicationId");
            // Read in the file's order, so the first bad field is the one reported.
            var mediation = new MediationSettings(m.Text("sdkKey"), m.Text("interstitialUnit"), m.Text("rewardedUnit"), m.Text("bannerUnit"), m.Text("mrecUnit"), m.Text("appOpenUnit"), m.Int("adsInterval"), m.Bool("resumeAds", true));
            var directAds = new DirectAdsSettings(d.Text("appOpenUnit"), d.Text("bannerCollapUnit"));
            var adNetwork = new AdNetworkSettings(
                Seconds(n, "initDelaySeconds", 1f), Seconds(n, "loadLatencySeconds", 1.5f), Fraction(n, "fillRate", 1f), n.TextList("failureCodes"),
                Fraction(n, "displayFailureRate", 0f), Seconds(n, "interstitialSeconds", 5f), Seconds(n, "rewardedSeconds", 8f), Seconds(n, "appOpenSeconds", 5f),
                n.Float("revenueMin", 0.0005f), n.Float("revenueMax", 0.02f));
            var consent = new ConsentSettings(Region(c));
            bool consentDebug = c.Bool("isDebug", false);
            var settings = new ServiceSettings(
                new BuildSettings(mediation, directAds, consentDebug), adNetwork, consent,
                new AnalyticsSettings(Seconds(a, "checkDelaySeconds", 0.5f)),
                new RemoteConfigSettings(Seconds(r, "fetchTimeoutSeconds", 5f), Seconds(r, "fetchDelaySeconds", 0.3f)),
                new DeviceSettings(v.Text("applicationId")));
            if (settings.AdNetwork.RevenueMin < 0)
                throw n.Error("revenueMin", $"must be 0 or more, found {settings.AdNetwork.RevenueMin}");
            if (settings.AdNetwork.RevenueMax < settings.AdNetwork.RevenueMin)
                throw n.Error("revenueMax", $"must be at least revenueMin ({settings.AdNetwork.RevenueMin})");
            if (settings.AdNetwork.FillRate < 1 && settings.AdNetwork.FailureCodes.Count == 0)
                throw n.Error("failureCodes", "a fill rate below 1 needs at least one error code to fail with");
            return settings;
        }
    }

    /// <summary>The longest wait a stand-in may be set to: enough for any test of patience, small enough for every timer.</summary>
    public const float MaxSeconds = 3600f;

    private static float Seconds(JsonFields f, string field, float fallback)
    {
        float s = f.Float(field, fallback);
        return s is >= 0 and <= MaxSeconds ? s : throw f.Error(field, $"must be between 0 and {MaxSeconds} seconds, found {s}");
    }

    private static float Fraction(JsonFields f, string field, float fallback)
    {
        float x = f.Float(field, fallback);
        return x is >= 0 and <= 1 ? x : throw f.Error(field, $"must be between 0 and 1, found {x}");
    }

    private static string Region(JsonFields c)
    {
        var region = c.Text("region");
        return region is "EEA" or "other" ? region : throw c.Error("region", $"must be \"EEA\" (a consent form is required) or \"other\", found \"{region}\"");
    }
}
