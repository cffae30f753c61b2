using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Platform.Device;

namespace Blastbox.Game.Bomb;

/// <summary>
/// The screen's edges flash red with every warning beep of the last seconds, in step with them: the beeps
/// run every 0.2 s from the moment they start, so the glow's phase is counted from there. With reduced
/// flashing on, the edges rise gently to a low steady glow and only ripple with the beeps, far too little
/// to count as a flash at five beeps a second.
/// </summary>
public sealed class AlarmGlow : Component
{
    private const float Period = 0.2f, Peak = 0.85f;
    private const float CalmBase = 0.3f, CalmRipple = 0.06f, CalmRise = 0.6f;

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
        glow!.enabled = true;
        glow.color = glow.color with { a = Alpha(now - beepsFrom, ReduceFlashing.IsOn(Host.Settings)) };
    }

    /// <summary>The glow's opacity this long after the beeps began.</summary>
    internal static float Alpha(double sinceBeeps, bool calm)
    {
        float phase = (float)(sinceBeeps % Period / Period);
        float pulse = (1 - phase) * (1 - phase);
        if (!calm) return Peak * pulse;
        float rise = (float)Math.Min(1, sinceBeeps / CalmRise);
        return rise * (CalmBase + CalmRipple * pulse);
    }
}
