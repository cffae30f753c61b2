using System.Diagnostics;
using Blastbox.Desktop.Raylib;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Timing;
using Blastbox.Game.App;

namespace Blastbox.Bench;

/// <summary>
/// Frame pacing in a real window, in one process and one window: first the game as it starts (the
/// loading screen paced by FrameRateManager), then the same screen with FrameRateManager removed and
/// the backend's own 60 fps cap pacing instead. Periods are measured from frame start to frame start,
/// so the wait counts wherever it happens (our end-of-frame wait, or the backend's after the swap).
/// </summary>
internal static class PacingBench
{
    private const int Frames = 600, WarmUp = 60;

    public static void Run(TextWriter output, TextWriter progress)
    {
        var dataDir = Directory.CreateTempSubdirectory("blastbox-bench-pacing-").FullName;
        try
        {
            using var log = new GameLog(Path.Combine(dataDir, "blastbox.log"));
            var clock = new RealClock();
            var backend = new RaylibBackend(new RaylibWindowOptions(dataDir, Mute: true, m => log.Info(m, "raylib"), m => log.Error(m, "raylib")));
            using var host = new GameHost(backend, clock, new SettingsStore(Path.Combine(dataDir, "settings.json"), log), log);
            ShippedGame.Start(host, dataDir);

            progress.WriteLine($"pacing: {Frames} frames paced by FrameRateManager…");
            var ours = Measure(host);

            var manager = FrameRateManager.ins ?? throw new InvalidOperationException("the loading screen made no FrameRateManager");
            manager.gameObject.Destroy();
            FrameRateManager.ins = null;
            host.vSyncCount = 0;
            host.targetFrameRate = 60;
            // The bar's 11-second fill would end a second into this run and open the hub; game time
            // stands still instead, so the same screen is drawn (its logo still moves, on real time).
            host.Time.timeScale = 0;
            progress.WriteLine($"pacing: {Frames} frames paced by the backend's cap…");
            var theirs = Measure(host);

            var table = new MarkdownTable("paced by", "frames", "median ms", "p99 ms", "worst ms", "mean fps",
                "CPU ms/frame", "of which frame thread", "CPU % of a core", "screen");
            Add(table, "FrameRateManager (the game as shipped)", ours);
            Add(table, "backend cap (vSyncCount 0, targetFrameRate 60)", theirs);
            output.WriteLine($"### Frame pacing in a window ({Frames} frames each, first {WarmUp} skipped)");
            output.WriteLine();
            table.Print(output);
            foreach (var line in log.Lines.Where(l => l.IsError || l.Message.StartsWith("audio", StringComparison.Ordinal)))
                output.WriteLine($"- game log: {line.Message}");
            output.WriteLine();
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }

    private sealed record Sample(double[] PeriodsMs, double WallMs, double ProcessCpuMs, double ThreadCpuMs, string Screens);

    private static Sample Measure(GameHost host)
    {
        var starts = new long[Frames + 1];
        TimeSpan processCpu = default, threadCpu = default;
        var screens = new List<string>();
        for (int i = 0; i <= Frames; i++)
        {
            starts[i] = Stopwatch.GetTimestamp();
            if (i == WarmUp) (processCpu, threadCpu) = (CpuTime.OfThisProcess(), CpuTime.OfThisThread());
            if (i == Frames) break; // the last stamp only closes the last period
            host.RunFrame();
            if (i >= WarmUp && host.Scenes.Active?.Name is { } name && !screens.Contains(name)) screens.Add(name);
        }
        processCpu = CpuTime.OfThisProcess() - processCpu;
        threadCpu = CpuTime.OfThisThread() - threadCpu;
        var periods = new double[Frames - WarmUp];
        for (int i = WarmUp; i < Frames; i++) periods[i - WarmUp] = Stopwatch.GetElapsedTime(starts[i], starts[i + 1]).TotalMilliseconds;
        return new Sample(periods, Stopwatch.GetElapsedTime(starts[WarmUp], starts[Frames]).TotalMilliseconds,
            processCpu.TotalMilliseconds, threadCpu.TotalMilliseconds, string.Join(" → ", screens));
    }

    private static void Add(MarkdownTable table, string name, Sample run)
    {
        var s = new Stats(run.PeriodsMs);
        table.Add(name, $"{s.Count}", $"{s.Median:0.000}", $"{s.P99:0.000}", $"{s.Max:0.000}", $"{1000 / s.Mean:0.00}",
            $"{run.ProcessCpuMs / s.Count:0.00}", $"{run.ThreadCpuMs / s.Count:0.00}", $"{run.ProcessCpuMs / run.WallMs * 100:0}", run.Screens);
    }
}
