using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Bomb;

/// <summary>The face of a dial: a press grabs the hand, the mouse wheel turns it a second a notch.</summary>
public sealed class DialControl : Component, IPointerDownHandler, IScrollHandler
{
    public Bomb2? bomb;

    public void OnPointerDown(PointerEvent e) => bomb!.ChangeTime();

    private WheelNotches wheel;

    // A turn of the wheel moves the dial a second a notch, however the window sums the notches.
    public void OnScroll(PointerEvent e)
    {
        int notches = wheel.Take(e.wheel);
        if (notches == 0) return;
        Blastbox.Game.Sound.MngSound.ins?.PlaySound(4);
        bomb!.Turn(notches);
    }
}
