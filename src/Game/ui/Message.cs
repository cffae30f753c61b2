/*
 * Init sets the text before activating the popup's object; Exit requests sound 0 and deactivates
 * the object rather than destroying it, so Init can reopen it.
 */
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.Sound;

namespace Blastbox.Game.UI;

/// <summary>A message popup with a close control.</summary>
public sealed class Message : Component
{
    public Text? messageText;

    public void Init(string message)
    {
        if (messageText is not null) messageText.text = message;
        gameObject.SetActive(true);
    }

    public void Exit()
    {
        MngSound.ins?.PlaySound(0);
        gameObject.SetActive(false);
    }
}
