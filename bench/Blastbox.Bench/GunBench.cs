using System.Diagnostics;
using Blastbox.Desktop.Raylib;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Input;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Timing;
using Blastbox.Game.App;
using Blastbox.Game.Gun;
using Blastbox.Game.Content;
using Blastbox.Platform.Local;

namespace Blastbox.Bench;

/// <summary>
/// The gun screen under fire: the fastest weapon (the minigun, a shot every 0.04 s) held on automatic with Enter,
/// reloaded whenever its 200 rounds run out, so every casing and effect of the pools is busy. Headless, it times
/// the game's frame work and counts what a shot allocates, over ten minutes of game time; in a window, it times
/// whole frames (game work, drawing and the swap) with the backend uncapped.
/// </summary>
internal static class GunBench
{
    private const double Frame = 1 / 60.0;
    private const int Minigun = 8;                     // Buzzsaw, in the shipped catalogue
    private const double GameMinutes = 10;
    private const int WindowFrames = 1200, WindowWarmUp = 240;

    public static void Run(TextWriter output, TextWriter progress, bool window)
    {
        progress.WriteLine("gun: ten minutes of automatic fire, headless…");
        var headless = Headless();
        output.WriteLine($"### Gun screen under automatic fire (the minigun, {GameMinutes:0} minutes of game time)");
        output.WriteLine();
        var table = new MarkdownTable("run", "frames", "shots", "mean µs", "median µs", "p99 µs", "worst µs", "B/frame, no shot", "B/frame, with shots", "B/shot", "casings in pool", "effects in pools", "managed heap growth");
        table.Add("headless (frame work of engine and game)", $"{headless.Frames.Count}", $"{headless.Shots}", $"{headless.Us.Mean:0.0}", $"{headless.Us.Median:0.0}", $"{headless.Us.P99:0.0}", $"{headless.Us.Max:0.0}",
            $"{headless.QuietBytes:0}", $"{headless.ShotFrameBytes:0}", $"{headless.BytesPerShot:0}", headless.Casings, headless.Effects, $"{headless.HeapGrowthKiB:+0;-0} KiB");
        var idle = Idle!;
        table.Add("headless, the same screen before the first shot", $"{idle.Frames.Count}", "0", $"{idle.Us.Mean:0.0}", $"{idle.Us.Median:0.0}", $"{idle.Us.P99:0.0}", $"{idle.Us.Max:0.0}",
            $"{idle.QuietBytes:0}", "", "", idle.Casings, idle.Effects, "");
        if (window)
        {
            progress.WriteLine("gun: automatic fire in a window…");
            var w = Window();
            table.Add($"window, uncapped ({w.Frames.Count} frames after {WindowWarmUp})", $"{w.Frames.Count}", $"{w.Shots}", $"{w.Us.Mean:0.0}", $"{w.Us.Median:0.0}", $"{w.Us.P99:0.0}", $"{w.Us.Max:0.0}",
                $"{w.QuietBytes:0}", $"{w.ShotFrameBytes:0}", $"{w.BytesPerShot:0}", w.Casings, w.Effects, "");
        }
        table.Print(output);
        if (window)
        {
            output.WriteLine();
            output.WriteLine($"In the window the frame thread used {WindowThreadMs:0.00} ms of CPU per frame; the rest of a frame's time is Mesa's software rasteriser drawing it.");
        }
        output.WriteLine();
    }

    private sealed record Result(List<(double Us, long Bytes, int Shots)> Frames, int Shots, Stats Us, double QuietBytes, double ShotFrameBytes, double BytesPerShot, string Casings, string Effects, double HeapGrowthKiB);

    private static ServiceSettings Quiet(ServiceSettings s) =>
        s with { Consent = s.Consent with { Region = "other" }, AdNetwork = s.AdNetwork with { FillRate = 0 } };

    /// <summary>Through the loading screen and the hub to the gun screen with the minigun, automatic mode, trigger held.</summary>
    private static void OpenGun(GameHost host, Action step, bool fire = true)
    {
        host.Settings.SetInt(StoredState.RequestRating, 1); // no rating prompt over the trigger at the first reload
        step();
        Loading.current!.LoadNextScene();
        while (host.Scenes.Active?.Name != SceneNames.Home) step();
        MngGunLogic.indexWeapon = Minigun;
        Loading.LoadScene(SceneNames.Gun);
        while (MngGun.ins?.logic?.weapon is null) step();
        MngGun.ins.logic.indexMode = 2;
        if (fire) host.Inject(InputEvent.Press(Key.Enter));
    }

