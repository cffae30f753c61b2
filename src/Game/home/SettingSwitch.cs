using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.Art;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Home;

/// <summary>One on/off row of the settings panel: its button reads ON or OFF and flips the stored choice.</summary>
public sealed class SettingSwitch : Component
{
    public Image? face;
    public Text? state;
    public Func<bool>? read;
    public Action<bool>? write;

    public bool IsOn => read?.Invoke() ?? false;

    public void Toggle()
    {
        MngSound.ins?.PlaySound(0);
        write?.Invoke(!IsOn);
        Refresh();
    }

    private bool? shown;

    // A key can change the choice while the panel is open (F11): the row follows.
    protected override void OnUpdate()
    {
        if (shown != IsOn) Refresh();
    }

    public void Refresh()
    {
        bool on = IsOn;
        shown = on;
        if (state is not null) state.text = on ? "ON" : "OFF";
        if (face is not null) face.sprite = GameArt.Sprite(on ? "ui/button" : "ui/button-dark");
    }
}
