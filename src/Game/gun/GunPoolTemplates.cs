using System.Numerics;
using Blastbox.Engine.Animation;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;
using Blastbox.Game.Art;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Gun;

/// <summary>The casing and the two muzzle effects the gun screen pools. Each is stored hidden, so every copy starts free.</summary>
internal static class GunPoolTemplates
{
    public const int CasingOrder = 10, SmokeOrder = 18, FlashOrder = 20;

    /// <summary>A casing is about two thirds of a world unit long beside a weapon at full size: big enough to read as brass.</summary>
    private const float CasingPixelsPerUnit = 190f;
    // A long gun's flash is painted longer and drawn denser, so it reaches as far past the muzzle as the
    // weapon can spare in the column.
    private static float FlashPixelsPerUnit(string kind) => kind is "rifle" or "minigun" ? 300f : 220f;

    /// <summary>The largest size the flash's animation grows it to, over its painted size.</summary>
    private const float FlashPeak = 1.25f;

    /// <summary>How far past the muzzle a flash of this kind reaches at its largest, in world units.</summary>
    public static float FlashReach(string kind)
    {
        var tex = GameArt.Texture(GunScreenArt.Flash(kind));
        return (1 - GunScreenArt.FlashPivot(kind).X) * tex.Width / FlashPixelsPerUnit(kind) * FlashPeak;
    }

    public static Template Casing(string kind)
    {
        var tex = GameArt.Texture(GunScreenArt.Casing(kind));
        var sprite = new Sprite(tex.Name, tex, pixelsPerUnit: CasingPixelsPerUnit);
        return new Template("Bullet", go =>
        {
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = CasingOrder;
            go.AddComponent<Bullet>();
            go.SetActive(false);
        }, ui: false);
    }

    // Kind 1: the weapon class's flash that pops out of the muzzle and fades within its 0.19 s.
    public static Template Flash(string kind)
    {
        var tex = GameArt.Texture(GunScreenArt.Flash(kind));
        var sprite = new Sprite(tex.Name, tex, pivot: GunScreenArt.FlashPivot(kind), pixelsPerUnit: FlashPixelsPerUnit(kind));
        var clip = new AnimationClip("EffectGun", EffectGun.FlashSeconds)
            .Track("Flash", TrackProperty.LocalScale, (0f, new Vector3(0.55f)), (0.035f, new Vector3(FlashPeak)), (EffectGun.FlashSeconds, new Vector3(0.8f)))
            .ColorTrack("Flash", (0f, Color.White), (0.05f, Color.White), (EffectGun.FlashSeconds, Color.White.WithAlpha(0)));
        return new Template("EffectGun1", go =>
        {
            var flash = GameObject.Create("Flash", go.transform);
            var sr = flash.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = FlashOrder;
            var effect = go.AddComponent<EffectGun>();
            effect.anim = go.AddComponent<AnimationStatePlayer>().AddState("EffectGun", clip);
            go.SetActive(false);
        }, ui: false);
    }

    // Kind 2: a puff of smoke drifting up and forward, and a spray of sparks along the barrel's line.
    public static Template SmokeAndFire()
    {
        var puff = Sprite.FromTexture(GameArt.Texture(GunScreenArt.Puff));
        var smoke = new ParticleSettings
        {
            Duration = 0.2f, Burst = 7, RatePerSecond = 10, LifetimeMin = 0.3f, LifetimeMax = 0.5f,
            SpeedMin = 0.3f, SpeedMax = 0.9f, Direction = 30f, Spread = 60f, Gravity = new Vector2(0.2f, 0.8f),
            SizeMin = 0.18f, SizeMax = 0.34f, EndSizeFactor = 2.6f,
            StartColor = Palette.Fog.WithAlpha(0.55f), EndColor = Palette.Steel.WithAlpha(0), Sprite = puff,
        };
        var fire = new ParticleSettings
        {
            Duration = 0.05f, Burst = 12, LifetimeMin = 0.06f, LifetimeMax = 0.16f,
            SpeedMin = 3f, SpeedMax = 7f, Direction = 0f, Spread = 34f,
            SizeMin = 0.05f, SizeMax = 0.12f, EndSizeFactor = 0.3f,
            StartColor = Palette.BlastYellow, EndColor = Palette.BlastDeep.WithAlpha(0), Sprite = puff,
        };
        return new Template("EffectGun2", go =>
        {
            var effect = go.AddComponent<EffectGun>();
            effect.smoke = Particles(go, "Smoke", smoke);
            effect.fire = Particles(go, "Fire", fire);
            go.SetActive(false);
        }, ui: false);
    }

    /// <summary>The smoke shots leave behind: soft billows that swell, turn and drift up for over a second.</summary>
    public static ParticleEffect SmokeDrift(Transform parent)
    {
        var drift = Particles(GameObject.Create("smokeDrift", parent), "Smoke", new ParticleSettings
        {
            Burst = 0, LifetimeMin = 1.2f, LifetimeMax = 2.2f, SpeedMin = 0.3f, SpeedMax = 0.8f, Direction = 60f, Spread = 60f,
            Drag = 1.5f, Gravity = new Vector2(0.25f, 0.55f), SizeMin = 0.32f, SizeMax = 0.55f, EndSizeFactor = 3.4f, SpinMin = 10, SpinMax = 40,
            StartColor = Palette.Fog.WithAlpha(0), MidColor = Palette.Fog.WithAlpha(0.38f), MidAt = 0.12f, EndColor = Palette.Steel.WithAlpha(0),
            Sprite = Sprite.FromTexture(GameArt.Texture(BlastArt.Smoke)),
        });
        // Dozens of billows up to a sixth of the column across: drawn at half the window's resolution, they look the same.
        drift.soft = true;
        return drift;
    }

    private static ParticleEffect Particles(GameObject parent, string name, ParticleSettings settings)
    {
        var pe = GameObject.Create(name, parent.transform).AddComponent<ParticleEffect>();
        pe.settings = settings;
        pe.sortingOrder = SmokeOrder;
        return pe;
    }
}
