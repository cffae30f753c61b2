using Blastbox.Engine.Core;
using Blastbox.Engine.Input;

namespace Blastbox.Game.App;

/// <summary>Runs a screen's back action when the player presses Esc (the phone's back button).</summary>
public sealed class BackAction : Component
{
    public Action? onBack;

    protected override void OnUpdate()
    {
        if (Host.Input.GetKeyDown(Key.Escape)) onBack?.Invoke();
    }
}
