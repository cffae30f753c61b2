/*
 * Drives the bomb screen through countdown, explosion, cracked glass and dismissal, and files each
 * frame's cost under the phase the screen showed as that frame began. RunWindow and RunHeadless
 * both start the game in a temporary data folder, reach the screen through OpenBombScreen and pass
 * Cycle a delegate that runs one frame. The measuring sits in that delegate, so one cycle routine
 * serves warm-up, timing and the long run. One screen object is reused throughout, so a cycle has
 * to end with the glass dismissed before the next one starts.
 */
using System.Diagnostics;
using Blastbox.Desktop.Raylib;
using Blastbox.Engine.Core;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Timing;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Bomb;
using Blastbox.Game.Content;

namespace Blastbox.Bench;

/// <summary>
/// The bomb screen's heaviest moments: the frames of the explosion and of the cracked glass, in a real
/// window (the frame thread's CPU time, unpaced) and headless (time and garbage per frame); and hours of
/// explode → dismiss cycles headless, to show that memory and the scene's object count stay flat.
/// </summary>
internal static class BombBench
{
    /// <summary>
    /// Handed to the headless driver as its frame step, so a 3-second countdown takes about 180
    /// frames however quickly they are computed.
    /// </summary>
    private const double Frame = 1 / 60.0;
    /// <summary>
    /// WindowCycles includes its warm-up cycle, so 6 gives 5 measured; HeadlessCycles are all
    /// measured, because that run warms up separately.
    /// </summary>
    private const int WindowCycles = 6, HeadlessCycles = 40, LongCycles = 2000;
    private const int Bomb = 1; // the dynamite bundle: a digital bomb with the most pictures

    private enum Phase { Ready, Counting, Exploding, Broken }

    /// <summary>
    /// The order of the tests decides overlaps: glass wins over an effect object that is still
    /// active. Counting has no test of its own; it is what remains when the play button is hidden
    /// and neither of the others shows.
    /// </summary>
    private static Phase PhaseOf(MngBomb screen) =>
        screen.ui!.brokenScreen!.activeSelf ? Phase.Broken
        : screen.logic!.exEff!.gameObject.activeSelf ? Phase.Exploding
        : screen.ui.btnPlay[0].activeSelf ? Phase.Ready : Phase.Counting;

