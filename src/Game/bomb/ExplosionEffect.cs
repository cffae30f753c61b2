using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;

namespace Blastbox.Game.Bomb;

/// <summary>
/// The explosion: flash, fireball, smoke and sparks, each a particle layer under this object, played together
/// from a clean start so an effect cut short by the overlay never leaves particles for the next bang.
/// </summary>
public sealed class ExplosionEffect : Component
{
    public ParticleEffect[] layers = [];

    public bool IsAlive => layers.Any(l => l.IsAlive);

    public void Play()
    {
        foreach (var layer in layers)
        {
            layer.Clear();
            layer.Play();
        }
    }
}
