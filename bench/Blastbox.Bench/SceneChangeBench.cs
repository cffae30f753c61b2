using System.Diagnostics;
using System.Globalization;
using Blastbox.Desktop.Raylib;
using Blastbox.Engine.Automation;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Timing;
using Blastbox.Game.App;

namespace Blastbox.Bench;

/// <summary>
/// Scene changes as a player makes them, timed at the swap: the real executable in a window (a child process,
/// its swaps timed by the preloaded shim) answers its consent form, waits for the hub, opens the gun screen from
/// its tile and PLAY, stays, goes back, opens Minesweeper from its tab and level tile, stays, goes back and quits.
/// For each opening: the swap periods in the 3 s after the tap, beside the bare window paced by raylib in the same
/// run. `scenes [DLL]` measures another build of the game (an older one, for a before and after). Then the same
/// script in the bench's own process, where each frame's CPU time on the frame thread can be read: how much of the
/// worst frame was the game's own work.
/// </summary>
internal static class SceneChangeBench
{
    private const int Runs = 5, InProcessRuns = 1;
    private const double Stay = 4, Watched = 3.0, Period = 1000 / 60.0, Hitch = 1.5 * Period;
    private const int ReferenceFrames = 600, ReferenceWarmUp = 60;

    // The tap comes this long after its mark: the mark's frame (a dump of the hub) is left out of the watch.
    private const double MarkToTap = 0.2;

    private sealed record Opening(string Name, string Mark);

    private static readonly Opening[] Openings = [new("gun screen", "gun"), new("Minesweeper", "mine")];

    public static void Run(TextWriter output, TextWriter progress, string? gamePath)
    {
        string game = gamePath is null ? GameAssembly.Locate(progress).Path : Path.GetFullPath(gamePath);
        if (!File.Exists(game)) throw new FileNotFoundException($"no game at {game}");
        string loadBefore = LoadAverage();
        var rows = new MarkdownTable("run", "opening", "periods in 3 s", "worst ms", "its end after the tap ms", "over 25 ms", "median ms",
            "bare window worst ms", "bare over 25 ms", "bare median ms");
        var worst = Openings.ToDictionary(o => o.Name, _ => new List<double>());
        var hitched = Openings.ToDictionary(o => o.Name, _ => 0);
        for (int run = 1; run <= Runs; run++)
        {
            progress.WriteLine($"scenes: run {run} of {Runs}: the hub, the gun screen, Minesweeper…");
            var periods = PlayOnce(game);
            var bare = ChildReport.OfBench(ReferenceWindow.Command, $"{ReferenceFrames}", "paced").PeriodsMs[ReferenceWarmUp..];
            var sb = new Stats(bare);
            foreach (var opening in Openings)
            {
                var (p, ends) = periods[opening.Mark];
                var so = new Stats(p);
                double worstEnd = ends[Array.IndexOf(p, so.Max)];
                int over = p.Count(v => v > Hitch);
                worst[opening.Name].Add(so.Max);
                if (over > 0) hitched[opening.Name]++;
                rows.Add($"{run}", opening.Name, $"{so.Count}", $"{so.Max:0.0}", $"{worstEnd:0}", $"{over}", $"{so.Median:0.00}",
                    $"{sb.Max:0.0}", $"{bare.Count(v => v > Hitch)}", $"{sb.Median:0.00}");
            }
        }

        output.WriteLine($"### Opening a screen from the hub, at the swap (`{Path.GetRelativePath(Environment.CurrentDirectory, game)}`, {Runs} runs)");
        output.WriteLine();
        rows.Print(output);
        foreach (var opening in Openings)
            output.WriteLine($"- {opening.Name}: worst period {worst[opening.Name].Max():0.0} ms over the runs " +
                $"({string.Join(", ", worst[opening.Name].Select(v => v.ToString("0.0", CultureInfo.InvariantCulture)))}); " +
                $"a period over {Hitch:0.0} ms in {hitched[opening.Name]} of {Runs} runs.");
        output.WriteLine($"- Each run is a first launch with \"NoAds\" and \"TutorialMine\" stored beforehand, so no interstitial comes up on the " +
            "way back and the rule pages do not cover the board. The bare window is paced for " +
            $"{ReferenceFrames} frames right after each run (its first {ReferenceWarmUp} left out).");
        output.WriteLine($"- Load average before: {loadBefore}; after: {LoadAverage()}.");
        output.WriteLine();
        if (gamePath is not null) return; // the bench's own process runs the build it was built with

        var work = new MarkdownTable("run", "opening", "frames in 3 s", "worst period ms", "its frame-thread CPU ms",
            "most frame-thread CPU in a frame ms", "median frame-thread CPU ms");
        for (int run = 1; run <= InProcessRuns; run++)
        {
            progress.WriteLine($"scenes: in the bench's process, run {run} of {InProcessRuns}…");
            foreach (var (name, frames) in PlayInProcess())
            {
                var worstFrame = frames.MaxBy(f => f.PeriodMs)!;
                var cpu = new Stats(frames.Select(f => f.CpuMs));
                work.Add($"{run}", name, $"{frames.Count}", $"{worstFrame.PeriodMs:0.0}", $"{worstFrame.CpuMs:0.0}", $"{cpu.Max:0.0}", $"{cpu.Median:0.00}");
            }
        }
        output.WriteLine("#### The same openings in the bench's process: the frame thread's own time (its first game, as a player's)");
        output.WriteLine();
        work.Print(output);
        output.WriteLine("- A period here runs from one frame's start to the next (as in the pacing table); a frame's CPU is the frame " +
            "thread's (`RUSAGE_THREAD`): the game's work, its draw calls and the swap's share on that thread, not the rasteriser's threads.");
        output.WriteLine();
    }

