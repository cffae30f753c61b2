/*
 * Drives cells through real taps and right clicks and checks what opens, what is flagged and how a
 * game ends. Most tests follow one path: NewBoard, then Mines for an exact layout, then Play.Flag
 * or Play.UnCover to choose what a tap does. Tests that need a loss set countOpen to 3 first,
 * since a mine hit earlier is moved away. Endings run on game time, so their panels and sounds are
 * checked after RunSeconds.
 */
using Blastbox.Engine.Assets;
using Blastbox.Game.Minesweeper;

namespace Blastbox.Tests.Minesweeper;

/// <summary>What taps, flags and right clicks do to cells: cascades, chains, flags, and the two endings.</summary>
[Collection(GameCollection.Name)]
public sealed class CellRuleTests
{
    /// <summary>
    /// Lists the open cells with x as the outer order and y as the inner one, so the expected text
    /// must be written in that order, as in "0,1 1,1".
    /// </summary>
    private static string Opened(MineGame g) => string.Join(" ", g.Cells.Where(c => c.IsOpen).Select(c => $"{c.x},{c.y}"));

    [Fact]
    public void Tapping_a_2_opens_the_2s_connected_to_it_and_nothing_else()
    {
        using var g = new MineGame();
        g.NewBoard(5, 3);
        // Column 0 holds mines at y 0, 2, 4: the 2s are (0,1), (1,1) and, apart from them, (0,3), (1,3).
        g.Mines((0, 0), (0, 2), (0, 4));
        g.Logic.countOpen = 3;
        g.Tap(1, 1);
        Assert.Equal("0,1 1,1", Opened(g));
        Assert.Equal("2", g.Cell(0, 1).countText!.text);
        Assert.True(g.Cell(0, 1).countText!.gameObject.activeSelf);
        // (1,3) is a 2 as well, but (1,2) between them touches only the mine at (0,2). That 1
        // breaks the chain of 2s.
        Assert.Equal(2, g.Cell(1, 3).countValue);
        Assert.False(g.Cell(1, 3).IsOpen);
    }

    [Fact]
    public void An_empty_cell_cascades_to_the_numbered_border_but_not_past_it_nor_through_a_flag()
    {
        using var g = new MineGame();
        g.NewBoard(6, 1);
        // A mine in the corner leaves only (4,4), (4,5) and (5,4) as 1s; the other 32 safe cells
        // are 0s, so a single tap can reach the whole board.
        g.Mines((5, 5));
        g.Play.Flag();
        g.Tap(0, 5); // a flag on a safe cell blocks the cascade there
        g.Play.UnCover();
        g.Tap(0, 0);
        var closed = g.Cells.Where(c => !c.IsOpen).Select(c => (c.x, c.y)).OrderBy(p => p).ToArray();
        Assert.Equal([(0, 5), (5, 5)], closed);
        Assert.True(g.Cell(0, 5).IsFlagged);
        Assert.False(g.Logic.isEndGame); // the flagged safe cell keeps the game going
        Assert.Equal("1", g.Cell(4, 4).countText!.text);

        g.Play.Flag();
        g.Tap(0, 5); // off again
        g.Play.UnCover();
        g.Tap(0, 5);
        Assert.True(g.Logic.isEndGame);
        Assert.True(g.Cell(5, 5).IsOpen && g.Cell(5, 5).mine!.activeSelf);
    }

    [Fact]
    public void Flags_follow_the_flag_mode_rules_and_a_right_click_flags_in_either_mode()
    {
        using var g = new MineGame();
        g.NewBoard(4, 2);
        g.Mines((3, 3), (3, 2));
        g.Play.Flag();
        g.Tap(0, 0);
        g.Tap(1, 0);
        // The board has two mines, so two flags use up the supply, and the label, which shows
        // mines less flags, falls to 0.
        Assert.Equal(2, g.Logic.flagCount);
        Assert.Equal(g.Logic.spBgCellFlag, g.Cell(0, 0).bg!.sprite);
        g.Tap(2, 0); // none left: refused
        Assert.False(g.Cell(2, 0).IsFlagged);
        Assert.Equal("0", g.Play.countMine!.text);
        // The count is taken before the removal, so an equal count afterwards proves that no flag
        // sound was added.
        int flagSounds = g.Played(10);
        g.Tap(1, 0); // removing still works, silently
        Assert.False(g.Cell(1, 0).IsFlagged);
        Assert.Equal(g.Logic.spBgCellNormal, g.Cell(1, 0).bg!.sprite);
        Assert.Equal(flagSounds, g.Played(10));
        Assert.Equal("1", g.Play.countMine.text);

        g.Play.UnCover();
        g.Tap(0, 0); // a flagged cell does not open
        Assert.False(g.Cell(0, 0).IsOpen);
        // Only (0,0) is still flagged here, so one of the two flags is free for this click.
        g.RightClick(2, 1); // right click flags in reveal mode and leaves the mode alone
        Assert.True(g.Cell(2, 1).IsFlagged);
        Assert.True(g.Logic.isUncover);
        g.RightClick(2, 1);
        Assert.False(g.Cell(2, 1).IsFlagged);
    }

