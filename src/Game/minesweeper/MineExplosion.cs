using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Tweens;
using Blastbox.Engine.UI;
using Blastbox.Platform.Device;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// The blast over a mine that went off: a fireball that swells and fades, and a shock ring that outruns it.
/// With reduced flashing on, both are dimmer and take twice as long, so the blast glows up rather than flashes.
/// </summary>
public sealed class MineExplosion : Component
{
    private const float Seconds = 0.7f, CalmSeconds = 1.4f, CalmAlpha = 0.45f;

    public Image? fireball;
    public Image? ring;

    private float strength = 1;

    public bool isPlaying => Host.Tweens.IsTweening(gameObject);

    public void Play()
    {
        Host.Tweens.KillAll(gameObject);
        // Read at each blast, so a change in the settings holds from the next one.
        bool calm = ReduceFlashing.IsOn(Host.Settings);
        strength = calm ? CalmAlpha : 1;
        Host.Tweens.Number(0, 1, calm ? CalmSeconds : Seconds, Step, gameObject).SetEase(Ease.Linear);
    }

    private void Step(float k)
    {
        float swell = 1 - (1 - k) * (1 - k);
        fireball!.transform.localScale = new Vector3(0.3f + 1.1f * swell, 0.3f + 1.1f * swell, 1);
        fireball.color = fireball.color with { a = strength * (k < 0.45f ? 1 : 1 - (k - 0.45f) / 0.55f) };
        ring!.transform.localScale = new Vector3(0.2f + 2.2f * swell, 0.2f + 2.2f * swell, 1);
        ring.color = ring.color with { a = strength * (1 - k) };
    }
}
