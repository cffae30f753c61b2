/*
 * Checks that a rewarded ad pays out through its callback at most once. ShowRewardedAd starts a
 * wait that looks for the reward at intervals of game time, so tests grant the reward on the fake
 * network and then run frames. Closing the ad, destroying the callback's owner or dismissing an
 * interstitial ends the wait without a call.
 */
namespace Blastbox.Tests.Ads;

/// <summary>Rewarded ads: the callback runs once the reward is granted, at the wait's next check, and never without it.</summary>
[Collection(GameCollection.Name)]
public sealed class RewardedAdTests
{
    /// <summary>
    /// Start-up alone leaves no rewarded ad ready, so the load is completed here. Clearing the
    /// events lets tests compare the whole list, and the load count stands at 1, so a later count
    /// of 2 means one reload.
    /// </summary>
    private static AdGame ReadyRewarded()
    {
        var ads = new AdGame();
        ads.StartAds();
        ads.Network.Rewarded.CompleteLoad();
        ads.Attribution.Clear();
        return ads;
    }

    [Fact]
    public void The_callback_runs_at_the_first_check_after_the_reward_and_only_once()
    {
        using var ads = ReadyRewarded();
        int calls = 0;
        ads.Max.ShowRewardedAd(() => calls++);
        Assert.Equal([AdGame.RewardedUnit], ads.Network.Rewarded.Shows);
        ads.Network.Rewarded.Display();
        Assert.Equal(["af_rewarded_ad_eligible", "af_rewarded_ad_displayed"], ads.Attribution);

        ads.Network.Rewarded.GrantReward();
        Assert.True(ads.Logged("Rewarded ad received reward"));
        Assert.Equal(0, calls);
        ads.Frame(); // 1/60 s: the next check is 0.02 s after the first
        Assert.Equal(0, calls);
        // Two frames make about 0.033 s, past the 0.02 s interval, so the check now finds the
        // reward.
        ads.Frame();
        Assert.Equal(1, calls);
        ads.Network.Rewarded.Close();
        Assert.Equal(2, ads.Network.Rewarded.Loads.Count);
        // A second covers many more check intervals and would expose a wait that kept running
        // after paying.
        ads.Game.RunSeconds(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_reward_sets_the_time_scale_to_1_so_a_paused_game_still_gets_its_callback()
    {
        using var ads = ReadyRewarded();
        int calls = 0;
        ads.Game.Host.Time.timeScale = 0;
        ads.Max.ShowRewardedAd(() => calls++);
        ads.Game.RunSeconds(1);
        Assert.Equal(0, calls);
        ads.Network.Rewarded.GrantReward();
        // Checked before any frame runs: the reward itself restores the time scale, and the wait
        // can then reach its next check.
        Assert.Equal(1f, ads.Game.Host.Time.timeScale);
        ads.Game.RunFrames(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Closing_without_the_reward_never_runs_the_callback_not_even_when_a_later_ad_pays()
    {
        using var ads = ReadyRewarded();
        var calls = new List<string>();
        ads.Max.ShowRewardedAd(() => calls.Add("first"));
        // Closing must end the first wait. If it stayed alive, the reward granted for the second
        // ad would run both callbacks.
        ads.Network.Rewarded.Close();
        ads.Game.RunSeconds(2);
        Assert.Empty(calls);

        ads.Network.Rewarded.CompleteLoad();
        ads.Max.ShowRewardedAd(() => calls.Add("second"));
        ads.Network.Rewarded.GrantReward();
        ads.Game.RunFrames(3);
        Assert.Equal(["second"], calls);
    }

    /// <summary>
    /// A component that counts its calls. The count can still be read after its game object is
    /// destroyed.
    /// </summary>
    private sealed class Unlocker : Blastbox.Engine.Core.Component
    {
        public int Calls;
        public void Paid() => Calls++;
    }

    [Fact]
    public void A_callback_of_a_screen_that_has_gone_does_not_run()
    {
        using var ads = ReadyRewarded();
        var screen = ads.Game.Host.Scenes.Active!.CreateRoot("Screen").AddComponent<Unlocker>();
        // Passing the method itself makes the component the delegate's target. A lambda that
        // captured the local would have a closure object as its target instead, hiding the
        // destroyed screen.
        ads.Max.ShowRewardedAd(screen.Paid);
        screen.gameObject.Destroy();
        ads.Frame();
        ads.Network.Rewarded.GrantReward();
        ads.Game.RunFrames(3);
        Assert.Equal(0, screen.Calls);
    }

    [Fact]
    public void Without_a_ready_ad_the_request_is_dropped_silently()
    {
        using var ads = new AdGame();
        ads.StartAds();
        int calls = 0;
        ads.Max.ShowRewardedAd(() => calls++);
        // Runs well past the check interval, so a wait started by mistake would have had time to
        // act.
        ads.Game.RunSeconds(1);
        Assert.Equal(0, calls);
        Assert.Empty(ads.Network.Rewarded.Shows);
        // Start-up events are not cleared here, so the test looks for the event instead of
        // comparing the list. Eligibility is reported even though nothing is shown.
        Assert.Contains("af_rewarded_ad_eligible", ads.Attribution);
    }

    [Fact]
    public void A_display_failure_reloads_and_is_logged_with_its_code()
    {
        using var ads = ReadyRewarded();
        ads.Max.ShowRewardedAd(() => { });
        ads.Network.Rewarded.FailDisplay(code: "AD_EXPIRED");
        Assert.True(ads.Logged("MAX > Rewarded ad failed to display with error code: AD_EXPIRED"));
        Assert.Equal(2, ads.Network.Rewarded.Loads.Count);
    }

    [Fact]
    public void An_interstitial_dismissal_ends_a_pending_reward_wait()
    {
        using var ads = ReadyRewarded();
        int calls = 0;
        ads.Max.ShowRewardedAd(() => calls++);
        // No interstitial was shown; its close event alone is enough to stop the rewarded wait, so
        // the reward that follows finds nobody waiting.
        ads.Network.Interstitial.Close();
        ads.Network.Rewarded.GrantReward();
        ads.Game.RunFrames(5);
        Assert.Equal(0, calls);
    }
}
