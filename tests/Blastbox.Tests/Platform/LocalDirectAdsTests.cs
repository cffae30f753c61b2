/*
 * Drives the local direct ads service through a headless host and checks its start-up, its banner
 * view and its app-open card. A test builds the service over the host's frame-thread queue, makes
 * a request, then runs simulated time so the queued callbacks can arrive. What happened is read
 * from two lists: events, filled by the test's own handlers, and lifecycle, filled by a probe in
 * the host. Ad objects are looked up in the scene tree by path under DirectAd, so those object
 * names are part of what the tests pin down.
 */
using Blastbox.Engine.UI;
using Blastbox.Platform.Local;
using Blastbox.Platform.Local.DirectAds;
using Blastbox.Platform.DirectAds;

namespace Blastbox.Tests.Platform;

/// <summary>The local direct ads service: start-up, the collapsible banner view and the app-open card.</summary>
public sealed class LocalDirectAdsTests : IDisposable
{
    private readonly StandInHost s = new();
    private readonly List<string> events = new();
    private readonly List<string> lifecycle = new();

    public void Dispose() => s.Dispose();

    private LocalDirectAds Service(float fill = 1f)
    {
        // The probe writes the host's lifecycle messages into the list as "app." entries. It must
        // be in place before an ad opens, or the pause that the card test looks for would go
        // unrecorded.
        s.Host.AddProbe("app", lifecycle);
        return new LocalDirectAds(s.Host.Host, s.Queue,
            new AdNetworkSettings(1f, 0.5f, fill, ["NO_FILL"], 0f, 5f, 8f, 5f, 0.001, 0.002), s.Host.Host.Log);
    }

    [Fact]
    public void It_initialises_after_its_delay_on_the_frame_thread()
    {
        var ads = Service();
        ads.Initialize(() => events.Add("init"));
        // The start-up delay is the first setting, 1 second. Nothing may have arrived at 0.95 s,
        // and the callback must be there by 1.05 s.
        s.RunSeconds(0.95);
        Assert.Empty(events);
        s.RunSeconds(0.1);
        Assert.Equal(["init"], events);
    }

    [Fact]
    public void A_collapsible_banner_shows_expanded_pays_in_millionths_and_its_chevron_folds_it()
    {
        var ads = Service();
        var view = ads.CreateBannerView("unit", ads.AnchoredAdaptiveFullWidth(), BannerPosition.Bottom);
        var paid = new List<AdValue>();
        view.Loaded += () => events.Add("loaded");
        view.ImpressionRecorded += () => events.Add("impression");
        view.Paid += paid.Add;
        Assert.Null(view.GetResponseInfo());
        view.Load(new AdRequest(new Dictionary<string, string> { ["collapsible"] = "bottom" }));
        // The load delay in the settings is 0.5 s, so 0.6 s covers the load and the frame that
        // delivers its callbacks.
        s.RunSeconds(0.6);
        Assert.Equal(["loaded", "impression"], events);
        var value = Assert.Single(paid);
        // The settings price an impression between 0.001 and 0.002, and a millionth is the unit
        // here: 0.001 × 1,000,000 = 1000 and 0.002 × 1,000,000 = 2000.
        Assert.InRange(value.ValueMicros, 1000, 2000);
        Assert.Equal("USD", value.CurrencyCode);
        Assert.Equal(new AdapterResponseInfo("local-direct-7", "LocalNet Direct"), view.GetResponseInfo()!.LoadedAdapterResponseInfo);

        var banner = s.Host.Host.Scenes.Find("DirectAd/Banner")!;
        float expanded = banner.rectTransform.sizeDelta.Y;
        s.Tap("DirectAd/Banner/Collapse");
        // Looked up afresh after the tap, so the check holds whether folding resizes the banner
        // object or replaces it.
        banner = s.Host.Host.Scenes.Find("DirectAd/Banner")!;
        Assert.True(banner.rectTransform.sizeDelta.Y < expanded / 2);
        Assert.Null(s.Host.Host.Scenes.Find("DirectAd/Banner/Collapse"));

        view.Hide();
        s.RunFrames(1);
        Assert.Null(s.Host.Host.Scenes.Find("DirectAd/Banner"));
        // Shown again and destroyed with no frame between, so the check after the next frame
        // covers destroying a view that was not hidden first.
        view.Show();
        view.Destroy();
        s.RunFrames(1);
        Assert.Null(s.Host.Host.Scenes.Find("DirectAd/Banner"));
    }

    [Fact]
    public void A_plain_request_shows_the_slim_strip_and_a_failed_one_reports_its_error()
    {
        // A fill of 0 makes the request fail, and the settings list a single error name, so the
        // text expected below is fully determined.
        var ads = Service(fill: 0f);
        var view = ads.CreateBannerView("unit", ads.AnchoredAdaptiveFullWidth(), BannerPosition.Bottom);
        view.LoadFailed += e => events.Add(e.Text);
        view.Load(AdRequest.Plain);
        s.RunSeconds(0.6);
        Assert.Equal(["Code: 3, Message: No fill (NO_FILL)."], events);
        Assert.Null(s.Host.Host.Scenes.Find("DirectAd/Banner"));
    }

    [Fact]
    public void The_app_open_ad_is_a_card_whose_closing_arrives_through_the_queue()
    {
        var ads = Service();
        IAppOpenAd? loaded = null;
        ads.LoadAppOpenAd("unit", AdRequest.Plain, (ad, error) => loaded = ad);
        s.RunSeconds(0.6);
        Assert.NotNull(loaded);
        var ad = loaded!;
        ad.FullScreenContentOpened += () => events.Add("opened");
        ad.FullScreenContentClosed += () => events.Add("closed");
        ad.Paid += v => events.Add($"paid {v.CurrencyCode}");
        Assert.True(ad.CanShowAd());
        ad.Show();
        // No frame has run since Show, so the ad has to count as used at once rather than when its
        // opened event is delivered.
        Assert.False(ad.CanShowAd());
        s.RunFrames(1);
        Assert.Equal(["opened", "paid USD"], events);
        Assert.Contains("app.pause", lifecycle);
        Assert.NotNull(s.Host.Host.Scenes.Find("DirectAd/Card/Close"));
        Assert.True(s.Host.Host.Time.isHeld);

        var close = s.Host.Host.Scenes.Find("DirectAd/Card/Close")!.GetComponent<Button>()!;
        close.Click();
        Assert.DoesNotContain("closed", events); // not inside the tap: on the next frame
        s.RunFrames(1);
        Assert.Equal("closed", events[^1]);
        // Other lifecycle entries may follow, so the list is narrowed to the pause and resume pair
        // before its last entry is read.
        Assert.Equal("app.resume", lifecycle.Last(l => l is "app.pause" or "app.resume"));
        Assert.Null(s.Host.Host.Scenes.Find("DirectAd/Card"));
        Assert.False(s.Host.Host.Time.isHeld);
    }
}
