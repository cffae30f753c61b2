using System.Numerics;

namespace Blastbox.Engine.Input;

public enum InputKind { PointerDown, PointerUp, PointerMove, Wheel, KeyDown, KeyUp, FocusGained, FocusLost, AppPaused, AppResumed }

/// <summary>One input event; pointer positions are in design-canvas pixels.</summary>
public readonly record struct InputEvent(InputKind Kind, Vector2 Position = default, float Wheel = 0, Key Key = Key.None)
{
    public static InputEvent Down(Vector2 p) => new(InputKind.PointerDown, p);
    public static InputEvent Up(Vector2 p) => new(InputKind.PointerUp, p);
    public static InputEvent Move(Vector2 p) => new(InputKind.PointerMove, p);
    public static InputEvent Scroll(Vector2 p, float amount) => new(InputKind.Wheel, p, amount);
    public static InputEvent Press(Key k) => new(InputKind.KeyDown, Key: k);
    public static InputEvent Release(Key k) => new(InputKind.KeyUp, Key: k);
}

public enum Key { None, Escape, Space, Enter, F1, F2, F11, Left, Right, Up, Down, ShakeButton, F10 }
