using Blastbox.Engine.Animation;
using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;

namespace Blastbox.Game.Gun;

/// <summary>A muzzle effect at the weapon's muzzle: kind 1 an animated flash, kind 2 smoke and fire. Hidden means free for the pool.</summary>
public sealed class EffectGun : Component
{
    public const float FlashSeconds = 0.19f;
    public const float SmokeSeconds = 0.5f;

    public AnimationStatePlayer? anim;
    public ParticleEffect? smoke;
    public ParticleEffect? fire;

    public void Init1()
    {
        transform.position = Muzzle;
        gameObject.SetActive(true);
        anim!.Play("EffectGun");
        Schedule(nameof(EndEffect), FlashSeconds);
    }

    public void Init2()
    {
        transform.position = Muzzle;
        gameObject.SetActive(true);
        smoke!.Play();
        fire!.Play();
        Schedule(nameof(EndEffect), SmokeSeconds);
    }

    private void EndEffect() => gameObject.SetActive(false);

    private static System.Numerics.Vector3 Muzzle => MngGun.ins!.logic!.weapon!.posEff!.position;
}