    private static (double Us, long Bytes) Timed(Action runFrame)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        runFrame();
        return (Stopwatch.GetElapsedTime(start).TotalMicroseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private const int IdleFrames = 1200;
    private static Result? Idle;

    /// <summary>
    /// The shots of the last frame. The trigger stays held throughout: its series outlives an empty magazine, so
    /// once the dialog is confirmed and the reload animation has refilled the magazine, fire goes on.
    /// </summary>
    private static int Fire(ref int last)
    {
        var ui = MngGun.ins!.ui!;
        int now = ui.uiPlay!.CountBullet;
        int shots = Math.Max(0, last - now);
        last = now;
        if (ui.reload!.gameObject.activeSelf) ui.reload.Yes();
        return shots;
    }

    private static Result Headless()
    {
        var dataDir = Directory.CreateTempSubdirectory("blastbox-bench-gun-").FullName;
        try
        {
            using var driver = new HeadlessDriver(seed: 1, frameStep: Frame);
            var host = driver.Host;
            ShippedGame.Start(host, dataDir, Quiet);
            OpenGun(host, () => driver.RunFrame(), fire: false);
            var idle = new List<(double, long, int)>();
            for (int i = 0; i < IdleFrames; i++)
            {
                var (us, bytes) = Timed(() => driver.RunFrame());
                if (i >= IdleFrames / 2) idle.Add((us, bytes, 0));
            }
            Idle = Summarise(idle, 0, 0);
            host.Inject(InputEvent.Press(Key.Enter));
            int last = 0, shots = 0;
            var frames = new List<(double, long, int)>();
            long heapStart = 0;
            int total = (int)(GameMinutes * 60 / Frame);
            for (int i = 0; i < total; i++)
            {
                var (us, allocated) = Timed(() => driver.RunFrame());
                int fired = Fire(ref last);
                // The first minute warms the code and fills the pools to their size; the rest is measured.
                if (i < total / 10) continue;
                if (i == total / 10) heapStart = Heap();
                frames.Add((us, allocated, fired));
                shots += fired;
            }
            return Summarise(frames, shots, (Heap() - heapStart) / 1024.0);
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }

    private static Result Window()
    {
        var dataDir = Directory.CreateTempSubdirectory("blastbox-bench-gun-window-").FullName;
        try
        {
            using var log = new GameLog(Path.Combine(dataDir, "blastbox.log"));
            var backend = new RaylibBackend(new RaylibWindowOptions(dataDir, Mute: true, m => log.Info(m, "raylib"), m => log.Error(m, "raylib")));
            backend.Show();
            // Real time, as the game runs in a window: uncapped frames move game time by what they take.
            using var host = new GameHost(backend, new RealClock(), new SettingsStore(Path.Combine(dataDir, "settings.json"), log), log);
            ShippedGame.Start(host, dataDir, Quiet);
            OpenGun(host, host.RunFrame);
            // Our pacing off and the backend uncapped: a frame takes what its work takes.
            if (FrameRateManager.ins is { } pacing)
            {
                pacing.gameObject.Destroy();
                FrameRateManager.ins = null;
            }
            host.vSyncCount = 0;
            host.targetFrameRate = -1;
            int last = 0, shots = 0;
            var frames = new List<(double, long, int)>();
            TimeSpan thread = default;
            for (int i = 0; i < WindowWarmUp + WindowFrames; i++)
            {
                if (i == WindowWarmUp) thread = CpuTime.OfThisThread();
                var (us, allocated) = Timed(host.RunFrame);
                int fired = Fire(ref last);
                if (i < WindowWarmUp) continue;
                frames.Add((us, allocated, fired));
                shots += fired;
            }
            WindowThreadMs = (CpuTime.OfThisThread() - thread).TotalMilliseconds / WindowFrames;
            return Summarise(frames, shots, 0);
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }

    private static double WindowThreadMs;

    private static Result Summarise(List<(double Us, long Bytes, int Shots)> frames, int shots, double heapGrowthKiB)
    {
        var quiet = frames.Where(f => f.Shots == 0).ToList();
        var busy = frames.Where(f => f.Shots > 0).ToList();
        double quietBytes = quiet.Count == 0 ? 0 : quiet.Average(f => f.Bytes);
        double busyBytes = busy.Count == 0 ? 0 : busy.Average(f => f.Bytes);
        // What a shot adds on top of a frame without one.
        double perShot = shots == 0 ? 0 : busy.Sum(f => f.Bytes - quietBytes) / shots;
        var pool = MngGun.ins!.pool!;
        return new Result(frames, shots, new Stats(frames.Select(f => f.Us)), quietBytes, busyBytes, perShot,
            $"{pool.bullets.Count}", $"{pool.effectGun1s.Count} + {pool.effectGun2s.Count}", heapGrowthKiB);
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
