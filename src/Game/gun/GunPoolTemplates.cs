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

    /// <summary>A casing is about half a world unit long beside a weapon at full size.</summary>
    private const float CasingPixelsPerUnit = 300f;
    private const float FlashPixelsPerUnit = 220f;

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

    // Kind 1: a star of light that pops out of the muzzle and fades within its 0.19 s.
    public static Template Flash()
    {
        var tex = GameArt.Texture(GunScreenArt.Flash);
        var sprite = new Sprite(tex.Name, tex, pivot: new Vector2(0.3f, 0.5f), pixelsPerUnit: FlashPixelsPerUnit);
        var clip = new AnimationClip("EffectGun", EffectGun.FlashSeconds)
            .Track("Flash", TrackProperty.LocalScale, (0f, new Vector3(0.55f)), (0.035f, new Vector3(1.25f)), (EffectGun.FlashSeconds, new Vector3(0.8f)))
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

    private static ParticleEffect Particles(GameObject parent, string name, ParticleSettings settings)
    {
        var pe = GameObject.Create(name, parent.transform).AddComponent<ParticleEffect>();
        pe.settings = settings;
        pe.sortingOrder = SmokeOrder;
        return pe;
    }
}
