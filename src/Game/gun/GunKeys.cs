using Blastbox.Engine.Core;
using Blastbox.Engine.Input;

namespace Blastbox.Game.Gun;

/// <summary>
/// The gun screen from the keyboard: Enter held is the trigger held, 1 to 4 pick the fire modes, Esc goes back.
/// While the reload dialog is up, a new press of Enter confirms it; the press still held from firing does not.
/// Nothing reaches the trigger while a panel covers the screen, as with the mouse.
/// </summary>
public sealed class GunKeys : Component
{
    private static readonly Key[] ModeKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    private bool triggerHeld;

    protected override void OnUpdate()
    {
        var input = Host.Input;
        var ui = MngGun.ins?.ui;
        if (ui?.uiPlay is not { } play) return;

        if (input.GetKeyDown(Key.Escape))
        {
            play.Back();
            return;
        }

        bool panel = Shown(ui.setting) || Shown(ui.changeBg) || Shown(ui.rating);
        bool reload = Shown(ui.reload);
        if (input.GetKeyDown(Key.Enter) && !panel)
        {
            if (reload) ui.reload!.Yes();
            else if (!triggerHeld)
            {
                triggerHeld = true;
                play.TapDown(true);
            }
        }
        // A press and release inside one frame still pulls and lets go.
        if (triggerHeld && !input.GetKey(Key.Enter))
        {
            triggerHeld = false;
            play.TapUp();
        }

        if (panel || reload) return;
        for (int i = 0; i < ModeKeys.Length; i++)
            if (input.GetKeyDown(ModeKeys[i])) play.ChangeMode(i);
    }

    private static bool Shown(Component? c) => c is not null && c.gameObject.activeInHierarchy;
}
