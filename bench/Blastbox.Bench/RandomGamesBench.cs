/*
 * Plays Minesweeper boards one after another on a single headless host, calling the cells' own
 * methods instead of sending taps. Run overwrites one level slot for each game, loads the mine
 * scene, makes every move without running a frame in between, and then reads the result from the
 * calls still scheduled on the cells. Check recounts the whole board and compares it with the
 * counters the game keeps. The first mismatch throws and ends the run, so the closing report is
 * printed only when none was found.
 */
using System.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Game.App;
using Blastbox.Game.Minesweeper;
using Blastbox.Game.Content;

namespace Blastbox.Bench;

/// <summary>
/// Ten thousand seeded random Minesweeper games, headless, on the real scene: random board sizes and mine counts,
/// random taps, right clicks and mode switches until each game ends. After every action the board's invariants
/// are checked, with the two rules of an opening: one of the first three never loses, and none takes a flag
/// off; a broken one, or any exception, fails the run.
/// </summary>
internal static class RandomGamesBench
{
    /// <summary>
    /// The report's heading spells this number out in words, so the two have to change together.
    /// </summary>
    private const int Games = 10_000;
    private const double Frame = 1 / 60.0;

    public static void Run(TextWriter output, TextWriter progress)
    {
        var dir = Directory.CreateTempSubdirectory("blastbox-bench-games-").FullName;
        using var driver = new HeadlessDriver(seed: 12345, frameStep: Frame);
        var host = driver.Host;
        var levels = new List<Mine>();
        // The list handed to the game is kept here too, because each game rewrites an entry of it
        // and counts on the scene reading that entry.
        ShippedGame.Start(host, dir, c =>
        {
            levels.AddRange(c.Levels.mines);
            return c with { Levels = new DataMine(levels) };
        });
        host.Settings.SetInt(StoredState.TutorialMine, 1);
        var rng = new Random(2024);
        int won = 0, lost = 0, actions = 0;
        var flaggedBefore = new List<CellMine>();
        var watch = Stopwatch.StartNew();
        Loading.sceneToLoad = SceneNames.Mine;
        driver.RunFrame();
        Loading.current!.LoadNextScene();
        for (int game = 0; game < Games; game++)
        {
            int n = rng.Next(2, 17);
            // The upper bound is exclusive, so at least three cells are free of mines, enough for
            // the three protected openings: a side of 2 gives 1 mine in 4 cells, a side of 16 at
            // most 253 in 256.
            int mines = rng.Next(1, n * n - 2);
            levels[1] = new Mine { name = "Random", size = n, mine = mines };
            MngMineLogic.indexLv = 1;
            if (game > 0) host.Scenes.Open(SceneNames.Mine);
            // Without this frame the wait below could be met by the previous game's board, which
            // has cells too.
            driver.RunFrame();
            while (MngMine.ins?.logic is not { cellMines.Length: > 0 }) driver.RunFrame();
            var logic = MngMine.ins.logic;
            Check(logic, mines, game);
            for (int moves = 0; !logic.isEndGame && moves < 4 * n * n; moves++)
            {
                var cell = logic.cellMines[rng.Next(n), rng.Next(n)];
                // 0 to 6 selects the cell, 7 and 8 toggle its flag, and 9 switches between
                // uncovering and flagging.
                int kind = rng.Next(10);
                int openedBefore = logic.countOpen;
                // Read before the action, which may change all three: a select in flag mode or on
                // a flagged cell is not an opening.
                bool reveal = kind < 7 && logic.isUncover && !cell.IsFlagged;
                flaggedBefore.Clear();
                foreach (var c in logic.cellMines) if (c.IsFlagged) flaggedBefore.Add(c);
                if (kind < 7) cell.Select();
                else if (kind < 9) cell.ToggleFlag();
                else if (logic.isUncover) MngMine.ins.ui!.uiPlay!.Flag();
                else MngMine.ins.ui!.uiPlay!.UnCover();
                actions++;
                if (reveal && openedBefore < 3)
                {
                    // No frame has run since the select, so a loss still shows as a pending call
                    // on the tapped cell.
                    if (cell.IsScheduled(nameof(CellMine.Lose))) throw new InvalidOperationException($"game {game}: lost on opening {openedBefore + 1}, one of the first three");
                    if (!logic.isEndGame && cell.countValue == -1) throw new InvalidOperationException($"game {game}: an early opening left a mine under the tapped cell");
                }
                // Check holds only for a running game: a finished one may have a mine open or
                // every safe cell open.
                if (logic.isEndGame) continue;
                Check(logic, mines, game);
                if (reveal)
                    foreach (var c in flaggedBefore)
                        if (!c.IsFlagged) throw new InvalidOperationException($"game {game}: an opening crossed the flag on {c.x},{c.y}");
            }
            // Neither call is pending when the move limit stopped the game, which then counts as
            // unfinished.
            bool win = logic.cellMines.Cast<CellMine>().Any(c => c.IsScheduled(nameof(CellMine.Win)));
            bool lose = logic.cellMines.Cast<CellMine>().Any(c => c.IsScheduled(nameof(CellMine.Lose)));
            if (win && lose) throw new InvalidOperationException($"game {game}: won and lost");
            if (win && logic.cellMines.Cast<CellMine>().Any(c => c.countValue != -1 && !c.IsOpen)) throw new InvalidOperationException($"game {game}: won with a safe cell closed");
            if ((game + 1) % 500 == 0) progress.WriteLine($"games: {game + 1} in {watch.Elapsed.TotalSeconds:0} s");
            won += win ? 1 : 0;
            lost += lose ? 1 : 0;
        }
        Directory.Delete(dir, recursive: true);
        output.WriteLine("### Ten thousand random Minesweeper games");
        output.WriteLine();
        output.WriteLine($"{Games} games on boards of 2 to 16 cells a side, {actions} actions, {won} won, {lost} lost, the rest left unfinished after 4 n² actions; every invariant held after every action. {watch.Elapsed.TotalSeconds:0.0} s.");
        output.WriteLine();
    }

    private static void Check(MngMineLogic logic, int mines, int game)
    {
        int n = logic.sizeMap, found = 0, flags = 0;
        foreach (var c in logic.cellMines)
        {
            if (c.IsFlagged) flags++;
            // A value of -1 marks a mine, which has no neighbour count to verify.
            if (c.countValue == -1) { found++; if (c.IsOpen) throw new InvalidOperationException($"game {game}: a mine opened while the game runs"); continue; }
            int around = 0;
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                {
                    int x = c.x + dx, y = c.y + dy;
                    // The bounds are tested before the index is used, so a corner cell looks at 3
                    // neighbours instead of 8.
                    if ((dx, dy) != (0, 0) && x >= 0 && y >= 0 && x < n && y < n && logic.cellMines[x, y].countValue == -1) around++;
                }
            if (around != c.countValue) throw new InvalidOperationException($"game {game}: cell {c.x},{c.y} counts {c.countValue}, has {around}");
        }
        if (found != mines) throw new InvalidOperationException($"game {game}: {found} mines, not {mines}");
        // Both conditions share one message: equal figures in it mean there are more flags than
        // mines.
        if (flags != logic.flagCount || flags > logic.countMine) throw new InvalidOperationException($"game {game}: {flags} flags shown, {logic.flagCount} counted");
        // With 10 mines and 3 flags, a count of 7 means only mines are still closed, and the game
        // should have ended.
        if (logic.GetCountClose() == logic.countMine - logic.flagCount) throw new InvalidOperationException($"game {game}: every safe cell open but no win");
    }

}
