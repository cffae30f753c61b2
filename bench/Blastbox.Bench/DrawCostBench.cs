/*
 * Compares CPU cost per shown frame between builds by running the game as a child process under a
 * generated script. Run picks the builds and cases, loops over them in rounds, collects samples by
 * case and build, and prints medians; RunOne does a single run. The script and the bench meet
 * through marker files: the script dumps to a path, and the polling loop takes a CPU reading when
 * that file appears. A minimised run is timed by the wall clock instead, because its script may
 * stand still. Frames are counted afterwards, from swap times that share the launch timestamp as
 * their zero.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Blastbox.Bench;

/// <summary>
/// What a frame costs the whole process (every thread: Mesa's software rasteriser is most of it) on the idle hub
/// and under automatic fire, for this tree's build and, beside it in alternation, another build of the game
/// ("today's", named by <see cref="BaselineVariable"/> or `--baseline`). Each run is a child process driven by a
/// script; the bench reads the child's CPU time from /proc between two marks the script writes, and counts the
/// frames that reached the screen between them at the swap (<see cref="SwapTimes"/>).
/// </summary>
internal static class DrawCostBench
{
    public const string BaselineVariable = "BLASTBOX_BASELINE_DLL";
    private const int Rounds = 3;
    /// <summary>
    /// MeasuredSeconds is bounded by the gun case: 1.5 s of firing precedes the start mark and the
    /// magazine lasts 8 s, so anything above 6.5 would run into the reload.
    /// </summary>
    private const double SettleSeconds = 3, MeasuredSeconds = 5;
    /// <summary>
    /// Used twice in a run, for the polling loop and again for the exit that follows, so a hanging
    /// game can take up to twice this long before it is killed.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    /// <summary>
    /// One tick is 10 ms. Over 5 s at 60 frames a second, an error of one tick shifts the result by
    /// about 0.03 ms per frame.
    /// </summary>
    private static readonly double TicksPerSecond = 100; // USER_HZ: /proc/<pid>/stat's unit on Linux

    /// <summary>
    /// Quiet runs get prepared settings and the services file without consent form or ad fill;
    /// Minimise switches RunOne to wall-clock timing and the report to CPU per 1/60 s.
    /// </summary>
    private sealed record Case(string Name, string Script, bool Quiet, bool Minimise);

    /// <summary>
    /// CpuMsPerFrame is NaN when no frame was shown, which is why minimised runs are judged by
    /// CpuPerSecondMs. That one is CPU time per second of wall time and can exceed 1000 when
    /// several threads are busy.
    /// </summary>
    private sealed record Sample(double CpuMsPerFrame, double CpuPerSecondMs, int Frames, double Seconds, int Dropped, double? PeakMiB, bool RanMinimised);

    /// <param name="fireOnly">Only the gun screen under automatic fire (about three minutes): for trying a change out.</param>
    public static void Run(TextWriter output, TextWriter progress, string? baseline, bool fireOnly = false)
    {
        // An explicit argument wins over the environment variable. An empty value counts as no
        // baseline, while a path that does not exist stops the bench before any run has been
        // spent.
        baseline ??= Environment.GetEnvironmentVariable(BaselineVariable);
        if (string.IsNullOrEmpty(baseline)) baseline = null;
        else if (!File.Exists(baseline)) throw new FileNotFoundException($"the baseline build ({BaselineVariable} or --baseline) is not there: {baseline}");
        var (ours, _) = GameAssembly.Locate(progress);
        var builds = baseline is null ? new[] { ("this tree", ours) } : new[] { ("this tree", ours), ("today's build", baseline) };
        // Made once from this tree's build and given to both builds, so the quiet cases compare
        // them under the same services. The finally block below deletes the file.
        var services = QuietServices(ours);
        // Available stands first so that it runs even with fireOnly and noManager is set for the
        // report's last branch.
        bool minimise = WindowManager.Available(out var noManager) && !fireOnly;
        var cases = new List<Case>();
        if (!fireOnly) cases.Add(new("idle hub", HubScript(), Quiet: false, Minimise: false));
        cases.Add(new("gun, automatic fire (minigun)", GunScript(), Quiet: true, Minimise: false));
        if (minimise) cases.Add(new("idle hub, window minimised", HubScript(minimised: true), Quiet: false, Minimise: true));
        var results = new Dictionary<(string, string), List<Sample>>();
        // Keyed by case alone, and TryAdd keeps the first entry: one reason is reported per case,
        // even if both builds fail or several rounds do.
        var failed = new Dictionary<string, string>();
        try
        {
            for (int round = 0; round < Rounds; round++)
            foreach (var c in cases)
            {
                // Alternate which build goes first, so a drift in the machine's load falls on both alike.
                var order = round % 2 == 0 ? builds : builds.Reverse().ToArray();
                // With three rounds the first build leads twice and the second once.
                foreach (var (name, dll) in order)
                {
                    progress.WriteLine($"drawing: round {round + 1} of {Rounds}, {c.Name}, {name}…");
                    Sample s;
                    // Only the two exception types RunOne throws for a failed run are absorbed;
                    // anything else ends the bench, after the services file has been deleted.
                    try { s = RunOne(dll, c, services); }
                    catch (Exception e) when (e is InvalidOperationException or TimeoutException)
                    {
                        // One case failing still lets the others report.
                        failed.TryAdd(c.Name, e.Message.Split('\n')[0]);
                        progress.WriteLine($"drawing: {c.Name}, {name}: {e.Message}");
                        continue;
                    }
                    if (!results.TryGetValue((c.Name, name), out var list)) results[(c.Name, name)] = list = [];
                    list.Add(s);
                }
            }
        }
        finally { File.Delete(services); }

        output.WriteLine("### The drawing's cost: process CPU per frame, all threads");
        output.WriteLine();
        if (baseline is null) output.WriteLine($"No baseline build given ({BaselineVariable} or `drawing --baseline PATH`): this tree's figures alone.");
        else output.WriteLine($"Beside today's build: `{baseline}`, run in alternation with this tree's.");
        output.WriteLine();
        var table = new MarkdownTable("screen", "build", "runs", "CPU ms/frame (median)", "min–max", "frames/s", "periods over 1.5×", "CPU ms per 1/60 s", "peak memory MiB", "ratio to today's");
        foreach (var c in cases)
        {
            // Null when there is no baseline or none of its runs succeeded. The ratio column then
            // stays empty, as it does for a median of zero or NaN, because the d > 0 test below
            // fails for both.
            double? today = results.TryGetValue((c.Name, "today's build"), out var t) ? Median(t, c) : null;
            foreach (var (name, _) in builds)
            {
                // A build without a single successful run in this case gets no row; its reason
                // appears in the list under the table.
                if (!results.TryGetValue((c.Name, name), out var list)) continue;
                double m = Median(list, c);
                // Has to use the same unit as Median, or the range would not enclose the median
                // beside it. For a minimised run, 120 ms of CPU per second becomes 2 ms per 1/60
                // s.
                var per = list.Select(s => c.Minimise ? s.CpuPerSecondMs / 60 : s.CpuMsPerFrame).ToList();
                // OfType drops the runs that reported no peak, so the median covers only those
                // that did.
                var peaks = list.Select(s => s.PeakMiB).OfType<double>().ToList();
                table.Add(c.Name, name, $"{list.Count}",
                    c.Minimise ? (list.All(s => s.RanMinimised) ? "(none shown; game ran on)" : "(none shown; game stood still)") : $"{m:0.00}", $"{per.Min():0.00}–{per.Max():0.00}",
                    $"{new Stats(list.Select(s => s.Frames / s.Seconds)).Median:0.0}",
                    $"{list.Sum(s => s.Dropped)}",
                    $"{new Stats(list.Select(s => s.CpuPerSecondMs / 60)).Median:0.00}",
                    peaks.Count > 0 ? $"{new Stats(peaks).Median:0}" : "—",
                    today is { } d && d > 0 && name != "today's build" ? $"{m / d:0.00}×" : "");
            }
        }
        table.Print(output);
        foreach (var (name, why) in failed) output.WriteLine($"- **{name}: a run failed:** {why}");
        output.WriteLine($"- Each run: the screen reached by a script, {SettleSeconds:0} s to settle, then {MeasuredSeconds:0} s measured between two marks the script writes; CPU from /proc/<pid>/stat (10 ms ticks), frames counted at their swap. {Rounds} runs of each, the builds alternating.");
        output.WriteLine("- The hub is a first launch with its consent form answered (the banner ad of the stand-in shows); the gun screen has no consent form and no ad fill, so nothing covers the trigger, which is held on automatic.");
        if (fireOnly) output.WriteLine("- Automatic fire alone (`drawing-fire`): the idle and minimised hub are not measured.");
        else if (minimise) output.WriteLine("- Minimised: the window iconified by `xdotool windowminimize` under openbox started on the bench's display for that run, 1 s before 5 s timed by the wall clock; no frame is shown, so the column that counts is CPU per 1/60 s. \"Game ran on\" when its script went on meanwhile: a loop that waits in raylib's event poll while minimised stands still (and costs nothing).");
        else output.WriteLine($"- The minimised hub is not measured: {noManager}");
        output.WriteLine($"- Load average at the end: {LoadAverage()}.");
        output.WriteLine();
    }

    /// <summary>
    /// Shared by the table's median and its ratio, so both builds are compared in the same unit.
    /// </summary>
    private static double Median(List<Sample> list, Case c) => new Stats(list.Select(s => c.Minimise ? s.CpuPerSecondMs / 60 : s.CpuMsPerFrame)).Median;

    // Minimised, the bench iconifies the window at the READY mark, a second before the measured stretch.
    private static string HubScript(bool minimised = false) => $"""
        wait-for ConsentForm/Panel/Consent 30
        tap ConsentForm/Panel/Consent
        wait-for Canvas/TabBomb 30
        wait {F(SettleSeconds)}
        {(minimised ? "dump READY\nwait 1" : "")}
        dump START
        wait {F(MeasuredSeconds)}
        dump END
        quit
        """;

    // The fastest weapon (the minigun, a shot every 0.04 s, 200 rounds: 8 s) held on automatic; the measured
    // stretch ends before the magazine does, so the reload dialog never comes up.
    private static string GunScript() => $"""
        wait-for Canvas/UseButon 60
        wait 1.8
        tap Canvas/Scroll/ContentGun/EleCollection8
        wait 0.3
        tap Canvas/UseButon
        wait-for Canvas/UIPlay 60
        wait 0.6
        key 3
        press Canvas/UIPlay/Trigger
        wait 1.5
        dump START
        wait {F(MeasuredSeconds)}
        dump END
        release
        quit
        """;

    /// <summary>
    /// The invariant culture keeps a decimal point in the script on any machine: 2.5 is written
    /// "2.5" and 5 is written "5".
    /// </summary>
    private static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts one game, takes two readings of CPU ticks with their timestamps, waits for the game
    /// to quit by itself and turns the difference into a Sample. Failed runs are reported by
    /// exceptions, which Run records before going on.
    /// </summary>
    private static Sample RunOne(string dll, Case c, string services)
    {
        var dataDir = Directory.CreateTempSubdirectory("blastbox-bench-drawing-").FullName;
        // Lies beside the data folder, not in it, so the finally block has to delete it
        // separately.
        var swaps = dataDir + "-swaps.txt";
        // The bench tests only whether these files exist and never reads what the script dumped
        // into them.
        string ready = Path.Combine(dataDir, "mark-ready.json"), start = Path.Combine(dataDir, "mark-start.json"), end = Path.Combine(dataDir, "mark-end.json");
        var script = Path.Combine(dataDir, "script.txt");
        string window = "";
        bool ranMinimised = false;
        try
        {
            // Replace is case-sensitive, so the upper-case markers match neither the script's
            // lower-case commands nor the mark file names already put in.
            File.WriteAllText(script, (c.Script).Replace("READY", ready).Replace("START", start).Replace("END", end));
            if (c.Quiet)
            {
                // The minigun unlocked, the tutorials and the rating prompt behind us.
                File.WriteAllText(Path.Combine(dataDir, "settings.json"), """{"Tut1":1,"Tut3":1,"RequestRating":1,"UnlockGun8":1}""");
            }
            var info = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = dataDir,
            };
            foreach (var a in new[] { dll, "--script", script, "--data-dir", dataDir, "--verbose" }) info.ArgumentList.Add(a);
            if (c.Quiet) { info.ArgumentList.Add("--services"); info.ArgumentList.Add(services); }
            SwapTimes.Preload(info, swaps);
            // Started before the game, and disposed after the process object because it is
            // declared first. In the other cases it is null, which using accepts.
            using var manager = c.Minimise ? WindowManager.Start() : null;
            var stderr = new StringBuilder();
            // Taken before the start, as the common zero for the swap times and for both ends of
            // the measured stretch.
            long launchedAt = Stopwatch.GetTimestamp();
            using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
            process.OutputDataReceived += (_, _) => { };
            // Both pipes have to be drained, or the child would block once a buffer filled up. The
            // handler runs on another thread, hence the lock, which is taken again when the text
            // is read.
            process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();

            (long Ticks, long At)? from = null, to = null;
            var clock = Stopwatch.StartNew();
            // Starts out true for ordinary runs, so the loop does not try to minimise their
            // window.
            bool minimised = !c.Minimise;
            long minimisedAt = 0;
            while (!process.HasExited && clock.Elapsed < Timeout)
            {
                // Ticks and time are read together at the top of each pass. A mark may be noticed
                // some 10 ms late, but CPU and elapsed time then shift together and the rate stays
                // right.
                long ticks = Ticks(process.Id);
                long at = Stopwatch.GetTimestamp();
                // If the attempt does not succeed, the flag stays false and the next pass tries
                // again.
                if (!minimised && File.Exists(ready) && WindowManager.Minimise(process.Id, out window)) { minimised = true; minimisedAt = at; }
                if (c.Minimise)
                {
                    // Timed by the wall clock: a game whose loop stands still while minimised never writes its marks.
                    if (minimised && from is null && Stopwatch.GetElapsedTime(minimisedAt, at).TotalSeconds >= 1) from = (ticks, at);
                    // Cannot succeed in the pass that set the start, since the elapsed time is
                    // then zero.
                    if (from is not null && Stopwatch.GetElapsedTime(from.Value.At, at).TotalSeconds >= MeasuredSeconds)
                    {
                        to = (ticks, at);
                        // The script writes its start mark one second after the ready mark. If the
                        // file exists by now, about six seconds after minimising, the script kept
                        // running while the window was hidden.
                        ranMinimised = File.Exists(start);
                        WindowManager.Restore(window); // so the script goes on to its end
                        break;
                    }
                }
                else
                {
                    if (from is null && File.Exists(start)) from = (ticks, at);
                    if (to is null && File.Exists(end)) to = (ticks, at);
                    // Leaves the loop as soon as the second reading is taken; the script's
                    // remaining steps and the shutdown fall outside the measurement.
                    if (to is not null) break;
                }
                Thread.Sleep(10);
            }
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{c.Name}: the game did not end within {Timeout.TotalSeconds:0} s");
            }
            // The timed wait can return before the redirected output has been fully handled; this
            // overload also waits for the readers, so the text below is complete.
            process.WaitForExit();
            string text;
            lock (stderr) text = stderr.ToString();
            // Checked before the marks, because a game that failed usually leaves them unwritten
            // too and its exit code says more.
            if (process.ExitCode != 0) throw new InvalidOperationException($"{c.Name}: the game exited with {process.ExitCode}:\n{text}");
            if (from is null || to is null) throw new InvalidOperationException($"{c.Name}: the script's marks were not seen:\n{text}");
            if (c.Minimise && !minimised) throw new InvalidOperationException($"{c.Name}: the window was never minimised");

            double t0 = Stopwatch.GetElapsedTime(launchedAt, from.Value.At).TotalMilliseconds;
            double t1 = Stopwatch.GetElapsedTime(launchedAt, to.Value.At).TotalMilliseconds;
            // Both sides are milliseconds since launch. A swap exactly at the start is left out
            // and one exactly at the end is counted.
            var shown = SwapTimes.Read(swaps, launchedAt).Where(t => t > t0 && t <= t1).ToArray();
            // For example, 250 ticks are 2500 ms; over 300 shown frames that is 8.33 ms per frame,
            // and over 5 s it is 500 ms per second.
            double cpuMs = (to.Value.Ticks - from.Value.Ticks) * 1000 / TicksPerSecond;
            double seconds = (t1 - t0) / 1000;
            // The limit is 25 ms: a period of 16.7 ms passes, while one of 33.3 ms, a missed
            // refresh at 60 Hz, is counted.
            int dropped = SwapTimes.Periods(shown).Count(p => p > 1.5 * 1000 / 60.0);
            double? peak = System.Text.RegularExpressions.Regex.Match(text, @"peak memory (\d+) KiB") is { Success: true } m
                ? long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) / 1024.0 : null;
            return new Sample(shown.Length > 0 ? cpuMs / shown.Length : double.NaN, cpuMs / seconds, shown.Length, seconds, dropped, peak, ranMinimised);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
            File.Delete(swaps);
        }
    }

    /// <summary>utime + stime of the whole process (all its threads), in clock ticks.</summary>
    private static long Ticks(int pid)
    {
        string stat;
        // The process can end between the caller's check and this read; its entry in /proc is then
        // gone and the result is 0 instead of an exception.
        try { stat = File.ReadAllText($"/proc/{pid}/stat"); }
        catch (IOException) { return 0; }
        // The command name in brackets may hold spaces: the fields are counted after its closing bracket.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // The first field after the bracket is the third of the whole line, so indexes 11 and 12
        // are fields 14 and 15, utime and stime.
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    /// <summary>The shipped services with no consent form and no ad fill, in a temporary file.</summary>
    private static string QuietServices(string dll)
    {
        // Lets the parser accept comments and trailing commas in the services file; the copy
        // written below is plain JSON without them.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var file = Path.Combine(Path.GetDirectoryName(dll)!, "data", "services.json");
        var root = JsonNode.Parse(File.ReadAllText(file), documentOptions: options)!;
        root["adNetwork"]!["fillRate"] = 0;
        root["consent"]!["region"] = "other";
        // GetTempFileName creates the file at once, and deleting it is up to the caller.
        var path = Path.GetTempFileName();
        File.WriteAllText(path, root.ToJsonString());
        return path;
    }

    private static string LoadAverage()
    {
        // The first three fields are the averages over 1, 5 and 15 minutes; the rest of the line
        // is not a load figure.
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }
}
