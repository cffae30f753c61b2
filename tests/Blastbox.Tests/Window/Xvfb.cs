using System.Diagnostics;

namespace Blastbox.Tests.Window;

/// <summary>
/// A private X display for window tests: Xvfb started with -displayfd, which prints the display number
/// once it accepts connections (no polling, no race), and stopped with SIGTERM so it cleans up its socket.
/// </summary>
internal sealed class Xvfb : IDisposable
{
    private readonly Process process;

    public static string? Path => new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    public Xvfb()
    {
        var start = new ProcessStartInfo(Path ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLine();
        if (!int.TryParse(line, out int number)) throw new InvalidOperationException($"Xvfb did not report a display (said '{line}')");
        Display = ":" + number;
    }

    public string Display { get; }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Process.Start("kill", ["-TERM", process.Id.ToString()])!.WaitForExit();
            if (!process.WaitForExit(5000)) process.Kill();
        }
        process.Dispose();
    }
}

/// <summary>A test that needs a window: skipped, with the reason, where Xvfb is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Xvfb.Path is null) Skip = "Xvfb is not installed (apt-get install xvfb)";
    }
}

/// <summary>A table of cases that need a window: skipped, with the reason, where Xvfb is missing.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Xvfb.Path is null) Skip = "Xvfb is not installed (apt-get install xvfb)";
    }
}
