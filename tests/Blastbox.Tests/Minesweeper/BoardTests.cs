/*
 * Builds boards through MineGame and checks where cells sit, where mines land and what the first
 * screen shows. A test either starts at a level index or calls NewBoard with a size and a mine
 * count, and Mines then lays the mines at named cells when the outcome must not depend on the
 * seed. A cell's countValue is -1 for a mine and otherwise the number of mines around it, which is
 * how the tests read a layout.
 */
using System.Numerics;
using Blastbox.Game.Minesweeper;

namespace Blastbox.Tests.Minesweeper;

/// <summary>Building the board: the fits per size, the tutorial level's mine, seeded placement and the re-placement.</summary>
[Collection(GameCollection.Name)]
public sealed class BoardTests
{
    /// <summary>
    /// The listed scales from 8 to 16 follow 1 + (n - 6) / 15, for example 1.4 at 12. Sizes 2 and 5
    /// do not, so they need rows of their own.
    /// </summary>
    [Theory]
    // size, container scale, container y, mode buttons' y (the scene's are 20 and -420)
    [InlineData(2, 0.8f, 0f, -420f)]
    [InlineData(5, 1f, 0f, -420f)]
    [InlineData(8, 1.1333333f, 0f, -420f)]
    [InlineData(9, 1.2f, 0f, -420f)]
    [InlineData(10, 1.2666667f, 75f, -387f)]
    [InlineData(11, 1.3333333f, 75f, -387f)]
    [InlineData(12, 1.4f, 55f, -427f)]
    [InlineData(16, 1.6666667f, 15f, -507f)]
    [InlineData(40, 1.6666667f, 15f, -507f)] // past 16 the board is fitted as 16 is, so it stays on the screen
    public void Each_size_gets_its_fit_and_cells_532_over_n_apart(int n, float scale, float containerY, float buttonsY)
    {
        using var g = new MineGame();
        g.NewBoard(n, 1);
        var container = g.Mng.pool!.cellMineParent!;
        Assert.Equal(scale, container.localScale.X, 4);
        Assert.Equal(containerY, container.localPosition.Y, 3);
        Assert.Equal(buttonsY, g.Play.uncover!.transform.localPosition.Y, 3);
        Assert.Equal(buttonsY, g.Play.flag!.transform.localPosition.Y, 3);
        Assert.Equal(-175f, g.Play.uncover.transform.localPosition.X, 3);
        // The cells are centred on the container's origin with (0, 0) at the lower left. At n = 5
        // the step is 106.4 and the first cell sits at -212.8 on both axes.
        float step = 532f / n;
        Assert.Equal(-(n - 1) * step / 2, g.Cell(0, 0).transform.localPosition.X, 3);
        Assert.Equal(-(n - 1) * step / 2, g.Cell(0, 0).transform.localPosition.Y, 3);
        Assert.Equal(step, g.Cell(1, 0).transform.localPosition.X - g.Cell(0, 0).transform.localPosition.X, 3);
        Assert.Equal(step, g.Cell(0, 1).transform.localPosition.Y - g.Cell(0, 0).transform.localPosition.Y, 3);
        // Cells shrink in step with their spacing: 1.5 at n = 5, 0.75 at n = 10.
        Assert.Equal(7.5f / n, g.Cell(0, 0).transform.localScale.X, 4);
        Assert.Equal("Cell 1,0", g.Cell(1, 0).gameObject.name);
    }

    [Fact]
    public void The_tutorial_level_has_its_one_mine_at_0_1_and_the_2x2_board_sits_at_plus_minus_133()
    {
        using var g = new MineGame(level: 0);
        Assert.Equal([(0, 1)], g.Cells.Where(c => c.countValue == -1).Select(c => (c.x, c.y)));
        // On a 2x2 board every cell touches the other three, so each cell without the mine shows
        // 1.
        Assert.Equal([1, 1, 1], new[] { g.Cell(0, 0), g.Cell(1, 0), g.Cell(1, 1) }.Select(c => c.countValue));
        // The step is 532 / 2 = 266, and half of it is 133. Row 1 is the upper one, so y is
        // positive.
        Assert.Equal(new Vector3(-133, 133, 0), g.Cell(0, 1).transform.localPosition);
        Assert.Equal(3.75f, g.Cell(0, 1).transform.localScale.X);
    }

    [Fact]
    public void The_same_seed_places_the_same_mines_and_another_seed_other_mines()
    {
        // Each call builds and disposes its own game, so a repeated layout comes from the seed and
        // not from a board left over.
        static int[] Layout(int seed)
        {
            using var g = new MineGame(level: 7, seed: seed);
            return g.Cells.Select(c => c.countValue).ToArray();
        }
        var first = Layout(1);
        Assert.Equal(first, Layout(1));
        Assert.NotEqual(first, Layout(2)); // a placement that ignored the seed would pass the line above alone
    }

    [Fact]
    public void A_mine_hit_in_the_first_three_openings_moves_the_mines_and_shows_the_cell_s_new_number_only()
    {
        using var g = new MineGame();
        g.NewBoard(5, 6);
        // Six mines, as many as NewBoard was given, so the count of 6 below shows that the move
        // neither lost nor added one.
        g.Mines((0, 0), (4, 4), (2, 2), (0, 4), (4, 0), (1, 3));
        g.Tap(2, 2);
        var hit = g.Cell(2, 2);
        Assert.True(hit.IsOpen);
        Assert.NotEqual(-1, hit.countValue);
        Assert.Equal(6, g.Cells.Count(c => c.countValue == -1));
        // The hit cell opens alone, even if its new number is 0 and an ordinary opening might have
        // spread.
        Assert.Equal(1, g.Cells.Count(c => c.IsOpen));
        // A 0 is shown as a blank, so the text is active only above zero.
        Assert.Equal(hit.countValue > 0, hit.countText!.gameObject.activeSelf);
        Assert.False(g.Logic.isEndGame);
        Assert.Equal(1, g.Logic.countOpen);
    }

    [Fact]
    public void With_the_tutorial_done_no_panel_or_hand_appears_and_a_first_visit_shows_both()
    {
        // The block disposes the first game before the second starts, because the game keeps
        // static state such as MngMineLogic.indexLv.
        using (var done = new MineGame(level: 0))
        {
            Assert.False(done.UI.tutorial!.gameObject.activeSelf);
            Assert.False(done.UI.hand!.activeSelf);
        }
        using var first = new MineGame(level: 0, tutorialDone: false);
        Assert.True(first.UI.tutorial!.gameObject.activeSelf);
        Assert.True(first.UI.hand!.activeSelf);
        Assert.True(first.Play.splash!.activeSelf);
        // As a child of the cells' container, the hand takes on the board's scale and offset and
        // stays over its cell.
        Assert.Same(first.Mng.pool!.cellMineParent, first.UI.hand.transform.parent);
        Assert.Same(first.Play.parentTutorial!.transform, first.Play.transform.parent);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(42, 9)]
    public void A_level_index_outside_the_catalogue_plays_the_nearest_level_and_says_so_once(int index, int played)
    {
        using var g = new MineGame(level: index);
        // The static index itself is corrected, so later readers of it get a level that exists: -3
        // becomes 0 and 42 becomes 9.
        Assert.Equal(played, MngMineLogic.indexLv);
        Assert.Equal(GameFixture.SharedContent.Value.Levels.mines[played].size, g.Logic.sizeMap);
        // A second warning for the same index would fail here, as would none.
        Assert.Single(g.Game.Host.Log.Lines, l => l.Message.Contains("level index"));
    }
}
