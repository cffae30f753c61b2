using Blastbox.Desktop.Cli;
using Blastbox.Desktop.Raylib;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Automation;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Timing;
using Blastbox.Game.Boot;
using Blastbox.Platform.Local;

namespace Blastbox.Desktop.Run;

/// <summary>
/// Starts a run: checks everything that can be checked before a window is shown (content, script, display),
/// then wires the log, the settings store, the backend and the game onto a host and drives its frames. The
/// files are read on a worker while the window opens hidden; a run they stop never shows it.
/// </summary>
public static class GameRunner
{
    public const int HeadlessFrameRate = 60;

    public static int Run(LaunchOptions o, TextWriter stderr) =>
        Prepare(o, stderr, out int refused) is { } run ? Launch(run, stderr, null) : refused;

    /// <summary>
    /// Everything a run does before it needs its window: starts reading the files and painting the first
    /// pictures, makes the data folder, the log and the settings. Null, with the exit code, when it cannot start.
    /// A window run may do this on a worker while its window opens.
    /// </summary>
    internal static PreparedRun? Prepare(LaunchOptions o, TextWriter stderr, out int exitCode)
    {
        var reading = RunInputs.StartReading(o);
        GameBoot.WarmUp();
        LocalServicesWarmUp.Start();
        exitCode = CommandLine.UsageExitCode;
        // A problem with the files comes first, whatever else is wrong.
        PreparedRun? Refuse(string problem)
        {
            stderr.WriteLine(reading.Result.Problem ?? problem);
            return null;
        }
        // Headless runs have no window to open meanwhile; they check first.
        if (o.Headless && reading.Result.Problem is { } bad) return Refuse(bad);
        if (!o.Headless && !HasDisplay())
            return Refuse("blastbox: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run under a desktop session, or use --headless");

        var dataDir = DataFolder.Resolve(o.DataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(CommandLine.Shown($"blastbox: cannot use the data folder {dataDir}: {e.Message}", [dataDir]));
        }

        var log = new GameLog(Path.Combine(dataDir, "blastbox.log"), stderr, o.Verbose);
        log.Info($"blastbox: starting ({(o.Headless ? "headless" : "window")}), data folder {dataDir}");
        RemoveStaleTemporaries(dataDir, null, log);
        if (o.RecordAudio is not null && RecordingTarget(o.RecordAudio) is { } wav) RemoveStaleTemporaries(Path.GetDirectoryName(wav)!, Path.GetFileName(wav), log);
        var settings = new SettingsStore(Path.Combine(dataDir, "settings.json"), log);
        exitCode = 0;
        return new PreparedRun(o, dataDir, log, settings, reading);
    }

    /// <summary>Opens the window (or takes the one <paramref name="opening"/>), starts the game and runs its frames.</summary>
    internal static int Launch(PreparedRun run, TextWriter stderr, WindowOpening? opening)
    {
        var (o, dataDir, log, settings, reading) = run;
        using var _ = log;
        RecordingAudioOut? recording = null;
        HeadlessDriver? driver = null;
        GameHost host;
        if (o.Headless)
        {
            opening?.Abandon();
            driver = new HeadlessDriver(settings, log, o.Seed, 1.0 / HeadlessFrameRate);
            recording = driver.Backend.Recording;
            host = driver.Host;
        }
        else
        {
            if (reading.Result.Problem is { } problem)
            {
                // A window being opened was never shown: the run ends as if it had not been.
                opening?.Abandon();
                stderr.WriteLine(problem);
                return CommandLine.UsageExitCode;
            }
            RaylibBackend window;
            try { window = new RaylibBackend(new RaylibWindowOptions(dataDir, o.Mute, m => log.Info(m, "raylib"), m => log.Error(m, "raylib")), opening); }
            catch (InvalidOperationException e)
            {
                log.Error($"blastbox: {e.Message}");
                return WriteFailedExitCode;
            }
            window.Show();
            IBackend backend = window;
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
        var (content, services, script) = reading.Result.Inputs!;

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

    /// <summary>The file a recording will replace (a link's target), or null when it is refused: writing it says why.</summary>
    private static string? RecordingTarget(string path)
    {
        try { return OutputFile.Resolve(path); }
        catch (IOException) { return null; }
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
