/*
 * Drives the panels over the gun screen, and the ways out of it, with taps on scene paths and with
 * keys. After each step the tests compare the panel's state, the stored values and two traces of
 * advertising: the interstitial event recorded by the attribution double, and the medium rectangle
 * among the scripted network's shown units. Two tests start the game with the local ads instead,
 * where cards are objects in the scene that are found under "Ad" and can be tapped. One test
 * carries stored values from a first game into a second.
 */
using Blastbox.Engine.Input;
using Blastbox.Game.Gun;
using Blastbox.Game.Content;

namespace Blastbox.Tests.Gun;

/// <summary>The settings panel, the background chooser, the reload dialog with the rating prompt, and leaving the screen.</summary>
[Collection(GameCollection.Name)]
public sealed class PanelTests
{
    /// <summary>
    /// The unit under which the game shows its medium rectangle. It has to match the game's own:
    /// with another id the checks for a shown rectangle fail, while those for a hidden one pass
    /// without testing anything.
    /// </summary>
    private const string Mrec = "5b80e3d1a7f29c46";

    /// <summary>
    /// The count runs from the start of the game, so tests take it before an action and compare
    /// afterwards.
    /// </summary>
    private static int InterstitialRequests(GunGame g) => g.Game.Attribution.Events.Count(e => e == "af_inters_ad_eligible");

    /// <summary>
    /// Reads the scripted network, which the game does not use when it is started with localAds;
    /// those tests look for "Ad/MRec" in the scene instead.
    /// </summary>
    private static bool MrecShown(GunGame g) => g.Network.MRec.ShownUnits.Contains(Mrec);

    [Fact]
    public void Switches_start_on_a_switch_turned_off_stores_0_greys_out_and_stays_grey_on_the_next_visit()
    {
        // Declared outside the block because the first game must be disposed before the second
        // starts: both use the same game statics.
        SettingsSnapshot stored;
        using (var g = new GunGame())
        {
            g.Tap("Canvas/UIPlay/uiVisible/Setting");
            var setting = g.Root.ui!.setting!;
            Assert.True(setting.gameObject.activeSelf);
            Assert.True(MrecShown(g));
            g.Game.RunFrames(1);
            // A null material is the normal look of a switch that is on; an off switch gets the
            // panel's grayMat.
            Assert.All([setting.btnEffect!, setting.btnHaptic!, setting.btnFlash!], b => Assert.Null(b.material));

            g.Tap("Canvas/Setting/Card/btnHaptic");
            Assert.Equal(0, g.Store.GetInt(StoredState.Haptic));
            Assert.Same(setting.grayMat, setting.btnHaptic!.material);
            g.Tap("Canvas/Setting/Card/btnFlash");
            g.Tap("Canvas/Setting/Card/btnFlash");     // and back on
            // Nothing was stored at first and the switch counted as on, so the first tap stores 0
            // and the second stores 1.
            Assert.Equal(1, g.Store.GetInt(StoredState.Flash));
            Assert.Null(setting.btnFlash!.material);

            g.Tap("Canvas/Setting/Card/Exit");
            Assert.False(setting.gameObject.activeSelf);
            Assert.False(MrecShown(g));
            stored = new SettingsSnapshot(g.Store.Values);
        }
        using var again = new GunGame(stored: stored.Apply);
        again.Tap("Canvas/UIPlay/uiVisible/Setting");
        again.Game.RunFrames(1);
        var panel = again.Root.ui!.setting!;
        Assert.Same(panel.grayMat, panel.btnHaptic!.material);
        // The effect switch was not touched on the first visit, so grey has to follow the stored
        // value of its own switch.
        Assert.Null(panel.btnEffect!.material);
    }

