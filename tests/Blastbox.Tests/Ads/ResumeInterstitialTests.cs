/*
 * Checks what happens when the app returns from the background. SetPaused(false) triggers the
 * resume path, which logs, looks at the stored NoAds value and resume_ads, sends an eligibility
 * event and shows an interstitial if one is loaded. A set isPauseAOA flag makes one resume skip
 * all of this.
 */
using Blastbox.Game.Content;

namespace Blastbox.Tests.Ads;

/// <summary>Coming back to the app may show an interstitial, bypassing the pacing gate; the app-open ad's own resume is skipped.</summary>
[Collection(GameCollection.Name)]
public sealed class ResumeInterstitialTests
{
    [Fact]
    public void A_resume_shows_a_ready_interstitial_even_right_after_a_dismissal()
    {
        using var ads = new AdGame();
        ads.StartAds();
        ads.Max.resume_ads = true;
        // The ad is dismissed just before the resume, so a 30-second interval has not passed and
        // ordinary pacing would still hold the next one back.
        ads.Max.ads_interval = 30;
        ads.Max.ShowInterstitial();
        ads.Network.Interstitial.Close();
        // Closing uses up the shown ad; this makes its replacement ready.
        ads.Network.Interstitial.CompleteLoad();
        ads.Attribution.Clear();

        ads.Game.Host.SetPaused(true);
        Assert.False(ads.Logged("ShowInterstitialOpenApp pause"));
        ads.Game.Host.SetPaused(false);
        Assert.True(ads.Logged("ShowInterstitialOpenApp pause"));
        // The line joins the stored NoAds number and resume_ads, here 0 and True.
        Assert.True(ads.Logged("ShowInterstitialOpenApp 0True"));
        Assert.Equal(["af_inters_ad_eligible"], ads.Attribution);
        // One show comes from the direct call and one from the resume.
        Assert.Equal(2, ads.Network.Interstitial.Shows.Count);
        Assert.False(ads.Max.isShowIntertitial);
    }

    [Theory]
    [InlineData(1, true, "ShowInterstitialOpenApp 1True")]
    [InlineData(0, false, "ShowInterstitialOpenApp 0False")]
    [InlineData(7, false, "ShowInterstitialOpenApp 7False")]
    public void NoAds_or_resume_ads_off_writes_the_log_line_but_shows_and_sends_nothing(int noAds, bool resumeAds, string line)
    {
        using var ads = new AdGame();
        ads.StartAds();
        ads.Game.Host.Settings.SetInt(StoredState.NoAds, noAds);
        ads.Max.resume_ads = resumeAds;
        ads.Attribution.Clear();
        ads.Game.Host.SetPaused(false);
        Assert.True(ads.Logged("ShowInterstitialOpenApp pause"));
        Assert.True(ads.Logged(line));
        Assert.Empty(ads.Attribution);
        Assert.Empty(ads.Network.Interstitial.Shows);
    }

    [Fact]
    public void A_resume_with_no_ad_ready_only_sends_the_eligible_event()
    {
        using var ads = new AdGame();
        // Initialization completes but no load does, so the resume finds nothing to show.
        ads.Network.CompleteInit();
        ads.Max.resume_ads = true;
        ads.Game.Host.SetPaused(false);
        Assert.Equal(["af_inters_ad_eligible"], ads.Attribution);
        Assert.Empty(ads.Network.Interstitial.Shows);
    }

    [Fact]
    public void The_app_open_token_swallows_exactly_one_resume()
    {
        using var ads = new AdGame();
        ads.StartAds();
        ads.Max.resume_ads = true;
        ads.Max.isPauseAOA = true;
        ads.Game.Host.SetPaused(false);
        // The first resume clears the flag itself, which is why the second, identical call goes
        // through.
        Assert.False(ads.Max.isPauseAOA);
        Assert.False(ads.Logged("ShowInterstitialOpenApp pause"));
        Assert.Empty(ads.Network.Interstitial.Shows);

        ads.Game.Host.SetPaused(false);
        Assert.Equal(1, ads.LogCount("ShowInterstitialOpenApp pause"));
        Assert.Single(ads.Network.Interstitial.Shows);
    }
}
