using Blastbox.Desktop.Cli;
using Blastbox.Desktop.Raylib;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Automation;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Timing;
using Blastbox.Game.App;
using Blastbox.Game.Content;
using Blastbox.Platform.Local;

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
        GameContent content;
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
            stderr.WriteLine($"blastbox: bad content in {DataFolder.Content}: {LogText.Clean(e.Message)}");
            return CommandLine.UsageExitCode;
        }
        catch (ServiceSettingsError e)
        {
            stderr.WriteLine($"blastbox: bad service settings: {LogText.Clean(e.Message)}");
            return CommandLine.UsageExitCode;
        }
        catch (ScriptError e)
        {
            // The messages quote the files, so their control characters are escaped, as in the log.
            stderr.WriteLine($"blastbox: {LogText.Clean(e.Message)}");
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

        using var log = new GameLog(Path.Combine(dataDir, "blastbox.log"), stderr, o.Verbose);
        log.Info($"blastbox: starting ({(o.Headless ? "headless" : "window")}), data folder {dataDir}");
        RemoveStaleTemporaries(dataDir, null, log);
        if (o.RecordAudio is not null) RemoveStaleTemporaries(Path.GetDirectoryName(Path.GetFullPath(o.RecordAudio))!, Path.GetFileName(o.RecordAudio), log);
        var settings = new SettingsStore(Path.Combine(dataDir, "settings.json"), log);
        RecordingAudioOut? recording = null;
        HeadlessDriver? driver = null;
        GameHost host;
        if (o.Headless)
        {
            driver = new HeadlessDriver(settings, log, o.Seed, 1.0 / HeadlessFrameRate);
            recording = driver.Backend.Recording;
            host = driver.Host;
        }
        else
        {
            IBackend backend = new RaylibBackend(new RaylibWindowOptions(dataDir, o.Mute, m => log.Info(m, "raylib"), m => log.Error(m, "raylib")));
            GameHost? started = null;
            if (o.RecordAudio is not null)
            {
                // Sounds are placed on the host's real time; the host is made just below, before any plays.
                var rec = new RecordingBackend(backend, () => started?.Time.realtimeSinceStartup ?? 0);
                recording = rec.Recording;
                backend = rec;
            }
            host = started = new GameHost(backend, new RealClock(), settings, log, o.Seed);
        }

        try
        {
            log.Info($"services: mediation key {services.Build.Mediation.MaskedKey}");
            GameBoot.Start(host, new GameStart(content, DesktopServices.Create(host, services, o, dataDir, log), o.NoAds));
            var runner = script is null ? null : new ScriptRunner(host, script, m => log.Error($"script {o.Script}: {m}"));
            bool written = Drive(host, driver, o, runner);
            host.Dispose();
            written &= WriteRecording(recording, o.RecordAudio, log);
            LogPeakMemory(log);
            // A run whose screenshot or recording was asked for and not written did not succeed.
            return host.ExitCode == 0 && !written ? WriteFailedExitCode : host.ExitCode;
        }
        catch (Exception e)
        {
            log.Error($"blastbox: stopped by an unexpected error: {e}");
            host.Dispose();
            WriteRecording(recording, o.RecordAudio, log);
            LogPeakMemory(log);
            return WriteFailedExitCode;
        }
    }

    /// <summary>The process's own peak memory, for the benchmark that compares it with a bare window.</summary>
    private static void LogPeakMemory(GameLog log)
    {
        if (PeakMemory.LogLine() is { } peak) log.Info(peak);
    }

    /// <summary>Exit code of a run that stopped on an unexpected error, or could not write a file it was asked for.</summary>
    public const int WriteFailedExitCode = 1;

    private static bool WriteRecording(RecordingAudioOut? recording, string? path, GameLog log)
    {
        if (recording is null || path is null) return true;
        try
        {
            recording.WriteWav(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"record audio: could not write {Path.GetFullPath(path)} ({e.Message})");
            return false;
        }
    }

    /// <summary>Runs the frames; false when the screenshot asked for could not be written.</summary>
    private static bool Drive(GameHost host, HeadlessDriver? driver, LaunchOptions o, ScriptRunner? runner)
    {
        bool written = true;
        void ShotFailed(string _) => written = false;
        // Headless: frame k starts at exactly k/60 s of the driver's clock, however long it took to compute.
        Action runFrame = driver is null ? host.RunFrame : () => driver.RunFrame();
        long frame = 0;
        while (true)
        {
            bool last = o.Frames is long n && frame + 1 >= n;
            if (last && o.Screenshot is not null) host.RequestScreenshot(Path.GetFullPath(o.Screenshot), ShotFailed);
            runFrame();
            if (frame == 0) LogFirstFrame(host);
            frame++;
            if (last) return written;
            if (host.QuitRequested) break;
            if (driver is not null && runner is { Finished: true } && o.Frames is null) break;
        }
        if (o.Screenshot is not null)
        {
            // The run ended on its own: draw one more frame to save it.
            host.RequestScreenshot(Path.GetFullPath(o.Screenshot), ShotFailed);
            runFrame();
        }
        return written;
    }

    /// <summary>A run killed while saving leaves its temporary file behind; the next start clears them.</summary>
    private static void RemoveStaleTemporaries(string dir, string? forFile, GameLog log)
    {
        foreach (var path in AtomicFile.RemoveStale(dir, forFile))
            log.Info($"blastbox: removed {path}, left by a save that was cut short");
    }

    private static void LogFirstFrame(GameHost host)
    {
        var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        host.Log.Info($"first frame drawn after {sinceStart.TotalMilliseconds:0} ms");
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
