using Blastbox.Engine.Input;
using Blastbox.Game.Ads;
using Blastbox.Game.App;
using Blastbox.Game.Bomb;
using Blastbox.Game.Gun;
using Blastbox.Game.Home;
using Hub = Blastbox.Game.Home.Home;
using Blastbox.Game.Minesweeper;

namespace Blastbox.Tests.Ads;

/// <summary>
/// With the local stand-in's full-screen card up, no key reaches the screen under it; Esc and Enter do what
/// the card's Close does, and only then do keys reach the game again.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AdCardInputTests
{
    /// <summary>The game on the local ad stand-ins, on <paramref name="scene"/>, with an interstitial loaded and not yet shown.</summary>
    private static GameFixture OnScene(string scene)
    {
        var g = new GameFixture(localAds: true);
        g.Host.Settings.SetInt(Blastbox.Game.Content.StoredState.TutorialMine, 1);
        g.RunFrames(1);
        Loading.current!.LoadNextScene();
        g.RunUntil(() => g.SceneName == SceneNames.Home && Hub.ins is not null);
        g.RunUntil(() => MaxController.ins!.IsInterstitialLoaded());
        if (scene != SceneNames.Home)
        {
            MngBombLogic.indexBomb = 1; // a digital bomb: its keys change the timer directly
            Loading.LoadScene(scene);
            g.RunUntil(() => g.SceneName == scene);
        }
        g.RunSeconds(1);
        return g;
    }

    private static void ShowCard(GameFixture g)
    {
        MaxController.ins!.ShowInterstitial();
        g.RunFrames(1);
        Assert.NotNull(g.Host.Scenes.Find("Ad/Card"));
    }

    private static bool CardUp(GameFixture g) => g.Host.Scenes.Find("Ad/Card") is not null;

    [Fact]
    public void Enter_held_and_the_mode_keys_under_an_interstitial_fire_nothing_on_the_gun_screen()
    {
        using var g = OnScene(SceneNames.Gun);
        var shot = MngGun.ins!.logic!.weapon!.clipShoot!.Name;
        int Shots() => g.Backend.Recording.Played.Count(p => p.ClipName == shot);
        ShowCard(g);
        g.Driver.Key(Key.Digit3);
        Assert.Equal(0, MngGun.ins.logic.indexMode);
        g.Host.Inject(InputEvent.Press(Key.Enter)); // closes the card, as its Close does, and is no trigger pull
        g.RunSeconds(0.5);
        Assert.False(CardUp(g));
        Assert.Equal(0, Shots());
        g.Host.Inject(InputEvent.Release(Key.Enter));
        g.RunFrames(1);
        g.Driver.Key(Key.Enter); // a new press, once the card is gone, fires
        Assert.Equal(1, Shots());
    }

    [Fact]
    public void A_trigger_held_when_the_card_comes_up_is_let_go()
    {
        using var g = OnScene(SceneNames.Gun);
        MngGun.ins!.logic!.indexMode = 2; // automatic: shots every period while held
        var shot = MngGun.ins.logic.weapon!.clipShoot!.Name;
        int Shots() => g.Backend.Recording.Played.Count(p => p.ClipName == shot);
        g.Host.Inject(InputEvent.Press(Key.Enter));
        g.RunSeconds(0.3);
        Assert.True(Shots() > 0);
        ShowCard(g);
        int before = Shots();
        g.RunSeconds(1);
        Assert.Equal(before, Shots());
    }

    [Fact]
    public void The_bomb_keeps_its_timer_under_the_card()
    {
        using var g = OnScene(SceneNames.Bomb);
        var bomb = MngBomb.ins!.logic!.bomb!;
        int time = bomb.TimeValue;
        ShowCard(g);
        g.Driver.Key(Key.Up);
        g.Driver.Key(Key.Plus);
        g.Driver.Key(Key.Down);
        Assert.Equal(time, bomb.TimeValue);
        Assert.True(CardUp(g));
    }

    [Fact]
    public void Esc_on_the_board_under_the_card_closes_the_card_and_the_board_stays()
    {
        using var g = OnScene(SceneNames.Mine);
        var keys = MngMine.ins!.GetComponent<MineKeyboard>()!;
        ShowCard(g);
        g.Driver.Key(Key.Right);
        Assert.False(keys.cursor!.activeSelf);
        g.Driver.Key(Key.Escape);
        g.RunSeconds(1);
        Assert.False(CardUp(g));
        Assert.Equal(SceneNames.Mine, g.SceneName);
    }

    [Fact]
    public void The_hub_s_keys_wait_under_the_card()
    {
        using var g = OnScene(SceneNames.Home);
        var keys = Hub.ins!.GetComponent<HubKeys>()!;
        ShowCard(g);
        g.Driver.Key(Key.F10);
        g.Driver.Key(Key.Right);
        Assert.False(keys.settings!.IsOpen);
        Assert.Equal(0, Hub.indexMode);
        g.Driver.Key(Key.Escape);
        Assert.False(CardUp(g));
        Assert.False(keys.quit!.IsOpen);
        g.Driver.Key(Key.Escape);
        Assert.True(keys.quit.IsOpen);
    }
}
