/*
 * Runs the mediation network and the direct ad service on one host and checks how their layers
 * stack. An interstitial from the first is shown over a bottom banner from each, and hit tests and
 * taps then show which layer takes the pointer. Both banners write to one click list, so a tap
 * that leaks through the card is caught whichever banner gets it.
 */
using Blastbox.Engine.UI;
using Blastbox.Platform.Ads;
using Blastbox.Platform.Local;
using Blastbox.Platform.Local.Ads;
using Blastbox.Platform.Local.DirectAds;
using Blastbox.Platform.DirectAds;

namespace Blastbox.Tests.Platform;

/// <summary>Full-screen cards of either ad service sit above every banner of both, whichever came up first.</summary>
public sealed class AdLayeringTests : IDisposable
{
    private const string Unit = "unit";
    private readonly StandInHost s = new();

    public void Dispose() => s.Dispose();

    private static readonly AdNetworkSettings Settings = new(1f, 0.5f, 1f, ["NO_FILL"], 0f, 5f, 8f, 5f, 0.001, 0.002);

    /// <summary>
    /// Drawing order could follow creation order, so the banners are loaded once before the card is
    /// shown and once while it is up.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the banners finish loading, and are drawn anew, while the card is up
    public void A_card_is_above_both_banners_and_its_Close_never_reaches_a_banner(bool bannersLoadUnderTheCard)
    {
        var net = new LocalAdNetwork(s.Host.Host, s.Queue, Settings, s.Host.Host.Log);
        var direct = new LocalDirectAds(s.Host.Host, s.Queue, Settings, s.Host.Host.Log);
        net.InitializeSdk();
        // Time has to run for the SDK to come up, and again after Load, before the interstitial
        // can be shown.
        s.RunSeconds(1.05);
        net.Interstitial.Load(Unit);
        s.RunSeconds(0.55);

        var clicks = new List<string>();
        var collapsible = direct.CreateBannerView(Unit, direct.AnchoredAdaptiveFullWidth(), BannerPosition.Bottom);
        collapsible.Clicked += () => clicks.Add("direct");
        net.Banner.Clicked += (_, _) => clicks.Add("mediation");
        // Loads both banners and runs long enough for them to be drawn; the flag decides on which
        // side of Show this happens.
        void LoadBanners()
        {
            collapsible.Load(new AdRequest(new Dictionary<string, string> { ["collapsible"] = "bottom" }));
            net.Banner.Create(Unit, AdViewPosition.BottomCenter);
            net.Banner.Show(Unit);
            s.RunSeconds(0.6);
        }

        if (!bannersLoadUnderTheCard) LoadBanners();
        net.Interstitial.Show(Unit);
        s.RunFrames(1);
        if (bannersLoadUnderTheCard) LoadBanners();
        Assert.NotNull(s.Host.Host.Scenes.Find("DirectAd/Banner"));
        Assert.NotNull(s.Host.Host.Scenes.Find("Ad/Banner"));

        foreach (var banner in new[] { "DirectAd/Banner", "Ad/Banner" })
        {
            // The centre of each banner must hit the card's dimming layer, which shows that the
            // card covers the banner there.
            var centre = s.Host.Host.Scenes.Find(banner)!.rectTransform.canvasRect.Center;
            Assert.Equal("Dim", s.Host.Host.HitTest(centre)?.gameObject.name);
        }
        s.Tap("Ad/Card/Close");
        s.RunFrames(1);
        Assert.Null(s.Host.Host.Scenes.Find("Ad/Card"));
        // Neither closing the card nor the frame after it may count as a banner click.
        Assert.Empty(clicks);

        // With the card gone the banners take taps again.
        s.Tap("DirectAd/Banner");
        s.RunFrames(1);
        Assert.Equal(["direct"], clicks);
    }
}
