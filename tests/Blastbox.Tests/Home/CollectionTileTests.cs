/*
 * Runs the hub scene through HubGame and checks that what its weapon and bomb tiles show agrees
 * with the stored settings. Seeded keys decide the marks at start; after that, taps go through the
 * tiles and canvas buttons, and a simulated ad network decides whether a locked tile opens. Each
 * test builds its own HubGame and disposes of it at the end. The bomb tests switch to the bomb tab
 * and let it settle before tapping a tile there. The last test follows a choice into the mode's
 * scene and back to the hub.
 */
using Blastbox.Game.App;
using Blastbox.Game.Bomb;
using Blastbox.Game.Content;
using Blastbox.Game.Gun;
using Blastbox.Game.Home;
using Blastbox.Game.Sound;

namespace Blastbox.Tests.Home;

/// <summary>Weapon and bomb tiles: their marks, selection, unlocking after a paid ad, and starting a mode.</summary>
[Collection(GameCollection.Name)]
public sealed class CollectionTileTests
{
    /// <summary>
    /// Joins the active marks in a fixed order: lock, special, used, selected. Comparing the whole
    /// string also proves the other marks are off: "S" for an unlocked special weapon fails if its
    /// lock still shows, and "" means a plain open tile.
    /// </summary>
    private static string Marks(EleCollection e) =>
        (e.lockObj!.activeSelf ? "L" : "") + (e.special!.activeSelf ? "S" : "") + (e.used!.activeSelf ? "U" : "") + (e.select!.activeSelf ? "*" : "");

    [Fact]
    public void Weapon_marks_follow_isUnlock_and_the_unlock_key_a_free_weapon_ignores_its_key()
    {
        // Weapon 1 is free, 7 and 8 must be unlocked, 10 is a flat weapon in use.
        using var h = new HubGame(s =>
        {
            // A zero here would lock a weapon that needs unlocking; weapon 1 still shows no lock
            // because it is free.
            s.SetInt(StoredState.UnlockGun(1), 0);
            s.SetInt(StoredState.UnlockGun(2), 1);
            s.SetInt(StoredState.UnlockGun(8), 1);
            s.SetInt(StoredState.UseGun, 10);
        });
        Assert.Equal("", Marks(h.Weapon(1)));
        Assert.Equal("", Marks(h.Weapon(2)));
        Assert.Equal("LS", Marks(h.Weapon(7)));
        // The key removes only the lock, so weapon 8 keeps its special badge where weapon 7, with
        // no key, shows both.
        Assert.Equal("S", Marks(h.Weapon(8)));
        Assert.Equal("U*", Marks(h.Weapon(10)));
        // A stored choice means no first-tile play; the flat weapon in use is already in the preview.
        Assert.Equal("", Marks(h.Weapon(0)));
        Assert.True(h.Hub.iconPreview2D!.gameObject.activeSelf);
        Assert.Same(h.Weapon(10).icon!.sprite, h.Hub.iconPreview2D.sprite);
        // The flat weapon's icon is tilted by 30 degrees, while weapon 7's stays level.
        Assert.Equal(-30f, h.Weapon(10).icon!.transform.localEulerAngles.Z, 3);
        Assert.Equal(0f, h.Weapon(7).icon!.transform.localEulerAngles.Z, 3);
        Assert.Equal(EleCollection.FitIcon(h.Weapon(7).icon!.sprite!.Width, h.Weapon(7).icon!.sprite!.Height, EleCollection.TileIconBox), h.Weapon(7).icon!.rectTransform.sizeDelta);
    }

    [Fact]
    public void Bomb_marks_read_the_opposite_sense_and_the_badge_comes_from_isSpecial()
    {
        // Bomb 1 is free and special, 4 locked, 5 locked and special (unlocked by its key), 3 in use.
        using var h = new HubGame(s =>
        {
            // As with weapon 1, a stored zero must not lock a free bomb.
            s.SetInt(StoredState.UnlockBomb(0), 0);
            s.SetInt(StoredState.UnlockBomb(5), 1);
            s.SetInt(StoredState.UseBomb, 3);
        });
        Assert.Equal("", Marks(h.Bomb(0)));
        // The badge does not depend on the lock: bomb 1 is free and has it, bomb 4 is locked and
        // lacks it.
        Assert.Equal("S", Marks(h.Bomb(1)));
        Assert.Equal("U*", Marks(h.Bomb(3)));
        Assert.Equal("L", Marks(h.Bomb(4)));
        Assert.Equal("S", Marks(h.Bomb(5)));
        Assert.True(h.Bomb(1).name!.autoSize);
        Assert.False(h.Weapon(1).name!.autoSize);
    }

