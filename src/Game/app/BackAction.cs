using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;

namespace Blastbox.Game.App;

/// <summary>Runs a screen's back action on Esc (the phone's back button) that no panel above took.</summary>
public sealed class BackAction : Component, IKeyHandler
{
    public Action? onBack;

    public bool OnKey(KeyEvent e)
    {
        if (e.key != Key.Escape) return false;
        if (e.down) onBack?.Invoke();
        return true;
    }
}