    [Fact]
    public void A_mine_after_three_openings_loses_once_with_its_sounds_and_panels_in_order()
    {
        using var g = new MineGame();
        g.NewBoard(4, 1);
        g.Mines((3, 3));
        // This skips the three openings in which a mine would be moved instead of going off.
        g.Logic.countOpen = 3;
        g.Play.Flag();
        g.Tap(0, 0); // a stray flag stays through the reveal
        g.Play.UnCover();
        g.Tap(3, 3);
        Assert.True(g.Logic.isEndGame);
        Assert.Equal(1, g.Played(7));
        Assert.True(g.Logic.exEff!.gameObject.activeSelf);
        Assert.NotEqual(Color.White, g.Cell(3, 3).bg!.color); // the mine that went off stands out
        Assert.True(g.Cell(3, 3).IsOpen);
        Assert.False(g.Play.IsScheduled(nameof(UIPlayMine.MathTime)));
        Assert.True(g.Cell(0, 0).IsFlagged);
        g.Tap(1, 1); // the game is over: no more taps
        Assert.False(g.Cell(1, 1).IsOpen);
        // The ending comes in stages: the cracked glass and sound 8 are there by 0.35 s, and by
        // 1.05 s the lose panel has taken the glass's place.
        g.Game.RunSeconds(0.35);
        Assert.True(g.UI.breakScreen!.activeSelf);
        Assert.Equal(1, g.Played(8));
        g.Game.RunSeconds(0.7);
        Assert.True(g.UI.loseMine!.gameObject.activeSelf);
        Assert.False(g.UI.breakScreen.activeSelf);
        Assert.False(g.UI.winMine!.gameObject.activeSelf);
        Assert.Equal(0, g.Played(12));
    }

    [Fact]
    public void Opening_the_last_safe_cell_wins_once_and_shows_every_mine_open()
    {
        using var g = new MineGame();
        g.NewBoard(5, 2);
        g.Mines((4, 4), (4, 3));
        // No cell but the two mines stops the cascade, so this one tap opens all 23 safe cells:
        // the 0s spread and the numbers beside the mines form the border.
        g.Tap(0, 0);
        Assert.True(g.Logic.isEndGame);
        // Many cells open in the same tap, yet only one of them may schedule Win, or the panel and
        // its sound would come more than once.
        Assert.Equal(1, g.Cells.Count(c => c.IsScheduled(nameof(CellMine.Win))));
        Assert.All(g.Cells, c => Assert.True(c.IsOpen));
        // The win opens the mines too, so no closed cell is left, not even the two that were never
        // tapped.
        Assert.Equal(0, g.Logic.GetCountClose());
        g.Game.RunSeconds(1.1);
        Assert.True(g.UI.winMine!.gameObject.activeSelf);
        Assert.Equal(1, g.Played(12));
        Assert.False(g.UI.loseMine!.gameObject.activeSelf);
    }

    /// <summary>
    /// A colour cannot be an attribute argument, so it is passed as three floats, with -1 meaning
    /// that the label keeps its own colour.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0f, 1f)]
    [InlineData(2, 0f, 0.5f, 0f)]
    [InlineData(3, 1f, 0f, 0f)]
    [InlineData(4, 0f, 0f, 0.5f)]
    [InlineData(5, 0.5f, 0f, 0f)]
    [InlineData(6, -1f, -1f, -1f)]
    [InlineData(8, -1f, -1f, -1f)]
    public void Numbers_take_their_colour_and_6_to_8_keep_the_label_s(int n, float r, float gr, float b)
    {
        using var g = new MineGame();
        var cell = g.Cell(0, 0);
        // The colour is read before DisplayCount, which may overwrite it.
        var template = cell.countText!.color;
        cell.countValue = n;
        cell.DisplayCount();
        Assert.Equal(r < 0 ? template : new Color(r, gr, b, 1), cell.countText.color);
        Assert.Equal(n.ToString(), cell.countText.text);
    }
}