    [Fact]
    public void Tapping_a_locked_tile_offers_the_unlock_button_and_an_open_one_the_use_button()
    {
        using var h = new HubGame();
        h.Tap(h.Weapon(7).gameObject);
        Assert.Equal("LS*", Marks(h.Weapon(7)));
        // Selection is exclusive, so the first tile has no star once another is tapped.
        Assert.Equal("", Marks(h.Weapon(0)));
        Assert.True(h.Hub.unlockButon!.gameObject.activeSelf);
        Assert.False(h.Hub.useButon!.gameObject.activeSelf);
        Assert.True(h.Hub.weaponRenderers[6]!.gameObject.activeSelf); // Golden Eagle is model 6
        Assert.False(h.Hub.weaponRenderers[0]!.gameObject.activeSelf);
        // Its gold shows polished in the preview, as on the gun screen: the skin's glossy parts are glossy here too.
        var gold = h.Hub.weaponRenderers[6]!;
        Assert.Contains(gold.renderers.SelectMany(r => r.materials), m => m.shading == Blastbox.Engine.Assets.Shading.Glossy);
        // Surface names and renderers are read by the same index, so the two arrays must stay
        // parallel. Checking each material both ways also catches a part that turned glossy when
        // it should stay lit.
        for (int i = 0; i < gold.renderers.Length; i++)
            Assert.All(gold.renderers[i].materials, m => Assert.Equal(
                Blastbox.Game.Gun.WeaponTextures.IsGlossy("tex/gold", gold.surfaces[i]) ? Blastbox.Engine.Assets.Shading.Glossy : Blastbox.Engine.Assets.Shading.Lit, m.shading));

        h.Tap(h.Weapon(4).gameObject);
        Assert.False(h.Hub.unlockButon.gameObject.activeSelf);
        Assert.True(h.Hub.useButon.gameObject.activeSelf);
        Assert.Equal(2, h.Clicks);
    }

    [Fact]
    public void The_unlock_button_unlocks_only_after_a_granted_reward_and_the_key_lasts()
    {
        using var h = new HubGame();
        h.Tap(h.Weapon(7).gameObject);

        // No ad ready: nothing happens.
        h.Tap("Canvas/UnlockButon");
        // The wait gives a late unlock time to show itself before the lock is checked.
        h.Game.RunSeconds(1);
        Assert.True(h.Weapon(7).lockObj!.activeSelf);

        // An ad closed without its reward leaves the weapon locked.
        h.RewardedReady();
        h.Tap("Canvas/UnlockButon");
        // Displayed and closed with no reward in between, so neither the lock nor the stored key
        // may change.
        h.Network.Rewarded.Display();
        h.Network.Rewarded.Close();
        h.Game.RunSeconds(1);
        Assert.True(h.Weapon(7).lockObj!.activeSelf);
        Assert.Equal(0, h.Store.GetInt(StoredState.UnlockGun(7)));

        // Another ad has to finish loading before the button can lead to a reward.
        h.Network.Rewarded.CompleteLoad();
        h.Tap("Canvas/UnlockButon");
        h.WatchRewarded();
        Assert.False(h.Weapon(7).lockObj!.activeSelf);
        Assert.Equal(1, h.Store.GetInt(StoredState.UnlockGun(7)));
        Assert.True(h.Hub.useButon!.gameObject.activeSelf);
        Assert.False(h.Hub.unlockButon!.gameObject.activeSelf);
    }

