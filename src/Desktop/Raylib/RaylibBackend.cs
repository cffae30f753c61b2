using System.Diagnostics;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Input;
using Blastbox.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// The desktop game's window, sound and input, through raylib. One per process, used from the thread
/// that made it (GL is bound to that thread).
/// </summary>
public sealed class RaylibBackend : IBackend
{
    // Small enough to sit beside other windows, large enough that the canvas stays legible.
    private const int MinWidth = 180, MinHeight = 320;

    // Frame rate assumed when vsync is asked for on a display that does not say its refresh rate.
    private const int AssumedRefreshRate = 60;

    private readonly RaylibGraphics graphics;
    private readonly RaylibAudio audio;
    private readonly RaylibInput input;
    private readonly WindowSizeStore placementStore;
    private readonly WindowPlacement opened;
    private WindowPlacement? windowed;
    private bool disposed;

    /// <summary>Opens the window (hidden until <see cref="Show"/>), or finishes one already being opened.</summary>
    /// <exception cref="InvalidOperationException">There is no display to open a window on, or the window would not open.</exception>
    public RaylibBackend(RaylibWindowOptions options, WindowOpening? opening = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        opening ??= WindowOpening.Begin(options.Width, options.Height, options.Title, options.Multisample);
        // Its lines are held until here; the sound device's worker is done first, so none come after.
        opening.SoundDevice.Wait();
        RaylibLog.Route(options.Log, options.LogError);
        if (!opening.Ready) throw new InvalidOperationException("could not open the game window (raylib's lines in the log say why)");
        placementStore = new WindowSizeStore(options.DataDirectory, options.Log);
        // The window stays hidden until it has its remembered size and place.
        var fitted = Fit(placementStore.Load() ?? new WindowPlacement(options.Width, options.Height));
        graphics = new RaylibGraphics(opening.FontFile, fitted.Width, fitted.Height, options.Log, options.LogError);
        // From here until the first frame the game is made, which draws nothing (what follows here touches the
        // window, not GL): the first frame's drawing is prepared meanwhile on a worker.
        graphics.WarmUpFirstDraw();
        opened = Place(fitted);
        windowed = opened;
        // Esc is the game's back button, never a silent quit.
        RL.SetExitKey(KeyboardKey.Null);
        // Raylib stops a minimised window's loop inside its event poll; the game keeps its clock and sounds
        // going there instead, and draws nothing (RaylibGraphics.Shown).
        RL.SetWindowState(ConfigFlags.AlwaysRunWindow);
        RL.SetWindowMinSize(MinWidth, MinHeight);
        input = new RaylibInput(opening.GlfwSetters.Result, options.Log);
        long asked = opening.AskedAt;
        graphics.FirstFrameShown += () =>
            options.Log($"window: {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, first frame shown {Stopwatch.GetElapsedTime(asked).TotalMilliseconds:F0} ms after it was asked for");
        audio = new RaylibAudio(opening.SoundDevice, options.Mute, options.Log);
        SetFrameCap(0, 0);
    }

    /// <summary>The window opens hidden, so a run that turns out unable to start never shows one.</summary>
    public void Show()
    {
        if (!disposed) RL.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    public IGraphics Graphics => graphics;

    public IAudioOut Audio => audio;

    public bool CloseRequested => !disposed && RL.WindowShouldClose();

    public void PollInput(List<InputEvent> into)
    {
        if (disposed) return;
        graphics.PresentAndPoll();
        input.Poll(into, RaylibGraphics.CurrentLetterbox());
        RememberWindowed();
    }

    /// <summary>
    /// Vsync through the window's swap interval (raylib can only switch it on or off, so any count
    /// above 0 means every refresh). Vsync asked for with no cap of the game's own also paces frames
    /// to the refresh rate, a hair fast: where vsync works the swap waits for the display anyway, and
    /// where it does nothing (Xvfb, some drivers) the game still does not spin at thousands of frames.
    /// </summary>
    public void SetFrameCap(int vSyncCount, int targetFrameRate)
    {
        if (disposed) return;
        // Changing the swap interval needs the GL context.
        if ((vSyncCount > 0) != RL.IsWindowState(ConfigFlags.VSyncHint)) graphics.TakeContextBack();
        if (vSyncCount > 0) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
        double rate = targetFrameRate > 0 ? targetFrameRate : 0;
        if (rate == 0 && vSyncCount > 0)
        {
            int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            rate = (refresh > 0 ? refresh : AssumedRefreshRate) / (double)vSyncCount * 1.02;
        }
        graphics.Pacer.SetRate(rate);
    }

    public void Vibrate()
    {
        if (!disposed) graphics.Shake();
    }

    // The wanted size and place, kept on the monitors.
    private static WindowPlacement Fit(WindowPlacement wanted)
    {
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < RL.GetMonitorCount(); i++)
        {
            var at = RL.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        return wanted.KeepOnScreen(monitors);
    }

    private static WindowPlacement Place(WindowPlacement fitted)
    {
        if (fitted.Width != RL.GetScreenWidth() || fitted.Height != RL.GetScreenHeight()) RL.SetWindowSize(fitted.Width, fitted.Height);
        if (fitted.X is int x && fitted.Y is int y) RL.SetWindowPosition(x, y);
        return fitted;
    }

    /// <summary>F11 and the settings panel switch it through the game, which keeps the choice.</summary>
    public bool FullScreen
    {
        get => !disposed && RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (!disposed && value != FullScreen) ToggleFullScreen();
        }
    }

    private void ToggleFullScreen()
    {
        graphics.TakeContextBack();
        // Borderless fills the monitor without changing its video mode; under X11 it also comes back cleanly.
        RememberWindowed();
        RL.ToggleBorderlessWindowed();
    }

    // The size worth keeping is the windowed one: not full screen, minimised or maximised.
    private void RememberWindowed()
    {
        if (RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen() || RL.IsWindowMinimized() || RL.IsWindowMaximized()) return;
        var at = RL.GetWindowPosition();
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight(), x = (int)at.X, y = (int)at.Y;
        // Asked every frame: a new record only when the window has moved or changed size.
        if (windowed is { } was && was.Width == width && was.Height == height && was.X == x && was.Y == y) return;
        windowed = new WindowPlacement(width, height, x, y);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (windowed is { } keep && keep != opened) placementStore.Save(keep);
        graphics.TakeContextBack();
        input.Dispose();
        audio.Dispose();
        graphics.Dispose();
        RL.CloseWindow();
    }
}