    public static void RunWindow(TextWriter output, TextWriter progress)
    {
        var dataDir = Directory.CreateTempSubdirectory("blastbox-bench-bomb-").FullName;
        try
        {
            // Declared before the host, so it is disposed after it, and both are closed before the
            // finally block deletes the folder that holds the log file.
            using var log = new GameLog(Path.Combine(dataDir, "blastbox.log"));
            var backend = new RaylibBackend(new RaylibWindowOptions(dataDir, Mute: true, m => log.Info(m, "raylib"), m => log.Error(m, "raylib")));
            backend.Show();
            using var host = new GameHost(backend, new RealClock(), new SettingsStore(Path.Combine(dataDir, "settings.json"), log), log);
            ShippedGame.Start(host, dataDir);
            var screen = OpenBombScreen(host, () => host.RunFrame());
            // Unpaced, so the frame thread's time is the frame's own work (the rasteriser runs on its own threads).
            if (FrameRateManager.ins is { } pacing)
            {
                pacing.gameObject.Destroy();
                FrameRateManager.ins = null;
            }
            host.vSyncCount = 0;
            host.targetFrameRate = 9999;

            progress.WriteLine($"bomb: {WindowCycles} explosions in the window…");
            var cpu = new Dictionary<Phase, List<double>>();
            var wall = new Dictionary<Phase, List<double>>();
            // Cycle calls the delegate synchronously, so the captured loop variable still holds
            // the current cycle's number whenever it is read inside.
            for (int cycle = 0; cycle < WindowCycles; cycle++)
                Cycle(screen, () =>
                {
                    // Read before the frame runs: the frame that turns the countdown into the
                    // explosion is therefore counted under Counting.
                    var phase = PhaseOf(screen);
                    var t0 = CpuTime.OfThisThread();
                    long w0 = Stopwatch.GetTimestamp();
                    host.RunFrame();
                    // Returns only after the frame has run, so the warm-up cycle still moves the
                    // game on and merely leaves no samples.
                    if (cycle == 0) return; // warm-up
                    Add(cpu, phase, (CpuTime.OfThisThread() - t0).TotalMilliseconds);
                    Add(wall, phase, Stopwatch.GetElapsedTime(w0).TotalMilliseconds);
                }, brokenSeconds: 1.0, timeOf: () => host.Time.time);

            var table = new MarkdownTable("bomb screen in the window, unpaced", "frames", "frame thread CPU median ms", "p99 ms", "worst ms", "wall median ms", "wall p99 ms");
            // Ready is left out, though its frames are stored too. The lookups below need at least
            // one sample per listed phase, which a full cycle with a positive glass time provides.
            foreach (var phase in new[] { Phase.Counting, Phase.Exploding, Phase.Broken })
            {
                var c = new Stats(cpu[phase]);
                var w = new Stats(wall[phase]);
                table.Add(Describe(phase), $"{c.Count}", $"{c.Median:0.000}", $"{c.P99:0.000}", $"{c.Max:0.000}", $"{w.Median:0.000}", $"{w.P99:0.000}");
            }
            output.WriteLine($"### Bomb screen in a window ({WindowCycles - 1} explosions after one of warm-up)");
            output.WriteLine();
            table.Print(output);
            output.WriteLine();
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }

    public static void RunHeadless(TextWriter output, TextWriter progress)
    {
        var dataDir = Directory.CreateTempSubdirectory("blastbox-bench-bomb-headless-").FullName;
        try
        {
            using var driver = new HeadlessDriver(seed: 1, frameStep: Frame);
            var host = driver.Host;
            ShippedGame.Start(host, dataDir);
            void Step() => driver.RunFrame();
            var screen = OpenBombScreen(host, Step);

            progress.WriteLine($"bomb: {HeadlessCycles} explosions headless…");
            var us = new Dictionary<Phase, List<double>>();
            var bytes = new Dictionary<Phase, List<double>>();
            // Checked between whole cycles only, so the warm-up can run past 2 s by the rest of
            // its last cycle.
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed < TimeSpan.FromSeconds(2)) Cycle(screen, Step, 0.5, () => host.Time.time);
            // Clears the warm-up's garbage, so that collecting it does not fall into the measured
            // frames.
            Settle();
            for (int cycle = 0; cycle < HeadlessCycles; cycle++)
                Cycle(screen, () =>
                {
                    var phase = PhaseOf(screen);
                    // Counts what this thread allocates; work the frame hands to another thread
                    // would not show here.
                    long b0 = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    driver.RunFrame();
                    Add(us, phase, Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                    Add(bytes, phase, GC.GetAllocatedBytesForCurrentThread() - b0);
                }, brokenSeconds: 1.0, timeOf: () => host.Time.time);

            var table = new MarkdownTable("bomb screen headless", "frames", "mean µs", "median µs", "p99 µs", "worst µs", "allocated B/frame");
            foreach (var phase in new[] { Phase.Counting, Phase.Exploding, Phase.Broken })
            {
                var s = new Stats(us[phase]);
                table.Add(Describe(phase), $"{s.Count}", $"{s.Mean:0.0}", $"{s.Median:0.0}", $"{s.P99:0.0}", $"{s.Max:0.0}", $"{bytes[phase].Average():0}");
            }
            output.WriteLine($"### Bomb screen headless ({HeadlessCycles} explosions after 2 s of warm-up)");
            output.WriteLine();
            table.Print(output);
            output.WriteLine();

            progress.WriteLine($"bomb: {LongCycles} explode → dismiss cycles…");
            var cycles = new MarkdownTable("after cycle", "game time", "managed heap KiB (after a full GC)", "sounds kept by the headless recorder", "log lines", "objects in the scene", "scheduled calls pending");
            // The marks spread out roughly evenly on a logarithmic scale, and LongCycles is the
            // last of them so the table ends with the state after the final cycle.
            int[] marks = [1, 10, 100, 500, 1000, LongCycles];
            for (int cycle = 1; cycle <= LongCycles; cycle++)
            {
                // The glass stays only 0.1 s, about 6 frames. With the 3 s countdown, 2000 cycles
                // still cover at least 6200 s of game time, or 1:43:20.
                Cycle(screen, Step, 0.1, () => host.Time.time);
                if (!marks.Contains(cycle)) continue;
                // Finalizers run before the figures are read, so objects merely waiting for one do
                // not look like growth.
                Settle();
                cycles.Add($"{cycle}", $"{TimeSpan.FromSeconds(host.Time.time):h\\:mm\\:ss}", $"{GC.GetTotalMemory(true) / 1024}", $"{driver.Backend.Recording.Played.Count}",
                    $"{host.Log.Lines.Count}", $"{Count(screen.gameObject)}", $"{host.Scheduler.PendingCount}");
            }
            output.WriteLine($"### Explode → dismiss, {LongCycles} times headless (3 s countdowns)");
            output.WriteLine();
            cycles.Print(output);
            output.WriteLine();
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }

    /// <summary>Past the consent form and the first loading hold to the hub, then onto the bomb screen, with ads off.</summary>
    private static MngBomb OpenBombScreen(GameHost host, Action step)
    {
        // The waits in this method are capped at 100,000 frames, about 28 minutes of game time at
        // 1/60 s, so a stage that never arrives cannot keep them looping forever.
        for (int i = 0; i < 100_000 && host.Scenes.Find("ConsentForm/Panel/Consent") is not { } consent; i++) step();
        host.Scenes.Find("ConsentForm/Panel/Consent")!.GetComponent<Button>()!.Click();
        for (int i = 0; i < 100_000 && Loading.current is null; i++) step();
        Loading.current!.LoadNextScene();
        for (int i = 0; i < 100_000 && (host.Scenes.Active?.Name != SceneNames.Home); i++) step();
        host.Settings.SetInt(StoredState.NoAds, 1);
        // Chosen before the load below begins, since the wait that follows ends as soon as the
        // screen's logic has a bomb.
        MngBombLogic.indexBomb = Bomb;
        Loading.LoadScene(SceneNames.Bomb);
        // The screen object can exist before its logic and bomb do, so the wait is for the bomb,
        // the last link of the chain.
        for (int i = 0; i < 100_000 && MngBomb.ins?.logic?.bomb is null; i++) step();
        return MngBomb.ins ?? throw new InvalidOperationException("the bomb screen did not open");
    }

    /// <summary>A 3-second quick start through to the cracked glass, which stays for a while and is dismissed.</summary>
    private static void Cycle(MngBomb screen, Action frame, double brokenSeconds, Func<double> timeOf)
    {
        // Expects the glass to be hidden: were it still showing, the loop below would end at once
        // and no countdown would be measured.
        screen.ui!.Play3s();
        while (!screen.ui.brokenScreen!.activeSelf) frame();
        // The deadline is in game time, not wall time, so 1.0 s headless is about 60 frames on a
        // fast or a slow machine.
        double until = timeOf() + brokenSeconds;
        while (timeOf() < until) frame();
        screen.ui.ExitBroken();
        // Gives the dismissal one frame to take effect before the next cycle presses play.
        frame();
    }

    private static void Add(Dictionary<Phase, List<double>> into, Phase phase, double value)
    {
        // The chained assignment puts one new list in both the dictionary and the local, so the
        // value added below is kept.
        if (!into.TryGetValue(phase, out var list)) into[phase] = list = [];
        list.Add(value);
    }

    private static string Describe(Phase phase) => phase switch
    {
        Phase.Counting => "counting down",
        Phase.Exploding => "exploding (flash, fireball, smoke, sparks)",
        _ => "cracked glass shown",
    };

    /// <summary>
    /// Counts the object itself and its descendants at all depths: a parent with two childless
    /// children gives 3.
    /// </summary>
    private static int Count(GameObject go) => 1 + go.transform.Children.Sum(c => Count(c.gameObject));

    private static void Settle()
    {
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second collection frees what they had kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
