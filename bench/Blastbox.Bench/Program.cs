using System.Runtime.InteropServices;

namespace Blastbox.Bench;

/// <summary>
/// `Blastbox.Bench [pacing|startup|headless|gun|bomb|cascade|painter|games|loudness|scenes [DLL]|drawing [--baseline DLL]|drawing-fire [--baseline DLL]|memory|memory-short|all]`:
/// runs the chosen benchmarks and prints their tables as Markdown on standard output; progress goes to standard error.
/// `scenes DLL` measures that build of the game; `drawing --baseline DLL` measures this one beside it.
/// </summary>
public static class Program
{
    private static readonly string[] Choices = ["pacing", "startup", "headless", "gun", "bomb", "cascade", "painter", "games", "loudness", "scenes", "drawing", "drawing-fire", "memory", "memory-short", "all"];

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == ReferenceWindow.Command) return ReferenceWindow.Run(args[1..]);
        if (args.Length > 0 && args[0] == ColdHeadless.Command) return ColdHeadless.Run(args[1..]);
        if (args.Length > 0 && args[0] == Skia.PainterBench.ColdCommand) return Skia.PainterBench.Cold(args[1..]);
        string which = args.Length == 0 ? "all" : args[0];
        // Only the scene changes and the drawing take another build of the game: the one measured, or the one beside it.
        string? baseline = which is "drawing" or "drawing-fire" && args.Length == 3 && args[1] == "--baseline" ? args[2] : null;
        string? sceneBuild = which == "scenes" && args.Length == 2 ? args[1] : null;
        if ((args.Length > 1 && baseline is null && sceneBuild is null) || !Choices.Contains(which))
        {
            Console.Error.WriteLine($"usage: Blastbox.Bench [{string.Join('|', Choices)}]   (default: all; scenes [path/to/blastbox.dll]; drawing [--baseline DLL]; drawing-fire [--baseline DLL]: its automatic fire alone)");
            return 2;
        }
        bool all = which == "all";
        // The ten thousand games and the scene changes take minutes, so "all" leaves them out.
        bool pacing = all || which == "pacing", startup = all || which == "startup", headless = all || which == "headless", gun = all || which == "gun", bomb = all || which == "bomb", cascade = all || which == "cascade", games = which == "games";
        bool painter = all || which == "painter", loudness = all || which == "loudness", scenes = which == "scenes", drawing = which is "drawing" or "drawing-fire";
        // Each screen's memory plays the gun for minutes, so "all" leaves it out too; "memory-short" fires for one.
        double? memoryMinutes = which switch { "memory" => 5, "memory-short" => 1, _ => null };

        // Benchmarks run with no audio device: a null ALSA output would play instantly and keep a core busy.
        Libc.SetEnvironment("ALSA_CONFIG_PATH", null);

        var output = Console.Out;
        var progress = Console.Error;
        output.WriteLine($"## Blastbox benchmarks, {DateTime.Now:yyyy-MM-dd HH:mm}");
        output.WriteLine();
        output.WriteLine($"{Environment.ProcessorCount} cores, {RuntimeInformation.OSDescription}, .NET {Environment.Version}, {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} GC.");
        output.WriteLine();

        int failures = 0;
        XvfbSession? display = null;
        bool windowBomb = bomb;
        try
        {
            if (pacing || startup || gun || bomb || scenes || drawing || memoryMinutes is not null)
            {
                try
                {
                    display = XvfbSession.Open();
                    output.WriteLine($"Display {display.Display} ({(display.Private ? "a private Xvfb, 1280x1024x24" : "from DISPLAY")}).");
                }
                catch (InvalidOperationException e)
                {
                    // Without a display the window benchmarks cannot run, but the headless one still can.
                    output.WriteLine($"**the window benchmarks skipped:** {e.Message}");
                    failures++;
                    pacing = startup = windowBomb = scenes = drawing = false;
                    memoryMinutes = null;
                }
                output.WriteLine();
            }
            if (pacing) failures += Guarded("pacing", () => PacingBench.Run(output, progress));
            if (startup) failures += Guarded("startup", () => StartupBench.Run(output, progress));
            if (headless) failures += Guarded("headless", () => HeadlessBench.Run(output));
            bool window = display is not null;
            if (gun) failures += Guarded("gun", () => GunBench.Run(output, progress, window));
            if (windowBomb) failures += Guarded("bomb (window)", () => BombBench.RunWindow(output, progress));
            if (bomb) failures += Guarded("bomb (headless)", () => BombBench.RunHeadless(output, progress));
            if (cascade) failures += Guarded("cascade", () => CascadeBench.Run(output));
            if (games) failures += Guarded("games", () => RandomGamesBench.Run(output, progress));
            if (painter) failures += Guarded("painter", () => Skia.PainterBench.Run(output, progress));
            if (drawing) failures += Guarded("drawing", () => DrawCostBench.Run(output, progress, baseline, fireOnly: which == "drawing-fire"));
            if (loudness) failures += Guarded("loudness", () => LoudnessBench.Run(output, progress));
            if (scenes) failures += Guarded("scenes", () => SceneChangeBench.Run(output, progress, sceneBuild));
            if (memoryMinutes is double minutes) failures += Guarded("memory", () => ScreenMemoryBench.Run(output, progress, minutes));
        }
        finally { display?.Dispose(); }
        return failures == 0 ? 0 : 1;
    }

    // One benchmark failing (no display, a missing build) still lets the others report.
    private static int Guarded(string name, Action run)
    {
        // Standard output gets the short message, so the report shows the gap, and standard error
        // gets the full exception with its stack trace.
        try
        {
            run();
            return 0;
        }
        catch (Exception e)
        {
            Console.Out.WriteLine($"**{name} failed:** {e.Message}");
            Console.Out.WriteLine();
            Console.Error.WriteLine($"{name}: {e}");
            return 1;
        }
    }
}
