using Blastbox.Engine.Audio;
using Blastbox.Engine.Core;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.Scheduling;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Timing;
using Blastbox.Engine.Tweens;
using Blastbox.Engine.UI;

namespace Blastbox.Engine.Hosting;

/// <summary>
/// Runs the game one frame at a time on a backend (a window, or none) and a clock. All engine state
/// of a run lives here, so several hosts can exist in one process (tests) without sharing anything.
/// </summary>
public sealed class GameHost : IServiceHost, IDisposable
{
    private readonly IBackend backend;
    private readonly IClock clock;
    private readonly MasterVolume audio;
    private readonly List<InputEvent> events = new();
    private readonly List<InputEvent> injected = new();
    // Replaced, never changed in place, on add and remove: a hook may add or remove hooks as it runs.
    private readonly Action[][] hooks = Enum.GetValues<FrameHook>().Select(_ => Array.Empty<Action>()).ToArray();
    private readonly FrameRenderer renderer;
    private readonly UIInput ui;
    private readonly KeyRouter keys;
    private double fixedDebt;
    private int nextVoice;
    private int vSync = 1, frameCap = -1;
    private string? screenshotPath;
    private Film? film;
    private Action<string>? screenshotFailed;
    private readonly RepeatedFailure settingsSaves;
    private readonly RoutineEvent vibrations;
    private Action? sceneChanged;
    private readonly YoungGeneration youngGeneration = new();

    /// <param name="deterministic">
    /// The run must do the same thing on the same frame whatever the machine's speed (headless runs and
    /// tests): background scene loads then build one step a frame and block on their workers.
    /// </param>
    public GameHost(IBackend backend, IClock clock, SettingsStore? settings = null, GameLog? log = null, int? seed = null, bool deterministic = false)
    {
        this.backend = backend;
        this.clock = clock;
        audio = new MasterVolume(backend.Audio);
        Deterministic = deterministic;
        Time = new GameTime(clock);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(Time);
        Tasks = new FrameTaskRunner(Time);
        Tweens = new TweenRunner(Time);
        Scenes = new SceneManager(this);
        Settings = settings ?? new SettingsStore();
        Log = log ?? new GameLog();
        Random = new SharedRandom(seed);
        Input = new InputState();
        renderer = new FrameRenderer(Scenes);
        ui = new UIInput(Scenes);
        keys = new KeyRouter(Scenes);
        settingsSaves = new RepeatedFailure(Log);
        vibrations = new RoutineEvent(Log, "vibrate", nameof(GameHost));
        Scenes.Activated += _ => sceneChanged?.Invoke();
    }

    public GameTime Time { get; }
    public Scheduler Scheduler { get; }
    public FrameTaskRunner Tasks { get; }
    public TweenRunner Tweens { get; }
    public SceneManager Scenes { get; }
    public SettingsStore Settings { get; }
    public GameLog Log { get; }
    public SharedRandom Random { get; }
    public InputState Input { get; }
    public IAudioOut Audio => audio;

    /// <summary>The level every sound of the run is played at (the player's master volume).</summary>
    public MasterVolume Volume => audio;
    public ITextMetrics Metrics => backend.Graphics;
    public IBackend Backend => backend;

    internal Lifecycle Lifecycle { get; }

    /// <summary>The shown <see cref="KeepClear"/> marks (ads over the game), listed by the marks themselves.</summary>
    internal List<KeepClear> KeepClearMarks { get; } = new();

    /// <summary>Shown interface widgets drawn in the last frame.</summary>
    public int LastDrawnWidgets => renderer.LastDrawnWidgets;

    /// <summary>
    /// Scene loads block on their workers rather than drawing frames meanwhile, so the run does the same
    /// thing on the same frame whatever the machine's speed.
    /// </summary>
    public bool Deterministic { get; }

