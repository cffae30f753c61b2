using System.Numerics;
using Blastbox.Game.Gun;
using Blastbox.Game.Content;

namespace Blastbox.Tests.Gun;

/// <summary>What one shot does at once (torch, vibration, sound, animation, muzzle effects, casing), the pools, and shake mode.</summary>
[Collection(GameCollection.Name)]
public sealed class ShotEffectsTests
{
    /// <summary>
    /// Counts since the game started. The arguments are recorded as objects, so the flag is
    /// compared by value with Equals.
    /// </summary>
    private static int TorchSwitches(GunGame g, bool on) =>
        g.Bridge.CallsTo(MngGunLogic.FullClassName).Count(c => c.MethodName == "SwitchFlashLight" && Equals(c.Args[0], on));

    /// <summary>
    /// The frame between press and release lets the pull be handled. The release is only queued
    /// here and takes effect in the next frame the caller runs.
    /// </summary>
    private static void FireOnce(GunGame g)
    {
        g.Press();
        g.Game.RunFrames(1);
        g.Release();
    }

    [Fact]
    public void A_shot_flashes_the_torch_for_a_tenth_vibrates_sounds_recoils_and_throws_out_effects_and_a_casing()
    {
        using var g = new GunGame();
        // Single also proves that opening the screen made no torch call: Init is the one call so
        // far.
        var init = g.Bridge.CallsTo(MngGunLogic.FullClassName).Single();
        Assert.Equal(("Init", g.Bridge.CurrentActivity), (init.MethodName, init.Args[0]));

        FireOnce(g);
        Assert.Equal(1, TorchSwitches(g, true));
        Assert.Equal(1, g.Device.Vibrations);
        Assert.Equal(1, g.Shots);
        Assert.Equal("Shoot", g.Weapon.anim!.CurrentState);
        // The pool holds spare inactive effects as well, so the checks here look at active ones
        // and not at the pool's size.
        Assert.Single(g.Pool.effectGun1s, e => e.gameObject.activeSelf);
        Assert.Single(g.Pool.effectGun2s, e => e.gameObject.activeSelf);
        // Placed at the muzzle when it fired; the recoil has moved the muzzle a little since.
        Assert.InRange(Vector3.Distance(g.Weapon.posEff!.position, g.Pool.effectGun1s.First(e => e.gameObject.activeSelf).transform.position), 0, 0.3f);
        // The casing is looked for one frame after the flash and smoke.
        g.Game.RunFrames(1);
        var casing = Assert.Single(g.Pool.bullets, b => b.gameObject.activeSelf);
        Assert.True(casing.IsRotating);
        Assert.Equal(g.Pool.bulletParent, casing.transform.parent);

        g.Game.RunSeconds(0.1);
        Assert.Equal(1, TorchSwitches(g, false));
        // About 0.25 s after the shot, which lies between the ends of the two effects: past 0.19 s
        // and short of 0.5 s.
        g.Game.RunSeconds(0.12);                       // kind 1 ends at 0.19 s, kind 2 at 0.5 s
        Assert.DoesNotContain(g.Pool.effectGun1s, e => e.gameObject.activeSelf);
        Assert.Single(g.Pool.effectGun2s, e => e.gameObject.activeSelf);
        g.Game.RunSeconds(0.9);                        // the casing lands after 1 s, with its clink
        Assert.DoesNotContain(g.Pool.bullets, b => b.gameObject.activeSelf);
        Assert.DoesNotContain(g.Pool.effectGun2s, e => e.gameObject.activeSelf);
        Assert.Equal(1, g.Played(3));
    }

    [Theory]
    [InlineData(0.11f)]  // the pistol: a hair slower than the torch's tenth, it went dark for a frame between shots
    [InlineData(0.04f)]  // the minigun: each shot's own "off" came between the next two
    public void Automatic_fire_keeps_the_torch_lit_until_a_moment_after_the_last_shot(float period)
    {
        using var g = new GunGame(mode: 2);
        g.Weapon.countBullet = 200;
        g.Weapon.timeAutoShoot = period;
        g.Press();
        g.Game.RunSeconds(1.5);
        Assert.True(g.Shots > 10, $"{g.Shots} shots");
        Assert.Equal(0, TorchSwitches(g, false));
        g.Release();
        g.Game.RunSeconds(period + UIPlay.SeriesTorchSlack + 0.05);
        Assert.Equal(1, TorchSwitches(g, false));
    }

