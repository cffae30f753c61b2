/*
 * Brings the real game to its gun screen through GunGame and checks what the chosen weapon record
 * builds there, and how mode buttons and keys drive firing and reloading. A test sets weapon, mode
 * and stored values up front, injects taps or keys, advances simulated time and reads the outcome;
 * shots are counted from the recorded plays of the weapon's shot clip. The fit test is the
 * exception: it works from the shared templates alone and starts no game.
 */
using Blastbox.Engine.Input;
using Blastbox.Game.Content;
using Blastbox.Engine.UI;
using Blastbox.Game.Gun;

namespace Blastbox.Tests.Gun;

/// <summary>The screen's set-up from the chosen record and its template, and the keyboard controls.</summary>
[Collection(GameCollection.Name)]
public sealed class GunScreenTests
{
    [Theory]
    [InlineData(0)]   // Viper 9, type 0
    [InlineData(9)]   // Skybreaker, type 8: the last 3D type
    [InlineData(11)]  // Neon Viper: type 0 again, another skin
    public void A_3D_record_is_built_from_its_types_template_and_skinned_with_its_texture(int weapon)
    {
        using var g = new GunGame(weapon);
        var record = g.Logic.Record;
        var template = GameFixture.SharedContent.Value.Templates.For(record.type);
        Assert.Equal((template.countBullet, template.timeShoot, template.timeAutoShoot), (g.Weapon.countBullet, g.Weapon.timeShoot, g.Weapon.timeAutoShoot));
        Assert.Equal($"Gun{record.type}", g.Weapon.gameObject.name);
        Assert.Same(g.Pool.gunParent, g.Weapon.transform.parent);
        var materials = g.Weapon.renderer!.renderers.SelectMany(r => r.materials).ToList();
        // Needed before the next check, because Assert.All passes on an empty list.
        Assert.NotEmpty(materials);
        Assert.All(materials, m => Assert.Same(record.tex, m.mainTexture));
        Assert.Empty(g.Weapon.renderer2D);
    }

    [Fact]
    public void Every_weapon_and_its_muzzle_flash_at_its_largest_fit_inside_the_column()
    {
        // 1080 / 2 / 192 = 2.8125 world units from the centre to either edge of the column.
        const float half = CanvasSpace.Width / 2f / CanvasSpace.UnitsPerWorldUnit;
        foreach (var t in GameFixture.SharedContent.Value.Templates.All)
        {
            // The rear edge is half the fitted model plus the recoil, plus the slide's travel
            // where the template has a shot part, all times the scale. The tip adds the flash's
            // reach to the scaled muzzle position without scaling it.
            var (x, scale) = GunScene.WeaponFit(t);
            // At the height of the recoil, with the slide snapped back.
            float rear = x - scale * (WeaponModels.FitWidth / 2 + t.recoil + (t.shotPart is null ? 0 : GunWeaponTemplates.ShotPartTravel));
            float tip = x + scale * t.posEff.X + GunPoolTemplates.FlashReach(t.flash);
            Assert.True(rear >= -half && tip <= half, $"{t.name}: from {rear:0.00} to {tip:0.00}, the column is ±{half:0.00}");
            Assert.True(scale >= 0.8f && scale <= GunScene.WeaponScale, $"{t.name}: scale {scale:0.00}"); // a long gun is drawn smaller, never tiny
        }
    }

    [Fact]
    public void A_flat_record_is_skinned_part_by_part_with_its_sprites()
    {
        using var g = new GunGame(weapon: 6); // Zap-O-Matic, type 9
        var record = g.Logic.Record;
        Assert.Equal(9, record.type);
        Assert.Null(g.Weapon.renderer);
        // Compares in order, so part i of the weapon has to carry sprite i of the record.
        Assert.Equal(record.spArt, g.Weapon.renderer2D.Select(r => r.sprite!.Name));
    }

    [Fact]
    public void The_screen_opens_on_the_stored_background_with_an_empty_magazine_and_the_tap_hint()
    {
        // GunGame writes this value after the game has started but before it loads the gun scene,
        // which reads it while setting up.
        using var g = new GunGame(stored: s => s.SetInt(StoredState.UseBg, 3));
        Assert.Same(g.Logic.spBg[3], g.Logic.bg!.sprite);
        Assert.Equal(0, g.Play.CountBullet);
        Assert.True(g.Play.tut!.gameObject.activeSelf);
        Assert.Equal([true, false, false, false], g.Play.checkMode.Select(c => c.activeSelf));
        // A chooser entry's index also picks its sprite in spBg, so the array may be longer than
        // the list of entries but not shorter.
        Assert.True(g.Logic.spBg.Length >= g.Root.ui!.changeBg!.eleBgs.Length);
    }