    private sealed record FrameSample(double PeriodMs, double CpuMs);

    /// <summary>The script on a host in this process: for each opening, the frames from its tap to <see cref="Watched"/> s after.</summary>
    private static List<(string Name, List<FrameSample> Frames)> PlayInProcess()
    {
        var dir = Directory.CreateTempSubdirectory("blastbox-bench-scenes-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "NoAds": 1, "TutorialMine": 1 }""");
            using var log = new GameLog(Path.Combine(dir, "blastbox.log"));
            var backend = new RaylibBackend(new RaylibWindowOptions(dir, Mute: true, m => log.Info(m, "raylib"), m => log.Error(m, "raylib")));
            backend.Show();
            using var host = new GameHost(backend, new RealClock(), new SettingsStore(Path.Combine(dir, "settings.json"), log), log);
            ShippedGame.Start(host, dir);
            string? failed = null;
            var runner = new ScriptRunner(host, ScriptParser.Parse(Script(dir), "scene changes"), m => failed = m);
            var starts = new List<long>();
            var cpus = new List<TimeSpan>();
            var scenes = new List<string?>();
            var limit = Stopwatch.StartNew();
            while (!runner.Finished && !host.QuitRequested)
            {
                if (limit.Elapsed > TimeSpan.FromSeconds(120)) throw new TimeoutException("the script did not end within two minutes");
                starts.Add(Stopwatch.GetTimestamp());
                cpus.Add(CpuTime.OfThisThread());
                host.RunFrame();
                scenes.Add(host.Scenes.Active?.Name);
            }
            if (failed is not null) throw new InvalidOperationException($"the script failed: {failed}");
            starts.Add(Stopwatch.GetTimestamp());
            cpus.Add(CpuTime.OfThisThread());

            // An opening: the loading screen comes up over the hub; the tap that asked for it was the frame before.
            var openings = new List<(string, List<FrameSample>)>();
            for (int i = 1; i < scenes.Count; i++)
            {
                if (scenes[i] != SceneNames.Loading || scenes[i - 1] != SceneNames.Home) continue;
                string? target = scenes.Skip(i).FirstOrDefault(n => n != SceneNames.Loading);
                if (target == SceneNames.Home) continue;
                var frames = new List<FrameSample>();
                for (int k = i - 1; k < scenes.Count && Stopwatch.GetElapsedTime(starts[i - 1], starts[k]).TotalSeconds < Watched; k++)
                    frames.Add(new FrameSample(Stopwatch.GetElapsedTime(starts[k], starts[k + 1]).TotalMilliseconds, (cpus[k + 1] - cpus[k]).TotalMilliseconds));
                openings.Add((target == SceneNames.Mine ? "Minesweeper" : "gun screen", frames));
            }
            if (openings.Count != Openings.Length) throw new InvalidOperationException($"{openings.Count} openings seen, {Openings.Length} expected");
            return openings;
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// One run of the game: each opening's swap periods from its tap to <see cref="Watched"/> s after, with when
    /// each ended (ms after the tap).
    /// </summary>
    private static Dictionary<string, (double[] Periods, double[] Ends)> PlayOnce(string game)
    {
        var dir = Directory.CreateTempSubdirectory("blastbox-bench-scenes-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), """{ "NoAds": 1, "TutorialMine": 1 }""");
            var script = Path.Combine(dir, "script.txt");
            File.WriteAllText(script, Script(dir));
            var report = ChildReport.Run([game, "--script", script, "--data-dir", data], null);
            var swaps = report.ShownMs;
            var result = new Dictionary<string, (double[], double[])>();
            foreach (var opening in Openings)
            {
                double tap = SinceLaunch(File.GetLastWriteTimeUtc(Mark(dir, opening)), report.LaunchedAt) + MarkToTap * 1000;
                // A period belongs to the watch when the frame it ends was shown in it; the tap's own frame counts.
                var periods = new List<double>();
                var ends = new List<double>();
                for (int i = 1; i < swaps.Length; i++)
                {
                    if (swaps[i] <= tap - Period || swaps[i] > tap + Watched * 1000) continue;
                    periods.Add(swaps[i] - swaps[i - 1]);
                    ends.Add(swaps[i] - tap);
                }
                if (periods.Count < Watched * 30) throw new InvalidOperationException($"only {periods.Count} frames shown in the {Watched} s after opening the {opening.Name}");
                result[opening.Mark] = ([.. periods], [.. ends]);
            }
            return result;
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static string Mark(string dir, Opening opening) => Path.Combine(dir, $"{opening.Mark}-mark.json");

    // The player's way in: a tile, then PLAY for the gun screen; the tab, then the level for Minesweeper.
    // Each tap follows a dump whose file's time marks it (written by the frame thread, in the frame before the wait).
    private static string Script(string dir) => $"""
        wait-for ConsentForm/Panel/Consent 60
        tap ConsentForm/Panel/Consent
        wait-for Canvas/UseButon 60
        wait 2
        tap Canvas/Scroll/ContentGun/EleCollection0
        wait 1
        dump "{Mark(dir, Openings[0])}"
        wait {MarkToTap.ToString(CultureInfo.InvariantCulture)}
        tap Canvas/UseButon
        wait-for Canvas/UIPlay 60
        wait {Stay.ToString(CultureInfo.InvariantCulture)}
        key escape
        wait-for Canvas/TabMine 60
        wait 2
        tap Canvas/TabMine
        wait 1.5
        dump "{Mark(dir, Openings[1])}"
        wait {MarkToTap.ToString(CultureInfo.InvariantCulture)}
        tap Canvas/Scroll/ContentMine/EleMine0
        wait-for MngMine/BoardFrame 60
        wait {Stay.ToString(CultureInfo.InvariantCulture)}
        key escape
        wait-for Canvas/TabMine 60
        wait 1
        quit
        """;

    /// <summary>A wall-clock time (a file's) in ms after a Stopwatch timestamp: the two clocks are read together once.</summary>
    private static double SinceLaunch(DateTime utc, long launchedAt)
    {
        long now = Stopwatch.GetTimestamp();
        var wallNow = DateTime.UtcNow;
        double ago = (wallNow - utc).TotalMilliseconds;
        return Stopwatch.GetElapsedTime(launchedAt, now).TotalMilliseconds - ago;
    }

    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }
}