    [Fact]
    public void A_single_shot_sounds_at_full_level_and_fast_automatic_fire_a_shot_quieter_the_faster_it_comes()
    {
        using var g = new GunGame(mode: 2);
        g.Weapon.countBullet = 200;
        g.Weapon.timeAutoShoot = 0.04f;
        g.Press();
        g.Game.RunSeconds(0.5);
        g.Release();
        g.Game.RunSeconds(0.5);
        g.Play.ChangeMode(0);
        g.Weapon.timeShoot = 0.1f;
        FireOnce(g);
        var volumes = g.Game.Backend.Recording.Played.Where(p => p.ClipName == g.Weapon.clipShoot!.Name).Select(p => p.Volume).ToArray();
        Assert.True(volumes.Length > 10, $"{volumes.Length} shots");
        // Twenty-five a second put six times the shots into the same time, adding up in power: each plays at 0.4.
        Assert.All(volumes[..^1], v => Assert.Equal(0.4f, v, 3));
        Assert.Equal(1f, volumes[^1]);
    }

    [Theory]
    [InlineData(StoredState.Effect)]
    [InlineData(StoredState.Haptic)]
    [InlineData(StoredState.Flash)]
    public void Each_switch_turns_off_its_own_part_of_the_shot_only(string key)
    {
        using var g = new GunGame(stored: s => s.SetInt(key, 0));
        FireOnce(g);
        g.Game.RunSeconds(0.3);
        // At 0.3 s the flash has already ended, but smoke and casing are still active, so this is
        // true whenever effects are on.
        bool effects = g.Pool.effectGun1s.Concat(g.Pool.effectGun2s).Any(e => e.gameObject.activeSelf) || g.Pool.bullets.Any(b => b.gameObject.activeSelf);
        // The comparison works both ways: the part must be missing in the row that switches it off
        // and present in the other two.
        Assert.Equal(key != StoredState.Effect, effects);
        Assert.Equal(key != StoredState.Haptic, g.Device.Vibrations == 1);
        Assert.Equal(key != StoredState.Flash, TorchSwitches(g, true) == 1);
        Assert.Equal(1, g.Shots);
        // The shot takes its round from the 15 in the magazine whichever switch is off.
        Assert.Equal("x14", g.Counter);
    }

    [Fact]
    public void The_no_ads_build_never_switches_the_torch_and_hiding_the_controls_hides_the_counter()
    {
        // Flash is stored as on, so the silent torch comes from the build and not from the switch.
        using var g = new GunGame(noAds: true, stored: s => s.SetInt(StoredState.Flash, 1));
        Assert.Equal("GunNoAds", g.Game.SceneName);
        FireOnce(g);
        g.Game.RunSeconds(0.3);
        Assert.Equal(0, TorchSwitches(g, true));
        Assert.Equal(1, g.Device.Vibrations);

        g.Tap("Canvas/UIPlay/Visible");
        Assert.False(g.Play.uiVisible!.activeSelf);
        Assert.False(g.Play.countBulletText!.gameObject.activeSelf);
        Assert.Equal(0f, g.Play.visible!.color.a);
        // The toggle has alpha 0 by now, yet it must still take the tap, or the controls could not
        // be brought back.
        g.Tap("Canvas/UIPlay/Visible");
        Assert.True(g.Play.uiVisible.activeSelf);
        Assert.True(g.Play.countBulletText.gameObject.activeSelf);
    }

    [Fact]
    public void Hiding_the_controls_in_the_ad_build_keeps_the_counter_and_half_shows_the_toggle()
    {
        using var g = new GunGame();
        FireOnce(g);
        g.Tap("Canvas/UIPlay/Visible");
        Assert.False(g.Play.uiVisible!.activeSelf);
        Assert.True(g.Play.countBulletText!.gameObject.activeSelf);
        // Half transparent here, where the build without ads makes the toggle vanish.
        Assert.Equal(0.5f, g.Play.visible!.color.a);
    }

    [Fact]
    public void Eleven_casings_in_flight_grow_the_pool_to_eleven_and_it_stays_there()
    {
        using var g = new GunGame(mode: 2);
        // The first shot comes at once and ten more follow at 0.08 s, the last at 0.8 s. The first
        // casing is still flying then, so none can be reused and the pool must hold eleven.
        g.Weapon.timeAutoShoot = 0.08f;                // eleven shots in 0.8 s; a casing flies for 1 s
        g.Press();
        g.Game.RunSeconds(0.81);
        g.Release();
        Assert.Equal(11, g.Shots);
        // Gives the eleventh casing, thrown after its shot, time to appear.
        g.Game.RunFrames(2);
        Assert.Equal(11, g.Pool.bullets.Count);
        Assert.Equal(11, g.Pool.bullets.Count(b => b.gameObject.activeSelf));
        // At 0.08 s a shot, at most three flashes and seven puffs of smoke overlap, which the
        // prefilled objects cover without growth.
        Assert.Equal(MngGunPool.Prefill, g.Pool.effectGun1s.Count); // a flash is busy 0.19 s, smoke 0.5 s
        Assert.Equal(MngGunPool.Prefill, g.Pool.effectGun2s.Count);
        // Long enough for the last casing to land, so the second burst starts with a pool that is
        // wholly free.
        g.Game.RunSeconds(1.2);
        Assert.DoesNotContain(g.Pool.bullets, b => b.gameObject.activeSelf);

        g.Press();                                      // the same again reuses them all
        g.Game.RunSeconds(0.81);
        g.Release();
        g.Game.RunFrames(2);
        Assert.Equal(11, g.Pool.bullets.Count);
    }

