using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Bomb;

/// <summary>The face of a dial: a press grabs the hand, the mouse wheel turns it a second a notch.</summary>
public sealed class DialControl : Component, IPointerDownHandler, IScrollHandler
{
    public Bomb2? bomb;

    public void OnPointerDown(PointerEvent e) => bomb!.ChangeTime();

    // The window reports one summed wheel movement a frame (three notches: 3), and a touchpad reports parts of
    // a notch; parts are gathered until they make a whole one, and a turn the other way starts afresh.
    private float partNotch;

    public void OnScroll(PointerEvent e)
    {
        if (e.wheel == 0 || !float.IsFinite(e.wheel)) return;
        if (Math.Sign(partNotch) == -Math.Sign(e.wheel)) partNotch = 0;
        partNotch += e.wheel;
        int notches = (int)MathF.Truncate(partNotch);
        if (notches == 0) return;
        partNotch -= notches;
        Blastbox.Game.Sound.MngSound.ins?.PlaySound(4);
        bomb!.Turn(notches);
    }
}
