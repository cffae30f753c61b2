/*
 * Tests when a regular interstitial may show and what happens after it closes or fails. Showing an
 * ad shuts the gate isShowIntertitial; its dismissal starts a countdown of ads_interval seconds in
 * timer, and the gate opens when that is reached. A test plays the network's part through
 * CompleteLoad, Close and the Fail methods, using InFrame where the event must fall inside a
 * counted frame. Loads have their own retry delays, apart from the gate.
 */
using Blastbox.Game.Content;

namespace Blastbox.Tests.Ads;

/// <summary>Regular interstitials: the "NoAds" key, readiness, and the pacing gate counted on real time frame by frame.</summary>
[Collection(GameCollection.Name)]
public sealed class InterstitialPacingTests
{
    // Quarter-second frames add up exactly in single precision, so the frame that reopens the gate is certain.
    private const double Step = 0.25;

    [Fact]
    public void The_first_request_shows_as_soon_as_an_ad_is_ready_and_a_request_before_that_is_forgotten()
    {
        using var ads = new AdGame();
        ads.Network.CompleteInit();
        ads.Max.ShowInterstitial();
        Assert.Empty(ads.Network.Interstitial.Shows);
        // The eligible event is sent before readiness is checked, so a request that shows nothing
        // still counts as one. It is not remembered either: the fill that follows shows no ad.
        Assert.Equal(["af_inters_ad_eligible"], ads.Attribution);

        ads.Network.Interstitial.CompleteLoad();
        Assert.Empty(ads.Network.Interstitial.Shows);
        ads.Max.ShowInterstitial();
        Assert.Equal([AdGame.InterstitialUnit], ads.Network.Interstitial.Shows);
        // The gate shuts when the ad is shown, before the network reports it as displayed.
        Assert.False(ads.Max.isShowIntertitial);
        ads.Network.Interstitial.Display();
        Assert.Equal(["af_inters_ad_eligible", "af_inters_api_called", "af_inters_ad_eligible", "af_inters_displayed"], ads.Attribution);
    }

    [Fact]
    public void A_stall_counts_in_full_towards_the_interval()
    {
        using var ads = new AdGame();
        ads.StartAds();
        ads.Max.ads_interval = 2;
        ads.Max.ShowInterstitial();
        ads.InFrame(() => ads.Network.Interstitial.Close(), Step);
        ads.Frame(1.5); // one frame that took 1.5 s: far over the game's own cap on a frame
        // 0.25 + 1.5 = 1.75 s of the 2 s have passed, so the gate is still shut. Had the long
        // frame been capped, the next quarter second would not be enough to open it.
        Assert.False(ads.Max.isShowIntertitial);
        ads.Frame(Step);
        Assert.True(ads.Max.isShowIntertitial); // 0.25 + 1.5 + 0.25 s of real time
    }

    /// <summary>
    /// The expected count is the interval divided by the 0.25 s frame: 2 s gives 8 frames and 1 s
    /// gives 4. Zero and negative intervals still take one frame, because the gate is looked at
    /// when a frame ends.
    /// </summary>
    [Theory]
    [InlineData(2, 8, 1f)]
    [InlineData(2, 8, 0f)] // real time: a game held at time scale 0 still counts down
    [InlineData(1, 4, 1f)]
    [InlineData(0, 1, 1f)] // reopens at the end of the dismissal's own frame
    [InlineData(-3, 1, 1f)]
    public void After_a_dismissal_the_gate_stays_closed_for_the_interval_counting_the_dismissal_frame(int interval, int framesClosed, float timeScale)
    {
        using var ads = new AdGame();
        ads.StartAds();
        ads.Max.ads_interval = interval;
        ads.Max.ShowInterstitial();
        ads.Game.Host.Time.timeScale = timeScale;

        ads.InFrame(() => ads.Network.Interstitial.Close(), Step);
        Assert.True(ads.Logged("MAX > Interstitial dismissed"));
        Assert.Equal([AdGame.InterstitialUnit, AdGame.InterstitialUnit], ads.Network.Interstitial.Loads);
        // Starts at 1 because the dismissal's own frame has already been counted. For 8 frames the
        // gate is found shut after frames 1 to 7 and open after the eighth.
        for (int frame = 1; frame < framesClosed; frame++)
        {
            Assert.False(ads.Max.isShowIntertitial, $"open after {frame} frames");
            ads.Frame(Step);
        }
        Assert.True(ads.Max.isShowIntertitial);
        // The timer goes back to zero when the gate opens, so the next countdown starts from
        // nothing.
        Assert.Equal(0f, ads.Max.timer);

        // Open again: the next ready ad shows.
        ads.Network.Interstitial.CompleteLoad();
        ads.Max.ShowInterstitial();
        Assert.Equal(2, ads.Network.Interstitial.Shows.Count);
    }

    [Fact]
    public void Requests_while_the_gate_is_closed_are_dropped_with_only_the_eligible_event()
    {
        using var ads = new AdGame();
        ads.StartAds();
        ads.Max.ads_interval = 2;
        ads.Max.ShowInterstitial();
        ads.InFrame(() => ads.Network.Interstitial.Close(), Step);
        // A loaded ad is on hand, so the closed gate is the one reason left for the request to be
        // dropped.
        ads.Network.Interstitial.CompleteLoad();
        ads.Attribution.Clear();
        ads.Max.ShowInterstitial();
        Assert.Single(ads.Network.Interstitial.Shows);
        Assert.Equal(["af_inters_ad_eligible"], ads.Attribution);
    }