    [Fact]
    public void Choosing_a_new_background_moves_the_mark_shows_it_at_once_stores_it_and_asks_for_an_interstitial()
    {
        using var g = new GunGame(stored: s => s.SetInt(StoredState.UseBg, 2));
        Assert.Same(g.Logic.spBg[2], g.Logic.bg!.sprite);
        g.Tap("Canvas/UIPlay/uiVisible/ChangeBg");
        var chooser = g.Root.ui!.changeBg!;
        Assert.True(chooser.eleBgs[2].select!.activeSelf);
        // Taken after the chooser has opened, so the click and any request made by opening it are
        // not counted.
        int clicks = g.Played(0), asked = InterstitialRequests(g);

        g.Tap("Canvas/ChangeBg/Card/EleBg2");          // the chosen one only clicks
        Assert.Equal(clicks + 1, g.Played(0));
        Assert.Equal(asked, InterstitialRequests(g));

        g.Tap("Canvas/ChangeBg/Card/EleBg5");
        Assert.True(chooser.eleBgs[5].select!.activeSelf);
        Assert.False(chooser.eleBgs[2].select!.activeSelf);
        Assert.Equal(5, g.Store.GetInt(StoredState.UseBg));
        // The chooser is still open here: the screen behind it changes with the tap, not when the
        // panel closes.
        Assert.Same(g.Logic.spBg[5], g.Logic.bg.sprite);
        Assert.Equal(asked + 1, InterstitialRequests(g));
    }

    [Fact]
    public void The_chooser_shows_each_background_shrunk_to_its_entry_and_the_screen_shows_the_chosen_one_whole()
    {
        using var g = new GunGame(stored: s => s.SetInt(StoredState.UseBg, 4));
        g.Tap("Canvas/UIPlay/uiVisible/ChangeBg");
        var chooser = g.Root.ui!.changeBg!;
        for (int i = 0; i < chooser.eleBgs.Length; i++)
        {
            var entry = chooser.eleBgs[i].GetComponent<Blastbox.Engine.UI.Image>()!;
            var thumb = entry.sprite!.Texture;
            // Headless, a picture keeps a pixel per canvas unit: no more pixels than the entry shows.
            Assert.InRange(thumb.Width, 1, entry.rectTransform.size.X + 1);
            Assert.InRange(thumb.Height, 1, entry.rectTransform.size.Y + 1);
            // The same painting, shrunk: an area average keeps the picture's mean colour.
            var (whole, small) = (Mean(Blastbox.Game.Art.GameArt.Texture(GunBackgrounds.Id(i))), Mean(thumb));
            // Another painting in the entry would give other channel means; 1.5 allows for the
            // rounding of shrunk pixels.
            for (int c = 0; c < 3; c++) Assert.True(Math.Abs(whole[c] - small[c]) < 1.5, $"background {i}: channel {c} {whole[c]:0.0} against {small[c]:0.0}");
        }
        // The screen has to hold the full painting, not the shrunk copy that the chooser made for
        // its entry.
        Assert.Equal(GunBackgrounds.Id(4), g.Logic.bg!.sprite!.Texture.Name);
        Assert.Equal(GunBackgrounds.Width, g.Logic.bg.sprite.Texture.Width);
    }

    /// <summary>
    /// Averages the first three of the four values stored per pixel and leaves the fourth out. The
    /// texture needs at least one pixel, or the division gives NaN.
    /// </summary>
    private static double[] Mean(Blastbox.Engine.Assets.Texture2D t)
    {
        var sum = new double[3];
        var px = t.Pixels;
        for (int i = 0; i < px.Length; i += 4)
            for (int c = 0; c < 3; c++) sum[c] += px[i + c];
        return [.. sum.Select(s => s / (px.Length / 4))];
    }

    [Fact]
    public void Closing_the_chooser_ends_the_background_tutorial_once()
    {
        using var g = new GunGame();
        // The second pass closes the chooser when the tutorial is already stored as done, and must
        // add no second event.
        for (int i = 0; i < 2; i++)
        {
            g.Tap("Canvas/UIPlay/uiVisible/ChangeBg");
            Assert.True(MrecShown(g));
            g.Tap("Canvas/ChangeBg/Card/Exit");
            Assert.False(MrecShown(g));
        }
        Assert.Equal(1, g.Store.GetInt(StoredState.Tut3));
        // Events completes a pending analytics check and runs a frame before it hands out the
        // names, so it is read last.
        Assert.Single(g.Events(), e => e == "comple_tut_3");
    }

