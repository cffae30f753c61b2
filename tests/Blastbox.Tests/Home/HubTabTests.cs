/*
 * Checks that the hub's lists, tab icons, selector, preview stage and buttons agree with one
 * another on each of the three tabs: 0 weapons, 1 bombs, 2 Minesweeper. Tests start a HubGame with
 * a chosen tab and stored choices, switch tabs by tapping or by calling the hub, and let the
 * tweens finish with Settle before comparing final positions and scales. Two helpers carry the
 * shared rules: one for the look of the tabs, one for the stage and buttons. The open tab lives in
 * a static index, which outlasts a hub scene and decides the tab it reopens on.
 */
using System.Numerics;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Content;
using Hub = Blastbox.Game.Home.Home;

namespace Blastbox.Tests.Home;

/// <summary>The hub as it opens and as its tabs switch: lists, tab looks, selector, preview and buttons.</summary>
[Collection(GameCollection.Name)]
public sealed class HubTabTests
{
    /// <summary>
    /// Compares each part of the tab bar with the values for the given mode. It expects finished
    /// tweens, so call Settle after a switch; any mode other than 0 or 1 is read as Minesweeper.
    /// </summary>
    private static void AssertTabLook(Hub hub, int mode)
    {
        Assert.Equal(mode == 0, hub.contentGun!.gameObject.activeSelf);
        Assert.Equal(mode == 1, hub.contentBoom!.gameObject.activeSelf);
        Assert.Equal(mode == 2, hub.contentMine!.gameObject.activeSelf);
        var shown = mode switch { 0 => hub.contentGun, 1 => hub.contentBoom, _ => hub.contentMine };
        Assert.Same(shown, hub.scroll!.content);
        // The gun icon is mirrored, so its X scale is negative at both sizes; resetting it to a
        // plain 1 or 0.8 would turn the picture round.
        Assert.Equal(mode == 0 ? new Vector3(-1, 1, 1) : new Vector3(-0.8f, 0.8f, 1), hub.iconGun!.transform.localScale);
        Assert.Equal(mode == 1 ? Vector3.One : new Vector3(0.8f, 0.8f, 1), hub.iconBomb!.transform.localScale);
        Assert.Equal(mode == 2 ? Vector3.One : new Vector3(0.8f, 0.8f, 1), hub.iconMine!.transform.localScale);
        Assert.Equal([mode == 0 ? 1f : 0.5f, mode == 1 ? 1f : 0.5f, mode == 2 ? 1f : 0.5f], [hub.tabGun!.alpha, hub.tabBomb!.alpha, hub.tabMine!.alpha]);
        Assert.Equal(mode switch { 0 => -250f, 1 => 0f, _ => 250f }, hub.select!.localPosition.X, 3);
        Assert.Equal(0f, hub.select.localPosition.Z);
        Assert.Equal(mode, Hub.indexMode);
    }

