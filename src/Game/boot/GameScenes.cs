/*
 * Ties each scene name to the method that builds it; GameBoot.Start runs this before it opens the
 * loading scene.
 */
using Blastbox.Engine.Scenes;
using Blastbox.Game.App;
using Blastbox.Game.Scenes;

namespace Blastbox.Game.Boot;

/// <summary>Registers every scene of the game under its name.</summary>
internal static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneNames.Loading, LoadingScene.Build);
        scenes.Register(SceneNames.Home, Home.HomeScene.Build);
        scenes.Register(SceneNames.Gun, Gun.GunScene.Build);
        // Both gun names share one builder, so a change to GunScene.Build reaches both.
        scenes.Register(SceneNames.GunNoAds, Gun.GunScene.Build);
        scenes.Register(SceneNames.Bomb, Bomb.BombScene.Build);
        scenes.Register(SceneNames.Mine, Minesweeper.MineScene.Build);
    }
}
