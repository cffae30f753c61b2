using Blastbox.Desktop.Cli;
using Blastbox.Desktop.Raylib;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Automation;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Timing;
using Blastbox.Game.App;
using Blastbox.Platform.Desktop;

namespace Blastbox.Desktop.Run;

/// <summary>
/// Starts a run: checks everything that can be checked before a window opens (content, script, display),
/// then wires the log, the settings store, the backend and the game onto a host and drives its frames.
/// </summary>
public static class GameRunner
{
    public const int HeadlessFrameRate = 60;

    public static int Run(LaunchOptions o, TextWriter stderr)
    {
        Content content;
        ServiceSettings services;
        IReadOnlyList<ScriptCommand>? script = null;
        try
        {
            content = ContentLoader.Load(DataFolder.Content);
            services = o.Services is { } file
                ? ServiceSettings.Load(Path.GetDirectoryName(Path.GetFullPath(file))!, Path.GetFileName(file))
                : ServiceSettings.Load(DataFolder.Content);
            if (o.Script is not null) script = ScriptParser.ParseFile(o.Script);
        }
        catch (ContentError e)
        {
            stderr.WriteLine($"blastbox: bad content in {DataFolder.Content}: {e.Message}");
            return CommandLine.UsageExitCode;
        }
        catch (ServiceSettingsError e)
        {
            stderr.WriteLine($"blastbox: bad service settings: {e.Message}");
            return CommandLine.UsageExitCode;
        }
        catch (ScriptError e)
        {
            stderr.WriteLine($"blastbox: {e.Message}");
            return CommandLine.UsageExitCode;
        }
        GameBoot.WarmUp();
        if (!o.Headless && !HasDisplay())
        {
            stderr.WriteLine("blastbox: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run under a desktop session, or use --headless");
            return CommandLine.UsageExitCode;
        }

        var dataDir = DataFolder.Resolve(o.DataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"blastbox: cannot use the data folder {dataDir}: {e.Message}");
            return CommandLine.UsageExitCode;
        }

        using var log = new GameLog(Path.Combine(dataDir, "blastbox.log"), stderr);
        log.Info($"blastbox: starting ({(o.Headless ? "headless" : "window")}), data folder {dataDir}");
        var settings = new SettingsStore(Path.Combine(dataDir, "settings.json"), log);
        IClock clock = o.Headless ? new ManualClock() : new RealClock();
        RecordingAudioOut? recording = null;
        IBackend backend;
        if (o.Headless)
        {
            var headless = new HeadlessBackend(() => clock.Now);
            recording = headless.Recording;
            backend = headless;
        }
        else
        {
            backend = new RaylibBackend(new RaylibWindowOptions(dataDir, o.Mute, log.Info, log.Error));
            if (o.RecordAudio is not null)
            {
                var rec = new RecordingBackend(backend, () => clock.Now);
                recording = rec.Recording;
                backend = rec;
            }
        }

        var host = new GameHost(backend, clock, settings, log, o.Seed);
        try
        {
            log.Info($"services: mediation key {services.Mediation.MaskedKey}");
            GameBoot.Start(host, new GameStart(content, DesktopServices.Create(host, services, o, dataDir, log), o.NoAds));
            var runner = script is null ? null : new ScriptRunner(host, script, m => log.Error($"script {o.Script}: {m}"));
            Drive(host, clock as ManualClock, o, runner);
            return host.ExitCode;
        }
        catch (Exception e)
        {
            log.Error($"blastbox: stopped by an unexpected error: {e}");
            return 1;
        }
        finally
        {
            host.Dispose();
            if (recording is not null && o.RecordAudio is not null) recording.WriteWav(o.RecordAudio);
            if (PeakMemory.LogLine() is { } peak) log.Info(peak);
        }
    }

    private static void Drive(GameHost host, ManualClock? manual, LaunchOptions o, ScriptRunner? runner)
    {
        long frame = 0;
        while (true)
        {
            // Headless: frame k starts at exactly k/60 s, however long the frame took to compute.
            manual?.AdvanceTo(frame / (double)HeadlessFrameRate);
            bool last = o.Frames is long n && frame + 1 >= n;
            if (last && o.Screenshot is not null) host.RequestScreenshot(Path.GetFullPath(o.Screenshot));
            host.RunFrame();
            if (frame == 0) LogFirstFrame(host);
            frame++;
            if (last) return;
            if (host.QuitRequested) break;
            if (manual is not null && runner is { Finished: true } && o.Frames is null) break;
        }
        if (o.Screenshot is not null)
        {
            // The run ended on its own: draw one more frame to save it.
            host.RequestScreenshot(Path.GetFullPath(o.Screenshot));
            manual?.AdvanceTo(frame / (double)HeadlessFrameRate);
            host.RunFrame();
        }
    }

    private static void LogFirstFrame(GameHost host)
    {
        var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        host.Log.Info($"first frame drawn after {sinceStart.TotalMilliseconds:0} ms");
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