    [Fact]
    public void A_new_player_lands_on_the_weapon_tab_with_weapon_0_selected_and_previewed_in_3D()
    {
        using var h = new HubGame();
        var hub = h.Hub;
        AssertTabLook(hub, 0);
        Assert.Equal(16, hub.gunEles.Count);
        Assert.Equal(6, hub.bombEles.Count);
        Assert.True(h.Weapon(0).select!.activeSelf);
        // The check above proves that weapon 0 is marked; this one proves that no second weapon
        // is.
        Assert.Single(hub.gunEles, e => e.select!.activeSelf);
        Assert.True(hub.iconPreview3D!.activeSelf);
        Assert.False(hub.iconPreview2D!.gameObject.activeSelf);
        Assert.True(hub.weaponRenderers[0]!.gameObject.activeSelf);
        Assert.True(hub.useButon!.gameObject.activeSelf);
        Assert.False(hub.unlockButon!.gameObject.activeSelf);
        // Bomb tile 0 carries the mark, and only the mark.
        Assert.True(h.Bomb(0).select!.activeSelf);
        Assert.False(h.Bomb(0).used!.activeSelf);
        Assert.Equal(0, h.Clicks); // played without sound

        // The shipped lists are placed and sized by the layout rules, and the scroll view reaches the bottom marker.
        for (int i = 0; i < hub.gunEles.Count; i++) Assert.Equal(Hub.GridPosition(i), h.Weapon(i).transform.localPosition);
        Assert.Equal(new Vector2(100, Hub.GridHeight(16)), hub.contentGun!.sizeDelta);
        Assert.Equal(new Vector2(100, Hub.GridHeight(6)), hub.contentBoom!.sizeDelta);
        Assert.Equal(new Vector2(100, Hub.LevelHeight(h.Levels().Count)), hub.contentMine!.sizeDelta);
        var view = hub.scroll!.gameObject.rectTransform;
        // The view's height must equal the distance from its own Y down to the marker's Y, so
        // moving either one changes the expected size.
        Assert.Equal(view.localPosition.Y - hub.bottom!.localPosition.Y, view.sizeDelta.Y, 3);
        Assert.All(hub.gunEles, e => Assert.Equal(Vector3.One, e.transform.localScale));
    }

    [Fact]
    public void Tabs_switch_lists_looks_and_preview_and_the_shown_tab_only_clicks()
    {
        using var h = new HubGame();
        var hub = h.Hub;

        // The weapon tab is already open, so this tap must add one click sound and leave the look
        // as it was.
        h.Tap("Canvas/TabGun");
        Assert.Equal(1, h.Clicks);
        h.Settle();
        AssertTabLook(hub, 0);

        h.Tap("Canvas/TabBomb");
        h.Settle();
        AssertTabLook(hub, 1);
        // The selected bomb tile replays and takes over the preview with its flat picture.
        Assert.True(hub.iconPreview2D!.gameObject.activeSelf);
        Assert.False(hub.iconPreview3D!.activeSelf);
        Assert.Same(h.Bomb(0).icon!.sprite, hub.iconPreview2D.sprite);

        // Scrolls the bomb list away from the top, so that the zero position checked on the return
        // shows a real reset.
        hub.scroll!.content!.anchoredPosition = new Vector2(0, 300);
        h.Tap("Canvas/TabMine");
        h.Settle();
        AssertTabLook(hub, 2);
        Assert.False(hub.useButon!.gameObject.activeSelf);
        Assert.False(hub.unlockButon!.gameObject.activeSelf);
        Assert.Same(hub.iconMinesweeper, hub.iconPreview2D.sprite);
        Assert.Equal(new Vector2(150, 150), hub.iconPreview2D.rectTransform.sizeDelta);

        h.Tap("Canvas/TabBomb");
        h.Settle();
        Assert.Equal(Vector2.Zero, hub.contentBoom!.anchoredPosition); // scrolled back to the top
        Assert.True(hub.useButon.gameObject.activeSelf);
        // One click for each of the four tab taps: the bomb tile that is selected again on a
        // switch adds none.
        Assert.Equal(4, h.Clicks);

        // On the Minesweeper tab the use action has nothing to start.
        hub.Mine();
        h.Game.RunFrames(1);
        hub.Use();
        h.Game.RunFrames(2);
        Assert.Equal(Blastbox.Game.App.SceneNames.Home, h.Game.SceneName);
    }

