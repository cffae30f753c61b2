using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Blastbox.Bench;

/// <summary>
/// Each screen's peak memory at its busiest, from the real game played by a script in a child process of its
/// own (the hub left open; the minigun on automatic fire, reloaded whenever it runs dry; a bomb's bang; a
/// 16 × 16 Minesweeper board opened by a cascade), beside the bare window paced as long in a child of its
/// own at the same time. Peaks are each process's own; under fire the resident size is also read from outside
/// a minute in and at the end, to show whether memory stays flat.
/// </summary>
internal static class ScreenMemoryBench
{
    private const int HubSeconds = 15;
    private const int Minigun = 8;            // Buzzsaw, in the shipped catalogue: a shot every 0.04 s, 200 rounds
    private const double FireCycleSeconds = 10.8; // a magazine held empty (8 s), the dialog and the reload
    private const int Bangs = 3;
    private const string MineTile = "Canvas/Scroll/ContentMine/EleMine9"; // Ground Zero: 16 × 16, 50 mines
    private const string FireStarted = "fire-started.json";

    /// <summary>The variable that points the table at another build of the game (a "before" figure).</summary>
    public const string GameVariable = "BLASTBOX_BENCH_GAME";

    private sealed record Screen(string Name, string Script, string Settings, double Seconds, bool Sustained);

    public static void Run(TextWriter output, TextWriter progress, double fireMinutes)
    {
        string game = Environment.GetEnvironmentVariable(GameVariable) is { Length: > 0 } other ? other : GameAssembly.Locate(progress).Path;
        var services = QuietServices();
        try
        {
            // The resident size a minute into the fire and at its end (halfway and at the end of a shorter fire).
            double early = Math.Min(1, fireMinutes / 2);
            var table = new MarkdownTable("screen, at its busiest", "Blastbox peak MiB", "bare window peak MiB", "ratio",
                $"resident at {early:0.#} min of fire MiB", $"at {fireMinutes:0.#} min", $"bare window at {early:0.#} min / at the end MiB");
            foreach (var screen in Screens(fireMinutes))
            {
                progress.WriteLine($"memory: {screen.Name} (about {screen.Seconds:0} s), beside the bare window paced as long…");
                // Side by side: memory does not move with the machine's load as times do, and the table takes half as long.
                var beside = Task.Run(() => Bare(screen.Seconds));
                var (ours, oursSamples, fireAt) = Play(game, screen, services);
                var (bare, bareSamples) = beside.Result;
                double? peak = ours.PeakMiB, barePeak = bare.PeakMiB;
                string ratio = peak is double a && barePeak is double b ? $"{a / b:0.00}×" : "not reported";
                if (screen.Sustained && fireAt is double t0)
                {
                    double? atEarly = oursSamples.At(t0 + early * 60), atEnd = oursSamples.At(t0 + fireMinutes * 60);
                    table.Add(screen.Name, Mib(peak), Mib(barePeak), ratio, Mib(atEarly), Mib(atEnd),
                        $"{Mib(bareSamples.At(early * 60))} / {Mib(bareSamples.Last)}");
                }
                else table.Add(screen.Name, Mib(peak), Mib(barePeak), ratio, "", "", "");
            }
            output.WriteLine($"### Memory on each screen at its busiest (`{Path.GetFileName(game)}` in a child process each; the bare window beside it)");
            output.WriteLine();
            table.Print(output);
            output.WriteLine($"- Peaks are each process's own (`VmHWM` at exit); the resident size (`VmRSS`) is read from outside every {SampleMs} ms, under fire from the first shot on. Goal: every ratio within 1.25×, and the gun's resident size at the end of the fire no higher than early in it (beyond a MiB or two of noise).");
            output.WriteLine($"- Load average at the end: {File.ReadAllText("/proc/loadavg").Trim()}.");
            output.WriteLine();
        }
        finally { File.Delete(services); }
    }

    private static string Mib(double? v) => v is double m ? $"{m:0.0}" : "—";

