/*
 * Puts panels over a live board and checks who receives the input and when the hint offer may
 * open. Two delays set the waits: a panel ignores input for its first 0.4 s, and the offer is due
 * after 15 s of play, counted afresh once a covering panel closes. A wait of 0.5 s therefore gets
 * past the first delay, while 14.5 s and then 1 s fall on either side of the second.
 */
using Blastbox.Engine.Input;
using Blastbox.Game.App;
using Blastbox.Game.Content;
using Blastbox.Game.Minesweeper;

namespace Blastbox.Tests.Minesweeper;

/// <summary>The panels over the board own the keys while they are up, never open over each other, and take no stray tap.</summary>
[Collection(GameCollection.Name)]
public sealed class PanelInputTests
{
    [Theory]
    [InlineData("tutorial")]
    [InlineData("getHint")]
    [InlineData("MineStats")]
    [InlineData("winMine")]
    [InlineData("loseMine")]
    public void Esc_closes_the_panel_on_top_and_only_the_next_Esc_leaves_the_board(string panel)
    {
        using var g = new MineGame();
        var shown = g.Game.Host.Scenes.Find("MngMine/" + panel)!;
        // The other panels are simply switched on, so the win and loss panels are tested here
        // without a finished game.
        if (panel == "MineStats") g.UI.stats!.Open();
        else shown.SetActive(true);
        g.Game.RunSeconds(0.5);

        g.Key(Key.Escape);
        Assert.False(shown.activeSelf);
        // Gives a wrongly started scene change time to show before the scene is checked.
        g.Game.RunSeconds(0.5);
        Assert.Equal(SceneNames.Mine, g.Game.SceneName);

        g.Key(Key.Escape);
        g.Game.RunUntil(() => g.Game.SceneName == SceneNames.Home);
    }

    [Fact]
    public void Keys_under_an_open_panel_never_reach_the_board()
    {
        using var g = new MineGame();
        var keys = g.Mng.GetComponent<MineKeyboard>()!;
        g.UI.stats!.Open();
        g.Game.RunFrames(1);
        g.Key(Key.Down);
        g.Key(Key.F);
        // On a free board Down would show the cursor and F would flag the cell under it, so these
        // two checks cover both keys.
        Assert.False(keys.cursor!.activeSelf);
        Assert.DoesNotContain(g.Cells, c => c.IsFlagged);
    }

    [Fact]
    public void On_a_first_game_the_hint_offer_waits_for_the_rule_pages_and_counts_its_15_s_from_their_closing()
    {
        using var g = new MineGame(level: 0, tutorialDone: false);
        Assert.True(g.UI.tutorial!.gameObject.activeSelf);
        g.Game.RunSeconds(20);
        Assert.False(g.UI.getHint!.activeSelf); // never behind the pages
        g.Key(Key.Escape);
        Assert.False(g.UI.tutorial.gameObject.activeSelf);
        g.Game.RunSeconds(14.5);
        Assert.False(g.UI.getHint.activeSelf); // not the moment they close either
        g.Game.RunSeconds(1);
        Assert.True(g.UI.getHint.activeSelf);
    }

    [Fact]
    public void An_offer_due_while_the_player_reads_the_statistics_comes_15_s_after_they_close()
    {
        using var g = new MineGame();
        g.Game.RunSeconds(10);
        g.UI.stats!.Open();
        // The offer would have been due at 15 s, 5 s into the reading. Had the count only paused,
        // it would open 5 s after closing and fail the 14.5 s check.
        g.Game.RunSeconds(10);
        Assert.False(g.UI.getHint!.activeSelf);
        g.Key(Key.Escape);
        g.Game.RunSeconds(14.5);
        Assert.False(g.UI.getHint.activeSelf);
        g.Game.RunSeconds(1);
        Assert.True(g.UI.getHint.activeSelf);
    }

    [Fact]
    public void A_tap_or_a_key_in_the_offer_s_first_moment_is_lost_and_never_starts_a_video()
    {
        using var g = new MineGame(stored: s => s.SetInt(StoredState.Hint, 0));
        // With no hints in stock and an ad loaded, a tap that got through would start a video, so
        // the empty list of shows means something.
        g.RewardedReady();
        g.Game.RunSeconds(15.05); // the offer has just come up under the finger
        Assert.True(g.UI.getHint!.activeSelf);
        g.Tap("MngMine/getHint/Panel/GetHintAds");
        g.Key(Key.Enter);
        Assert.True(g.UI.getHint.activeSelf);
        Assert.Empty(g.Game.Services.Mediation.Rewarded.Shows);
        // With the 0.05 s already gone, this passes the 0.4 s limit, and the same tap now works.
        g.Game.RunSeconds(0.4);
        g.Tap("MngMine/getHint/Panel/GetHintAds");
        Assert.Single(g.Game.Services.Mediation.Rewarded.Shows);
    }
}
