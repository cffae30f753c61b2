using System.ComponentModel;
using System.Diagnostics;

namespace Blastbox.Bench;

/// <summary>
/// A display for the window benchmarks: the one DISPLAY already names, or a private Xvfb started here
/// and stopped (with SIGTERM, so it removes its socket) when the session is disposed.
/// </summary>
internal sealed class XvfbSession : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    private readonly Process? server;

    private XvfbSession(string display, Process? server)
    {
        Display = display;
        this.server = server;
    }

    public string Display { get; }

    /// <summary>True when this session started its own Xvfb.</summary>
    public bool Private => server is not null;

    public static XvfbSession Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new XvfbSession(existing, null);

        // -displayfd: Xvfb picks a free display and prints its number once it accepts connections.
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        Process server;
        try { server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start"); }
        catch (Win32Exception e) { throw new InvalidOperationException("no DISPLAY and no Xvfb to start one (apt-get install -y xvfb)", e); }
        server.ErrorDataReceived += (_, _) => { }; // drained, or its start-up chatter could fill the pipe
        server.BeginErrorReadLine();

        string? line = null;
        try { line = server.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout).GetAwaiter().GetResult(); }
        catch (TimeoutException) { }
        if (!int.TryParse(line, out int number))
        {
            Stop(server);
            throw new InvalidOperationException($"Xvfb printed no display number within {StartTimeout.TotalSeconds:0} s");
        }
        var display = ":" + number;
        Libc.SetEnvironment("DISPLAY", display);
        return new XvfbSession(display, server);
    }

    public void Dispose()
    {
        if (server is null) return;
        Libc.SetEnvironment("DISPLAY", null);
        Stop(server);
    }

    private static void Stop(Process server)
    {
        if (!server.HasExited)
        {
            Libc.Kill(server.Id, Libc.SIGTERM);
            if (!server.WaitForExit(5000)) server.Kill(); // last resort only: SIGKILL leaves the socket behind
        }
        server.Dispose();
    }
}
