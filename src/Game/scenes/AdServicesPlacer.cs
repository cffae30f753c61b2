using Blastbox.Engine.Scenes;
using Blastbox.Game.Ads;
using Blastbox.Game.App;

namespace Blastbox.Game.Scenes;

/// <summary>Places the ad controllers in the loading scene, each on its own object, with their editor values.</summary>
internal static class AdServicesPlacer
{
    public static void Place(Scene scene, Loading loading)
    {
        var mediation = GameApp.Services.Settings.Mediation;
        var max = scene.CreateRoot("MaxController").AddComponent<MaxController>();
        max.ads_interval = mediation.AdsInterval;
        max.resume_ads = mediation.ResumeAds;
        max.no_ads = AppSwitches.no_ads;

        scene.CreateRoot("AppOpenAdController").AddComponent<AppOpenAdController>().loading = loading;
    }
}
