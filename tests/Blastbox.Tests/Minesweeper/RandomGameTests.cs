using Blastbox.Game.Minesweeper;
using FsCheck;
using FsCheck.Fluent;

namespace Blastbox.Tests.Minesweeper;

/// <summary>Random boards played by random taps, flags, chords and hints: the rules' invariants hold after every action.</summary>
[Collection(GameCollection.Name)]
public sealed class RandomGameTests
{
    /// <summary>
    /// One action: 0 tap in the current mode, 1 right click, 2 switch mode, 3 hint, 4 chord, on the cell at (x, y);
    /// 5 flags the mines around the first open number from (x, y) on, in scan order, and chords it (random flags
    /// seldom add up to a chord that fires).
    /// </summary>
    public sealed record Move(int Kind, int X, int Y);

    private static Gen<(int Size, int Mines, Move[] Moves)> Games =>
        from size in Gen.Choose(2, 16)
        from mines in Gen.Choose(1, size * size - 3)
        from moves in Gen.ArrayOf(
            from kind in Gen.Frequency((6, Gen.Constant(0)), (2, Gen.Constant(1)), (1, Gen.Constant(2)), (1, Gen.Constant(3)), (1, Gen.Constant(4)), (1, Gen.Constant(5)))
            from x in Gen.Choose(0, size - 1)
            from y in Gen.Choose(0, size - 1)
            select new Move(kind, x, y), 4 * size)
        select (size, mines, moves);

    [Fact]
    public void Every_invariant_holds_through_random_games()
    {
        using var g = new MineGame(stored: s =>
        {
            s.SetInt("Hint", 1000);
            s.SetInt(Blastbox.Game.App.Preferences.Chording, 1);
        });
        Prop.ForAll(Games.ToArbitrary(), game =>
        {
            g.NewBoard(game.Size, game.Mines);
            CheckBoard(g, game.Mines);
            CheckNumbers(g, stale: []);
            bool won = false, lost = false;
            // Cells opened before the mines moved keep the number they showed then.
            var stale = new HashSet<CellMine>();
            foreach (var m in game.Moves)
            {
                var cell = m.Kind == 5 ? OpenNumberFrom(g, m.X, m.Y) ?? g.Cell(m.X, m.Y) : g.Cell(m.X, m.Y);
                if (m.Kind == 5) FlagMinesAround(g, cell);
                int openedBefore = g.Logic.countOpen;
                bool wasFlagged = cell.IsFlagged;
                bool endedBefore = g.Logic.isEndGame;
                var flaggedBefore = g.Cells.Where(c => c.IsFlagged).ToHashSet();
                var openBefore = g.Cells.Where(c => c.IsOpen).ToHashSet();
                var minesBefore = g.Cells.Where(c => c.countValue == -1).ToHashSet();
                var shownBefore = g.Cells.ToDictionary(c => c, Shown);
                (bool Fires, List<CellMine> Closed, List<CellMine> Flagged)? chord = m.Kind >= 4 ? ChordOf(g, cell) : null;
                switch (m.Kind)
                {
                    case 0: cell.Select(); break;
                    case 1: cell.ToggleFlag(); break;
                    case 2: if (g.Logic.isUncover) g.Play.Flag(); else g.Play.UnCover(); break;
                    case 3: g.Play.Hint(); break;
                    case 4 or 5: cell.Chord(); break;
                }
                if (!minesBefore.SetEquals(g.Cells.Where(c => c.countValue == -1)))
                {
                    // The mines moved (a mine among the first openings): no cell opened before shows anything new.
                    Assert.All(openBefore, c => Assert.Equal(shownBefore[c], Shown(c)));
                    stale.UnionWith(openBefore);
                    // A chord opens its cells one by one, and the mines may move at one of them, or at two: a cell it
                    // opened before a move shows its number from the mines as they were then, which may be a layout
                    // between the one before the action and the one after it.
                    foreach (var c in g.Cells.Where(c => c.IsOpen && !openBefore.Contains(c) && c.countValue != -1))
                        if (Shown(c) != (c.countValue > 0, c.countValue > 0 ? c.countValue.ToString(System.Globalization.CultureInfo.InvariantCulture) : c.countText!.text))
                            stale.Add(c);
                }
                CheckNumbers(g, stale);
                if (chord is { } around)
                {
                    if (around.Fires && !endedBefore)
                    {
                        // Every closed neighbour opened, unless the game ended on the way: a loss is a neighbour's mine,
                        // let through by a wrong flag.
                        if (!g.Logic.isEndGame) Assert.All(around.Closed, c => Assert.True(c.IsOpen, $"cell {c.x},{c.y} left closed"));
                        else if (g.Cells.Any(c => c.IsScheduled(nameof(CellMine.Lose)))) Assert.Contains(around.Closed, c => c.countValue == -1);
                        Assert.All(around.Flagged, c => Assert.True(c.IsFlagged || c.countValue == -1)); // only the end's reveal takes a flag off
                    }
                    else Assert.True(openBefore.SetEquals(g.Cells.Where(c => c.IsOpen)), "a chord that may not fire opened cells");
                }
                bool revealTap = m.Kind == 0 && g.Logic.isUncover && !wasFlagged;
                if (revealTap && openedBefore < 3)
                {
                    Assert.False(g.UI.loseMine!.gameObject.activeSelf || g.Cells.Any(c => c.IsScheduled(nameof(CellMine.Lose))));
                    if (!g.Logic.isEndGame) Assert.NotEqual(-1, cell.countValue);
                }
                if (!g.Logic.isEndGame)
                {
                    CheckBoard(g, game.Mines);
                    // A cascade never opens a mine and never clears a flag.
                    Assert.DoesNotContain(g.Cells, c => c.IsOpen && c.countValue == -1);
                    if (m.Kind == 0 && g.Logic.isUncover) Assert.All(flaggedBefore, c => Assert.True(c.IsFlagged));
                    Assert.False(AllSafeOpen(g));
                }
                else
                {
                    bool winNow = g.Cells.Any(c => c.IsScheduled(nameof(CellMine.Win)));
                    bool loseNow = g.Cells.Any(c => c.IsScheduled(nameof(CellMine.Lose)));
                    won |= winNow;
                    lost |= loseNow;
                    Assert.False(won && lost);
                    Assert.True(g.Cells.Count(c => c.IsScheduled(nameof(CellMine.Win))) <= 1);
                    if (winNow) Assert.True(AllSafeOpen(g));
                }
            }
        }).Check(Config.QuickThrowOnFailure.WithMaxTest(200));
    }

