using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;

namespace Blastbox.Bench;

/// <summary>
/// When a child's frames reach the screen, read from outside: `native/swap-times.c`, preloaded into the child,
/// writes the monotonic clock at each return from glXSwapBuffers. Built here with gcc on first use (cached in
/// the temporary folder by the source's hash), so the bench needs `gcc` and the X11 headers (`libx11-dev`).
/// </summary>
internal static class SwapTimes
{
    public const string FileVariable = "BLASTBOX_SWAP_TIMES";
    private static readonly Lazy<string> Library = new(Build);

    /// <summary>Sets a child up to write its swaps into <paramref name="file"/>.</summary>
    public static void Preload(ProcessStartInfo start, string file)
    {
        start.Environment["LD_PRELOAD"] = Library.Value;
        start.Environment[FileVariable] = file;
    }

    /// <summary>The swaps of a window once it was shown, in ms after <paramref name="launchedAt"/> (a Stopwatch timestamp).</summary>
    public static double[] Read(string file, long launchedAt)
    {
        if (!File.Exists(file)) return [];
        var shown = new List<double>();
        foreach (var line in File.ReadAllLines(file))
        {
            var parts = line.Split(' ');
            if (parts.Length != 1 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long ns)) continue; // hidden
            shown.Add(Stopwatch.GetElapsedTime(launchedAt, (long)(ns * (Stopwatch.Frequency / 1e9))).TotalMilliseconds);
        }
        return [.. shown];
    }

    /// <summary>The periods between swaps, ms.</summary>
    public static double[] Periods(double[] swaps) => [.. swaps.Zip(swaps.Skip(1), (a, b) => b - a)];

    private static string Build()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "native", "swap-times.c");
        var hash = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(source)))[..16];
        var library = Path.Combine(Path.GetTempPath(), $"blastbox-bench-swap-times-{hash}.so");
        if (File.Exists(library)) return library;
        var building = library + $".{Environment.ProcessId}";
        var gcc = new ProcessStartInfo("gcc") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-shared", "-fPIC", "-O2", "-o", building, source, "-ldl" }) gcc.ArgumentList.Add(a);
        Process process;
        try { process = Process.Start(gcc) ?? throw new InvalidOperationException("gcc did not start"); }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"the swap clock needs gcc and libx11-dev (apt-get install -y gcc libx11-dev): {e.Message}");
        }
        using (process)
        {
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"gcc could not build {source}:\n{errors}");
        }
        File.Move(building, library, overwrite: true);
        return library;
    }
}
