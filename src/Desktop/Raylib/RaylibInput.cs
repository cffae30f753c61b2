using System.Numerics;
using Blastbox.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// Turns the window's mouse and keys into engine input. The left button is the finger; the right
/// button is the shake button (the engine reads mouse motion while it is held as an accelerometer),
/// so the pointer's moves are reported whether or not a button is down.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey From, Key To)[] keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Kp1, Key.Digit1),
        (KeyboardKey.Kp2, Key.Digit2),
        (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Kp4, Key.Digit4),
    ];

    private Vector2? lastPointer;
    private bool seenPointer;
    private bool focused = true;
    private bool minimized;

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

        var pointer = box.ToCanvas(MouseInFramebufferPixels());
        // Until the cursor first enters the window raylib reports it at (0, 0): not a place to hover.
        seenPointer |= RL.IsCursorOnScreen();
        if (seenPointer && lastPointer != pointer)
        {
            lastPointer = pointer;
            into.Add(InputEvent.Move(pointer));
        }
        if (RL.IsMouseButtonPressed(MouseButton.Left)) into.Add(InputEvent.Down(pointer));
        if (RL.IsMouseButtonReleased(MouseButton.Left)) into.Add(InputEvent.Up(pointer));
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) into.Add(InputEvent.Scroll(pointer, wheel));

        if (RL.IsMouseButtonPressed(MouseButton.Right)) into.Add(InputEvent.Press(Key.ShakeButton));
        if (RL.IsMouseButtonReleased(MouseButton.Right)) into.Add(InputEvent.Release(Key.ShakeButton));
        foreach (var (from, to) in keys)
        {
            if (RL.IsKeyPressed(from)) into.Add(InputEvent.Press(to));
            if (RL.IsKeyReleased(from)) into.Add(InputEvent.Release(to));
        }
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