    [Fact]
    public void The_first_reload_confirmation_opens_the_rating_prompt_and_later_ones_restore_the_banner()
    {
        using var g = new GunGame();
        // With a single round in the magazine, one press empties it and brings up the reload
        // dialog.
        g.Weapon.countBullet = 1;
        var rating = g.Root.ui!.rating!.gameObject;
        for (int visit = 0; visit < 2; visit++)
        {
            g.Press();
            g.Game.RunFrames(1);
            g.Release();
            // The dialog opens 0.2 s after the last shot, so 0.3 s is enough to see it.
            g.Game.RunSeconds(0.3);
            Assert.True(g.ReloadShown);
            g.Game.RunSeconds(0.4);                    // the dialog takes no tap in its first 0.4 s
            Assert.True(MrecShown(g));
            int asked = InterstitialRequests(g);
            var reloadClip = g.Weapon.clipReload!.Name;
            int reloads = g.Game.Backend.Recording.Played.Count(p => p.ClipName == reloadClip);

            g.Tap("Canvas/Reload/Card/Yes");
            Assert.False(g.ReloadShown);
            Assert.Equal(asked + 1, InterstitialRequests(g));
            Assert.Equal(reloads + 1, g.Game.Backend.Recording.Played.Count(p => p.ClipName == reloadClip));
            // Set by the first confirmation and still 1 on the second, which is why the prompt
            // opens on visit 0 alone.
            Assert.Equal(1, g.Store.GetInt(StoredState.RequestRating));
            Assert.Equal(visit == 0, rating.activeSelf);
            Assert.Equal(visit == 0, MrecShown(g));    // the prompt keeps the rectangle until it closes
            if (visit == 0)
            {
                g.Game.RunSeconds(0.4);
                g.Tap("Canvas/Rating/Card/NotNow");
            }
            // Reached in two ways: on the first visit "NotNow" took the rectangle down, on the
            // second the confirmation did so itself.
            Assert.False(MrecShown(g));

            g.Game.RunSeconds(1.5);                    // 0.5 s, then the reload animation refills the magazine
            Assert.Equal("x1", g.Counter);
        }
    }

    [Fact]
    public void The_reload_waits_under_the_interstitial_its_confirmation_brings_and_plays_once_the_card_closes()
    {
        using var g = new GunGame(stored: s => s.SetInt(StoredState.RequestRating, 1), localAds: true);
        g.Weapon.countBullet = 1;
        // Without a loaded interstitial the confirmation would have no card to bring up, and the
        // reload nothing to wait for.
        g.Game.RunUntil(() => Blastbox.Game.Ads.MaxController.ins!.IsInterstitialLoaded());
        g.Press();
        g.Game.RunFrames(1);
        g.Release();
        g.Game.RunSeconds(0.7); // the dialog comes 0.2 s after the last shot and takes no tap in its first 0.4 s
        g.Tap("Canvas/Reload/Card/Yes");
        // Twice the 1.5 s that suffices for a reload below, so "x0" means the reload is being held
        // back and is not merely slow.
        g.Game.RunSeconds(3);
        Assert.NotNull(g.Game.Host.Scenes.Find("Ad/Card/Close"));
        Assert.Equal("x0", g.Counter);

        g.Tap("Ad/Card/Close");
        g.Game.RunSeconds(1.5);
        Assert.Equal("x1", g.Counter);
    }

    [Fact]
    public void With_the_real_medium_rectangle_up_the_chooser_closes_and_the_background_tutorial_ends()
    {
        using var g = new GunGame(localAds: true, stored: s => s.SetInt(StoredState.Tut3, 0));
        g.Game.RunSeconds(3); // the local ad service is up and has made its medium rectangle
        g.Tap("Canvas/UIPlay/uiVisible/ChangeBg");
        g.Game.RunSeconds(2); // the rectangle has loaded and is drawn
        Assert.NotNull(g.Game.Host.Scenes.Find("Ad/MRec"));
        // The tap goes through hit testing with the rectangle drawn, so this fails if the ad
        // covers the exit button.
        g.Tap("Canvas/ChangeBg/Card/Exit");
        Assert.False(g.Game.Host.Scenes.Find("Canvas/ChangeBg")!.activeSelf);
        Assert.Equal(1, g.Store.GetInt(StoredState.Tut3));
    }