    private static IEnumerable<Screen> Screens(double fireMinutes)
    {
        yield return new("the hub, open " + HubSeconds + " s", $"""
            wait-for Canvas/TabBomb 30
            wait {HubSeconds}
            quit
            """, "{}", HubSeconds + 5, false);

        int cycles = (int)Math.Ceiling(fireMinutes * 60 / FireCycleSeconds);
        var gun = new StringBuilder($"""
            wait-for Canvas/UseButon 60
            wait 1.8
            tap Canvas/Scroll/ContentGun/EleCollection{Minigun}
            wait 0.3
            tap Canvas/UseButon
            wait-for Canvas/UIPlay 60
            wait 0.6
            key 3
            wait 0.3
            dump {FireStarted}

            """);
        for (int i = 0; i < cycles; i++)
            gun.Append("""
                hold enter 8.5
                wait-for Canvas/Reload 60
                wait 0.5
                tap Canvas/Reload/Card/Yes
                wait 1.8

                """);
        gun.AppendLine("quit");
        // The tutorials and the rating prompt behind us and the minigun unlocked, so nothing covers the trigger.
        yield return new($"the gun, the minigun on automatic {fireMinutes:0.#} min ({cycles * 200:N0} shots)", gun.ToString(),
            $$"""{ "Tut1": 1, "Tut3": 1, "RequestRating": 1, "UnlockGun{{Minigun}}": 1 }""", cycles * FireCycleSeconds + 8, true);

        var bomb = new StringBuilder("""
            wait-for Canvas/TabBomb 60
            tap Canvas/TabBomb
            wait-for Canvas/Scroll/ContentBoom 60
            wait 1.5
            tap Canvas/Scroll/ContentBoom/EleCollection1
            wait 0.3
            tap Canvas/UseButon
            wait-for Canvas/Play3s 60
            wait 0.5

            """);
        for (int i = 0; i < Bangs; i++)
            bomb.Append("""
                tap Canvas/Play3s
                wait-for Canvas/brokenScreen 60
                wait 1.5
                key enter
                wait-for Canvas/Play3s 60
                wait 0.5

                """);
        bomb.AppendLine("quit");
        // No interstitials, so dismissing the glass leads straight back to the bomb.
        yield return new($"the bomb, {Bangs} bangs of the dynamite", bomb.ToString(), """{ "NoAds": 1 }""", 8 + Bangs * 7, false);

        yield return new("Minesweeper, 16 × 16 opened by a cascade", $"""
            wait-for Canvas/TabMine 60
            tap Canvas/TabMine
            wait-for Canvas/Scroll/ContentMine 60
            wait 1.5
            scroll-to {MineTile}
            wait 0.3
            tap {MineTile}
            wait-for MngMine/BoardFrame/cellMineParent/Cell 8,8 60
            wait 0.5
            tap MngMine/BoardFrame/cellMineParent/Cell 8,8
            wait 3
            quit
            """, """{ "TutorialMine": 1, "LvMine": 9 }""", 12, false);
    }

    private static (ChildReport Report, Samples Rss, double? FireAt) Play(string game, Screen screen, string services)
    {
        var script = Path.GetTempFileName();
        File.WriteAllText(script, screen.Script);
        Samples? rss = null;
        string? dataDir = null;
        try
        {
            var report = ChildReport.Run([game, "--script", script, "--services", services, "--seed", "1", "--verbose"], "--data-dir",
                prepare: dir =>
                {
                    dataDir = dir;
                    File.WriteAllText(Path.Combine(dir, "settings.json"), screen.Settings);
                },
                started: p => rss = Samples.Start(p, Path.Combine(dataDir!, FireStarted)),
                timeout: TimeSpan.FromSeconds(screen.Seconds * 3 + 60));
            rss!.Stop();
            return (report, rss, rss.MarkAt);
        }
        finally { File.Delete(script); }
    }

    private static (ChildReport Report, Samples Rss) Bare(double seconds)
    {
        Samples? rss = null;
        var report = ChildReport.Run([typeof(Program).Assembly.Location, ReferenceWindow.Command, $"{(int)(seconds * 60)}", "paced"], null,
            started: p => rss = Samples.Start(p, null), timeout: TimeSpan.FromSeconds(seconds * 3 + 60));
        rss!.Stop();
        return (report, rss);
    }

    private const int SampleMs = 250;

    /// <summary>
    /// A child's resident size read from outside, in seconds since it started; and when a file it writes first
    /// appeared (the script's mark that fire has begun).
    /// </summary>
    private sealed class Samples
    {
        private readonly List<(double Seconds, double MiB)> taken = [];
        private readonly Thread thread;
        private volatile bool stop;

        public double? MarkAt { get; private set; }

        private Samples(Process process, string? mark)
        {
            var clock = Stopwatch.StartNew();
            string status = $"/proc/{process.Id}/status";
            thread = new Thread(() =>
            {
                while (!stop)
                {
                    if (mark is not null && MarkAt is null && File.Exists(mark)) MarkAt = clock.Elapsed.TotalSeconds;
                    if (Resident(status) is double mib) lock (taken) taken.Add((clock.Elapsed.TotalSeconds, mib));
                    Thread.Sleep(SampleMs);
                }
            }) { IsBackground = true, Name = "resident size" };
            thread.Start();
        }

        public static Samples Start(Process process, string? mark) => new(process, mark);

        public void Stop()
        {
            stop = true;
            thread.Join();
        }

        /// <summary>The sample nearest <paramref name="seconds"/>, if the process lived that long.</summary>
        public double? At(double seconds)
        {
            lock (taken)
            {
                if (taken.Count == 0 || taken[^1].Seconds < seconds - 1) return null;
                return taken.MinBy(s => Math.Abs(s.Seconds - seconds)).MiB;
            }
        }

        public double? Last { get { lock (taken) return taken.Count > 0 ? taken[^1].MiB : null; } }

        private static double? Resident(string status)
        {
            try
            {
                foreach (var line in File.ReadLines(status))
                    if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                        return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
            return null;
        }
    }

    /// <summary>The shipped services with no consent form and no ad fill, so no card covers the screens.</summary>
    private static string QuietServices()
    {
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Blastbox.Desktop.Run.DataFolder.Content, "services.json")), documentOptions: options)!;
        root["adNetwork"]!["fillRate"] = 0;
        root["consent"]!["region"] = "other";
        var path = Path.GetTempFileName();
        File.WriteAllText(path, root.ToJsonString());
        return path;
    }
}
