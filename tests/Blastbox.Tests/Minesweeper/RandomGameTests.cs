/*
 * Plays generated games and checks after each move that mines, numbers, flags and closed cells
 * still agree. One MineGame serves all cases, with NewBoard resetting the board for each. Moves
 * call the cell and HUD methods directly, and no frames run between them, so a scheduled Win or
 * Lose stays pending and can be seen with IsScheduled. CheckBoard covers the state of the board,
 * while the loop covers what a single move may change.
 */
using Blastbox.Game.Minesweeper;
using FsCheck;
using FsCheck.Fluent;

namespace Blastbox.Tests.Minesweeper;

/// <summary>Random boards played by random taps, flags and hints: the rules' invariants hold after every action.</summary>
[Collection(GameCollection.Name)]
public sealed class RandomGameTests
{
    /// <summary>One action: 0 tap in the current mode, 1 right click, 2 switch mode, 3 hint; on the cell at (x, y) mod n.</summary>
    public sealed record Move(int Kind, int X, int Y);

    /// <summary>
    /// The mine count stops at size² - 3, so at least three cells are safe: a 2 × 2 board has one
    /// mine and a 16 × 16 board up to 253. Coordinates are drawn inside the board and index it
    /// directly. Taps make up six moves in ten, and each game has 4 * size moves, from 8 to 64.
    /// </summary>
    private static Gen<(int Size, int Mines, Move[] Moves)> Games =>
        from size in Gen.Choose(2, 16)
        from mines in Gen.Choose(1, size * size - 3)
        from moves in Gen.ArrayOf(
            from kind in Gen.Frequency((6, Gen.Constant(0)), (2, Gen.Constant(1)), (1, Gen.Constant(2)), (1, Gen.Constant(3)))
            from x in Gen.Choose(0, size - 1)
            from y in Gen.Choose(0, size - 1)
            select new Move(kind, x, y), 4 * size)
        select (size, mines, moves);

    [Fact]
    public void Every_invariant_holds_through_random_games()
    {
        // The stock is shared by all the games played on this host; while it lasts, hints are paid
        // from it and need no advertisement.
        using var g = new MineGame(stored: s => s.SetInt("Hint", 1000));
        Prop.ForAll(Games.ToArbitrary(), game =>
        {
            g.NewBoard(game.Size, game.Mines);
            CheckBoard(g, game.Mines);
            bool won = false, lost = false;
            foreach (var m in game.Moves)
            {
                var cell = g.Cell(m.X, m.Y);
                // These three values are read before the move, because the move itself changes
                // them.
                int openedBefore = g.Logic.countOpen;
                bool wasFlagged = cell.IsFlagged;
                var flaggedBefore = g.Cells.Where(c => c.IsFlagged).ToHashSet();
                switch (m.Kind)
                {
                    case 0: cell.Select(); break;
                    case 1: cell.ToggleFlag(); break;
                    case 2: if (g.Logic.isUncover) g.Play.Flag(); else g.Play.UnCover(); break;
                    case 3: g.Play.Hint(); break;
                }
                // A tap counts as an opening only in reveal mode and on an unflagged cell; in flag
                // mode the same call places or removes a flag.
                bool revealTap = m.Kind == 0 && g.Logic.isUncover && !wasFlagged;
                if (revealTap && openedBefore < 3)
                {
                    // Loss is ruled out in both forms, as a panel already up and as a Lose call
                    // still waiting.
                    Assert.False(g.UI.loseMine!.gameObject.activeSelf || g.Cells.Any(c => c.IsScheduled(nameof(CellMine.Lose))));
                    if (!g.Logic.isEndGame) Assert.NotEqual(-1, cell.countValue);
                }
                if (!g.Logic.isEndGame)
                {
                    // The numbers are recounted after each move because an early mine hit places
                    // the mines anew; a stale number would show up here.
                    CheckBoard(g, game.Mines);
                    // A cascade never opens a mine and never clears a flag.
                    Assert.DoesNotContain(g.Cells, c => c.IsOpen && c.countValue == -1);
                    if (m.Kind == 0 && g.Logic.isUncover) Assert.All(flaggedBefore, c => Assert.True(c.IsFlagged));
                    // Once all safe cells are open the game must have ended, so a running game has
                    // at least one left.
                    Assert.False(AllSafeOpen(g));
                }
                else
                {
                    bool winNow = g.Cells.Any(c => c.IsScheduled(nameof(CellMine.Win)));
                    bool loseNow = g.Cells.Any(c => c.IsScheduled(nameof(CellMine.Lose)));
                    won |= winNow;
                    lost |= loseNow;
                    // Both values build up over the moves, so a loss after a win, or the reverse,
                    // is caught even when they fall on different moves.
                    Assert.False(won && lost);
                    Assert.True(g.Cells.Count(c => c.IsScheduled(nameof(CellMine.Win))) <= 1);
                    if (winNow) Assert.True(AllSafeOpen(g));
                }
            }
        }).Check(Config.QuickThrowOnFailure.WithMaxTest(200));
    }

    private static bool AllSafeOpen(MineGame g) => g.Cells.All(c => c.countValue == -1 || c.IsOpen);

    private static void CheckBoard(MineGame g, int mines)
    {
        var logic = g.Logic;
        int n = logic.sizeMap;
        Assert.Equal(mines, g.Cells.Count(c => c.countValue == -1));
        foreach (var c in g.Cells)
        {
            if (c.countValue == -1) continue;
            int around = 0;
            // The 3 × 3 block is clipped at the edges, so a corner cell has three neighbours and
            // an inner cell eight.
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    if ((dx, dy) != (0, 0) && c.x + dx >= 0 && c.x + dx < n && c.y + dy >= 0 && c.y + dy < n && logic.cellMines[c.x + dx, c.y + dy].countValue == -1) around++;
            Assert.Equal(around, c.countValue);
        }
        Assert.InRange(logic.flagCount, 0, logic.countMine);
        Assert.Equal(g.Cells.Count(c => c.IsFlagged), logic.flagCount);
        // closedCount is a stored tally, compared here with a fresh count; they drift apart if
        // some path opens a cell without updating it.
        Assert.Equal(logic.GetCountClose(), logic.closedCount);
    }
}
