using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;
using Blastbox.Game.App;
using Blastbox.Game.Content;

namespace Blastbox.Game.Gun;

/// <summary>
/// The gun screen's controller: on the first frame it puts up the stored background, builds and skins the chosen
/// weapon, scales the casing path and prepares the torch; then it switches the torch, starts reloads, and reads
/// the accelerometer for shake mode.
/// </summary>
public sealed class MngGunLogic : Component
{
    public const string FullClassName = "com.tarnwick.flashlight.FlashLight";

    /// <summary>The engine's player class that holds the current activity; the bridge reads it for us.</summary>
    public const string MainActivityClassName = "com.tarnwick.blastbox.GameActivity";

    /// <summary>A change of more than this many g in x and y between two fixed steps is a shake.</summary>
    public const float ShakeThreshold = 1.0f;

    /// <summary>The weapon the hub chose for gun mode; it outlives the scene change between them.</summary>
    public static int indexWeapon;

    public DataGun? dataGun;
    public SpriteRenderer? bg;
    public readonly BackgroundSprites spBg = new();
    public Transform[] pathBullet = [];
    public Guns? weapon;
    public int indexMode;
    public Vector2 accelerationLast;

    internal static void Reset() => indexWeapon = 0;

    /// <summary>The catalogue record of the weapon on screen.</summary>
    public Blastbox.Game.Content.Gun Record => dataGun!.guns[indexWeapon];

    protected override void OnStart()
    {
        bg!.sprite = spBg[StoredState.Get(Host.Settings, StoredState.UseBg)];

        var record = Record;
        weapon = MngGun.ins!.pool!.GetGun(record.type);

        // Every material of every part gets the record's texture (and its polished parts their gloss).
        if (record.type <= 8) weapon.renderer!.SetTexture(record.tex);
        else
        {
            var sp = record.sp;
            for (int k = 0; k < weapon.renderer2D.Length; k++) weapon.renderer2D[k].sprite = sp[k];
        }

        float s = record.scalePath;
        pathBullet[0].parent!.localScale = new Vector3(s, s, s);

        var bridge = GameApp.Services.Bridge;
        bridge.CallStatic(FullClassName, "Init", bridge.CurrentActivity);
    }

    public void FlashLight(bool isTurnOn) => GameApp.Services.Bridge.CallStatic(FullClassName, "SwitchFlashLight", isTurnOn);

    public void WeaponReadyReload() => Schedule(nameof(WeaponReload), 0.5f);

    /// <summary>A confirmed reload is on its way: waiting to start, or its animation playing.</summary>
    public bool IsReloading => IsScheduled(nameof(WeaponReload)) || (weapon?.anim?.IsPlaying("Reload") ?? false);

    private void WeaponReload() => weapon!.anim!.Play("Reload");

    protected override void OnFixedUpdate() => ReadShake(Host.Input.acceleration);

    /// <summary>
    /// Shake mode, once a fixed step: two successive readings whose x and y differ by more than 1 g pull the
    /// trigger; z is ignored, the first reading only primes, and no reading is kept outside shake mode.
    /// </summary>
    internal void ReadShake(Vector3 reading)
    {
        if (indexMode != 3) return;
        if (accelerationLast.LengthSquared() >= 1e-10f)
        {
            float dx = reading.X - accelerationLast.X, dy = reading.Y - accelerationLast.Y;
            // A shake is input too: under a panel or an ad it pulls nothing, as a tap there would not.
            if (MathF.Sqrt(dx * dx + dy * dy) > ShakeThreshold && MngGun.ins!.ui!.uiPlay is { } play && !Host.IsUnderModal(play.gameObject))
                play.TapDown(false);
        }
        accelerationLast = new Vector2(reading.X, reading.Y);
    }
}
