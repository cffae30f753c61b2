using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Bomb;

/// <summary>The face of a dial: a press grabs the hand, the mouse wheel turns it a second a notch.</summary>
public sealed class DialControl : Component, IPointerDownHandler, IScrollHandler
{
    public Bomb2? bomb;

    public void OnPointerDown(PointerEvent e) => bomb!.ChangeTime();

    public void OnScroll(PointerEvent e)
    {
        int notches = Math.Sign(e.wheel);
        if (notches == 0) return;
        Blastbox.Game.Sound.MngSound.ins?.PlaySound(4);
        bomb!.Turn(notches);
    }
}
