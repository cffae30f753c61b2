using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Bomb;

/// <summary>
/// The bomb screen's keys: Up and Down (or + and −) set the timer a second at a time. It hears only what the
/// cracked glass or an ad above it left over.
/// </summary>
public sealed class BombKeys : Component, IKeyHandler
{
    public bool OnKey(KeyEvent e)
    {
        int step = e.key switch
        {
            Key.Up or Key.Plus => 1,
            Key.Down or Key.Minus => -1,
            _ => 0,
        };
        if (step == 0) return false;
        if (!e.down || MngBomb.ins?.logic?.bomb is not { } bomb) return true;
        switch (bomb)
        {
            case Bomb1 b1 when step > 0: b1.Plus(); break;
            case Bomb1 b1: b1.Minus(); break;
            case Bomb2 b2:
                MngSound.ins?.PlaySound(4);
                b2.Turn(step);
                break;
        }
        return true;
    }
}
