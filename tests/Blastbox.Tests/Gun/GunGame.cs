using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.Storage;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Gun;
using Blastbox.Game.Scenes;
using Blastbox.Tests.Doubles;
using Blastbox.Game.Content;
using Blastbox.Game.Sound;

namespace Blastbox.Tests.GunMode;

/// <summary>The real game, brought straight to the gun screen with the weapon, stored state and fire mode a test asks for.</summary>
internal sealed class GunGame : IDisposable
{
    public GunGame(int weapon = 0, Action<SettingsStore>? stored = null, bool noAds = false, int mode = 0, bool localAds = false)
    {
        Game = new GameFixture(noAds, localAds: localAds);
        stored?.Invoke(Game.Host.Settings);
        Blastbox.Game.Home.Home.indexMode = 0; // come from the hub's weapon tab, as a player does
        Game.RunFrames(1);
        Loading.current!.LoadNextScene();
        Game.RunUntil(() => Game.SceneName == SceneNames.Home);
        MngGunLogic.indexWeapon = weapon;
        Loading.LoadScene(SceneNames.Gun);
        Game.RunUntil(() => Game.SceneName is SceneNames.Gun or SceneNames.GunNoAds && MngGun.ins?.logic?.weapon is not null);
        if (mode != 0) Logic.indexMode = mode;
    }

    public GameFixture Game { get; }
    public MngGun Root => MngGun.ins!;
    public MngGunLogic Logic => Root.logic!;
    public UIPlay Play => Root.ui!.uiPlay!;
    public MngGunPool Pool => Root.pool!;
    public Guns Weapon => Logic.weapon!;
    public SettingsStore Store => Game.Host.Settings;
    public FakeDevice Device => Game.Services.Device;
    public RecordingBridge Bridge => Game.Services.Bridge;
    public ScriptedAdNetwork Network => Game.Services.Mediation;

    /// <summary>Shots fired so far: each plays the weapon's shot clip.</summary>
    public int Shots => Game.Backend.Recording.Played.Count(p => p.ClipName == Weapon.clipShoot!.Name);

    public int Played(int sound) => Game.Backend.Recording.Played.Count(p => p.ClipName == MngSound.ins!.clip[sound]!.Name);

    public bool ReloadShown => Root.ui!.reload!.gameObject.activeSelf;

    public string Counter => Play.countBulletText!.text;

    /// <summary>Presses the trigger area through the real hit testing, and holds it.</summary>
    public void Press() => Game.Host.Inject(InputEvent.Down(Centre(Play.transform.Find("Trigger")!.gameObject)));

    public void Release() => Game.Host.Inject(InputEvent.Up(Centre(Play.transform.Find("Trigger")!.gameObject)));

    /// <summary>A press and release at the object's centre, through the real hit testing.</summary>
    public void Tap(GameObject go)
    {
        var centre = Centre(go);
        Game.Host.Inject(InputEvent.Down(centre));
        Game.Host.Inject(InputEvent.Up(centre));
        Game.RunFrames(1);
    }

    public void Tap(string path) => Tap(Game.Host.Scenes.Find(path) ?? throw new InvalidOperationException($"no object at {path}"));

    public IEnumerable<string> Events()
    {
        var analytics = Game.Services.Analytics;
        if (analytics.CheckPending) analytics.CompleteCheck();
        Game.RunFrames(1);
        return analytics.EventNames;
    }

    private static System.Numerics.Vector2 Centre(GameObject go) => go.rectTransform.canvasRect.Center;

    public void Dispose() => Game.Dispose();
}
