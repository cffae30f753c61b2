using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Bomb;

/// <summary>
/// The screen's edges flash red with every warning beep of the last seconds, in step with them: the beeps
/// run every 0.2 s from the moment they start, so the glow's phase is counted from there.
/// </summary>
public sealed class AlarmGlow : Component
{
    private const float Period = 0.2f, Peak = 0.85f;

    public Image? glow;

    private double beepsFrom = -1;

    protected override void OnUpdate()
    {
        var bomb = MngBomb.ins?.logic?.bomb;
        bool beeping = bomb is { IsWarning: true };
        if (!beeping)
        {
            beepsFrom = -1;
            glow!.enabled = false;
            return;
        }
        double now = Host.Time.time;
        if (beepsFrom < 0) beepsFrom = now;
        float phase = (float)((now - beepsFrom) % Period / Period);
        glow!.enabled = true;
        glow.color = glow.color with { a = Peak * (1 - phase) * (1 - phase) };
    }
}
