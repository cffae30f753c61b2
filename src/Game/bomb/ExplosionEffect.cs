using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.UI;
using Blastbox.Game.UI;
using Blastbox.Platform.Device;

namespace Blastbox.Game.Bomb;

/// <summary>
/// The explosion: one white-hot flash, a fireball, sparks and a shock-wave ring, each a layer under this
/// object, played together from a clean start so an effect cut short by the overlay never leaves particles
/// for the next bang. It sets off the <see cref="aftermath"/> (smoke, debris, embers), which outlives it
/// behind the cracked glass, and jolts the view.
/// With reduced flashing on, the flash and the white core are dim glows that swell and fade several times
/// slower, and the ring is fainter.
/// </summary>
public sealed class ExplosionEffect : Component
{
    private const float CalmRing = 0.4f;
    private const float RingSeconds = 0.5f, RingFrom = 120, RingTo = 1600;

    public ParticleEffect[] layers = [];

    /// <summary>The white flash among the <see cref="layers"/>, and the white-hot core: the layers reduced flashing calms.</summary>
    public ParticleEffect? flash;
    public ParticleEffect? core;

    /// <summary>The shock wave, grown and faded by this effect.</summary>
    public Image? ring;

    public BlastAftermath? aftermath;
    public ViewJolt? jolt;

    private ParticleSettings? brightFlash, brightCore;
    private float age = float.PositiveInfinity, ringAlpha = 1;

    public bool IsAlive => layers.Any(l => l.IsAlive);

    public void Play()
    {
        // Read at each bang, so a change in the settings holds from the next one.
        bool calm = ReduceFlashing.IsOn(Host.Settings);
        if (flash is not null)
        {
            brightFlash ??= flash.settings;
            flash.settings = calm ? BlastLayers.Calmed(brightFlash) : brightFlash;
        }
        if (core is not null)
        {
            brightCore ??= core.settings;
            core.settings = calm ? BlastLayers.Calmed(brightCore) : brightCore;
        }
        ringAlpha = calm ? CalmRing : 1;
        foreach (var layer in layers)
        {
            layer.Clear();
            layer.Play();
        }
        age = 0;
        Ring(0);
        aftermath?.Play();
        jolt?.Jolt();
    }

    protected override void OnUpdate()
    {
        if (age > RingSeconds) return;
        age += Host.Time.deltaTime;
        Ring(MathF.Min(1, age / RingSeconds));
    }

    // Fast at first and slowing, as a blast front does; it fades as it thins.
    private void Ring(float k)
    {
        if (ring is null) return;
        float grow = 1 - (1 - k) * (1 - k) * (1 - k);
        float size = RingFrom + (RingTo - RingFrom) * grow;
        ring.rectTransform.sizeDelta = new Vector2(size, size);
        ring.color = ring.color with { a = ringAlpha * (1 - k) };
    }
}