    /// <summary>
    /// Holds the frame thread until real time reaches <paramref name="realTime"/> (frame pacing). A window
    /// sleeps and then spins; a headless run moves its clock there, since nothing real has to pass.
    /// </summary>
    public void WaitForRealTime(double realTime) => clock.WaitUntil(realTime);

    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }
    public bool HasFocus { get; private set; } = true;

    /// <summary>Adds <paramref name="run"/> to a hook at the start of every frame (see <see cref="FrameHook"/> for their order).</summary>
    public void AddFrameHook(FrameHook hook, Action run) => hooks[(int)hook] = [.. hooks[(int)hook], run];

    public void RemoveFrameHook(FrameHook hook, Action run) => hooks[(int)hook] = hooks[(int)hook].Where(r => r != run).ToArray();

    /// <summary>Vertical sync count: 0 switches it off.</summary>
    public int vSyncCount
    {
        get => vSync;
        set { vSync = value; backend.SetFrameCap(vSync, frameCap); }
    }

    /// <summary>The backend's own frame cap; -1 leaves frames uncapped.</summary>
    public int targetFrameRate
    {
        get => frameCap;
        set { frameCap = value; backend.SetFrameCap(vSync, frameCap); }
    }

    /// <summary>Queues an input event as if it came from the machine (automation and tests).</summary>
    public void Inject(InputEvent e) => injected.Add(e);

    /// <summary>
    /// Saves the picture of this frame once it is drawn. A file that cannot be written is logged, and
    /// <paramref name="failed"/> hears why; the game goes on.
    /// </summary>
    public void RequestScreenshot(string path, Action<string>? failed = null)
    {
        screenshotPath = path;
        screenshotFailed = failed;
    }

    /// <summary>
    /// Keeps every frame drawn from now for <paramref name="seconds"/> of real time, then writes them as
    /// <paramref name="prefix"/> followed by their number (000, 001, ...) and ".png", with the time of each
    /// frame's start in seconds, a line each, in <paramref name="prefix"/> followed by "times.txt". The frames
    /// are read back as they are drawn and encoded only at the end, so the game keeps its pace while it films.
    /// <paramref name="finished"/> runs once the files are written, or failed to be (after <paramref name="failed"/>).
    /// </summary>
    public void RequestFilm(string prefix, double seconds, Action finished, Action<string>? failed = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        film = new Film(prefix, seconds, finished, failed);
    }

    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>The device vibrates: the window shakes its view, and the log counts it (<see cref="RoutineEvent"/>).</summary>
    public void Vibrate()
    {
        vibrations.Occurred(clock.Now);
        backend.Vibrate();
    }

    /// <summary>The topmost graphic that takes the pointer at a canvas point.</summary>
    public Graphic? HitTest(System.Numerics.Vector2 canvasPoint) => ui.HitTest(canvasPoint);

    /// <summary>Whether a shown modal layer (a dialog, an ad) lies above <paramref name="target"/>, so it has no input now.</summary>
    public bool IsUnderModal(GameObject target) => keys.UnderModal(target);

    internal int NextVoice() => nextVoice++;

    /// <summary>
    /// One frame, always in this order:
    /// 0 the frame hooks, in the order <see cref="FrameHook"/> declares them (where outside work joins the frame);
    /// 1 input is dispatched (pointer to the topmost hit, keys to the topmost key handler); 2 fixed steps, one per 0.02 s of game time passed; 3 first-frame steps of
    /// new components; 4 every-frame steps; 5 due scheduled calls (game time, then real time), then frame
    /// tasks that resume;
    /// 6 tweens, then keys held under a dialog that opened this frame are let go; 7 drawing (the run's first frame is shown
    /// at once); 8 background scene work, in the frame's spare time; 9 end-of-frame tasks (frame pacing waits here);
    /// 10 a pending scene change, destroyed objects go, the settings store is flushed if it changed, and the youngest
    /// generation is collected once the frame thread has allocated enough since the last collection.
    /// </summary>
    public void RunFrame()
    {
        Time.BeginFrame();
        RunFrameHooks();

        DispatchInput();

        fixedDebt += Time.deltaTime;
        int steps = 0;
        while (fixedDebt >= GameTime.FixedStep - 1e-9 && steps++ < 10)
        {
            fixedDebt -= GameTime.FixedStep;
            Lifecycle.RunFixedUpdates();
        }
        if (fixedDebt > GameTime.FixedStep) fixedDebt = 0; // a long stall drops steps rather than piling them up
        Input.AfterFixedSteps(steps);

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();

        Scheduler.RunDue();
        Tasks.RunFrameStep();

        Tweens.Step();
        keys.ReleaseCovered(); // a dialog or an ad opened by this frame's work lets go of keys held under it

        Audio.Update();
        if (backend.Graphics.Shown) renderer.Draw(backend.Graphics);
        if (screenshotPath is { } shot) SaveScreenshot(shot);
        if (film is not null) FilmFrame(film);
        backend.Graphics.FrameRead();

        Scenes.BuildInBackground();
        Tasks.RunEndOfFrame();

        Scenes.EndOfFrame();
        Lifecycle.Sweep();
        if (Settings.IsDirty && settingsSaves.MayTry(clock.Now)) FlushSettings();
        youngGeneration.AfterFrame();
    }

    private void SaveScreenshot(string shot)
    {
        var failed = screenshotFailed;
        screenshotPath = null;
        screenshotFailed = null;
        try
        {
            if (!backend.Graphics.SaveScreenshot(shot)) Log.Info($"screenshot: no picture to save headless ({shot})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot: could not write {shot} ({e.Message})");
            failed?.Invoke(e.Message);
        }
    }

    private void FilmFrame(Film f)
    {
        double now = Time.unscaledTime;
        f.Start ??= now;
        bool last = now - f.Start.Value >= f.Seconds;
        // A frame with no picture (headless) is left out; the film still lasts its time.
        if (!last && backend.Graphics.KeepFrame($"{f.Prefix}{f.Times.Count:000}.png")) f.Times.Add(now - f.Start.Value);
        if (!last) return;
        film = null;
        try
        {
            backend.Graphics.SaveKeptFrames();
            Storage.AtomicFile.WriteAllText(f.Prefix + "times.txt",
                string.Concat(f.Times.Select(t => t.ToString("0.000000", System.Globalization.CultureInfo.InvariantCulture) + "\n")));
            Log.Info($"film: {f.Times.Count} frames in {f.Seconds} s saved as {f.Prefix}*.png");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"film: could not write {f.Prefix}*.png ({e.Message})");
            f.Failed?.Invoke(e.Message);
        }
        f.Finished();
    }

    private sealed record Film(string Prefix, double Seconds, Action Finished, Action<string>? Failed)
    {
        public double? Start { get; set; }
        public List<double> Times { get; } = [];
    }

    private void RunFrameHooks()
    {
        for (int h = 0; h < hooks.Length; h++)
            foreach (var run in hooks[h]) run();
    }

    private void DispatchInput()
    {
        Input.BeginFrame();
        events.Clear();
        backend.PollInput(events);
        events.AddRange(injected);
        injected.Clear();
        foreach (var e in events)
        {
            Input.Apply(e);
            switch (e.Kind)
            {
                case InputKind.FocusGained or InputKind.FocusLost:
                    HasFocus = e.Kind == InputKind.FocusGained;
                    Lifecycle.BroadcastFocus(HasFocus);
                    break;
                case InputKind.AppPaused or InputKind.AppResumed:
                    Lifecycle.BroadcastPause(e.Kind == InputKind.AppPaused);
                    break;
                case InputKind.KeyDown or InputKind.KeyUp:
                    keys.Handle(e);
                    break;
                default:
                    ui.Handle(e);
                    break;
            }
        }
        keys.ReleaseCovered();
        Input.EndOfInput(Time.unscaledDeltaTime);
        if (backend.CloseRequested) Quit();
    }

    /// <summary>Holds game time until the returned hold is ended (see <see cref="GameTime.isHeld"/>).</summary>
    public GameTimeHold HoldGameTime() => Time.Hold();

    GameObject IServiceHost.CreateOverlayRoot(string name) => Scenes.Persistent.CreateUIRoot(name);

    event Action? IServiceHost.SceneChanged
    {
        add => sceneChanged += value;
        remove => sceneChanged -= value;
    }

    /// <summary>Tells components the app was paused or resumed (the window was minimised or restored).</summary>
    public void SetPaused(bool paused) => Lifecycle.BroadcastPause(paused);

    /// <summary>
    /// Saves the settings now. A save that fails is reported once and retried with a back-off, not every
    /// frame; the changes stay in memory meanwhile, and the file keeps its last good copy.
    /// </summary>
    public void FlushSettings()
    {
        try
        {
            Settings.Flush();
            settingsSaves.Succeeded("settings: saved again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            settingsSaves.Failed(clock.Now, $"settings: could not save ({e.Message}); will keep trying, less and less often");
        }
    }

    public void Dispose()
    {
        vibrations.Finish();
        FlushSettings();
        if (settingsSaves.IsFailing) Log.Error("settings: the last changes of this run could not be saved");
        backend.Dispose();
    }
}
