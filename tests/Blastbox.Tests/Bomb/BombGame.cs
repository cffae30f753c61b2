using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Game.App;
using Blastbox.Game.Bomb;
using Blastbox.Game.Sound;

namespace Blastbox.Tests.Bomb;

/// <summary>The real game brought to the bomb screen with the chosen bomb, the way the hub's tile opens it.</summary>
internal sealed class BombGame : IDisposable
{
    /// <summary>Catalogue positions of the shipped bombs by kind.</summary>
    public const int DialBomb = 0, DigitalBomb = 1, CountdownBomb = 3;

    public BombGame(int indexBomb)
    {
        Game = new GameFixture();
        Game.RunFrames(1);
        Loading.current!.LoadNextScene();
        Game.RunUntil(() => Game.SceneName == SceneNames.Home && Game.Host.Scenes.Find("Canvas/TabBomb") is not null);
        MngBombLogic.indexBomb = indexBomb;
        Loading.LoadScene(SceneNames.Bomb);
        Game.RunUntil(() => Game.SceneName == SceneNames.Bomb && MngBomb.ins?.logic?.bomb is not null);
        Game.RunFrames(1);
    }

    public GameFixture Game { get; }
    public MngBomb Screen => MngBomb.ins!;
    public MngBombUI UI => Screen.ui!;
    public Bombs Bomb => Screen.logic!.bomb!;
    /// <summary>The clock time of the last frame run, the time base of the recorded sounds.</summary>
    public double Now => Game.Host.Time.realtimeSinceStartup;

    public GameObject Find(string path) => Game.Host.Scenes.Find(path) ?? throw new InvalidOperationException($"no object at {path}");

    /// <summary>The clip numbers played since <paramref name="since"/> (game time), with their times.</summary>
    public List<(double Time, int Sound)> Sounds(double since = 0)
    {
        var names = MngSound.ins!.clip.Select(c => c!.Name).ToList();
        return Game.Backend.Recording.Played
            .Where(p => p.Voice is null && p.Time >= since - 1e-9)
            .Select(p => (p.Time, names.IndexOf(p.ClipName)))
            .ToList();
    }

    public void Tap(GameObject go) => Game.Driver.Tap(go);

    public void Tap(string path) => Tap(Find(path));

    /// <summary>A key pressed and let go within one frame.</summary>
    public void Key(Key key)
    {
        Game.Driver.HoldKey(key);
        Game.Driver.ReleaseKey(key);
        Game.RunFrames(1);
    }

    public void Dispose() => Game.Dispose();
}