    private static bool AllSafeOpen(MineGame g) => g.Cells.All(c => c.countValue == -1 || c.IsOpen);

    private static CellMine? OpenNumberFrom(MineGame g, int x, int y)
    {
        var cells = g.Cells.ToArray();
        int n = g.Logic.sizeMap, start = x * n + y;
        for (int k = 0; k < cells.Length; k++)
            if (cells[(start + k) % cells.Length] is { IsOpen: true, countValue: > 0 } c) return c;
        return null;
    }

    private static void FlagMinesAround(MineGame g, CellMine cell)
    {
        if (g.Logic.isEndGame) return;
        foreach (var n in g.Cells)
            if (Math.Abs(n.x - cell.x) <= 1 && Math.Abs(n.y - cell.y) <= 1 && n.countValue == -1 && !n.IsFlagged) n.ToggleFlag();
    }

    private static (bool Active, string Text) Shown(CellMine c) => (c.countText!.gameObject.activeSelf, c.countText.text);

    /// <summary>What a chord on <paramref name="cell"/> may do: whether it fires, and the neighbours it would open and leave flagged.</summary>
    private static (bool Fires, List<CellMine> Closed, List<CellMine> Flagged) ChordOf(MineGame g, CellMine cell)
    {
        var logic = g.Logic;
        var closed = new List<CellMine>();
        var flagged = new List<CellMine>();
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            {
                int x = cell.x + dx, y = cell.y + dy;
                if ((dx, dy) == (0, 0) || x < 0 || y < 0 || x >= logic.sizeMap || y >= logic.sizeMap) continue;
                var n = logic.cellMines[x, y];
                if (n.IsFlagged) flagged.Add(n);
                else if (!n.IsOpen) closed.Add(n);
            }
        return (cell.IsOpen && cell.countValue > 0 && flagged.Count == cell.countValue, closed, flagged);
    }

    /// <summary>
    /// An open safe cell shows its number, in its colour, exactly when it is above 0; no other cell shows one
    /// (cells in <paramref name="stale"/> were opened before the mines moved and keep what they showed).
    /// </summary>
    private static void CheckNumbers(MineGame g, HashSet<CellMine> stale)
    {
        foreach (var c in g.Cells)
        {
            if (stale.Contains(c)) continue;
            bool shows = c.IsOpen && c.countValue > 0;
            Assert.True(shows == c.countText!.gameObject.activeSelf, $"cell {c.x},{c.y} ({c.countValue}, open {c.IsOpen}) shows a number: {c.countText.gameObject.activeSelf}");
            if (!shows) continue;
            Assert.Equal(c.countValue.ToString(System.Globalization.CultureInfo.InvariantCulture), c.countText.text);
            if (c.countValue <= CellMine.NumberColours.Length) Assert.Equal(CellMine.NumberColours[c.countValue - 1], c.countText.color);
        }
    }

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
