using System.Numerics;

namespace Blastbox.Engine.Input;

public enum InputKind { PointerDown, PointerUp, PointerMove, Wheel, KeyDown, KeyUp, FocusGained, FocusLost, AppPaused, AppResumed, SecondaryClick, MiddleClick }

/// <summary>One input event; pointer positions are in design-canvas pixels.</summary>
public readonly record struct InputEvent(InputKind Kind, Vector2 Position = default, float Wheel = 0, Key Key = Key.None)
{
    public static InputEvent Down(Vector2 p) => new(InputKind.PointerDown, p);
    public static InputEvent Up(Vector2 p) => new(InputKind.PointerUp, p);
    public static InputEvent Move(Vector2 p) => new(InputKind.PointerMove, p);
    /// <summary>A right click: the secondary button pressed and released without moving.</summary>
    public static InputEvent SecondaryClick(Vector2 p) => new(InputKind.SecondaryClick, p);
    /// <summary>A middle click, or the two main buttons pressed together: the desktop's chord.</summary>
    public static InputEvent MiddleClick(Vector2 p) => new(InputKind.MiddleClick, p);
    public static InputEvent Scroll(Vector2 p, float amount) => new(InputKind.Wheel, p, amount);
    public static InputEvent Press(Key k) => new(InputKind.KeyDown, Key: k);
    public static InputEvent Release(Key k) => new(InputKind.KeyUp, Key: k);
}

public enum Key { None, Escape, Space, Enter, F1, F2, F10, F11, Left, Right, Up, Down, Plus, Minus, ShakeButton, F, Tab, Digit1, Digit2, Digit3, Digit4 }
