using System.Numerics;
using Blastbox.Engine.Animation;
using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;
using Blastbox.Game.Content;
using Blastbox.Game.UI;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Gun;

/// <summary>
/// The weapon templates of the gun screen, one per model type, made from the authored values of
/// <c>gun-templates.json</c>: the model (3D parts, or the flat weapon's sprite parts), the muzzle point, the
/// ejection port, the sounds and the "Shoot" and "Reload" animations with their events.
/// </summary>
internal static class GunWeaponTemplates
{
    /// <summary>The shot animation's events: the casing is loaded at once and thrown a moment later.</summary>
    public const float LoadBulletAt = 0f, FlyBulletAt = 0.01f;

    public const float ShootSeconds = 0.12f;

    /// <summary>How far a shot's moving part (a slide) snaps back, in model units.</summary>
    public const float ShotPartTravel = 0.3f;
    public const float ReloadSeconds = 0.9f;

    // Flat parts are painted 512 pixels wide at 100 per unit; the models fit 4 units.
    private const float FlatScale = WeaponModels.FitWidth / (WeaponArt.Width / 100f);

    /// <summary>Templates indexed by type; a type without a template stays empty.</summary>
    public static Template?[] Build(GunTemplates templates)
    {
        int last = 0;
        foreach (var t in templates.All) last = Math.Max(last, t.type);
        var list = new Template?[last + 1];
        foreach (var t in templates.All) list[t.type] = For(t);
        return list;
    }

    private static Template For(GunTemplate t) => new($"Gun{t.type}", root =>
    {
        var body = GameObject.Create("Body", root.transform);
        var frame = GameObject.Create("Frame", body.transform);
        var model = GameObject.Create("Model", frame.transform);

        var guns = root.AddComponent<Guns>();
        guns.countBullet = t.countBullet;
        guns.timeShoot = t.timeShoot;
        guns.timeAutoShoot = t.timeAutoShoot;
        guns.scaleBullet = t.scaleBullet;
        guns.ejectsCasing = t.ejects;
        guns.clipShoot = GunSounds.ShotClip(t.clipShoot);
        guns.clipReload = GunSounds.ReloadClip(t.clipReload);

        string partPath;
        if (t.type < Blastbox.Game.Content.Gun.FirstFlatType)
        {
            // A three-quarter view, so the side reads as a side and the top as a top.
            frame.transform.localEulerAngles = Turntable.EulerFor(-16f, 8f);
            var weapon = WeaponModels.Build(t.type, model.transform);
            SetLayer(weapon.gameObject, 0);
            guns.renderer = weapon;
            partPath = $"Body/Frame/Model/{weapon.gameObject.name}/";
        }
        else
        {
            model.transform.localScale = new Vector3(FlatScale, FlatScale, 1);
            int parts = WeaponArt.SpritePartsOf(t.type);
            var renderers = new SpriteRenderer[Math.Max(0, parts)];
            for (int k = 0; k < renderers.Length; k++)
            {
                var part = GameObject.Create($"Part{k}", model.transform);
                renderers[k] = part.AddComponent<SpriteRenderer>();
                renderers[k].sortingOrder = k;
            }
            guns.renderer2D = renderers;
            partPath = "Body/Frame/Model/";
        }

        guns.posEff = Point(frame.transform, "PosEff", t.posEff);
        guns.bulletParent = Point(frame.transform, "BulletParent", t.bulletParent);

        var anim = root.AddComponent<AnimationStatePlayer>();
        anim.AddState("Shoot", ShootClip(t, partPath));
        anim.AddState("Reload", ReloadClip(t, partPath));
        guns.anim = anim;
    }, ui: false);

    private static Transform Point(Transform parent, string name, Vector2 at)
    {
        var go = GameObject.Create(name, parent);
        go.transform.localPosition = new Vector3(at, 0);
        return go.transform;
    }

    // Recoil: the weapon kicks back and up and settles; the moving part snaps back and returns.
    private static AnimationClip ShootClip(GunTemplate t, string partPath)
    {
        var clip = new AnimationClip("Shoot", ShootSeconds)
            .Track("Body", TrackProperty.LocalPosition, (0f, Vector3.Zero), (0.03f, new Vector3(-t.recoil, t.recoil * 0.25f, 0)), (ShootSeconds, Vector3.Zero))
            .Track("Body", TrackProperty.LocalEuler, (0f, Vector3.Zero), (0.03f, new Vector3(0, 0, t.kick)), (ShootSeconds, Vector3.Zero))
            .Event(LoadBulletAt, nameof(Guns.LoadBullet))
            .Event(FlyBulletAt, nameof(Guns.FlyBullet));
        if (t.shotPart is { } part)
            clip.Track(partPath + part, TrackProperty.LocalPosition, (0f, Vector3.Zero), (0.025f, new Vector3(-ShotPartTravel, 0, 0)), (0.09f, Vector3.Zero));
        return clip;
    }

    // Reload: the weapon tips down; its magazine (or cylinder, cell) drops out and slides back in, or, with
    // none, the weapon is worked twice (a pump, a bolt). The last event refills the magazine.
    private static AnimationClip ReloadClip(GunTemplate t, string partPath)
    {
        const float end = ReloadSeconds;
        var down = new Vector3(0, 0, -18f);
        var clip = new AnimationClip("Reload", end)
            .Track("Body", TrackProperty.LocalEuler, (0f, Vector3.Zero), (0.15f, down), (0.72f, down), (end, Vector3.Zero))
            .Event(end, nameof(Guns.Reload));
        if (t.reloadPart is { } part)
        {
            var path = partPath + part;
            var outside = new Vector3(0, -1.4f, 0);
            clip.Track(path, TrackProperty.LocalPosition, (0f, Vector3.Zero), (0.18f, Vector3.Zero), (0.32f, outside), (0.45f, outside), (0.62f, Vector3.Zero))
                .Track(path, TrackProperty.Shown, (0f, Vector4.One), (0.33f, Vector4.Zero), (0.44f, Vector4.One));
        }
        else
        {
            var back = new Vector3(-0.35f, -0.05f, 0);
            clip.Track("Body", TrackProperty.LocalPosition, (0f, Vector3.Zero), (0.25f, Vector3.Zero), (0.33f, back), (0.42f, Vector3.Zero), (0.5f, back), (0.6f, Vector3.Zero));
        }
        return clip;
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (var child in go.transform.Children) SetLayer(child.gameObject, layer);
    }
}