    [Theory]
    [InlineData(0, true)]   // Viper 9, a pistol: one case a shot
    [InlineData(1, false)]  // Sheriff .44, a revolver: the cases stay in the cylinder
    [InlineData(4, true)]   // Barn Buster, a shotgun: a shell a shot
    [InlineData(9, false)]  // Skybreaker, the rocket launcher: no case at all
    public void A_revolver_and_the_rocket_launcher_throw_no_casing_and_the_others_do(int weapon, bool ejects)
    {
        using var g = new GunGame(weapon, stored: s => s.SetInt($"UnlockGun{weapon}", 1));
        FireOnce(g);
        g.Game.RunFrames(2);
        Assert.Equal(ejects ? 1 : 0, g.Pool.bullets.Count(b => b.gameObject.activeSelf));
        // The rest of the shot is the same: the flash and the smoke.
        Assert.Single(g.Pool.effectGun1s, e => e.gameObject.activeSelf);
        Assert.Single(g.Pool.effectGun2s, e => e.gameObject.activeSelf);
    }

    [Fact]
    public void Each_shot_leaves_smoke_drifting_up_after_its_own_effect_has_ended()
    {
        using var g = new GunGame();
        var drift = g.Pool.smokeDrift!;
        FireOnce(g);
        g.Game.RunFrames(1);
        Assert.True(drift.ParticleCount > 0);
        g.Game.RunSeconds(0.6);                        // the shot's smoke effect is back in the pool
        Assert.DoesNotContain(g.Pool.effectGun2s, e => e.gameObject.activeSelf);
        Assert.True(drift.ParticleCount > 0, "the smoke still hangs in the air");
        g.Game.RunSeconds(2);
        Assert.Equal(0, drift.ParticleCount);
    }

    [Theory]
    [InlineData(0, false)]  // Viper 9, a 3D weapon: casings at full size
    [InlineData(6, true)]   // Zap-O-Matic, a flat weapon: casings at its scale
    [InlineData(15, true)]  // Cosmo Ray
    public void Casings_of_flat_weapons_take_the_weapons_scale_and_3D_ones_do_not(int weapon, bool flat)
    {
        using var g = new GunGame(weapon);
        // Given to the 3D weapon too, where it must have no effect. It is set before the shot
        // because the casing takes its size when it is thrown.
        g.Weapon.scaleBullet = 0.6f;
        FireOnce(g);
        var casing = g.Pool.bullets.Single(b => b.gameObject.activeSelf);
        // Thrown into the world container, it keeps the size it had in the port of the weapon drawn at its scale.
        float weaponScale = g.Weapon.transform.lossyScale.X;
        // With a weapon drawn at scale 2, for example, a flat weapon's casing would measure 0.6 x
        // 2 = 1.2 and a 3D weapon's 2.
        Assert.Equal((flat ? 0.6f : 1f) * weaponScale, casing.transform.localScale.X, 3);
    }

    [Fact]
    public void Every_casing_tilts_its_path_by_70_to_80_degrees_and_spins_300_to_900_degrees_a_second_either_way()
    {
        using var g = new GunGame(mode: 2);
        g.Weapon.timeAutoShoot = 0.05f;
        var tilts = new List<float>();
        var spins = new List<float>();
        g.Press();
        for (int i = 0; i < 60; i++)
        {
            g.Game.RunFrames(1);
            // A casing is read again in each frame it flies, so the list holds repeats. The factor
            // 30 turns SpeedRotate into degrees a second, which puts its size between 10 and 30.
            foreach (var b in g.Pool.bullets.Where(b => b.IsRotating && b.gameObject.activeSelf)) spins.Add(30 * b.SpeedRotate);
            tilts.Add(g.Logic.pathBullet[0].parent!.localEulerAngles.X);
        }
        g.Release();
        // The first two readings are left out, as the tilt is expected only once a casing has been
        // thrown.
        Assert.All(tilts.Skip(2), t => Assert.InRange(t, 70f, 80f));
        // One second at 0.05 s a shot throws about twenty casings, so more than five different
        // tilts show that the angle is drawn anew and not once for the burst.
        Assert.True(tilts.Distinct().Count() > 5);
        Assert.All(spins, s => Assert.InRange(Math.Abs(s), 300f, 900f));
        Assert.Contains(spins, s => s > 0);
        Assert.Contains(spins, s => s < 0);
    }