    [Fact]
    public void A_shake_under_an_open_panel_pulls_no_trigger()
    {
        using var g = new GunGame(mode: 3);
        g.Game.RunFrames(2);
        g.Tap("Canvas/UIPlay/uiVisible/Setting");
        // Space is the keyboard's shake, which fires in mode 3.
        g.Game.Driver.Key(Key.Space);
        g.Game.RunSeconds(0.5);
        Assert.Equal(0, g.Shots);
        // Esc closes the panel, and the same shake then fires once, so the silence before came
        // from the panel and not from the key.
        g.Game.Driver.Key(Key.Escape);
        g.Game.Driver.Key(Key.Space);
        g.Game.RunSeconds(0.5);
        Assert.Equal(1, g.Shots);
    }

    [Theory]
    [InlineData("Setting")]
    [InlineData("ChangeBg")]
    [InlineData("Reload")]
    [InlineData("Rating")]
    public void Esc_closes_the_open_panel_and_gives_the_banner_back_and_only_the_next_Esc_leaves(string panel)
    {
        // Asked for a rating before, so the reload does not open the rating prompt in its place.
        using var g = new GunGame(stored: s => s.SetInt(StoredState.RequestRating, 1));
        var ui = g.Root.ui!;
        switch (panel)
        {
            case "Setting": g.Tap("Canvas/UIPlay/uiVisible/Setting"); break;
            case "ChangeBg": g.Tap("Canvas/UIPlay/uiVisible/ChangeBg"); break;
            // Opened directly instead of by emptying the magazine, so the rectangle that normally
            // comes with the dialog has to be shown by hand; the rating case does the same.
            case "Reload":
                ui.reload!.gameObject.SetActive(true);
                Blastbox.Game.Ads.MaxController.ins!.ShowMRec();
                break;
            default: ui.rating!.OpenRate(2); Blastbox.Game.Ads.MaxController.ins!.ShowMRec(); break;
        }
        // Outlasts the 0.4 s in which the reload dialog takes no input.
        g.Game.RunSeconds(0.5);
        var shown = g.Game.Host.Scenes.Find("Canvas/" + panel)!;
        Assert.True(shown.activeSelf);
        Assert.True(MrecShown(g));

        g.Game.Driver.Key(Key.Escape);
        Assert.False(shown.activeSelf);
        Assert.False(MrecShown(g));
        g.Game.RunSeconds(0.5);
        // Half a second later the scene is still the gun screen, so the first Esc did not start
        // leaving as well.
        Assert.Equal("Gun", g.Game.SceneName);

        g.Game.Driver.Key(Key.Escape);
        g.Game.RunUntil(() => g.Game.SceneName == "Home");
        Assert.Equal(0, Blastbox.Game.Home.Home.indexMode);
    }

    [Fact]
    public void Back_asks_for_an_interstitial_and_opens_the_hub_on_the_weapon_tab()
    {
        using var g = new GunGame();
        int asked = InterstitialRequests(g);
        g.Tap("Canvas/UIPlay/uiVisible/Back");
        // The request comes with the tap itself, before the scene has changed.
        Assert.Equal(asked + 1, InterstitialRequests(g));
        // Waits for the hub's own instance as well as the scene name; by then the gun screen must
        // have cleared its static one.
        g.Game.RunUntil(() => g.Game.SceneName == "Home" && Blastbox.Game.Home.Home.ins is not null);
        Assert.Null(MngGun.ins);
    }

    /// <summary>The stored values of one visit, written into the store of the next.</summary>
    private sealed class SettingsSnapshot(IReadOnlyDictionary<string, int> values)
    {
        /// <summary>
        /// Copied because the values belong to the store of a game that is disposed before Apply
        /// runs.
        /// </summary>
        private readonly Dictionary<string, int> copy = new(values);

        /// <summary>
        /// Fits GunGame's stored parameter. It overwrites the keys it holds and leaves others in
        /// the new store as they are.
        /// </summary>
        public void Apply(Blastbox.Engine.Storage.SettingsStore store)
        {
            foreach (var (k, v) in copy) store.SetInt(k, v);
        }
    }
}
