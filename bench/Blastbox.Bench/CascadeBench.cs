using System.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Game.App;
using Blastbox.Game.Minesweeper;
using Blastbox.Game.Content;

namespace Blastbox.Bench;

/// <summary>
/// The Minesweeper cascade: one tap on an empty corner of an n × n board with one mine opens every other
/// cell, depth first. Timed on the real board of the real scene, headless; each run is a fresh board.
/// </summary>
internal static class CascadeBench
{
    private const double Frame = 1 / 60.0;
    /// <summary>
    /// Each size has four times the cells of the one before (256, 1024, 4096), so a steady time per
    /// cell means the cost grows in line with the board.
    /// </summary>
    private static readonly int[] Sizes = [16, 32, 64];
    private const int Runs = 15;

    public static void Run(TextWriter output)
    {
        var table = new MarkdownTable("board", "cells", "runs", "median ms", "worst ms", "ns per cell", "allocated KiB per cascade");
        foreach (int n in Sizes)
        {
            var (ms, bytes) = Measure(n);
            var s = new Stats(ms);
            // Milliseconds become nanoseconds, divided by the cells without the mine: on 16 × 16,
            // a median of 0.051 ms is 51,000 ns over 255 cells, or 200 ns each.
            table.Add($"{n} × {n}, one mine", $"{n * n}", $"{s.Count}", $"{s.Median:0.000}", $"{s.Max:0.000}", $"{s.Median * 1e6 / (n * n - 1):0}", $"{bytes / 1024.0:0}");
        }
        output.WriteLine("### Minesweeper cascade (one tap opens the whole board)");
        output.WriteLine();
        table.Print(output);
    }

    private static (List<double> ms, double bytes) Measure(int n)
    {
        var dir = Directory.CreateTempSubdirectory("blastbox-bench-cascade-").FullName;
        using var driver = new HeadlessDriver(seed: 1, frameStep: Frame);
        var host = driver.Host;
        ShippedGame.Start(host, dir, c =>
        {
            var levels = c.Levels.mines.ToList();
            // Slot 1 must match the indexLv set below. ToList made a copy, so the catalogue's own
            // list keeps its level.
            levels[1] = new Mine { name = "Bench", size = n, mine = 1 };
            return c with { Levels = new DataMine(levels) };
        });
        host.Settings.SetInt(StoredState.TutorialMine, 1);
        MngMineLogic.indexLv = 1;
        Loading.sceneToLoad = SceneNames.Mine;
        driver.RunFrame();
        Loading.current!.LoadNextScene();
        var times = new List<double>();
        double allocated = 0;
        // Three warm-up boards, then Runs measured ones from 0 on.
        for (int run = -3; run < Runs; run++) // the first runs warm the code up
        {
            while (MngMine.ins?.logic is not { cellMines.Length: > 0 }) driver.RunFrame();
            var logic = MngMine.ins.logic;
            var mine = logic.cellMines.Cast<CellMine>().First(c => c.countValue == -1);
            // On 16 × 16 the mine must have both coordinates from 2 to 13, which also keeps every
            // corner empty for Corner. Stepping run back cancels the loop's increment, so a
            // rejected board uses up no run.
            if (Math.Min(Math.Min(mine.x, mine.y), Math.Min(n - 1 - mine.x, n - 1 - mine.y)) < 2)
            {
                // A mine by an edge walls a corner cell off from the cascade: take another board.
                run--;
                host.Scenes.Open(SceneNames.Mine);
                driver.RunFrame();
                continue;
            }
            // Chosen before the counters are read, so the search is not part of the measurement.
            var start = Corner(logic, n);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            start.Open(start.countValue);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long used = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Checked after the timing: a cascade that stopped early would otherwise pass for a
            // fast one.
            if (!logic.isEndGame) throw new InvalidOperationException($"the cascade on {n} × {n} did not open the board");
            if (run >= 0)
            {
                times.Add(ms);
                // Adding each run's share builds the mean directly; the cast keeps the division
                // from dropping fractions.
                allocated += used / (double)Runs;
            }
            // Without a frame here, the wait at the top of the loop could find the board just
            // played.
            host.Scenes.Open(SceneNames.Mine);
            driver.RunFrame();
        }
        Directory.Delete(dir, recursive: true);
        return (times, allocated);
    }

    /// <summary>The empty corner farthest from the mine.</summary>
    private static CellMine Corner(MngMineLogic logic, int n)
    {
        CellMine[] corners = [logic.cellMines[0, 0], logic.cellMines[n - 1, 0], logic.cellMines[0, n - 1], logic.cellMines[n - 1, n - 1]];
        var mine = logic.cellMines.Cast<CellMine>().First(c => c.countValue == -1);
        // Distance is steps across plus steps down. With the mine at (3, 4) on 16 × 16, corner (0,
        // 0) is 7 away and (15, 15) is 12 + 11 = 23, so the latter wins.
        return corners.Where(c => c.countValue == 0).MaxBy(c => Math.Abs(c.x - mine.x) + Math.Abs(c.y - mine.y))!;
    }

}