    [Fact]
    public void The_casing_path_is_scaled_by_the_weapons_record()
    {
        using var g = new GunGame(weapon: 8); // Buzzsaw
        float s = g.Logic.Record.scalePath;
        // Pins a value other than 1, so the next check cannot pass on a path that was never
        // scaled.
        Assert.Equal(1.4f, s);
        Assert.Equal(new Vector3(s), g.Logic.pathBullet[0].parent!.localScale);
    }

    [Theory]
    [InlineData(1.0f, false)]    // exactly 1 g does not fire
    [InlineData(1.0001f, true)]
    public void A_shake_fires_when_x_and_y_change_by_strictly_more_than_one_g(float change, bool fires)
    {
        using var g = new GunGame(mode: 3);
        var logic = g.Logic;
        logic.ReadShake(new Vector3(0.5f, 0.5f, -1));
        // Only x moves, so a change on one axis is enough to fire. From 0.5 to 1.5 is exactly 1
        // and must not fire; 1.5001 must.
        logic.ReadShake(new Vector3(0.5f + change, 0.5f, -1));
        // Read at once: the next frame's own fixed steps would read the resting accelerometer.
        Assert.Equal(fires ? 1 : 0, g.Shots);
    }

    [Fact]
    public void A_shake_needs_a_primed_reading_ignores_z_and_keeps_its_reading_only_in_shake_mode()
    {
        using var g = new GunGame(mode: 3);
        var logic = g.Logic;
        // Nothing is stored yet. The reading of 3 and 3 that follows is far more than 1 from zero,
        // so the absence of a shot shows that it was kept and not compared.
        Assert.Equal(Vector2.Zero, logic.accelerationLast);
        logic.ReadShake(new Vector3(3, 3, -1));      // the first reading only primes
        logic.ReadShake(new Vector3(3, 3, 5));       // z alone, however far
        Assert.Equal(0, g.Shots);

        logic.indexMode = 0;                          // another mode keeps nothing
        logic.ReadShake(new Vector3(-3, 0, -1));
        Assert.Equal(new Vector2(3, 3), logic.accelerationLast);
        logic.indexMode = 3;                          // back in shake mode: compared with the reading before the switch
        // The same reading that was ignored in mode 0 now fires: against the kept 3 and 3, x has
        // changed by 6 and y by 3.
        logic.ReadShake(new Vector3(-3, 0, -1));
        Assert.Equal(1, g.Shots);
    }

    [Fact]
    public void Shake_mode_presses_fire_single_shots_without_turning_automatic_and_refill_while_the_hint_shows()
    {
        using var g = new GunGame(mode: 3);
        // At 0.1 s a shot, an automatic weapon would fire about ten times in the second the
        // trigger is held, so the count of 1 is a real test.
        g.Weapon.timeShoot = 0.1f;
        g.Press();
        g.Game.RunSeconds(1);
        g.Release();
        Assert.Equal(1, g.Shots);
        Assert.True(g.Play.tut!.gameObject.activeSelf); // a pull in shake mode leaves the hint up
        // A small reading replaces the one left by the frames just run; the next then differs by
        // 1.8 on both axes and fires.
        g.Logic.ReadShake(new Vector3(0.2f, 0.2f, -1));
        g.Logic.ReadShake(new Vector3(2, 2, -1));
        Assert.Equal(2, g.Shots);
        Assert.Equal("x14", g.Counter);                // each pull refilled the magazine first
    }

    [Fact]
    public void Space_shakes_the_phone_and_fires_one_shot_each_time_whatever_the_frame()
    {
        using var g = new GunGame(mode: 3);
        g.Weapon.timeShoot = 0.05f;
        for (int i = 1; i <= 12; i++)
        {
            // Presses 7 frames apart meet the 0.02 s fixed step at every phase, twice.
            g.Game.Driver.HoldKey(Blastbox.Engine.Input.Key.Space);
            g.Game.RunFrames(1);
            g.Game.Driver.ReleaseKey(Blastbox.Engine.Input.Key.Space);
            g.Game.RunFrames(6);
            Assert.Equal(i, g.Shots);
        }
    }
}
