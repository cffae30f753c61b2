using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Blastbox.Bench;

/// <summary>
/// Start-up of the real executable: `dotnet blastbox.dll --frames 1`, each run with a fresh data
/// folder (a first launch), timed from outside, and the game's own "first frame drawn" log line read
/// from its standard error.
/// </summary>
internal static partial class StartupBench
{
    private const int Runs = 10;
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(60);

    [GeneratedRegex(@"first frame drawn after (\d+) ms")]
    private static partial Regex FirstFrameLine();

    public static void Run(TextWriter output, TextWriter progress)
    {
        var (game, built) = GameAssembly.Locate(progress);
        var wall = new List<double>();
        var firstFrame = new List<double>();
        var cpu = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            progress.WriteLine($"startup: run {i + 1} of {Runs}…");
            var (wallMs, cpuMs, stderr) = RunOnce(game);
            wall.Add(wallMs);
            cpu.Add(cpuMs);
            if (FirstFrameLine().Match(stderr) is { Success: true } m) firstFrame.Add(double.Parse(m.Groups[1].Value));
        }

        var table = new MarkdownTable("start-up (ms)", "runs", "median", "min", "max");
        Add(table, "launch → exit, wall (timed by the bench)", wall);
        if (firstFrame.Count > 0) Add(table, "process start → first frame drawn (the game's log)", firstFrame);
        Add(table, "CPU time of the whole run (user + system, all threads)", cpu);
        output.WriteLine($"### Start-up: `dotnet {Path.GetRelativePath(Environment.CurrentDirectory, game)} --frames 1 --data-dir <fresh temp folder>`");
        output.WriteLine();
        table.Print(output);
        if (firstFrame.Count == 0) output.WriteLine("- The game logged no \"first frame drawn after N ms\" line, so only the outside timings are shown.");
        else if (firstFrame.Count < Runs) output.WriteLine($"- Only {firstFrame.Count} of {Runs} runs logged their first frame.");
        // The build, when there was one, is a child too and would hide the game's own peak.
        if (!built) output.WriteLine($"- Peak memory of the largest run: {CpuTime.PeakMemoryOfEndedChildren() / (1024.0 * 1024):0} MiB.");
        output.WriteLine();
    }

    private static void Add(MarkdownTable table, string name, List<double> ms)
    {
        var s = new Stats(ms);
        table.Add(name, $"{s.Count}", $"{s.Median:0}", $"{s.Min:0}", $"{s.Max:0}");
    }

    private static (double wallMs, double cpuMs, string stderr) RunOnce(string game)
    {
        var dataDir = Directory.CreateTempSubdirectory("blastbox-bench-startup-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = dataDir, // anything the game writes beside itself lands in the temp folder
            };
            foreach (var a in new[] { game, "--frames", "1", "--data-dir", dataDir }) start.ArgumentList.Add(a);

            var stderr = new StringBuilder();
            var cpuBefore = CpuTime.OfEndedChildren();
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(RunTimeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"blastbox did not end within {RunTimeout.TotalSeconds:0} s");
            }
            double wallMs = clock.Elapsed.TotalMilliseconds;
            process.WaitForExit(); // lets the output readers finish
            double cpuMs = (CpuTime.OfEndedChildren() - cpuBefore).TotalMilliseconds;
            string text;
            lock (stderr) text = stderr.ToString();
            if (process.ExitCode != 0) throw new InvalidOperationException($"blastbox exited with {process.ExitCode}:\n{text}");
            return (wallMs, cpuMs, text);
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }
}
