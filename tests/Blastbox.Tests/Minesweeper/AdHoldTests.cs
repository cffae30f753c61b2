using Blastbox.Game.Ads;
using Blastbox.Game.Content;

namespace Blastbox.Tests.Minesweeper;

/// <summary>A full-screen ad of the desktop's own network holds the game under it: its seconds never reach the timer, the best time or the hint offer's wait.</summary>
[Collection(GameCollection.Name)]
public sealed class AdHoldTests
{
    private static bool CardUp(MineGame g) => g.Game.Host.Scenes.Find("Ad/Card/Close") is not null;

    [Fact]
    public void An_interstitial_holds_the_timer_and_the_hint_offer_s_wait_and_never_counts_into_the_best_time()
    {
        using var g = new MineGame(localAds: true);
        g.Game.RunUntil(() => MaxController.ins!.IsInterstitialLoaded());
        g.Game.RunUntil(() => g.UI.getHint!.activeSelf);
        int paused = g.Play.timeValue;

        g.Game.RunSeconds(0.5); // the offer hears no tap in its first 0.4 s
        g.Tap("MngMine/getHint/Panel/NoThank");
        g.Game.RunFrames(1);
        Assert.True(CardUp(g));
        g.Game.RunSeconds(10);
        Assert.Equal(paused, g.Play.timeValue);
        g.Game.Driver.Tap("Ad/Card/Close");
        Assert.False(CardUp(g));

        // The offer's 15 s start again when the card closes, not when No thanks was pressed.
        g.Game.RunSeconds(14.5);
        Assert.False(g.UI.getHint!.activeSelf);
        Assert.Equal(paused + 14, g.Play.timeValue);

        g.Mines((3, 3));
        g.Tap(0, 0);
        g.Game.RunSeconds(1.2);
        Assert.True(g.UI.winMine!.gameObject.activeSelf);
        Assert.Equal(paused + 14, g.Store.GetInt(StoredState.TimeBest(1)));
    }

    [Fact]
    public void The_offer_s_rewarded_video_pays_when_it_closes_and_the_next_offer_waits_15_s_of_play_after_it()
    {
        using var g = new MineGame(localAds: true, stored: s => s.SetInt(StoredState.Hint, 1));
        g.Game.RunUntil(() => MaxController.ins!.IsRewardedAdLoaded());
        g.Game.RunUntil(() => g.UI.getHint!.activeSelf);
        int paused = g.Play.timeValue;

        g.Game.RunSeconds(0.5); // the offer hears no tap in its first 0.4 s
        g.Tap("MngMine/getHint/Panel/GetHintAds");
        g.Game.RunSeconds(10); // the 8 s video has earned its reward; the card is still up
        Assert.True(CardUp(g));
        Assert.Equal(1, g.Store.GetInt(StoredState.Hint));
        Assert.Equal(paused, g.Play.timeValue);

        g.Game.Driver.Tap("Ad/Card/Close");
        g.Game.RunFrames(3);
        Assert.Equal(4, g.Store.GetInt(StoredState.Hint));
        Assert.False(g.UI.getHint!.activeSelf);
        g.Game.RunSeconds(14.5);
        Assert.False(g.UI.getHint.activeSelf);
        Assert.Equal(paused + 14, g.Play.timeValue);
        g.Game.RunSeconds(1);
        Assert.True(g.UI.getHint.activeSelf);
    }
}
