using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Blastbox.Bench;

/// <summary>
/// One run of a child process (the game, or the reference window) timed from outside, with what it
/// said about itself on standard error: its first frame, its own peak memory, its frame periods; and when its
/// window's frames reached the screen (<see cref="SwapTimes"/>).
/// </summary>
internal sealed partial record ChildReport(double WallMs, double CpuMs, string Stderr, double[] ShownMs)
{
    public const string PeriodsPrefix = "frame periods ms: ";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [GeneratedRegex(@"first frame drawn after (\d+) ms")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"peak memory (\d+) KiB")]
    private static partial Regex PeakMemoryLine();

    /// <summary>When the process was started (a Stopwatch timestamp): the zero of <see cref="ShownMs"/>.</summary>
    public long LaunchedAt { get; init; }

    /// <summary>Launch → the first swap of the shown window, timed from outside.</summary>
    public double? FirstShownMs => ShownMs.Length > 0 ? ShownMs[0] : null;

    public double? FirstFrameMs => FirstFrameLine().Match(Stderr) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// The child's own peak (VmHWM read by itself at exit). getrusage's figure for children cannot serve:
    /// the runtime starts children with vfork, so their peak starts from the bench's own at exec.
    /// </summary>
    public double? PeakMiB => PeakMemoryLine().Match(Stderr) is { Success: true } m ? long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) / 1024.0 : null;

    public double[] PeriodsMs => Stderr.Split('\n').FirstOrDefault(l => l.StartsWith(PeriodsPrefix, StringComparison.Ordinal)) is { } line
        ? line[PeriodsPrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray()
        : [];

    /// <summary>The bench itself, in one of its child modes.</summary>
    public static ChildReport OfBench(params string[] args) => Run([typeof(Program).Assembly.Location, .. args], null);

    /// <summary>
    /// `dotnet ARGS` in a fresh data folder (also its working directory), which goes afterwards. <paramref name="prepare"/>
    /// may put files in the folder before the start; <paramref name="started"/> is handed the running process.
    /// </summary>
    public static ChildReport Run(string[] args, string? dataDirOption, Action<string>? prepare = null, Action<Process>? started = null, TimeSpan? timeout = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("blastbox-bench-").FullName;
        var swaps = dataDir + "-swaps.txt"; // beside the data folder, where the game looks for nothing
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = dataDir, // anything written beside the process lands in the temp folder
            };
            foreach (var a in args) start.ArgumentList.Add(a);
            if (dataDirOption is not null) { start.ArgumentList.Add(dataDirOption); start.ArgumentList.Add(dataDir); }
            SwapTimes.Preload(start, swaps);
            prepare?.Invoke(dataDir);

            var stderr = new StringBuilder();
            var cpuBefore = CpuTime.OfEndedChildren();
            long launchedAt = Stopwatch.GetTimestamp();
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            started?.Invoke(process);
            var limit = timeout ?? Timeout;
            if (!process.WaitForExit(limit))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{string.Join(' ', args.Take(2))} did not end within {limit.TotalSeconds:0} s");
            }
            double wallMs = clock.Elapsed.TotalMilliseconds;
            process.WaitForExit(); // lets the output readers finish
            double cpuMs = (CpuTime.OfEndedChildren() - cpuBefore).TotalMilliseconds;
            string text;
            lock (stderr) text = stderr.ToString();
            if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(args[0])} exited with {process.ExitCode}:\n{text}");
            return new ChildReport(wallMs, cpuMs, text, SwapTimes.Read(swaps, launchedAt)) { LaunchedAt = launchedAt };
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
            File.Delete(swaps);
        }
    }
}
