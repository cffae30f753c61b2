using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Rendering = Blastbox.Engine.Rendering;

namespace Blastbox.Game.Gun;

/// <summary>
/// The weapon factory and the pools of casings and muzzle effects. Ten of each are made when the screen is
/// created; an element is free exactly when it is hidden, and a miss adds one more.
/// </summary>
public sealed class MngGunPool : Component
{
    public const int Prefill = 10;

    public Transform? gunParent;
    public Template?[] gunPrefabs = [];

    public Transform? effParent;
    public Transform? bulletParent;
    public Template? bulletPrefab;
    public Template? effGun1Prefab;
    public Template? effGun2Prefab;

    /// <summary>Smoke that each shot leaves drifting up from the muzzle after its own effect has ended; not pooled, always shown.</summary>
    public Rendering.ParticleEffect? smokeDrift;

    public readonly List<EffectGun> effectGun1s = new();
    public readonly List<EffectGun> effectGun2s = new();
    public readonly List<Bullet> bullets = new();

    protected override void OnCreate()
    {
        for (int i = 0; i < Prefill; i++)
        {
            effectGun1s.Add(NewEffect(effGun1Prefab!));
            effectGun2s.Add(NewEffect(effGun2Prefab!));
            bullets.Add(NewBullet(bulletParent!));
        }
    }

    public Guns GetGun(int index)
    {
        // An index outside the array and an empty slot are treated alike, and both end in the
        // exception below.
        var template = index >= 0 && index < gunPrefabs.Length ? gunPrefabs[index] : null;
        if (template is null) throw new InvalidOperationException($"the gun screen has no weapon template of type {index}");
        return template.Instantiate(gunParent!).GetComponent<Guns>()
               ?? throw new InvalidOperationException($"weapon template '{template.Name}' has no Guns component");
    }

    /// <summary>
    /// The right side of ?? runs only on a miss, so nothing is instantiated while a hidden effect
    /// exists.
    /// </summary>
    public EffectGun GetEffGun1() => FirstFree(effectGun1s) ?? Add(effectGun1s, NewEffect(effGun1Prefab!));

    public EffectGun GetEffGun2() => FirstFree(effectGun2s) ?? Add(effectGun2s, NewEffect(effGun2Prefab!));

    public Bullet GetBullet(Transform parent)
    {
        var free = FirstFree(bullets);
        if (free is null) return Add(bullets, NewBullet(parent));
        // A reused casing may still hang under an earlier parent, so it is moved; a new one is
        // created under the right parent directly.
        free.transform.SetParent(parent, keepWorldPosition: true);
        return free;
    }

    private EffectGun NewEffect(Template template) => template.Instantiate(effParent!).GetComponent<EffectGun>()!;

    private Bullet NewBullet(Transform parent) => bulletPrefab!.Instantiate(parent).GetComponent<Bullet>()!;

    private static T? FirstFree<T>(List<T> list) where T : Component
    {
        foreach (var element in list)
            if (!element.gameObject.activeSelf) return element;
        return null;
    }

    private static T Add<T>(List<T> list, T element)
    {
        list.Add(element);
        return element;
    }
}
