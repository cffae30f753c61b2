using Blastbox.Game.Ads;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Ads;

/// <summary>The real game on a headless host with scripted services, and shortcuts to what ad tests drive and check.</summary>
internal sealed class AdGame : IDisposable
{
    public AdGame(bool noAds = false)
    {
        Game = new GameFixture(noAds);
        Game.RunFrames(1);
    }

    public GameFixture Game { get; }
    public ScriptedAnalytics Analytics => Game.Services.Analytics;
    public ScriptedConsent Consent => Game.Services.Consent;

    public ScriptedAdNetwork Network => Game.Services.Mediation;
    public ScriptedDirectAds Direct => Game.Services.DirectAds;
    public List<string> Attribution => Game.Attribution.Events;
    public MaxController Max => MaxController.ins!;
    public AppOpenAdController Open => AppOpenAdController.ins!;

    public static string InterstitialUnit => TestServices.ShippedSettings.Value.Mediation.InterstitialUnit;
    public static string RewardedUnit => TestServices.ShippedSettings.Value.Mediation.RewardedUnit;
    public static string MRecUnit => TestServices.ShippedSettings.Value.Mediation.MRecUnit;

    public bool Logged(string line) => Game.Host.Log.Lines.Any(l => l.Message == line);

    public int LogCount(string line) => Game.Host.Log.Lines.Count(l => l.Message == line);

    /// <summary>The service is up and the first interstitial has loaded (which starts the first rewarded load).</summary>
    public void StartAds()
    {
        Network.CompleteInit();
        Network.Interstitial.CompleteLoad();
    }

    /// <summary>Runs <paramref name="action"/> at the start of the next frame, as a service callback would arrive, and that frame.</summary>
    public void InFrame(Action action, double step = GameFixture.Frame)
    {
        Game.Driver.Post(action);
        Frame(step);
    }

    public void Frame(double step = GameFixture.Frame) => Game.Driver.RunFrame(step);

    public void Dispose() => Game.Dispose();
}
