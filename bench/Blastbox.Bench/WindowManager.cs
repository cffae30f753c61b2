using System.Diagnostics;

namespace Blastbox.Bench;

/// <summary>
/// A window manager on the bench's display for as long as it is kept (openbox), so a child's window can be
/// minimised: Xvfb alone has none, and without one a window cannot be iconified. Minimising goes through
/// xdotool, which finds the window by its process id.
/// </summary>
internal sealed class WindowManager : IDisposable
{
    private readonly Process process;

    private WindowManager(Process process) => this.process = process;

    /// <summary>Whether openbox and xdotool are installed; if not, why not.</summary>
    public static bool Available(out string why)
    {
        why = "";
        foreach (var tool in new[] { "openbox", "xdotool" })
            if (!OnPath(tool)) { why = $"it needs {tool} (apt-get install -y openbox xdotool) to iconify a window under Xvfb, which has no window manager"; return false; }
        return true;
    }

    public static WindowManager Start()
    {
        var info = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("--sm-disable");
        var p = Process.Start(info) ?? throw new InvalidOperationException("openbox did not start");
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        Thread.Sleep(300); // it takes the display over before the window it is to manage is mapped
        return new WindowManager(p);
    }

    /// <summary>Iconifies the visible window of process <paramref name="pid"/>; false while it has none yet.</summary>
    public static bool Minimise(int pid, out string window)
    {
        var (rc, found) = Xdotool("search", "--onlyvisible", "--pid", $"{pid}");
        window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        if (rc != 0 || window.Length == 0) return false;
        return Xdotool("windowminimize", window).Rc == 0;
    }

    /// <summary>Maps an iconified window again.</summary>
    public static void Restore(string window)
    {
        if (window.Length > 0) Xdotool("windowactivate", window);
    }

    private static (int Rc, string Output) Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Libc.Kill(process.Id, Libc.SIGTERM);
            if (!process.WaitForExit(TimeSpan.FromSeconds(5))) process.Kill();
        }
        process.Dispose();
    }
}
