using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Bomb;

/// <summary>
/// The bomb screen's keys: Up and Down (or + and −) set the timer a second at a time, Enter dismisses the
/// cracked screen. While the overlay is up the bomb under it takes no keys, as it takes no taps.
/// </summary>
public sealed class BombKeys : Component
{
    protected override void OnUpdate()
    {
        var screen = MngBomb.ins;
        if (screen?.ui is not { } ui || screen.logic?.bomb is not { } bomb) return;
        var input = Host.Input;
        if (ui.brokenScreen!.activeSelf)
        {
            if (input.GetKeyDown(Key.Enter)) ui.ExitBroken();
            return;
        }
        int step = (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Plus) ? 1 : 0)
                   - (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Minus) ? 1 : 0);
        if (step == 0) return;
        switch (bomb)
        {
            case Bomb1 b1 when step > 0: b1.Plus(); break;
            case Bomb1 b1: b1.Minus(); break;
            case Bomb2 b2:
                MngSound.ins?.PlaySound(4);
                b2.Turn(step);
                break;
        }
    }
}
