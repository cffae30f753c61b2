using Blastbox.Engine.Hosting;
using Blastbox.Game.Art;
using Blastbox.Game.Scenes;

namespace Blastbox.Game.App;

/// <summary>How the desktop starts the game on a host.</summary>
public sealed record GameStart(Content Content, GameServices Services, bool NoAds = false);

public static class GameBoot
{
    /// <summary>
    /// Starts making what the first screen shows, on workers, so it is ready by the time the window
    /// has opened (the two take about as long, and need not wait for each other).
    /// </summary>
    public static void WarmUp()
    {
        SoundBank.BeginBuilding();
        foreach (var id in LoadingScene.Art) Task.Run(() => GameArt.Prepare([id]));
    }

    /// <summary>Resets the game's statics, binds the run's services, registers the scenes and opens "Loading".</summary>
    public static void Start(GameHost host, GameStart start)
    {
        ResetStatics();
        AppSwitches.no_ads = start.NoAds;
        GameApp.Bind(host, start.Content, start.Services);
        SoundBank.BeginBuilding();
        GameArt.Prepare(LoadingScene.Art);
        GameScenes.Register(host.Scenes);
        host.Scenes.Open(SceneNames.Loading);
    }

    /// <summary>Every static of the game goes back to its start-of-run value.</summary>
    public static void ResetStatics()
    {
        AppSwitches.Reset();
        Loading.Reset();
        MngSound.Reset();
        FrameRateManager.Reset();
        DebugOverlay.Reset();
        Ads.MaxController.Reset();
        Ads.AppOpenAdController.Reset();
        Ads.FirebaseController.Reset();
        Ads.UMPManager.Reset();
        Services.RateController.Reset();
        Services.NotiController.Reset();
        Services.LostConnect.Reset();
        Game.Gun.MngGunLogic.Reset();
        Game.Gun.MngGun.Reset();
        Bomb.MngBombLogic.Reset();
        Minesweeper.MngMineLogic.Reset();
    }
}
