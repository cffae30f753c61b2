using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;
using Blastbox.Platform.Device;

namespace Blastbox.Game.Bomb;

/// <summary>
/// The explosion: flash, fireball, smoke and sparks, each a particle layer under this object, played together
/// from a clean start so an effect cut short by the overlay never leaves particles for the next bang.
/// With reduced flashing on, the white flash is a dim glow that swells and fades several times slower.
/// </summary>
public sealed class ExplosionEffect : Component
{
    private const float CalmAlpha = 0.2f, CalmSlowdown = 4f;

    public ParticleEffect[] layers = [];

    /// <summary>The white flash among the <see cref="layers"/>, the one layer reduced flashing calms.</summary>
    public ParticleEffect? flash;

    private ParticleSettings? brightFlash;

    public bool IsAlive => layers.Any(l => l.IsAlive);

    public void Play()
    {
        if (flash is not null)
        {
            // Read at each bang, so a change in the settings holds from the next one.
            brightFlash ??= flash.settings;
            flash.settings = ReduceFlashing.IsOn(Host.Settings) ? Calmed(brightFlash) : brightFlash;
        }
        foreach (var layer in layers)
        {
            layer.Clear();
            layer.Play();
        }
    }

    internal static ParticleSettings Calmed(ParticleSettings bright) => bright with
    {
        LifetimeMin = bright.LifetimeMin * CalmSlowdown,
        LifetimeMax = bright.LifetimeMax * CalmSlowdown,
        StartColor = bright.StartColor.WithAlpha(bright.StartColor.a * CalmAlpha),
        EndColor = bright.EndColor.WithAlpha(bright.EndColor.a * CalmAlpha),
    };
}
