using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Gun;

/// <summary>
/// The gun screen from the keyboard: Enter held is the trigger held, 1 to 4 pick the fire modes, Esc goes back.
/// It hears only the keys that no panel or ad above it took; one that opens over a held Enter lets the trigger go.
/// </summary>
public sealed class GunKeys : Component, IKeyHandler
{
    private static readonly Key[] ModeKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    private bool triggerHeld;

    public bool OnKey(KeyEvent e)
    {
        if (MngGun.ins?.ui?.uiPlay is not { } play) return false;
        switch (e.key)
        {
            case Key.Escape:
                if (e.down) play.Back();
                return true;
            case Key.Enter when e.down:
                if (!triggerHeld)
                {
                    triggerHeld = true;
                    play.TapDown(true);
                }
                return true;
            case Key.Enter:
                if (triggerHeld)
                {
                    triggerHeld = false;
                    play.TapUp();
                }
                return true;
        }
        int mode = Array.IndexOf(ModeKeys, e.key);
        if (mode < 0) return false;
        if (e.down) play.ChangeMode(mode);
        return true;
    }
}
