/*
 * Plays tiny games to a win or a loss and compares what MineStats then reads from the store. Win
 * and Lose each lay a new 3 × 3 board with one known mine, so a test can chain results within one
 * MineGame, and all of them count for level 1. Other tests seed the store before the game starts,
 * to see how impossible or very large counts are read. The last two reach the same numbers through
 * the result panel and the hub.
 */
using Blastbox.Engine.Input;
using Blastbox.Game.Minesweeper;
using Blastbox.Tests.Home;

namespace Blastbox.Tests.Minesweeper;

/// <summary>Each level's statistics: what a won or lost game adds, the streaks, bad stored values, and the panel.</summary>
[Collection(GameCollection.Name)]
public sealed class StatsTests
{
    /// <summary>
    /// The mine in the corner (2, 2) leaves (0, 0) without a mine beside it, so one tap opens the
    /// other eight cells and wins.
    /// </summary>
    private static void Win(MineGame g)
    {
        g.NewBoard(3, 1);
        g.Mines((2, 2));
        g.Tap(0, 0);
    }

    private static void Lose(MineGame g)
    {
        g.NewBoard(3, 1);
        g.Mines((2, 2));
        // Three cells are counted as open before the mine is tapped, so the tap comes in a game
        // under way and not as its first move.
        g.Logic.countOpen = 3;
        g.Tap(2, 2);
    }

    [Fact]
    public void Wins_and_losses_count_per_level_and_a_loss_ends_the_streak_but_not_the_best()
    {
        using var g = new MineGame();
        Assert.Equal(new LevelStats(0, 0, 0, 0), MineStats.Read(g.Game.Host, 1));
        // No games played gives a rate of 0, so the division by the games played needs its own
        // case.
        Assert.Equal(0, MineStats.Read(g.Game.Host, 1).WinRate);

        // Three wins make a streak of 3, the loss sets it to 0 and the last win makes it 1: 5
        // played, 4 won, streak 1, best 3, and 4 of 5 is 80 %.
        Win(g); Win(g); Win(g); Lose(g); Win(g);
        var s = MineStats.Read(g.Game.Host, 1);
        Assert.Equal(new LevelStats(5, 4, 1, 3), s);
        Assert.Equal(80, s.WinRate);
        Assert.Equal(5, g.Store.GetInt(MineStats.PlayedKey(1)));
        Assert.Equal(new LevelStats(0, 0, 0, 0), MineStats.Read(g.Game.Host, 2)); // another level keeps its own
    }

    [Fact]
    public void A_game_that_ends_counts_once_even_when_the_board_is_tapped_after_it()
    {
        using var g = new MineGame();
        Lose(g);
        g.Tap(0, 0);
        g.Game.RunSeconds(1.5);
        Assert.Equal(new LevelStats(1, 0, 0, 0), MineStats.Read(g.Game.Host, 1));
    }

    /// <summary>
    /// Each count is bounded by the one before it: won by played, streak by won, best between
    /// streak and won. From 5, 3, 7, 2 the streak falls to 3, and the best then rises from 2 to 3.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, 0, 0, 0, 0, 0, 0, "MinePlayed1 -3")]
    [InlineData(4, 9, 0, 0, 4, 4, 0, 0, "MineWon1 9")]      // more wins than games
    [InlineData(5, 3, 7, 2, 5, 3, 3, 3, "MineStreak1 7")]   // a streak longer than the wins; the best follows it up
    [InlineData(5, 3, 1, 9, 5, 3, 1, 3, "MineBestStreak1 9")]
    public void Stored_values_that_cannot_belong_together_are_clamped_and_said_once(
        int played, int won, int streak, int best, int p, int w, int c, int b, string logged)
    {
        using var g = new MineGame(stored: s =>
        {
            s.SetInt(MineStats.PlayedKey(1), played);
            s.SetInt(MineStats.WonKey(1), won);
            s.SetInt(MineStats.StreakKey(1), streak);
            s.SetInt(MineStats.BestStreakKey(1), best);
        });
        Assert.Equal(new LevelStats(p, w, c, b), MineStats.Read(g.Game.Host, 1));
        // The second read meets the same stored values but must not log them again.
        MineStats.Read(g.Game.Host, 1);
        Assert.Single(g.Game.Host.Log.Lines, l => l.IsError && l.Message.Contains(logged));
    }

    [Fact]
    public void Counts_at_the_largest_stored_value_stay_there_and_survive_the_next_read()
    {
        const int Max = int.MaxValue;
        using var g = new MineGame(stored: s =>
        {
            foreach (var key in new[] { MineStats.PlayedKey(1), MineStats.WonKey(1), MineStats.StreakKey(1), MineStats.BestStreakKey(1) })
                s.SetInt(key, Max);
        });
        // One more win would overflow an int into a negative number, which the next read would
        // clamp and log. The counts have to stop at the maximum instead; the loss after it still
        // resets the streak.
        Win(g);
        Assert.Equal(new LevelStats(Max, Max, Max, Max), MineStats.Read(g.Game.Host, 1));
        Lose(g);
        Assert.Equal(new LevelStats(Max, Max, 0, Max), MineStats.Read(g.Game.Host, 1));
        Assert.DoesNotContain(g.Game.Host.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void The_result_panel_opens_the_levels_statistics_and_Esc_closes_only_the_panel()
    {
        using var g = new MineGame();
        Lose(g);
        g.Game.RunSeconds(1.5);
        Assert.True(g.UI.loseMine!.gameObject.activeSelf);
        g.Tap("MngMine/loseMine/Panel/Stats");
        var stats = g.UI.stats!;
        Assert.True(stats.IsOpen);
        Assert.Equal(("Test", "1", "0", "0 %", "0", "0"),
            (stats.levelName!.text, stats.played!.text, stats.won!.text, stats.winRate!.text, stats.streak!.text, stats.bestStreak!.text));
        // Right moves the panel from level 1, the one just played, to level 2, without starting a
        // game.
        g.Key(Key.Right);
        Assert.Equal(2, stats.level);
        g.Key(Key.Escape);
        Assert.False(stats.IsOpen);
        Assert.True(g.UI.loseMine.gameObject.activeSelf);
        Assert.Equal(Blastbox.Game.App.SceneNames.Mine, g.Game.SceneName); // the same Esc did not leave the screen
    }

    [Fact]
    public void The_hubs_Minesweeper_tab_has_the_statistics_button_and_the_other_tabs_do_not()
    {
        using var h = new HubGame(mode: 0);
        var button = h.Game.Host.Scenes.Active!.Find("Canvas/Stage/MineStatsButon")!;
        // The button exists on the other tabs too but is inactive, so it can be found here before
        // the tab is opened.
        Assert.False(button.activeInHierarchy);
        h.Hub.Mine();
        h.Settle();
        Assert.True(button.activeInHierarchy);
        h.Tap(button);
        Assert.True(h.Game.Host.Scenes.Active!.Find("Canvas/MineStats")!.activeSelf);
        h.Game.Driver.Key(Key.Escape);
        h.Game.RunFrames(2);
        Assert.False(h.Game.Host.Scenes.Active!.Find("Canvas/MineStats")!.activeSelf);
        Assert.False(h.Game.Host.Scenes.Active!.Find("Canvas/QuitPrompt")!.activeSelf); // the same Esc does not ask to quit
    }
}
