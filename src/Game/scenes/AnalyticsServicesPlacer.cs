using Blastbox.Engine.Scenes;
using Blastbox.Game.Ads;
using Blastbox.Game.App;

namespace Blastbox.Game.Scenes;

/// <summary>Places analytics with remote configuration, and the consent gate, in the loading scene, each on its own object.</summary>
internal static class AnalyticsServicesPlacer
{
    public static void Place(Scene scene)
    {
        scene.CreateRoot(nameof(FirebaseController)).AddComponent<FirebaseController>();
        var consent = scene.CreateRoot(nameof(UMPManager)).AddComponent<UMPManager>();
        consent._isDebug = GameApp.Services.Settings.ConsentDebug;
    }
}
