using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;

namespace Blastbox.Game.Bomb;

/// <summary>
/// What a blast leaves hanging in the air once its flash is gone: the fireball cooling into rolling smoke,
/// debris falling back under gravity and embers drifting down. It is its own object, shown at the bang, so
/// it goes on behind the cracked glass after the explosion effect itself is hidden; whoever clears the
/// glass hides it.
/// </summary>
public sealed class BlastAftermath : Component
{
    public ParticleEffect[] layers = [];

    public bool IsAlive => layers.Any(l => l.IsAlive);

    public void Play()
    {
        gameObject.SetActive(true);
        foreach (var layer in layers)
        {
            layer.Clear();
            layer.Play();
        }
    }
}
