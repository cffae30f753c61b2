using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// Raylib's window opened hidden: the longest step of a start (some 100 ms of X and GL set-up on this
/// thread), so it is begun before the rest of the run is known and the command line, the files and the
/// log are read on a worker meanwhile. The font, GLFW's input setters and the sound device are got ready alongside. What
/// raylib says while it opens is held until the game's log is there.
/// </summary>
public sealed class WindowOpening
{
    private bool closed;

    private WindowOpening(long askedAt, Task<FontLookup> fontFile, Task<GlfwInputHooks.Setters> glfwSetters, Task<bool> soundDevice, bool ready)
    {
        SoundDevice = soundDevice;
        AskedAt = askedAt;
        FontFile = fontFile;
        GlfwSetters = glfwSetters;
        Ready = ready;
    }

    /// <summary>When the window was asked for (<see cref="Stopwatch"/> ticks).</summary>
    public long AskedAt { get; }

    internal Task<FontLookup> FontFile { get; }

    internal Task<GlfwInputHooks.Setters> GlfwSetters { get; }

    /// <summary>Whether the sound device opened.</summary>
    internal Task<bool> SoundDevice { get; }

    /// <summary>False when raylib could not open it (its held lines say why).</summary>
    public bool Ready { get; }

    /// <exception cref="InvalidOperationException">There is no display to open a window on.</exception>
    internal static WindowOpening Begin(int width, int height, string title, bool multisample)
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable, DisplayCheck.NeedsDisplayVariable) is { } problem)
            throw new InvalidOperationException(problem);
        long asked = Stopwatch.GetTimestamp();
        var fontFile = FontLocator.StartLoading();
        RaylibLog.Hold();
        // Raylib's library is loaded by now (holding its log called into it): its symbols are read meanwhile.
        var glfwSetters = GlfwInputHooks.StartFinding();
        var soundDevice = RaylibAudio.StartOpeningDevice();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(width, height, title);
        return new WindowOpening(asked, fontFile, glfwSetters, soundDevice, RL.IsWindowReady());
    }

    /// <summary>Closes a window that will not be used: the run could not start, and nobody saw it.</summary>
    public void Abandon()
    {
        if (closed) return;
        closed = true;
        if (SoundDevice.Result) RL.CloseAudioDevice();
        if (Ready) RL.CloseWindow();
    }
}
