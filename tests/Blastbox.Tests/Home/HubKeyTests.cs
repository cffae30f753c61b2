/*
 * Drives the hub by key presses and checks where the selection, the tabs and the dialogs end up.
 * Each test builds its own HubGame, sends keys through the driver, then reads the static tab
 * index, the tiles' active marks or the panels found in the scene. Esc goes to an open dialog
 * first, and only with none open does it raise the quit prompt.
 */
using Blastbox.Engine.Input;
using Blastbox.Game.App;
using Blastbox.Game.Gun;
using Blastbox.Game.Home;
using Hub = Blastbox.Game.Home.Home;

namespace Blastbox.Tests.Home;

/// <summary>The hub without a mouse: tabs by Left, Right and Tab, every tile by Up, Down and Enter, and dialogs closed by Esc first.</summary>
[Collection(GameCollection.Name)]
public sealed class HubKeyTests
{
    [Fact]
    public void Left_and_Right_step_through_the_tabs_and_stop_at_the_ends_and_Tab_goes_round()
    {
        using var h = new HubGame();
        var seen = new List<int>();
        // From tab 0, Right gives 1, 2 and stays at 2; Left gives 1, 0 and stays at 0; Tab gives
        // 1, 2 and wraps to 0.
        foreach (var key in new[] { Key.Right, Key.Right, Key.Right, Key.Left, Key.Left, Key.Left, Key.Tab, Key.Tab, Key.Tab })
        {
            h.Game.Driver.Key(key);
            seen.Add(Hub.indexMode);
        }
        Assert.Equal([1, 2, 2, 1, 0, 0, 1, 2, 0], seen);
        Assert.True(h.Hub.contentGun!.gameObject.activeSelf);
    }

    [Fact]
    public void Up_and_Down_reach_every_weapon_and_Enter_uses_an_unlocked_one_or_offers_to_unlock_a_locked_one()
    {
        using var h = new HubGame();
        var weapons = h.Hub.gunEles;
        var selected = new List<int>();
        // Starting on weapon 0, Count - 1 presses reach the last weapon and two more must leave it
        // there: 16 weapons give 1 to 15, then 15 twice.
        for (int i = 0; i < weapons.Count + 1; i++)
        {
            h.Game.Driver.Key(Key.Down);
            selected.Add(weapons.FindIndex(w => w.select!.activeSelf));
        }
        Assert.Equal(Enumerable.Range(1, weapons.Count - 1).Append(weapons.Count - 1).Append(weapons.Count - 1), selected);

        int locked = weapons.FindLastIndex(w => w.lockObj!.activeSelf);
        Assert.True(locked > 0, "the catalogue has a locked weapon");
        // The selection rests on the last weapon, so this walks up to the locked one, with no
        // press if the last is itself locked.
        for (int i = weapons.Count - 1; i > locked; i--) h.Game.Driver.Key(Key.Up);
        h.Game.Driver.Key(Key.Enter);
        var unlock = h.Game.Host.Scenes.Find("Canvas/UnlockPanel")!;
        Assert.True(unlock.activeSelf);
        h.Game.Driver.Key(Key.Escape); // the dialog closes first; the quit prompt stays shut
        Assert.False(unlock.activeSelf);
        Assert.False(h.Hub.GetComponent<HubKeys>()!.quit!.IsOpen);

        while (weapons.FindIndex(w => w.select!.activeSelf) is var at && at > 0 && weapons[at].lockObj!.activeSelf) h.Game.Driver.Key(Key.Up);
        // The walk up ended on an unlocked weapon or on index 0, and Enter must carry that index
        // into the gun scene.
        int chosen = weapons.FindIndex(w => w.select!.activeSelf);
        h.Game.Driver.Key(Key.Enter);
        h.Game.RunUntil(() => h.Game.SceneName == SceneNames.Gun);
        Assert.Equal(chosen, MngGunLogic.indexWeapon);
    }

    [Theory]
    [InlineData("SettingsPanel")]
    [InlineData("MineStats")]
    public void Esc_closes_an_open_dialog_before_it_asks_to_quit(string dialog)
    {
        using var h = new HubGame();
        var keys = h.Hub.GetComponent<HubKeys>()!;
        // The two dialogs open differently: settings by its key, the level statistics by a direct
        // call for level 0.
        if (dialog == "SettingsPanel") h.Game.Driver.Key(Key.F10);
        else keys.stats!.Open(0);
        var shown = h.Game.Host.Scenes.Find("Canvas/" + dialog)!;
        Assert.True(shown.activeSelf);
        h.Game.Driver.Key(Key.Right); // the dialog's own key, not a tab switch
        Assert.Equal(0, Hub.indexMode);
        h.Game.Driver.Key(Key.Escape);
        Assert.False(shown.activeSelf);
        Assert.False(keys.quit!.IsOpen);
        h.Game.Driver.Key(Key.Escape);
        Assert.True(keys.quit.IsOpen);
    }
}
