using System.Diagnostics;
using System.Globalization;
using Blastbox.Engine.Audio;

namespace Blastbox.Bench;

/// <summary>
/// `loudness`: each of <see cref="PlayStretches.All"/> played on the shipped game (headless, as a child process) and
/// measured by ffmpeg's EBU R128 meter, then what the master limiter costs the thread it runs on.
/// </summary>
internal static class LoudnessBench
{
    public static void Run(TextWriter output, TextWriter progress)
    {
        output.WriteLine("### Loudness of typical play (ffmpeg ebur128, the game's mono mix)");
        output.WriteLine();
        if (PlayStretches.Ffmpeg is null) throw new InvalidOperationException("ffmpeg is not installed (apt-get install ffmpeg)");
        var (game, _) = GameAssembly.Locate(progress);
        var dir = Directory.CreateTempSubdirectory("blastbox-loudness-").FullName;
        try
        {
            var levels = Table(PlayStretches.All);
            output.WriteLine($"Loudest {levels.Max():0.0} LUFS, quietest {levels.Min():0.0}: {levels.Max() - levels.Min():0.0} LU apart (target {PlayStretches.LowestLufs} to {PlayStretches.HighestLufs} LUFS, " +
                $"at most {PlayStretches.LargestSpreadLu} LU apart, true peak at most {PlayStretches.CeilingDbtp} dBTP).");
            output.WriteLine();
            output.WriteLine("The other kinds of weapon, the same way (their levels are set by this table; the test holds the one above):");
            output.WriteLine();
            Table(PlayStretches.OtherWeapons);
        }
        finally { Directory.Delete(dir, recursive: true); }

        List<double> Table(IReadOnlyList<PlayStretches.Stretch> stretches)
        {
            var table = new MarkdownTable("stretch", "seconds", "integrated LUFS", "range LU", "true peak dBTP", "in target");
            var levels = new List<double>();
            foreach (var s in stretches)
            {
                progress.WriteLine($"loudness: {s.Name}…");
                var l = PlayStretches.Record(s, dir, args => RunGame(game, args));
                levels.Add(l.IntegratedLufs);
                bool ok = l.IntegratedLufs is >= PlayStretches.LowestLufs and <= PlayStretches.HighestLufs && l.TruePeakDbtp <= PlayStretches.CeilingDbtp;
                table.Add(s.Name, F(s.Seconds, "0.#"), F(l.IntegratedLufs, "0.0"), F(l.RangeLu, "0.0"), F(l.TruePeakDbtp, "0.0"), ok ? "yes" : "**no**");
            }
            table.Print(output);
            return levels;
        }

        // The limiter runs on raylib's mixing thread, inside raylib's audio lock, never on the frame thread: what it
        // costs that thread, on a mix that stays under the ceiling (as the hub's does) and on one held down all the time.
        double quiet = LimiterCost(0.5), loud = LimiterCost(3);
        output.WriteLine($"The true-peak limiter on 48 kHz stereo: {quiet:0.00} ms of one core per second of sound under the ceiling, {loud:0.00} ms for loud noise " +
            $"held down all the time ({loud / 10:0.00} % of the mixing thread at most), none of it on the frame thread.");
        output.WriteLine();
    }

    private static double LimiterCost(double noiseWidth)
    {
        const int Rate = 48000, Seconds = 20;
        var buffer = new float[Rate / 100 * 2]; // raylib hands over about 10 ms at a time
        var random = new Random(1);
        var limiter = new TruePeakLimiter(Rate, 2);
        var noise = new float[buffer.Length];
        for (int i = 0; i < noise.Length; i++) noise[i] = (float)((random.NextDouble() - 0.5) * noiseWidth);
        for (int i = 0; i < 200; i++) limiter.Process(noise.AsSpan().ToArray());
        var clock = new Stopwatch();
        for (int i = 0; i < Seconds * 100; i++)
        {
            noise.CopyTo(buffer, 0);
            clock.Start();
            limiter.Process(buffer);
            clock.Stop();
        }
        return clock.Elapsed.TotalMilliseconds / Seconds;
    }

    private static string F(double v, string format) => v.ToString(format, CultureInfo.InvariantCulture);

    private static (int, string) RunGame(string game, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stderr + stdout.Result);
    }
}
