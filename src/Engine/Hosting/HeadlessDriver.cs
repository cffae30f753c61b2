using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Scheduling;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Timing;
using Blastbox.Engine.UI;

namespace Blastbox.Engine.Hosting;

/// <summary>
/// Runs a game with no window, frame by frame, on a clock that only it moves: the headless command
/// line, tests and benchmarks drive the game through it. Each frame starts one step after the last one
/// started, or at once when that moment has already passed (frame pacing waits by moving the clock on),
/// so a run is repeatable to the frame whatever the machine's speed.
/// </summary>
public sealed class HeadlessDriver : IDisposable
{
    public const double DefaultFrameStep = 1 / 60.0;

    private readonly ManualClock clock = new();
    private readonly FrameThreadQueue posted = new();
    private double frameStart;
    private Vector2 pressedAt;

    public HeadlessDriver(SettingsStore? settings = null, GameLog? log = null, int? seed = null, double frameStep = DefaultFrameStep)
    {
        if (!(frameStep >= 0) || double.IsInfinity(frameStep)) throw new ArgumentOutOfRangeException(nameof(frameStep), "a frame step is 0 s or more");
        FrameStep = frameStep;
        Backend = new HeadlessBackend(() => clock.Now);
        Host = new GameHost(Backend, clock, settings, log, seed, deterministic: true);
        Host.AddFrameHook(FrameHook.Posted, posted.Drain);
    }

    public GameHost Host { get; }
    public HeadlessBackend Backend { get; }

    /// <summary>Seconds of real time between frame starts, unless a call says otherwise.</summary>
    public double FrameStep { get; }

    /// <summary>Runs one frame, <paramref name="step"/> seconds (by default <see cref="FrameStep"/>) after the last one started.</summary>
    public void RunFrame(double? step = null)
    {
        double s = step ?? FrameStep;
        if (!(s >= 0)) throw new ArgumentOutOfRangeException(nameof(step), "a frame step is 0 s or more");
        clock.AdvanceTo(frameStart + s);
        frameStart = clock.Now;
        Host.RunFrame();
    }

    public void RunFrames(int n, double? step = null)
    {
        for (int i = 0; i < n; i++) RunFrame(step);
    }

    /// <summary>Runs as many frames as <paramref name="seconds"/> of real time hold, rounded to the nearest frame.</summary>
    public void RunSeconds(double seconds, double? step = null)
    {
        double s = step ?? FrameStep;
        if (!(s > 0)) throw new ArgumentOutOfRangeException(nameof(step), "running for a time needs a frame step above 0 s");
        RunFrames((int)Math.Round(seconds / s), step);
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds and returns the real seconds that took; fails after
    /// <paramref name="limitSeconds"/>.
    /// </summary>
    public double RunUntil(Func<bool> done, double limitSeconds = 30)
    {
        double start = Host.Time.unscaledTime;
        // Counted in frames, so a driver whose frames take no time (pacing moves its clock) still gives up.
        int frames = (int)(limitSeconds / (FrameStep > 0 ? FrameStep : DefaultFrameStep));
        for (int i = 0; i < frames; i++)
        {
            if (done()) return Host.Time.unscaledTime - start;
            RunFrame();
        }
        throw new TimeoutException($"not reached within {limitSeconds} s (scene {Host.Scenes.Active?.Name})");
    }

    /// <summary>Runs <paramref name="action"/> at the start of the next frame, before its input: where a service's callback or a script's step arrives.</summary>
    public void Post(Action action) => posted.Post(action);

    /// <summary>A press and release at the centre of the shown object at <paramref name="path"/>, through real hit testing, and that frame.</summary>
    public void Tap(string path) => Tap(Find(path));

    public void Tap(GameObject go)
    {
        var p = CanvasSpace.CentreOf(go);
        Host.Inject(InputEvent.Down(p));
        Host.Inject(InputEvent.Up(p));
        RunFrame();
    }

    /// <summary>Puts the finger down on the centre of the object at <paramref name="path"/> and runs that frame.</summary>
    public void Press(string path)
    {
        pressedAt = CanvasSpace.CentreOf(Find(path));
        Host.Inject(InputEvent.Move(pressedAt));
        Host.Inject(InputEvent.Down(pressedAt));
        RunFrame();
    }

    /// <summary>Lifts the finger where it last went down (or moved to) and runs that frame.</summary>
    public void Release()
    {
        Host.Inject(InputEvent.Up(pressedAt));
        RunFrame();
    }

    // Input for the frames the caller runs next: what a test holds, moves and lets go of while it times the frames.

    /// <summary>
    /// Puts the finger down on the centre of <paramref name="go"/> with the next frame and keeps it there over
    /// the frames the caller runs, until <see cref="Lift"/>: a held press whose length the caller times.
    /// </summary>
    public void Hold(GameObject go) => HoldAt(CanvasSpace.CentreOf(go));

    /// <summary>Puts the finger down at a point of the canvas with the next frame.</summary>
    public void HoldAt(Vector2 point)
    {
        pressedAt = point;
        Host.Inject(InputEvent.Down(point));
    }

    /// <summary>Moves the finger (down or not) to a point of the canvas with the next frame: a drag, step by step.</summary>
    public void MoveTo(Vector2 point)
    {
        pressedAt = point;
        Host.Inject(InputEvent.Move(point));
    }

    /// <summary>Lifts the finger where it is (where it last went down or moved to) with the next frame.</summary>
    public void Lift() => Host.Inject(InputEvent.Up(pressedAt));

    /// <summary>Turns the mouse wheel over a point by <paramref name="notches"/> with the next frame.</summary>
    public void Scroll(Vector2 point, float notches) => Host.Inject(InputEvent.Scroll(point, notches));

    /// <summary>The window gains or loses the focus with the next frame.</summary>
    public void Focus(bool focused) => Host.Inject(new InputEvent(focused ? InputKind.FocusGained : InputKind.FocusLost));

    /// <summary>A right click (the secondary button) at the centre of the object at <paramref name="path"/>, and that frame.</summary>
    public void RightClick(string path) => RightClick(Find(path));

    public void RightClick(GameObject go)
    {
        Host.Inject(InputEvent.SecondaryClick(CanvasSpace.CentreOf(go)));
        RunFrame();
    }

    /// <summary>A middle click at the centre of the object at <paramref name="path"/>, and that frame.</summary>
    public void MiddleClick(string path) => MiddleClick(Find(path));

    public void MiddleClick(GameObject go)
    {
        Host.Inject(InputEvent.MiddleClick(CanvasSpace.CentreOf(go)));
        RunFrame();
    }

    /// <summary>A key stroke: down for one frame, up the next.</summary>
    public void Key(Key key)
    {
        HoldKey(key);
        RunFrame();
        ReleaseKey(key);
        RunFrame();
    }

    /// <summary>Puts a key down with the next frame; it stays held over the frames the caller runs, until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key) => Host.Inject(InputEvent.Press(key));

    /// <summary>Lets a held key go with the next frame (with the same frame as its press, a stroke within one frame).</summary>
    public void ReleaseKey(Key key) => Host.Inject(InputEvent.Release(key));

    public void Dispose() => Host.Dispose();

    private GameObject Find(string path) =>
        Host.Scenes.Find(path) ?? throw new InvalidOperationException($"no object at '{path}' in scene '{Host.Scenes.Active?.Name}'");
}
