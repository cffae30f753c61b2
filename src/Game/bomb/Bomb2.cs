using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Bomb;

/// <summary>
/// A bomb with a rotary dial: one turn is 60 seconds, time grows clockwise from the top. Pressing the dial
/// lets the hand follow the pointer; letting go snaps it to whole seconds.
/// </summary>
public sealed class Bomb2 : Bombs
{
    private const int ResetSeconds = 10;
    public const int MinSeconds = 1, MaxSeconds = 60;

    /// <summary>The dial's hand; its local rotation about z shows the set time.</summary>
    public GameObject? arrow;

    /// <summary>A small label on the face showing the seconds set (while dragging, the seconds the hand would set).</summary>
    public Text? readout;

    // One text per second the dial can show, so keeping the readout current allocates nothing.
    private static readonly string[] ReadoutTexts = [.. Enumerable.Range(0, MaxSeconds + 1).Select(ReadoutText)];

    private Vector2 posMouse;
    private bool isTap;

    /// <summary>The hand's angle for a time: 354° for 1 s, 300° for 10 s, 0° for 60 s.</summary>
    public static float Angle(int seconds) => seconds / -60f * 360f + 360f;

    /// <summary>
    /// The time a released hand at <paramref name="degrees"/> sets: whole seconds counted back from the top,
    /// truncated, so 300° is 10 s but 300.1° is 9 s; the top itself (and just left of it) is 60 s.
    /// </summary>
    public static int TimeAt(float degrees)
    {
        float z = degrees % 360f;
        if (z < 0) z += 360f;
        z %= 360f;
        float s = (360f - z) / 360f * 60f;
        int t = (int)s;
        return t == 0 ? MaxSeconds : t;
    }

    internal bool IsDragging => isTap;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (arrow is null) throw new InvalidOperationException($"bomb template '{gameObject.name}' has no arrow");
    }

    protected override void OnStart() => SetHand(Angle(timeValue));

    public override void Play(int time)
    {
        MngBomb.Screen.ui!.DisablePlay();
        actionTime = TurnHand;
        // A negative time keeps what was set on the dial.
        if (time >= 0)
        {
            timeValue = time;
            actionTime();
        }
        StartCountdown();
    }

    /// <summary>A press on the dial: the hand follows the pointer until it is let go.</summary>
    public void ChangeTime() => isTap = true;

    public void ResetTime()
    {
        timeValue = ResetSeconds;
        SetHand(Angle(ResetSeconds));
    }

    /// <summary>The wheel and the arrow keys: one second more or less, kept to the dial's 1 to 60.</summary>
    internal void Turn(int seconds)
    {
        timeValue = Math.Clamp(timeValue + seconds, MinSeconds, MaxSeconds);
        SetHand(Angle(timeValue));
    }

    internal static string ReadoutText(int seconds) => seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";

    protected override void OnUpdate()
    {
        ShowReadout();
        if (!isTap) return;
        var pointer = CanvasSpace.ToWorld(Host.Input.pointerPosition);
        posMouse = new Vector2(pointer.X, pointer.Y);
        var pivot = arrow!.transform.position;
        float a = MathF.Atan2(posMouse.Y - pivot.Y, posMouse.X - pivot.X) * 180f / 3.1415927f - 90f;
        SetHand(a);
        if (Host.Input.pointerHeld) return;
        timeValue = TimeAt(arrow.transform.localEulerAngles.Z);
        SetHand(Angle(timeValue));
        isTap = false;
    }

    private void TurnHand() => SetHand(Angle(timeValue));

    private void ShowReadout()
    {
        if (readout is null) return;
        int seconds = isTap ? TimeAt(arrow!.transform.localEulerAngles.Z) : timeValue;
        string text = seconds >= 0 && seconds < ReadoutTexts.Length ? ReadoutTexts[seconds] : ReadoutText(seconds);
        if (!ReferenceEquals(readout.text, text)) readout.text = text;
    }

    private void SetHand(float degrees) => arrow!.transform.localEulerAngles = new Vector3(0, 0, degrees);
}
