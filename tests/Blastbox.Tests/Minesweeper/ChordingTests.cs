using Blastbox.Game.App;

namespace Blastbox.Tests.Minesweeper;

/// <summary>The desktop chord on an open number: what it opens, when it loses, and when it does nothing.</summary>
[Collection(GameCollection.Name)]
public sealed class ChordingTests
{
    // A 4 × 4 board with mines at (0,0) and (2,0): (1,1) is a 2 whose other neighbours are safe.
    [Theory]
    [InlineData(true, "0,0 2,0", "opens")]   // the right flags: the other six neighbours open
    [InlineData(true, "0,0 0,1", "loses")]   // a wrong flag: the mine under (2,0) goes off, as a tap would
    [InlineData(true, "0,0", "nothing")]     // too few flags
    [InlineData(false, "0,0 2,0", "nothing")] // the switch off: an open number ignores the click
    public void A_chord_on_a_number_opens_its_other_neighbours_only_when_its_flags_match(bool chording, string flags, string outcome)
    {
        using var g = new MineGame(stored: s => s.SetInt(Preferences.Chording, chording ? 1 : 0));
        g.NewBoard(4, 2);
        g.Mines((0, 0), (2, 0));
        g.Logic.countOpen = 3;
        g.Tap(1, 1);
        Assert.True(g.Cell(1, 1).IsOpen);
        g.Play.Flag();
        foreach (var f in flags.Split(' '))
        {
            var xy = f.Split(',');
            g.Tap(int.Parse(xy[0]), int.Parse(xy[1]));
        }
        g.Play.UnCover();
        int opened = g.Cells.Count(c => c.IsOpen);

        g.MiddleClick(1, 1);

        switch (outcome)
        {
            case "opens":
                Assert.All(new[] { (0, 1), (2, 1), (0, 2), (1, 2), (2, 2), (1, 0) }, p => Assert.True(g.Cell(p.Item1, p.Item2).IsOpen));
                Assert.DoesNotContain(g.Cells, c => c.bg!.color == Game.Minesweeper.CellMine.Exploded);
                break;
            case "loses":
                Assert.True(g.Logic.isEndGame);
                Assert.Equal(Game.Minesweeper.CellMine.Exploded, g.Cell(2, 0).bg!.color);
                break;
            default:
                Assert.Equal(opened, g.Cells.Count(c => c.IsOpen));
                Assert.False(g.Logic.isEndGame);
                break;
        }
    }

    [Fact]
    public void A_chord_that_opens_the_last_safe_cells_wins()
    {
        using var g = new MineGame(stored: s => s.SetInt(Preferences.Chording, 1));
        g.NewBoard(2, 1);
        g.Mines((0, 0));
        g.Logic.countOpen = 3;
        g.Tap(1, 1);
        g.Play.Flag();
        g.Tap(0, 0);
        g.Play.UnCover();
        g.MiddleClick(1, 1);
        Assert.True(g.Logic.isEndGame);
        g.Game.RunSeconds(1.5f);
        Assert.True(g.UI.winMine!.gameObject.activeSelf);
    }
}
