using Blastbox.Engine.Core;
using Blastbox.Engine.Storage;
using Blastbox.Game.App;
using Blastbox.Game.Home;
using Blastbox.Game.Sound;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Home;

/// <summary>The real game, brought straight to the hub with the stored state and tab a test asks for, its pop-ins finished.</summary>
internal sealed class HubGame : IDisposable
{
    public HubGame(Action<SettingsStore>? stored = null, int mode = 0, SettingsStore? settings = null, bool localAds = false)
    {
        Game = new GameFixture(settings: settings, localAds: localAds);
        stored?.Invoke(Game.Host.Settings);
        Blastbox.Game.Home.Home.indexMode = mode;
        Game.RunFrames(1);
        Loading.current!.LoadNextScene();
        Game.RunUntil(() => Game.SceneName == SceneNames.Home && Hub is not null);
        Settle();
    }

    public GameFixture Game { get; }
    public Blastbox.Game.Home.Home Hub => Blastbox.Game.Home.Home.ins!;
    public SettingsStore Store => Game.Host.Settings;
    public ScriptedAnalytics Analytics => Game.Services.Analytics;
    public ScriptedAdNetwork Network => Game.Services.Mediation;

    public EleCollection Weapon(int i) => Hub.gunEles[i];
    public EleCollection Bomb(int i) => Hub.bombEles[i];

    public List<EleMine> Levels()
    {
        var found = new List<EleMine>();
        Hub.contentMine!.gameObject.GetComponentsInChildren(found, includeHidden: true);
        return found;
    }

    /// <summary>Lets every pop-in and tab tween finish (the last of 16 tiles starts after 1.5 s).</summary>
    public void Settle() => Game.RunSeconds(2);

    public int Clicks => Game.Backend.Recording.Played.Count(p => p.ClipName == MngSound.ins!.clip[0]!.Name && p.Voice is null);

    /// <summary>A press and release at the object's centre, through the real hit testing.</summary>
    public void Tap(GameObject go) => Game.Driver.Tap(go);

    public void Tap(string path) => Game.Driver.Tap(path);

    /// <summary>Analytics is up, so every logged event (queued ones first) reaches the scripted service.</summary>
    public IEnumerable<string> Events()
    {
        if (Analytics.CheckPending) Analytics.CompleteCheck();
        Game.RunFrames(1);
        return Analytics.EventNames;
    }

    /// <summary>Ads are up and a rewarded ad is loaded and ready to show.</summary>
    public void RewardedReady()
    {
        Network.CompleteInit();
        Network.Interstitial.CompleteLoad();
        Network.Rewarded.CompleteLoad();
        Game.RunFrames(1);
    }

    /// <summary>The shown rewarded ad plays through, pays, and closes.</summary>
    public void WatchRewarded()
    {
        Network.Rewarded.Display();
        Network.Rewarded.GrantReward();
        Game.RunFrames(3);
        Network.Rewarded.Close();
        Game.RunFrames(1);
    }

    public void Dispose() => Game.Dispose();
}
