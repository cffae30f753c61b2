using Blastbox.Engine.Animation;
using Blastbox.Engine.Core;
using System.Numerics;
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
        // And a little smoke that stays behind, drifting up after this effect is gone.
        if (MngGun.ins!.pool!.smokeDrift is { } drift)
        {
            Matrix4x4.Invert(drift.transform.localToWorldMatrix, out var toDrift);
            var at = Vector3.Transform(Muzzle, toDrift);
            drift.EmitAt(new Vector2(at.X, at.Y), DriftPuffs);
        }
    }

    private const int DriftPuffs = 2;

    private void EndEffect() => gameObject.SetActive(false);

    private static System.Numerics.Vector3 Muzzle => MngGun.ins!.logic!.weapon!.posEff!.position;
}