    [Fact]
    public void A_pacing_cut_short_by_another_dismissal_keeps_the_time_it_had_counted()
    {
        using var ads = new AdGame();
        ads.StartAds();
        ads.Max.ads_interval = 2;
        ads.Max.ShowInterstitial();
        ads.InFrame(() => ads.Network.Interstitial.Close(), Step); // 0.25 s counted
        ads.Frame(Step);
        ads.Frame(Step);
        ads.Frame(Step); // 1 s counted
        ads.Network.Interstitial.CompleteLoad();
        // Returning from a pause shows the loaded ad although the gate is shut, which gives the
        // test a second dismissal in the middle of the countdown.
        ads.Game.Host.SetPaused(false); // the resume interstitial ignores the gate
        Assert.Equal(2, ads.Network.Interstitial.Shows.Count);
        // A new dismissal does not reset the timer, which goes on from 1 s to 1.25 s. Three more
        // frames reach 2 s; a fresh countdown would stand at 1 s by then.
        ads.InFrame(() => ads.Network.Interstitial.Close(), Step); // 1.25 s
        ads.Frame(Step);
        ads.Frame(Step);
        Assert.False(ads.Max.isShowIntertitial);
        ads.Frame(Step); // 2 s
        Assert.True(ads.Max.isShowIntertitial);
    }

    [Fact]
    public void A_display_failure_reloads_at_once_but_leaves_the_gate_closed()
    {
        using var ads = new AdGame();
        ads.StartAds();
        ads.Max.ShowInterstitial();
        // The countdown begins with a dismissal, and a failed display brings none, so the gate is
        // still shut a minute later. The failure also stays out of the load retry count, which
        // remains 0.
        ads.Network.Interstitial.FailDisplay();
        Assert.Equal(2, ads.Network.Interstitial.Loads.Count);
        Assert.Equal(0, ads.Max.interstitialRetryAttempt);
        ads.Game.RunSeconds(60);
        Assert.False(ads.Max.isShowIntertitial);
    }

    [Fact]
    public void A_stored_NoAds_blocks_interstitials_before_anything_is_sent_but_not_rewarded_ads_or_views()
    {
        using var ads = new AdGame();
        ads.Game.Host.Settings.SetInt(StoredState.NoAds, 1);
        ads.StartAds();
        ads.Attribution.Clear();
        // Start-up may already have asked whether an ad is ready, so the count is taken here and
        // has to be unchanged after the request.
        int queries = ads.Network.Interstitial.ReadyQueries;
        ads.Max.ShowInterstitial();
        Assert.Empty(ads.Attribution);
        Assert.Equal(queries, ads.Network.Interstitial.ReadyQueries);
        Assert.Empty(ads.Network.Interstitial.Shows);

        ads.Network.Rewarded.CompleteLoad();
        ads.Max.ShowRewardedAd(() => { });
        Assert.Single(ads.Network.Rewarded.Shows);
        ads.Max.ShowMRec();
        Assert.Contains(AdGame.MRecUnit, ads.Network.MRec.ShownUnits);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void Failed_loads_retry_after_2_4_6_8_10_12_then_12_seconds_and_a_fill_starts_the_sequence_again(string format)
    {
        using var ads = new AdGame();
        ads.StartAds();
        var ad = format == "interstitial" ? ads.Network.Interstitial : ads.Network.Rewarded;
        // The delay is 2 s times the number of failures in a row, held at 12 s from the sixth on.
        // The seventh therefore waits 12 s again, and the last entry follows a successful load and
        // is back at 2 s.
        double[] expected = [2, 4, 6, 8, 10, 12, 12, 2];
        for (int i = 0; i < expected.Length; i++)
        {
            if (i == expected.Length - 1) ad.CompleteLoad(); // one success resets the sequence
            int loads = ad.Loads.Count;
            ads.InFrame(() => ad.FailLoad());
            // Measures the time until another load is requested. The 0.02 s either side allows for
            // the retry being noticed at a frame's end.
            double took = ads.Game.RunUntil(() => ad.Loads.Count > loads, maxSeconds: 20);
            Assert.InRange(took, expected[i] - 0.02, expected[i] + 0.02);
        }
    }

    [Fact]
    public void The_debug_lines_give_each_format_and_the_gate()
    {
        using var ads = new AdGame();
        ads.Network.CompleteInit();
        Assert.Equal(["interstitial: loading", "rewarded: not requested", "pacing gate: open"], ads.Max.DebugLines());
        ads.InFrame(() => ads.Network.Interstitial.FailLoad());
        Assert.Equal("interstitial: retry in 2 s", ads.Max.DebugLines().First());
        // Lets the 2-second retry pass so that a load is under way again; the fill that follows
        // also starts the first rewarded load, hence its change to "loading".
        ads.Game.RunSeconds(2.1);
        ads.Network.Interstitial.CompleteLoad();
        Assert.Equal(["interstitial: ready", "rewarded: loading", "pacing gate: open"], ads.Max.DebugLines());
        ads.Max.ads_interval = 30;
        ads.Max.ShowInterstitial();
        Assert.StartsWith("interstitial: showing", ads.Max.DebugLines().First());
        ads.InFrame(() => ads.Network.Interstitial.Close());
        ads.Game.RunSeconds(10);
        // Of 30 s, 10 s and the dismissal's frame have passed, so slightly less than 20 s remain
        // and the text gives it as a whole number.
        Assert.Equal("pacing gate: closed, 20 s left", ads.Max.DebugLines().Last());
    }
}
