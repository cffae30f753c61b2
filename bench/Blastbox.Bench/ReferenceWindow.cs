using System.Diagnostics;
using Blastbox.Desktop.Run;
using Raylib_cs;

namespace Blastbox.Bench;

/// <summary>
/// The yardstick every window figure is compared with: a bare Raylib-cs window of the game's size that
/// opens, draws a line of text each frame and closes. Run by the bench as its own child process
/// (`Blastbox.Bench reference-window FRAMES [paced]`), so its start-up and memory are a process's own;
/// paced, raylib's own 60 fps cap holds the beat. It reports on standard error the way the game does.
/// </summary>
internal static class ReferenceWindow
{
    public const string Command = "reference-window";

    public static int Run(string[] args)
    {
        if (args.Length is < 1 or > 2 || !int.TryParse(args[0], out int frames) || frames < 1 || (args.Length == 2 && args[1] != "paced"))
        {
            Console.Error.WriteLine($"usage: Blastbox.Bench {Command} FRAMES [paced]");
            return 2;
        }
        bool paced = args.Length == 2;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "reference");
        if (paced) Raylib.SetTargetFPS(60);
        var starts = new long[frames + 1];
        for (int i = 0; i < frames; i++)
        {
            starts[i] = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkBlue);
            Raylib.DrawText("reference window", 40, 40, 40, Color.White);
            Raylib.EndDrawing();
            if (i == 0) Console.Error.WriteLine($"first frame drawn after {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms");
        }
        starts[frames] = Stopwatch.GetTimestamp();
        Raylib.CloseWindow();
        if (paced)
            Console.Error.WriteLine(ChildReport.PeriodsPrefix + string.Join(' ', Enumerable.Range(0, frames)
                .Select(i => Stopwatch.GetElapsedTime(starts[i], starts[i + 1]).TotalMilliseconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture))));
        if (PeakMemory.LogLine() is { } peak) Console.Error.WriteLine(peak);
        return 0;
    }
}
