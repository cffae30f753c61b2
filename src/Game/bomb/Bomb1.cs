using Blastbox.Engine.UI;

namespace Blastbox.Game.Bomb;

/// <summary>A bomb with a digital mm:ss display and plus and minus buttons.</summary>
public sealed class Bomb1 : Bombs
{
    private const int ResetSeconds = 10;

    public Text? timeText;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (timeText is null) throw new InvalidOperationException($"bomb template '{gameObject.name}' has no timeText label");
    }

    protected override void OnStart() => ShowTime();

    public override void Play(int time)
    {
        MngBomb.Screen.ui!.DisablePlay();
        Sound(6);
        actionTime = ShowTime;
        // A negative time keeps what was set with plus and minus.
        if (time >= 0)
        {
            timeValue = time;
            actionTime();
        }
        StartCountdown();
    }

    /// <summary>One second more; there is no upper limit, the minutes field just grows.</summary>
    public void Plus()
    {
        Sound(4);
        timeValue++;
        ShowTime();
    }

    /// <summary>One second less, never below zero; the click plays either way.</summary>
    public void Minus()
    {
        Sound(4);
        if (timeValue <= 0) return;
        timeValue--;
        ShowTime();
    }

    public void ResetTime()
    {
        timeValue = ResetSeconds;
        ShowTime();
    }

    private void ShowTime() => timeText!.text = FormatTime(timeValue / 60) + ":" + FormatTime(timeValue % 60);
}
