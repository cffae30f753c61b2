using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Tweens;
using Blastbox.Engine.UI;
using Blastbox.Game.UI;
using Blastbox.Platform.Device;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// The blast over a mine that went off: one white-hot flash, a fireball that swells and fades, a shock ring
/// that outruns it, sparks and debris thrown out and falling back, and smoke that rolls up from the board.
/// With reduced flashing on, the fireball and ring are dimmer and take twice as long and the flash and core
/// are dim glows, so the blast glows up rather than flashes.
/// </summary>
public sealed class MineExplosion : Component
{
    private const float Seconds = 0.7f, CalmSeconds = 1.4f, CalmAlpha = 0.45f;

    public Image? fireball;
    public Image? ring;

    /// <summary>Particle layers played with the blast; <see cref="flash"/> and <see cref="core"/> among them are calmed.</summary>
    public ParticleEffect[] layers = [];
    public ParticleEffect? flash, core;
    public ViewJolt? jolt;

    private float strength = 1;
    private ParticleSettings? brightFlash, brightCore;

    public bool isPlaying => Host.Tweens.IsTweening(gameObject);

    public void Play()
    {
        Host.Tweens.KillAll(gameObject);
        // Read at each blast, so a change in the settings holds from the next one.
        bool calm = ReduceFlashing.IsOn(Host.Settings);
        strength = calm ? CalmAlpha : 1;
        if (flash is not null) flash.settings = calm ? BlastLayers.Calmed(brightFlash ??= flash.settings) : brightFlash ??= flash.settings;
        if (core is not null) core.settings = calm ? BlastLayers.Calmed(brightCore ??= core.settings) : brightCore ??= core.settings;
        foreach (var layer in layers)
        {
            layer.Clear();
            layer.Play();
        }
        jolt?.Jolt();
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
