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
        scenes.Register(SceneNames.Gun, ScaffoldScene.For(SceneNames.Gun));
        scenes.Register(SceneNames.GunNoAds, ScaffoldScene.For(SceneNames.GunNoAds));
        scenes.Register(SceneNames.Bomb, BombScene.Build);
        scenes.Register(SceneNames.Mine, MineScene.Build);
    }
}