    [Fact]
    public void A_second_tap_on_a_selected_locked_tile_opens_the_dialog_which_unlocks_only_when_paid()
    {
        using var h = new HubGame();
        var dialog = h.Game.Host.Scenes.Find("Canvas/UnlockPanel")!;
        var bomb = h.Bomb(4);
        h.Hub.Bomb();
        h.Settle();
        // The first tap only selects the tile; the dialog needs a tap on a tile that is already
        // selected.
        h.Tap(bomb.gameObject);
        Assert.False(dialog.activeSelf);
        h.Tap(bomb.gameObject);
        Assert.True(dialog.activeSelf);
        var unlock = dialog.GetComponent<Unlock>()!;
        Assert.Equal(bomb.name!.text, unlock.title!.text);
        Assert.Same(bomb.icon!.sprite, unlock.icon!.sprite);
        Assert.Equal(EleCollection.FitIcon(bomb.icon.sprite!.Width, bomb.icon.sprite.Height, Unlock.IconBox), unlock.icon.rectTransform.sizeDelta);

        // Closing leaves it locked.
        h.Tap("Canvas/UnlockPanel/Panel/Close");
        Assert.False(dialog.activeSelf);
        Assert.True(bomb.lockObj!.activeSelf);
        Assert.Equal(0, h.Store.GetInt(StoredState.UnlockBomb(4)));

        h.RewardedReady();
        // One tap is enough here, because closing the dialog left the tile selected.
        h.Tap(bomb.gameObject);
        h.Tap("Canvas/UnlockPanel/Panel/Accept");
        Assert.True(dialog.activeSelf); // waiting for the ad
        h.WatchRewarded();
        Assert.False(dialog.activeSelf);
        Assert.False(bomb.lockObj.activeSelf);
        Assert.Equal(1, h.Store.GetInt(StoredState.UnlockBomb(4)));
        // The dialog leaves the hub's buttons as they were; the next play of the tile sets them.
        Assert.True(h.Hub.unlockButon!.gameObject.activeSelf);
        // The tile is still selected but now open, so this tap plays it and brings up the use
        // button instead of the dialog.
        h.Tap(bomb.gameObject);
        Assert.True(h.Hub.useButon!.gameObject.activeSelf);
    }

    /// <summary>
    /// Kind 0 is a weapon and 1 a bomb, the same numbers the hub keeps in indexMode. Both tiles
    /// must be open without a stored key, since the store is not seeded and a locked tile would not
    /// offer the use button.
    /// </summary>
    [Theory]
    [InlineData(0, 4, "start_level_01", SceneNames.Gun)]
    [InlineData(1, 2, "start_level_02", SceneNames.Bomb)]
    public void Use_logs_the_start_mutes_the_music_stores_the_choice_and_loads_the_mode(int kind, int index, string analytics, string scene)
    {
        using var h = new HubGame();
        if (kind == 1)
        {
            h.Hub.Bomb();
            h.Settle();
        }
        var tile = kind == 0 ? h.Weapon(index) : h.Bomb(index);
        h.Tap(tile.gameObject);
        h.Tap("Canvas/UseButon");
        Assert.True(MngSound.ins!.music!.mute);
        Assert.Equal(index, h.Store.GetInt(kind == 0 ? StoredState.UseGun : StoredState.UseBomb));
        // The choice is held twice: in the store, and in a static field of the mode's logic class.
        Assert.Equal(index, kind == 0 ? MngGunLogic.indexWeapon : MngBombLogic.indexBomb);
        h.Game.RunUntil(() => h.Game.SceneName == scene);
        Assert.Contains(analytics, h.Events());

        // Back on the hub, the same tab opens with the tile in use marked and the music on again.
        Loading.LoadScene(SceneNames.Home);
        h.Game.RunUntil(() => h.Game.SceneName == SceneNames.Home);
        h.Game.RunFrames(2);
        // The full name is needed because plain Home would resolve to this test namespace.
        Assert.Equal(kind, Blastbox.Game.Home.Home.indexMode);
        var again = kind == 0 ? h.Weapon(index) : h.Bomb(index);
        Assert.True(again.used!.activeSelf && again.select!.activeSelf);
        Assert.False(MngSound.ins!.music!.mute);
    }
}
