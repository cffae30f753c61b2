namespace Blastbox.Bench;

/// <summary>
/// Start-up and memory of the real executable beside the bare reference window, pair by pair in one run
/// (the game, then the reference, ten times), so a busy machine slows both alike. Each game run is a
/// first launch with a fresh data folder. Peak memory is each process's own figure.
/// </summary>
internal static class StartupBench
{
    private const int Pairs = 10;
    /// <summary>
    /// Shared by the script's wait, the reference window's frame count and the table labels, so the
    /// two long runs stay comparable.
    /// </summary>
    private const int HubSeconds = 15;

    // The consent form of a first launch is answered, then the hub is left open.
    private static readonly string HubScript = $"""
        wait-for ConsentForm/Panel/Consent 30
        tap ConsentForm/Panel/Consent
        wait-for Canvas/TabBomb 30
        wait {HubSeconds}
        quit
        """;

    public static void Run(TextWriter output, TextWriter progress)
    {
        var (game, _) = GameAssembly.Locate(progress);
        var ours = new List<ChildReport>();
        var bare = new List<ChildReport>();
        var oursShown = new List<ChildReport>();
        for (int i = 0; i < Pairs; i++)
        {
            progress.WriteLine($"startup: pair {i + 1} of {Pairs}…");
            ours.Add(ChildReport.Run([game, "--frames", "1", "--verbose"], "--data-dir"));
            bare.Add(ChildReport.OfBench(ReferenceWindow.Command, "1"));
            // A run of two: the first frame is now shown as soon as it is drawn, but builds before 2027-01-02 showed it
            // only when the next frame read its input, and the row stays comparable with them.
            oursShown.Add(ChildReport.Run([game, "--frames", "2", "--verbose"], "--data-dir"));
        }
        progress.WriteLine($"startup: the hub open for {HubSeconds} s, and the reference window paced for as long…");
        var script = Path.GetTempFileName();
        ChildReport hub, bareLong;
        try
        {
            File.WriteAllText(script, HubScript);
            hub = ChildReport.Run([game, "--script", script, "--verbose"], "--data-dir");
            bareLong = ChildReport.OfBench(ReferenceWindow.Command, $"{HubSeconds * 60}", "paced");
        }
        finally { File.Delete(script); }

        var table = new MarkdownTable("start-up", "runs", "Blastbox median", "min–max", "bare window median", "min–max", "ratio");
        Add(table, "launch → exit, wall (ms, timed by the bench)", ours.Select(r => r.WallMs), bare.Select(r => r.WallMs));
        Add(table, "launch → first frame on screen (ms, its swap, timed from outside)", oursShown.Select(r => r.FirstShownMs), bare.Select(r => r.FirstShownMs));
        Add(table, "process start → first frame drawn (ms, the process's own line)", ours.Select(r => r.FirstFrameMs), bare.Select(r => r.FirstFrameMs));
        Add(table, "CPU time of the run (ms, user + system, all threads)", ours.Select(r => r.CpuMs), bare.Select(r => r.CpuMs));
        Add(table, "peak memory, `--frames 1` (MiB, the process's own)", ours.Select(r => r.PeakMiB), bare.Select(r => r.PeakMiB));
        Add(table, $"peak memory, hub open {HubSeconds} s (MiB; the bare window paced as long)", [hub.PeakMiB], [bareLong.PeakMiB]);
        output.WriteLine($"### Start-up and memory: `dotnet {Path.GetRelativePath(Environment.CurrentDirectory, game)} --frames 1` beside the bare window");
        output.WriteLine();
        table.Print(output);
        output.WriteLine("- Ratio: Blastbox's median over the bare window's, from the same run.");
        output.WriteLine();
    }

    private static void Add(MarkdownTable table, string name, IEnumerable<double?> ours, IEnumerable<double?> bare)
    {
        // OfType drops the nulls, so a run that did not report a figure is left out instead of
        // counting as zero.
        var a = ours.OfType<double>().ToList();
        var b = bare.OfType<double>().ToList();
        // With nothing on one side there is no median or ratio to show; the row still appears,
        // with counts such as 0/10 to tell which side was silent.
        if (a.Count == 0 || b.Count == 0)
        {
            table.Add(name, $"{a.Count}/{b.Count}", "—", "", "—", "", "not reported");
            return;
        }
        var (sa, sb) = (new Stats(a), new Stats(b));
        // Equal counts print once, unequal ones as 10/8, ours first. Medians of 300 and 200 give
        // 1.50×, so above 1 means the game used more.
        table.Add(name, a.Count == b.Count ? $"{a.Count}" : $"{a.Count}/{b.Count}", $"{sa.Median:0}", $"{sa.Min:0}–{sa.Max:0}",
            $"{sb.Median:0}", $"{sb.Min:0}–{sb.Max:0}", $"{sa.Median / sb.Median:0.00}×");
    }

    /// <summary>
    /// Figures that are always present are widened to nullable, so both kinds share the same
    /// filtering and formatting.
    /// </summary>
    private static void Add(MarkdownTable table, string name, IEnumerable<double> ours, IEnumerable<double> bare) =>
        Add(table, name, ours.Select(v => (double?)v), bare.Select(v => (double?)v));
}
