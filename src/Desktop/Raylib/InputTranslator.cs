using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;
using Raylib_cs;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// The desktop's input mapping: the left button is the finger, the right button the shake button, the
/// middle button (or left and right pressed together) the chord, and the game's keys by name. Each transition becomes one engine event, in the order given; a button
/// event is preceded by a move when the pointer has moved since the last one the engine saw, so the
/// press and release land where they happened even when both fall inside one frame.
/// </summary>
internal sealed class InputTranslator
{
    private static readonly Dictionary<int, Key> keys = new()
    {
        [(int)KeyboardKey.Escape] = Key.Escape,
        [(int)KeyboardKey.Space] = Key.Space,
        [(int)KeyboardKey.Enter] = Key.Enter,
        [(int)KeyboardKey.KpEnter] = Key.Enter,
        [(int)KeyboardKey.F1] = Key.F1,
        [(int)KeyboardKey.F2] = Key.F2,
        [(int)KeyboardKey.F10] = Key.F10,
        [(int)KeyboardKey.F11] = Key.F11,
        [(int)KeyboardKey.Left] = Key.Left,
        [(int)KeyboardKey.Right] = Key.Right,
        [(int)KeyboardKey.Up] = Key.Up,
        [(int)KeyboardKey.Down] = Key.Down,
        // "+" shares its key with "=" on most layouts; the keypad has its own.
        [(int)KeyboardKey.Equal] = Key.Plus,
        [(int)KeyboardKey.KpAdd] = Key.Plus,
        [(int)KeyboardKey.Minus] = Key.Minus,
        [(int)KeyboardKey.KpSubtract] = Key.Minus,
        [(int)KeyboardKey.F] = Key.F,
        [(int)KeyboardKey.Tab] = Key.Tab,
        [(int)KeyboardKey.One] = Key.Digit1,
        [(int)KeyboardKey.Two] = Key.Digit2,
        [(int)KeyboardKey.Three] = Key.Digit3,
        [(int)KeyboardKey.Four] = Key.Digit4,
        [(int)KeyboardKey.Kp1] = Key.Digit1,
        [(int)KeyboardKey.Kp2] = Key.Digit2,
        [(int)KeyboardKey.Kp3] = Key.Digit3,
        [(int)KeyboardKey.Kp4] = Key.Digit4,
    };

    /// <summary>Canvas pixels the right button may travel between press and release and still be a click rather than a shake.</summary>
    private const float ClickSlop = 18f;

    /// <summary>The raylib key codes the game listens to.</summary>
    public static IEnumerable<int> KeyCodes => keys.Keys;

    private Vector2? lastPointer;
    private Vector2? rightPressedAt;
    private float rightTravel;
    private bool leftHeld, rightHeld;
    private int pressedOutside; // buttons (bit per raylib code) pressed in the margins: their release is dropped too

    /// <summary>The margins beside or above the canvas take no input: only the canvas is the phone's screen.</summary>
    public static bool OnCanvas(Vector2 canvas) =>
        canvas.X >= 0 && canvas.Y >= 0 && canvas.X < CanvasSpace.Width && canvas.Y < CanvasSpace.Height;

    /// <summary>Adds the engine event of <paramref name="raw"/>, whose pointer is <paramref name="canvas"/> in canvas pixels.</summary>
    public void Add(in RawInput raw, Vector2 canvas, List<InputEvent> into)
    {
        if (raw.IsKey)
        {
            if (keys.TryGetValue(raw.Code, out var key)) into.Add(raw.Pressed ? InputEvent.Press(key) : InputEvent.Release(key));
            return;
        }
        int bit = 1 << (raw.Code & 31);
        if (raw.Pressed && !OnCanvas(canvas))
        {
            pressedOutside |= bit;
            return;
        }
        if (!raw.Pressed && (pressedOutside & bit) != 0)
        {
            pressedOutside &= ~bit;
            return;
        }
        switch ((MouseButton)raw.Code)
        {
            case MouseButton.Left:
                Pointer(canvas, into);
                into.Add(raw.Pressed ? InputEvent.Down(canvas) : InputEvent.Up(canvas));
                leftHeld = raw.Pressed;
                if (raw.Pressed && rightHeld) Chord(canvas, into);
                break;
            case MouseButton.Middle:
                Pointer(canvas, into);
                if (raw.Pressed) into.Add(InputEvent.MiddleClick(canvas));
                break;
            case MouseButton.Right:
                // The shake reads the moves made while it is held: the ones before the press are not part of it.
                Pointer(canvas, into);
                rightHeld = raw.Pressed;
                if (raw.Pressed)
                {
                    into.Add(InputEvent.Press(Key.ShakeButton));
                    rightPressedAt = canvas;
                    rightTravel = 0;
                    if (leftHeld) Chord(canvas, into);
                    break;
                }
                into.Add(InputEvent.Release(Key.ShakeButton));
                // The right button is the shake button while it wiggles, and a right click when it stays put.
                if (rightPressedAt is { } at && rightTravel < ClickSlop) into.Add(InputEvent.SecondaryClick(at));
                rightPressedAt = null;
                break;
        }
    }

    /// <summary>Both buttons down: one chord, and the right button's release is no longer a right click.</summary>
    private void Chord(Vector2 canvas, List<InputEvent> into)
    {
        into.Add(InputEvent.MiddleClick(canvas));
        rightPressedAt = null;
    }

    /// <summary>Adds a move when the pointer is somewhere else than the engine last saw it.</summary>
    public void Pointer(Vector2 canvas, List<InputEvent> into)
    {
        if (lastPointer == canvas) return;
        lastPointer = canvas;
        if (rightPressedAt is { } at) rightTravel = MathF.Max(rightTravel, Vector2.Distance(canvas, at));
        into.Add(InputEvent.Move(canvas));
    }
}