    [Fact]
    public void The_mode_buttons_and_keys_1_to_4_pick_the_fire_mode()
    {
        using var g = new GunGame();
        g.Tap("Canvas/UIPlay/uiVisible/ChangeMode1");
        Assert.Equal(1, g.Logic.indexMode);
        Key[] keys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];
        // Counting down after mode 1 was tapped makes every key a real change (1 to 3, 2, 1, 0),
        // so no pass can succeed on a mode left over from before.
        for (int mode = 3; mode >= 0; mode--)
        {
            g.Game.Driver.HoldKey(keys[mode]);
            g.Game.Driver.ReleaseKey(keys[mode]);
            g.Game.RunFrames(1);
            Assert.Equal(mode, g.Logic.indexMode);
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i == mode), g.Play.checkMode.Select(c => c.activeSelf));
        }
    }

    [Fact]
    public void Holding_enter_holds_the_trigger_and_a_new_press_of_enter_confirms_the_reload()
    {
        // The stored rating flag keeps the rating prompt from opening when the reload is
        // confirmed.
        using var g = new GunGame(mode: 2, stored: s => s.SetInt(StoredState.RequestRating, 1));
        // Five rounds 0.1 s apart are gone in about half a second, which leaves the first second
        // of holding enough time for the dialog to open.
        g.Weapon.countBullet = 5;
        g.Weapon.timeAutoShoot = 0.1f;
        g.Game.Driver.HoldKey(Key.Enter);
        g.Game.RunSeconds(1);                          // held: five shots, then the dialog
        Assert.Equal(5, g.Shots);
        Assert.True(g.ReloadShown);
        g.Game.RunSeconds(0.5);
        Assert.True(g.ReloadShown);                    // the press still held from firing does not confirm
        g.Game.Driver.ReleaseKey(Key.Enter);
        g.Game.RunSeconds(0.3);
        // The dialog has now been up well beyond the 0.4 s in which it hears no key, so what keeps
        // it open is the lack of a new press.
        Assert.True(g.ReloadShown);

        g.Game.Driver.HoldKey(Key.Enter);
        g.Game.RunFrames(1);
        Assert.False(g.ReloadShown);
        g.Game.Driver.ReleaseKey(Key.Enter);
        g.Game.RunSeconds(1.6);
        // The magazine refills to the weapon's current countBullet, the 5 set above, not to the
        // template's number.
        Assert.Equal("x5", g.Counter);
        Assert.Equal(5, g.Shots);                      // the confirming press fired nothing
    }

    [Fact]
    public void Enter_does_not_fire_under_a_panel_and_a_quick_press_fires_once_in_single_mode()
    {
        using var g = new GunGame();
        g.Tap("Canvas/UIPlay/uiVisible/Setting");
        g.Game.Driver.HoldKey(Key.Enter);
        g.Game.Driver.ReleaseKey(Key.Enter);
        g.Game.RunFrames(2);
        Assert.Equal(0, g.Shots);
        // The same quick press is repeated with the panel closed, which shows that the panel was
        // what held back the first one.
        g.Tap("Canvas/Setting/Card/Exit");
        g.Game.Driver.HoldKey(Key.Enter);
        g.Game.Driver.ReleaseKey(Key.Enter);
        // A whole second would leave room for further shots, so a count of one shows that single
        // mode does not repeat.
        g.Game.RunSeconds(1);
        Assert.Equal(1, g.Shots);
    }

    [Fact]
    public void Ten_minutes_of_automatic_fire_with_reloads_keep_the_pools_bounded_and_memory_flat()
    {
        using var g = new GunGame(weapon: 8, mode: 2, stored: s => s.SetInt(StoredState.RequestRating, 1)); // Buzzsaw, the minigun
        long before = 0;
        int playsBefore = 0;
        // A round lasts 8.2 + 0.4 + 1.6 = 10.2 s and a few frames, so sixty of them make a little
        // over ten minutes.
        for (int round = 0; round < 60; round++)
        {
            g.Game.Driver.HoldKey(Key.Enter);
            g.Game.RunSeconds(8.2);                    // 200 rounds at 0.04 s take 8 s, then the dialog
            // The key has to come up here, since a press still held from firing does not confirm
            // the reload.
            g.Game.Driver.ReleaseKey(Key.Enter);
            g.Game.RunFrames(1);
            Assert.True(g.ReloadShown);
            g.Game.RunSeconds(0.4);                    // the dialog hears no key in its first 0.4 s
            g.Game.Driver.HoldKey(Key.Enter);
            g.Game.RunFrames(1);
            g.Game.Driver.ReleaseKey(Key.Enter);
            g.Game.RunSeconds(1.6);                    // 0.5 s, then the reload animation
            // The baseline is taken after the sixth round, when the pools have reached their
            // working size; the 54 rounds left are the nine minutes measured.
            if (round != 5) continue;
            before = GC.GetTotalMemory(forceFullCollection: true);
            playsBefore = g.Game.Backend.Recording.Played.Count;
        }
        // Holds if every reload gave back the full 200 rounds and no confirming press fired a
        // shot.
        Assert.Equal(60 * 200, g.Shots);
        Assert.Equal(60, g.Store.GetInt(StoredState.WinCount));
        // A casing flies 1 s and the weapon throws 25 a second; smoke lasts 0.5 s.
        Assert.InRange(g.Pool.bullets.Count, 25, 30);
        // 25 shots a second times 0.5 s is 12.5 puffs alive at once, so a pool that reuses
        // finished ones stays near that.
        Assert.InRange(g.Pool.effectGun2s.Count, 12, 15);
        // Every casing under the parent is one the pool knows, so none is made outside it or
        // dropped from it.
        Assert.Equal(g.Pool.bullets.Count, g.Pool.bulletParent!.childCount);
        // The test's sound recorder keeps every play (two per shot); the game itself must keep nothing more.
        long recorder = (g.Game.Backend.Recording.Played.Count - playsBefore) * 2L * 160;
        // Collecting first leaves what is still reachable. The recorder's share is about 54 x 200
        // x 2 = 21,600 plays at 320 bytes, near 7 MB, and the game gets one million bytes on top.
        long after = GC.GetTotalMemory(forceFullCollection: true);
        Assert.True(after - before < recorder + 1_000_000, $"memory grew by {after - before} bytes over nine minutes of fire (the recorder's share is about {recorder})");
    }
}
