using Blastbox.Engine.Scenes;
using Blastbox.Game.App;
using Blastbox.Game.Content;

namespace Blastbox.Game.Scenes;

/// <summary>Registers every scene of the game under its name.</summary>
internal static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneNames.Loading, LoadingScene.Build);
        scenes.Register(SceneNames.Home, HomeScene.Build);
        scenes.Register(SceneNames.Gun, GunScene.Build);
        scenes.Register(SceneNames.GunNoAds, GunScene.Build);
        scenes.Register(SceneNames.Bomb, BombScene.Build);
        scenes.Register(SceneNames.Mine, MineScene.Build);
    }
}
