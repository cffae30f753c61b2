/*
 * Measures how evenly frames follow one another in a real window, for the game and for a bare
 * reference window, and prints both with their ratio. Run starts the game on the raylib backend
 * and hands the host to Measure, which runs the frames and returns a Sample. Only then does it
 * start the child process with the reference window, so the two are not timed at once. Both series
 * lose their first WarmUp periods before any statistic is taken. A display must be available
 * before Run is called.
 */
using System.Diagnostics;
using Blastbox.Desktop.Raylib;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Timing;

namespace Blastbox.Bench;

/// <summary>
/// Frame pacing in a real window: the game as shipped (paced by FrameRateManager) from the loading
/// screen through the consent form to the hub, beside the bare reference window paced by raylib's own
/// 60 fps cap in a child process. Periods run from one frame's start to the next, so a wait counts
/// wherever it happens. The frame that opens the hub is watched for a hitch.
/// </summary>
internal static class PacingBench
{
    /// <summary>
    /// At 60 frames a second, WarmUp is one second and MaxFrames one minute.
    /// </summary>
    private const int WarmUp = 60, HubFrames = 300, ReferenceFrames = 600, MaxFrames = 60 * 60;
    /// <summary>
    /// A period is about 16.67 ms, and a hitch is anything longer than 25 ms.
    /// </summary>
    private const double Period = 1000 / 60.0, Hitch = 1.5 * Period;

    public static void Run(TextWriter output, TextWriter progress)
    {
        var dataDir = Directory.CreateTempSubdirectory("blastbox-bench-pacing-").FullName;
        try
        {
            // The log is declared before the host, so it is disposed after it and can still take
            // what the host writes while closing. Both are closed before the finally block deletes
            // the directory.
            using var log = new GameLog(Path.Combine(dataDir, "blastbox.log"));
            var clock = new RealClock();
            var backend = new RaylibBackend(new RaylibWindowOptions(dataDir, Mute: true, m => log.Info(m, "raylib"), m => log.Error(m, "raylib")));
            backend.Show();
            using var host = new GameHost(backend, clock, new SettingsStore(Path.Combine(dataDir, "settings.json"), log), log);
            ShippedGame.Start(host, dataDir);
            HubOpener.AnswerConsent(host);
            progress.WriteLine("pacing: the game from its loading screen through the consent form to the hub…");
            var ours = Measure(host);
            progress.WriteLine($"pacing: the bare window, {ReferenceFrames} frames paced by raylib's cap…");
            // The child reports one period per frame, so 540 of the 600 remain, cut at the same
            // point as the game's.
            var bare = ChildReport.OfBench(ReferenceWindow.Command, $"{ReferenceFrames}", "paced").PeriodsMs[WarmUp..];

            var table = new MarkdownTable("paced by", "frames", "median ms", "p99 ms", "worst ms", "worst deviation ms",
                "periods over 1.5×", "CPU ms/frame", "of which frame thread", "screen");
            var (so, sb) = (new Stats(ours.PeriodsMs), new Stats(bare));
            // CPU time is counted from frame WarmUp on, the same span the periods cover, so
            // dividing by their count gives the cost per frame.
            table.Add("FrameRateManager (the game as shipped)", $"{so.Count}", $"{so.Median:0.000}", $"{so.P99:0.000}", $"{so.Max:0.000}",
                $"{Deviation(ours.PeriodsMs):0.000}", $"{ours.PeriodsMs.Count(p => p > Hitch)}",
                $"{ours.ProcessCpuMs / so.Count:0.00}", $"{ours.ThreadCpuMs / so.Count:0.00}", ours.Screens);
            table.Add("bare window, raylib's cap (SetTargetFPS 60)", $"{sb.Count}", $"{sb.Median:0.000}", $"{sb.P99:0.000}", $"{sb.Max:0.000}",
                $"{Deviation(bare):0.000}", $"{bare.Count(p => p > Hitch)}", "", "", "a line of text");
            table.Add("ratio", "", $"{so.Median / sb.Median:0.00}×", $"{so.P99 / sb.P99:0.00}×", $"{so.Max / sb.Max:0.00}×",
                $"{Deviation(ours.PeriodsMs) / Deviation(bare):0.00}×", "", "", "", "");
            output.WriteLine($"### Frame pacing in a window (first {WarmUp} frames skipped; the game until {HubFrames} frames into the hub)");
            output.WriteLine();
            table.Print(output);
            output.WriteLine($"- The hub's opening: the periods of the loading screen's last frame (which swaps the scenes) and the hub's first two were " +
                $"{string.Join(", ", ours.AtHubOpening.Select(p => $"{p:0.0}"))} ms (a hitch is over {Hitch:0.0} ms).");
            foreach (var line in log.Lines.Where(l => l.IsError || l.Message.StartsWith("audio", StringComparison.Ordinal)))
                output.WriteLine($"- game log: {line.Message}");
            output.WriteLine();
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }

    /// <summary>
    /// The largest distance from the ideal period in either direction: periods of 16.0 and 20.0 ms
    /// give about 3.33. The array must not be empty.
    /// </summary>
    private static double Deviation(double[] periods) => periods.Max(p => Math.Abs(p - Period));

    /// <summary>
    /// PeriodsMs starts after the warm-up, while AtHubOpening is cut from the full series and can
    /// be read even if the hub opens early.
    /// </summary>
    private sealed record Sample(double[] PeriodsMs, double[] AtHubOpening, double ProcessCpuMs, double ThreadCpuMs, string Screens);

    private static Sample Measure(GameHost host)
    {
        var starts = new List<long>();
        TimeSpan processCpu = default, threadCpu = default;
        var screens = new List<string>();
        int firstHub = -1;
        // The end is unknown until the hub opens, then fixed at HubFrames past that frame. As
        // HubFrames exceeds WarmUp, the warm-up is over by then even if the hub opens at once.
        for (int i = 0; firstHub < 0 || i < firstHub + HubFrames; i++)
        {
            if (i > MaxFrames) throw new TimeoutException("the hub did not open within a minute");
            starts.Add(Stopwatch.GetTimestamp());
            if (i == WarmUp) (processCpu, threadCpu) = (CpuTime.OfThisProcess(), CpuTime.OfThisThread());
            host.RunFrame();
            // Checked after the frame has run, so firstHub is the frame that swapped the scenes
            // and the hub's own first frame is the next one.
            if (firstHub < 0 && HubOpener.OnHub(host)) firstHub = i;
            if (i >= WarmUp && host.Scenes.Active?.Name is { } name && !screens.Contains(name)) screens.Add(name);
        }
        // One more timestamp closes the last period: n frames need n + 1 starts.
        starts.Add(Stopwatch.GetTimestamp());
        processCpu = CpuTime.OfThisProcess() - processCpu;
        threadCpu = CpuTime.OfThisThread() - threadCpu;
        var periods = Enumerable.Range(0, starts.Count - 1).Select(i => Stopwatch.GetElapsedTime(starts[i], starts[i + 1]).TotalMilliseconds).ToArray();
        // The slice of three takes the swapping frame and the two after it; the loop ran far
        // enough for all three to exist.
        return new Sample(periods[WarmUp..], periods[firstHub..(firstHub + 3)], processCpu.TotalMilliseconds, threadCpu.TotalMilliseconds, string.Join(" → ", screens));
    }
}
