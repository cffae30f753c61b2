using Blastbox.Engine.Core;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Home;

/// <summary>"Quit Blastbox?" with Quit and Stay: what Esc on the hub asks before the game closes.</summary>
public sealed class QuitPrompt : Component
{
    public bool IsOpen => gameObject.activeSelf;

    public void Open()
    {
        MngSound.ins?.PlaySound(0);
        gameObject.SetActive(true);
    }

    /// <summary>Progress is saved as the run ends, as when the window is closed.</summary>
    public void Quit() => Host.Quit();

    public void Stay()
    {
        MngSound.ins?.PlaySound(0);
        gameObject.SetActive(false);
    }
}