    /// <summary>
    /// Tile starts are a tenth of a second apart, as the last of 16 starts at 1.5 s, so tile 12
    /// starts at about 1.2 s. The two samples, near 1.15 s and 1.3 s, lie on either side of that; a
    /// changed delay needs new sample times.
    /// </summary>
    [Fact]
    public void Tiles_pop_in_one_after_another_when_their_list_is_shown_again()
    {
        using var h = new HubGame();
        h.Hub.Bomb();
        // A frame on the bomb tab makes the next call a real switch, since the tab already shown
        // does not replay its tiles.
        h.Game.RunFrames(1);
        h.Hub.Gun();
        h.Game.RunFrames(1);
        // Right after the switch every tile is small; tile 12 has not started 1.15 s later, and has 1.3 s later.
        Assert.All(h.Hub.gunEles, e => Assert.True(e.transform.localScale.X < 0.2f));
        h.Game.RunSeconds(1.15);
        Assert.Equal(Vector3.Zero, h.Weapon(12).transform.localScale);
        Assert.Equal(Vector3.One, h.Weapon(0).transform.localScale);
        h.Game.RunSeconds(0.15);
        Assert.True(h.Weapon(12).transform.localScale.X > 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_hub_reopens_on_the_remembered_tab(int mode)
    {
        using var h = new HubGame(mode: mode);
        AssertTabLook(h.Hub, mode);
        if (mode == 2)
        {
            Assert.Same(h.Hub.iconMinesweeper, h.Hub.iconPreview2D!.sprite);
            Assert.Equal(new Vector2(150, 150), h.Hub.iconPreview2D.rectTransform.sizeDelta);
        }
        // Off the weapon tab, no weapon is played at start; the weapon tab then selects the first itself.
        Assert.DoesNotContain(h.Hub.gunEles, e => e.select!.activeSelf);
        // There is no Settle after this tap: the selection, preview and use button must be right
        // without waiting for the pop-ins.
        h.Tap("Canvas/TabGun");
        Assert.True(h.Weapon(0).select!.activeSelf);
        Assert.True(h.Hub.iconPreview3D!.activeSelf && h.Hub.weaponRenderers[0]!.gameObject.activeSelf);
        Assert.False(h.Hub.iconPreview2D!.gameObject.activeSelf);
        Assert.True(h.Hub.useButon!.gameObject.activeSelf);
    }

    [Fact]
    public void The_first_arrival_ever_logs_first_loading_complete_once_and_later_arrivals_log_nothing()
    {
        using var h = new HubGame();
        // The HubGame constructor has already made the first arrival, so the flag is stored by
        // now.
        Assert.Equal(1, h.Store.GetInt(StoredState.FirstLoadingComplete));
        Loading.LoadScene(Blastbox.Game.App.SceneNames.Home);
        // The scene name is still Home just after the request, so the test waits for Loading
        // first; otherwise the next wait would end at once, before any second arrival.
        h.Game.RunUntil(() => h.Game.SceneName == Blastbox.Game.App.SceneNames.Loading);
        h.Game.RunUntil(() => h.Game.SceneName == Blastbox.Game.App.SceneNames.Home);
        h.Game.RunFrames(2);
        // Events lets queued entries through before the count, so the two arrivals together must
        // have produced exactly one.
        Assert.Single(h.Events(), e => e == "first_loading_complete");
    }

    /// <summary>The stage and buttons show what the open tab marks: its selected tile, or the Minesweeper picture with no use button.</summary>
    private static void AssertStageMatchesTab(HubGame h)
    {
        var hub = h.Hub;
        // Minesweeper has no selected tile to compare with, so its fixed picture and the two
        // hidden buttons are checked and the rest is skipped.
        if (Hub.indexMode == 2)
        {
            Assert.True(hub.iconPreview2D!.gameObject.activeSelf);
            Assert.Same(hub.iconMinesweeper, hub.iconPreview2D.sprite);
            Assert.False(hub.iconPreview3D!.activeSelf);
            Assert.False(hub.useButon!.gameObject.activeSelf);
            Assert.False(hub.unlockButon!.gameObject.activeSelf);
            return;
        }
        // Fails unless exactly one tile of the open list is marked, and returns that tile for the
        // checks below.
        var tile = Assert.Single(Hub.indexMode == 0 ? hub.gunEles : hub.bombEles, e => e.select!.activeSelf);
        // Bombs have no gun data; the null sends them down the flat picture branch together with
        // the weapons that are not 3D.
        var gun = Hub.indexMode == 0 ? hub.dataGun!.guns[hub.gunEles.IndexOf(tile)] : null;
        if (gun is { Is3D: true })
        {
            Assert.True(hub.iconPreview3D!.activeSelf);
            Assert.False(hub.iconPreview2D!.gameObject.activeSelf);
            // The models are indexed by the weapon's type, not by its place in the list.
            Assert.True(hub.weaponRenderers[gun.type]!.gameObject.activeSelf);
        }
        else
        {
            Assert.True(hub.iconPreview2D!.gameObject.activeSelf);
            Assert.False(hub.iconPreview3D!.activeSelf);
            Assert.Same(tile.icon!.sprite, hub.iconPreview2D.sprite);
        }
        bool locked = tile.lockObj!.activeSelf;
        // Exactly one of the two buttons shows: use for an unlocked tile, unlock for a locked one.
        Assert.Equal(!locked, hub.useButon!.gameObject.activeSelf);
        Assert.Equal(locked, hub.unlockButon!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, 3, -1)] // a 3D weapon other than the first in use
    [InlineData(0, 6, -1)] // a flat weapon
    [InlineData(0, 40, -1)] // a stored weapon the catalogue no longer has: the first
    [InlineData(1, -1, -1)]
    [InlineData(1, 4, 2)]
    [InlineData(2, 3, 2)]
    public void A_relaunch_shows_the_marked_tile_of_the_remembered_tab(int mode, int useGun, int useBomb)
    {
        // HubGame runs this callback before the first frame, so the hub finds the stored choices
        // when it starts.
        using var h = new HubGame(s =>
        {
            s.SetInt(StoredState.UseGun, useGun);
            s.SetInt(StoredState.UseBomb, useBomb);
        }, mode);
        AssertStageMatchesTab(h);
        // Stored weapon 40 lies outside 0 to 15, so tile 0 is expected, while 3 and 6 are expected
        // as stored.
        if (mode == 0) Assert.True(h.Weapon(useGun is >= 0 and < 16 ? useGun : 0).select!.activeSelf);
        // A stored -1 means tile 0 is marked: Math.Max(0, -1) is 0, while 4 stays 4.
        if (mode == 1) Assert.True(h.Bomb(Math.Max(0, useBomb)).select!.activeSelf);
    }

    [Theory]
    [InlineData(0, "Gun")]
    [InlineData(1, "Bomb")]
    [InlineData(2, "Mine")]
    public void Back_from_a_mode_reopens_its_tab_with_the_stage_and_buttons_matching(int mode, string scene)
    {
        // Weapon 2 is stored so that a return which merely falls back to the first tile would be
        // noticed.
        using var h = new HubGame(s => s.SetInt(StoredState.UseGun, 2));
        h.Tap(mode switch { 0 => "Canvas/TabGun", 1 => "Canvas/TabBomb", _ => "Canvas/TabMine" });
        h.Settle();
        // The Minesweeper tab has no use button, so a level tile starts that mode itself.
        if (mode == 2) h.Levels()[0].Play();
        else h.Hub.Use();
        h.Game.RunUntil(() => h.Game.SceneName == scene);
        h.Game.RunFrames(2);
        if (mode == 2) h.Game.Driver.Key(Blastbox.Engine.Input.Key.Escape); // the first game's rule pages close first
        h.Game.Driver.Key(Blastbox.Engine.Input.Key.Escape); // every mode's back action
        // The checks below read the hub instance, so the wait covers both the scene name and a
        // live hub.
        h.Game.RunUntil(() => h.Game.SceneName == Blastbox.Game.App.SceneNames.Home && Hub.ins is not null);
        h.Settle();

        Assert.Equal(mode, Hub.indexMode);
        AssertStageMatchesTab(h);
        // Every tab then still shows what it marks.
        foreach (var tab in new[] { "Canvas/TabBomb", "Canvas/TabMine", "Canvas/TabGun" })
        {
            h.Tap(tab);
            h.Settle();
            AssertStageMatchesTab(h);
        }
    }
}
