/*
 * Drives the play HUD through a real game on the Minesweeper screen: a test builds its own
 * MineGame, acts by tap or key, lets game time run, then reads the HUD's fields and the settings
 * store. Values passed as stored are written before the scene opens, so the HUD starts out with
 * them. The hint offer comes up after 15 s of play, so waits of 14.5 s and then 1 s check both
 * sides of that moment. Only the time format is tested without a game.
 */
using Blastbox.Game.Minesweeper;
using Blastbox.Game.Content;

namespace Blastbox.Tests.Minesweeper;

/// <summary>The play HUD: the timer, the hint stock and its advertisement, the hint offer cycle, the mode looks.</summary>
[Collection(GameCollection.Name)]
public sealed class HudTests
{
    /// <summary>
    /// 59 and 60 sit on either side of the carry into minutes. 6000 s reads 100:00, so minutes run
    /// past two digits and never roll over into hours.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(600, "10:00")]
    [InlineData(6000, "100:00")]
    public void Times_read_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, UIPlayMine.GetStringTime(seconds));

    [Fact]
    public void The_timer_counts_seconds_and_pauses_while_the_hint_offer_is_up()
    {
        using var g = new MineGame();
        g.Game.RunSeconds(14.5);
        Assert.Equal("00:14", g.Play.timeText!.text);
        g.Game.RunSeconds(1);
        Assert.True(g.UI.getHint!.activeSelf);
        int paused = g.Play.timeValue;
        g.Game.RunSeconds(5);
        Assert.Equal(paused, g.Play.timeValue);
        g.Tap("MngMine/getHint/Panel/NoThank");
        Assert.False(g.UI.getHint.activeSelf);
        Assert.Contains("af_inters_ad_eligible", g.Game.Attribution.Events);
        // Closing the offer starts a new 15 s count. After 14.5 s the timer has gained 14 whole
        // seconds and the offer is still down; one more second brings it back.
        g.Game.RunSeconds(14.5);
        Assert.False(g.UI.getHint.activeSelf);
        Assert.Equal(paused + 14, g.Play.timeValue);
        g.Game.RunSeconds(1);
        Assert.True(g.UI.getHint.activeSelf);
    }

    [Fact]
    public void The_last_stocked_hint_empties_the_badge_and_the_next_one_plays_an_ad_first()
    {
        using var g = new MineGame(stored: s => s.SetInt(StoredState.Hint, 1));
        g.NewBoard(5, 3);
        // The hint scans by x, then y, so it meets (0,2), then (3,0), then (4,4).
        g.Mines((4, 4), (0, 2), (3, 0));
        g.Play.Flag();
        g.Tap(0, 0); // a wrong flag: the hint still finds the first real mine in scan order
        g.Tap("MngMine/uiPlay/Hint");
        Assert.True(g.Cell(0, 2).IsFlagged);
        Assert.Equal(0, g.Store.GetInt(StoredState.Hint));
        Assert.False(g.Play.textCountHint!.transform.parent!.gameObject.activeSelf);
        Assert.True(g.Play.iconVideoHint!.activeSelf);
        // Three mines less two flags, the wrong one included, leaves 1.
        Assert.Equal("1", g.Play.countMine!.text);

        g.RewardedReady();
        g.Tap("MngMine/uiPlay/Hint");
        Assert.False(g.Cell(3, 0).IsFlagged); // not before the reward
        g.WatchRewarded();
        Assert.True(g.Cell(3, 0).IsFlagged);
        // The ad's reward is spent at once on flagging (3,0), so the stock stays at 0.
        Assert.Equal(0, g.Store.GetInt(StoredState.Hint));
        Assert.Equal("0", g.Play.countMine.text);
        int sounds = g.Played(9);
        // The wrong flag has used up the count, so the hint does nothing although (4,4) is still
        // unflagged.
        g.Tap("MngMine/uiPlay/Hint"); // no mines left unflagged by count: only the sound
        Assert.Equal(sounds + 1, g.Played(9));
    }

    [Fact]
    public void Watching_the_offer_s_ad_adds_three_hints_and_brings_the_badge_back()
    {
        using var g = new MineGame(stored: s => s.SetInt(StoredState.Hint, 0));
        Assert.True(g.Play.iconVideoHint!.activeSelf);
        g.RewardedReady();
        g.Game.RunSeconds(15.5); // the offer opens at 15 s and takes no tap in its first 0.4 s
        g.Tap("MngMine/getHint/Panel/GetHintAds");
        g.WatchRewarded();
        Assert.Equal(3, g.Store.GetInt(StoredState.Hint));
        Assert.Equal("3", g.Play.textCountHint!.text);
        Assert.False(g.Play.iconVideoHint.activeSelf);
        Assert.False(g.UI.getHint!.activeSelf);
        Assert.True(g.Play.IsScheduled(nameof(UIPlayMine.MathTime)));
    }

    [Fact]
    public void Hints_added_to_the_largest_stock_keep_it_there()
    {
        // Adding 3 to int.MaxValue - 1 would wrap round to a negative number, which counts as an
        // empty stock, so the sum has to stop at int.MaxValue.
        using var g = new MineGame(stored: s => s.SetInt(StoredState.Hint, int.MaxValue - 1));
        g.Play.AddHints(3);
        Assert.Equal(int.MaxValue, g.Store.GetInt(StoredState.Hint));
        Assert.Equal(int.MaxValue.ToString(), g.Play.textCountHint!.text);
    }

    [Fact]
    public void A_negative_stored_stock_counts_as_empty()
    {
        using var g = new MineGame(stored: s => s.SetInt(StoredState.Hint, -4));
        Assert.True(g.Play.iconVideoHint!.activeSelf);
        // Exactly one error line may name the bad value, so reporting it twice would fail too.
        Assert.Single(g.Game.Host.Log.Lines, l => l.IsError && l.Message.Contains("Hint -4"));
    }

    [Fact]
    public void Mode_buttons_switch_the_mode_and_their_looks_and_tab_does_the_same()
    {
        using var g = new MineGame();
        g.Tap("MngMine/uiPlay/flag");
        Assert.False(g.Logic.isUncover);
        Assert.Equal("On", g.Play.animFlag!.CurrentState);
        Assert.Equal("Off", g.Play.animUncover!.CurrentState);
        g.Key(Blastbox.Engine.Input.Key.Tab);
        Assert.True(g.Logic.isUncover);
        Assert.Equal("On", g.Play.animUncover.CurrentState);
        // One sound for each switch, whether by button or by Tab.
        Assert.Equal(2, g.Played(11));
    }

    [Fact]
    public void The_keyboard_alone_moves_the_cursor_opens_flags_and_closes_panels()
    {
        using var g = new MineGame();
        g.NewBoard(4, 1);
        g.Mines((3, 3));
        var keys = g.Mng.GetComponent<MineKeyboard>()!;
        g.Key(Blastbox.Engine.Input.Key.Down); // from the top-left cell down one
        Assert.True(keys.cursor!.activeSelf);
        // y grows upwards: the top-left cell of a 4 × 4 board is (0,3), so one step down lands on
        // (0,2).
        Assert.Equal(g.Cell(0, 2).transform.localPosition, keys.cursor.transform.localPosition);
        g.Key(Blastbox.Engine.Input.Key.F);
        Assert.True(g.Cell(0, 2).IsFlagged);
        Assert.True(g.Logic.isUncover);
        // The flag has to come off again, because a cascade leaves flagged cells closed and the
        // board would not be cleared.
        g.Key(Blastbox.Engine.Input.Key.F);
        // Two steps reach (0,0) and the other three must change nothing.
        for (int i = 0; i < 5; i++) g.Key(Blastbox.Engine.Input.Key.Down); // stops at the edge
        g.Key(Blastbox.Engine.Input.Key.Enter);
        Assert.True(g.Cell(0, 0).IsOpen);
        Assert.True(g.Logic.isEndGame); // one mine in a corner: the cascade clears the board
        g.Game.RunSeconds(1.5); // the panel opens after 1 s and hears no key in its first 0.4 s
        g.Key(Blastbox.Engine.Input.Key.Enter); // Next
        Assert.Equal(2, MngMineLogic.indexLv);
    }
}
