/*
 * Plays the home screen through taps and a rewarded ad, then reads back the toast, the burst at
 * UnlockCelebration/Burst and the recorded unlock sounds. The first test scripts the ad network by
 * hand: it displays, closes and loads the ad at chosen moments. The second uses the local ads,
 * whose video and card run on game time, so it has to run seconds and press the card's own close
 * button.
 */
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Home;

namespace Blastbox.Tests.Home;

/// <summary>What a player sees and hears when a rewarded ad unlocks a tile, or is closed too soon.</summary>
[Collection(GameCollection.Name)]
public sealed class UnlockFeedbackTests
{
    /// <summary>
    /// Counts over the whole recording of this game, so the sound playing twice for one unlock
    /// fails the checks for 1.
    /// </summary>
    private static int UnlockedSounds(HubGame h) => h.Game.Backend.Recording.Played.Count(p => p.ClipName == ComfortSounds.UnlockedClip.Name);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ad_closed_early_says_to_watch_to_the_end_and_a_paid_one_celebrates_over_its_tile(bool throughDialog)
    {
        using var h = new HubGame();
        var tile = h.Weapon(7);
        h.RewardedReady();
        // Both routes start by selecting the tile. The dialog route taps the same tile again to
        // reach the panel, then accepts there.
        void AskForAd()
        {
            h.Tap(tile.gameObject);
            if (throughDialog)
            {
                h.Tap(tile.gameObject);
                h.Tap("Canvas/UnlockPanel/Panel/Accept");
            }
            else h.Tap("Canvas/UnlockButon");
        }

        AskForAd();
        h.Network.Rewarded.Display();
        h.Network.Rewarded.Close();
        h.Game.RunFrames(2);
        var toast = Toast.ins!;
        Assert.True(toast.IsShown);
        Assert.Equal("Watch to the end to unlock", toast.message!.text);
        Assert.Null(h.Game.Host.Scenes.Find("UnlockCelebration/Burst"));
        // The two frames already run count too, so this wait ends just past the toast's time.
        h.Game.RunSeconds(Toast.ShownSeconds);
        Assert.False(toast.IsShown);

        // The closed ad was used up, so another must load before asking again. The tile is still
        // selected and the panel still open, so the last button alone is pressed.
        h.Network.Rewarded.CompleteLoad();
        if (throughDialog) h.Tap("Canvas/UnlockPanel/Panel/Accept");
        else h.Tap("Canvas/UnlockButon");
        h.WatchRewarded();
        Assert.False(toast.IsShown);
        var moment = h.Game.Host.Scenes.Find("UnlockCelebration/Burst")!;
        Assert.Equal("Unlocked!", moment.transform.Find("Plate/Label")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal(tile.transform.position, moment.transform.position);
        Assert.Equal(UnlockCelebration.SparkCount, moment.transform.Children.Count(c => c.gameObject.name.StartsWith("Spark")));
        Assert.Equal(1, UnlockedSounds(h));

        // The extra 0.1 s steps past the exact end, where a frame's rounding could leave the burst
        // up.
        h.Game.RunSeconds(UnlockCelebration.Seconds + 0.1);
        Assert.Null(h.Game.Host.Scenes.Find("UnlockCelebration/Burst"));
    }

    [Fact]
    public void The_celebration_waits_for_the_rewarded_card_to_close_and_plays_in_full_after_it()
    {
        using var h = new HubGame(localAds: true);
        var tile = h.Weapon(7);
        h.Game.RunUntil(() => Blastbox.Game.Ads.MaxController.ins!.IsRewardedAdLoaded());
        h.Tap(tile.gameObject);
        h.Tap("Canvas/UnlockButon");
        h.Game.RunSeconds(9); // the 8 s video has earned its reward; the card is still up
        Assert.NotNull(h.Game.Host.Scenes.Find("Ad/Card/Close"));
        Assert.Null(h.Game.Host.Scenes.Find("UnlockCelebration/Burst"));
        Assert.Equal(0, UnlockedSounds(h));

        h.Tap("Ad/Card/Close");
        h.Game.RunFrames(3);
        Assert.NotNull(h.Game.Host.Scenes.Find("UnlockCelebration/Burst"));
        Assert.Equal(1, UnlockedSounds(h));
        h.Game.RunSeconds(UnlockCelebration.Seconds + 0.1);
        Assert.Null(h.Game.Host.Scenes.Find("UnlockCelebration/Burst"));
    }
}
