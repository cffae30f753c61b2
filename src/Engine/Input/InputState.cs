using System.Numerics;

namespace Blastbox.Engine.Input;

/// <summary>
/// The frame's input for components that poll: keys pressed this frame, the pointer, and the desktop's
/// stand-in accelerometer (in g; at rest (0, 0, -1)). Moving the mouse with the shake button held, or a
/// tap of Space, shakes it by more than 1 g.
/// </summary>
public sealed class InputState
{
    private static readonly Vector3 Rest = new(0, 0, -1);
    private const float PixelsPerG = 900f;     // mouse speed in canvas pixels per second that reads as 1 g
    private const float SpaceKick = 2.5f;

    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> pressedThisFrame = new();
    private Vector2 shakeMotion;
    private bool kick;

    // A frame that ran no fixed step hands its shake on to the next one, so a reader on the fixed step
    // (the phone's sensor rate) sees every shake however the frames fall against the steps.
    private bool carry;
    private float shakeDelta;

    public Vector2 pointerPosition { get; private set; }
    public bool pointerHeld { get; private set; }
    public Vector3 acceleration { get; private set; } = Rest;

    public bool GetKeyDown(Key key) => pressedThisFrame.Contains(key);

    public bool GetKey(Key key) => down.Contains(key);

    internal void BeginFrame()
    {
        pressedThisFrame.Clear();
        if (carry) return;
        shakeMotion = Vector2.Zero;
        kick = false;
        shakeDelta = 0;
    }

    /// <summary>Called once the frame's fixed steps have run; with none, this frame's shake is kept for the next.</summary>
    internal void AfterFixedSteps(int steps) => carry = steps == 0;

    internal void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.KeyDown:
                down.Add(e.Key);
                pressedThisFrame.Add(e.Key);
                if (e.Key == Key.Space) kick = true;
                break;
            case InputKind.KeyUp: down.Remove(e.Key); break;
            case InputKind.PointerDown: pointerHeld = true; pointerPosition = e.Position; break;
            case InputKind.PointerUp: pointerHeld = false; pointerPosition = e.Position; break;
            case InputKind.PointerMove:
                if (down.Contains(Key.ShakeButton)) shakeMotion += e.Position - pointerPosition;
                pointerPosition = e.Position;
                break;
        }
    }

    internal void EndOfInput(float unscaledDelta)
    {
        var a = Rest;
        shakeDelta += unscaledDelta;
        if (shakeDelta > 0 && shakeMotion != Vector2.Zero)
        {
            var v = shakeMotion / shakeDelta / PixelsPerG;
            a += new Vector3(v.X, -v.Y, 0);
        }
        if (kick) a += new Vector3(SpaceKick, 0, 0);
        acceleration = a;
    }
}
