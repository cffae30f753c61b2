using System.Numerics;
using Blastbox.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// Turns the window's mouse and keys into engine input (the mapping is <see cref="InputTranslator"/>'s).
/// Button and key transitions come queued from GLFW's callbacks, in the order they happened, so a
/// press and release inside one frame both arrive; where the callbacks cannot be hooked, they are read
/// from raylib's once-a-frame state. The pointer's moves are reported whether or not a button is down:
/// the engine reads them as the accelerometer while the shake button is held.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private static readonly MouseButton[] buttons = [MouseButton.Left, MouseButton.Right];
    private static readonly KeyboardKey[] keys = InputTranslator.KeyCodes.Select(k => (KeyboardKey)k).ToArray();

    private readonly InputTranslator translator = new();
    private readonly GlfwInputHooks? hooks;
    private readonly List<RawInput> polled = new();
    private bool seenPointer;
    private bool focused = true;
    private bool minimized;

    /// <summary>Hooks the open window's input; says on <paramref name="log"/> when it has to fall back to polling.</summary>
    public RaylibInput(GlfwInputHooks.Setters setters, Action<string> log)
    {
        hooks = GlfwInputHooks.TryInstall(setters, MouseInFramebufferPixels, out var problem);
        if (hooks is null) log($"input: reading buttons and keys once a frame, so a tap shorter than a frame can be missed ({problem})");
    }

    /// <summary>Adds the events since the last poll, pointer positions mapped through <paramref name="box"/>.</summary>
    public void Poll(List<InputEvent> into, in Letterbox box)
    {
        bool nowFocused = RL.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            into.Add(new InputEvent(nowFocused ? InputKind.FocusGained : InputKind.FocusLost));
        }
        // Minimising is the desktop's way of leaving the app; restoring it is coming back.
        bool nowMinimized = RL.IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            into.Add(new InputEvent(nowMinimized ? InputKind.AppPaused : InputKind.AppResumed));
        }

        var pixels = MouseInFramebufferPixels();
        foreach (var raw in hooks?.Drain() ?? PolledTransitions(pixels)) translator.Add(raw, box.ToCanvas(raw.Pixels), into);

        var pointer = box.ToCanvas(pixels);
        // Until the cursor first enters the window raylib reports it at (0, 0): not a place to hover.
        seenPointer |= RL.IsCursorOnScreen();
        if (seenPointer) translator.Pointer(pointer, into);
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0 && InputTranslator.OnCanvas(pointer)) into.Add(InputEvent.Scroll(pointer, wheel));
    }

    public void Dispose() => hooks?.Dispose();

    private List<RawInput> PolledTransitions(Vector2 pixels)
    {
        polled.Clear();
        foreach (var b in buttons)
        {
            if (RL.IsMouseButtonPressed(b)) polled.Add(RawInput.Button((int)b, true, pixels));
            if (RL.IsMouseButtonReleased(b)) polled.Add(RawInput.Button((int)b, false, pixels));
        }
        foreach (var k in keys)
        {
            if (RL.IsKeyPressed(k)) polled.Add(RawInput.Key((int)k, true));
            if (RL.IsKeyReleased(k)) polled.Add(RawInput.Key((int)k, false));
        }
        return polled;
    }

    // Raylib reports the mouse in window units; on a scaled (HiDPI) framebuffer there are more pixels than units.
    private static Vector2 MouseInFramebufferPixels()
    {
        var mouse = RL.GetMousePosition();
        int screenWidth = RL.GetScreenWidth(), screenHeight = RL.GetScreenHeight();
        if (screenWidth <= 0 || screenHeight <= 0) return mouse;
        return new Vector2(mouse.X * RL.GetRenderWidth() / screenWidth, mouse.Y * RL.GetRenderHeight() / screenHeight);
    }
}
