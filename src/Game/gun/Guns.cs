using Blastbox.Engine.Animation;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;
using Blastbox.Game.Content;

namespace Blastbox.Game.Gun;

/// <summary>
/// The weapon on the gun screen: its magazine size, fire timings, sounds, animations and the parts the screen
/// skins. Its "Shoot" animation calls <see cref="LoadBullet"/> then <see cref="FlyBullet"/>; the end of its
/// "Reload" animation calls <see cref="Reload"/>.
/// </summary>
public sealed class Guns : Component
{
    public Transform? posEff;
    public int countBullet;
    public float timeShoot;
    public float timeAutoShoot;
    public WeaponRenderer? renderer;
    public Transform? bulletParent;
    public AnimationStatePlayer? anim;
    public float scaleBullet = 1f;

    /// <summary>False for a weapon that keeps its cases (a revolver) or has none (a rocket launcher): its shots throw no casing.</summary>
    public bool ejectsCasing = true;
    public AudioClip? clipShoot;
    public AudioClip? clipReload;
    public SpriteRenderer[] renderer2D = [];

    private Bullet? bullet;

    /// <summary>The casing waiting in the ejection port for this shot, if any.</summary>
    internal Bullet? LoadedBullet => bullet;

    public void LoadBullet()
    {
        if (StoredState.Get(Host.Settings, StoredState.Effect) != 1 || !ejectsCasing) return;
        bullet = MngGun.ins!.pool!.GetBullet(bulletParent!);
        bullet.Init();
    }

    public void FlyBullet()
    {
        if (StoredState.Get(Host.Settings, StoredState.Effect) != 1 || bullet is null) return;
        bullet.Fly();
        // Thrown: the next shot loads its own casing, and a later event cannot throw this one twice.
        bullet = null;
    }

    public void Reload() => MngGun.ins!.ui!.uiPlay!.ReloadBullet();
}
