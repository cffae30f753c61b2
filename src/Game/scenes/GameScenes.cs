/*
 * Maps scene names to builder delegates on the given SceneManager, so a builder's steps are not
 * run here.
 */
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Scenes;

/// <summary>Registers every scene of the game under its name.</summary>
internal static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneNames.Loading, LoadingScene.Build);
        scenes.Register(SceneNames.Home, HomeScene.Build);
        scenes.Register(SceneNames.Gun, GunScene.Build);
        // Shares Gun's builder, so a change to GunScene.Build affects both names.
        scenes.Register(SceneNames.GunNoAds, GunScene.Build);
        // For captures the name, since a SceneBuilder receives only the scene.
        scenes.Register(SceneNames.Bomb, ScaffoldScene.For(SceneNames.Bomb));
        scenes.Register(SceneNames.Mine, ScaffoldScene.For(SceneNames.Mine));
    }
}
