using Blastbox.Engine.Input;
using Blastbox.Engine.Storage;
using Blastbox.Game.App;
using Blastbox.Game.Boot;
using Blastbox.Game.Minesweeper;
using Blastbox.Game.Content;
using Blastbox.Game.Sound;

namespace Blastbox.Tests.Minesweeper;

/// <summary>
/// The real game brought straight to the Minesweeper screen. Its level catalogue is the shipped one, and a
/// test may put any board into level slot 1 before a game starts, so one host plays many boards.
/// </summary>
internal sealed class MineGame : IDisposable
{
    private readonly List<Mine> levels = GameFixture.SharedContent.Value.Levels.mines.ToList();

    public MineGame(int level = 1, bool tutorialDone = true, Action<SettingsStore>? stored = null, int seed = 1, bool localAds = false)
    {
        Game = new GameFixture(start: false, seed: seed, localAds: localAds);
        var content = GameFixture.SharedContent.Value with { Levels = new DataMine(levels) };
        GameBoot.Start(Game.Host, new GameStart(content, Game.Bundle()));
        if (tutorialDone) Store.SetInt(StoredState.TutorialMine, 1);
        stored?.Invoke(Store);
        MngMineLogic.indexLv = level;
        Loading.sceneToLoad = SceneNames.Mine;
        Game.RunFrames(1);
        // Consent answered, so game time runs (it stands still while the form is up).
        var consent = Game.Services.Consent;
        if (consent.UpdatePending) consent.CompleteUpdate();
        Game.RunFrames(1);
        if (consent.FormPending) consent.DismissForm();
        Loading.current!.LoadNextScene();
        Game.RunUntil(() => Built() && Game.Host.Time.timeScale == 1);
    }

    public GameFixture Game { get; }
    public SettingsStore Store => Game.Host.Settings;
    public MngMine Mng => MngMine.ins!;
    public MngMineLogic Logic => Mng.logic!;
    public MngMineUI UI => Mng.ui!;
    public UIPlayMine Play => UI.uiPlay!;
    public CellMine Cell(int x, int y) => Logic.cellMines[x, y];

    private static bool Built() => MngMine.ins?.logic is { cellMines.Length: > 0 };

    /// <summary>A fresh game on an n × n board with the given mines, in level slot 1.</summary>
    public void NewBoard(int size, int mines)
    {
        levels[1] = new Mine { name = "Test", size = size, mine = mines };
        MngMineLogic.indexLv = 1;
        Game.Host.Scenes.Open(SceneNames.Mine);
        Game.RunFrames(1);
        Game.RunUntil(Built);
    }

    /// <summary>
    /// Puts the mines exactly where a test wants them (x, y pairs), counts the neighbours again, and sets the
    /// level's mine count to match, so a board can show one rule plainly.
    /// </summary>
    public void Mines(params (int x, int y)[] at)
    {
        foreach (var c in Logic.cellMines) c.countValue = 0;
        foreach (var (x, y) in at) Cell(x, y).countValue = -1;
        Logic.countMine = at.Length;
        Logic.CountNeighbours();
        Play.ShowMineCount();
    }

    /// <summary>A press and release at the centre of a cell or control, through the real hit testing.</summary>
    public void Tap(Blastbox.Engine.Core.GameObject go) => Game.Driver.Tap(go);

    public void Tap(int x, int y) => Tap(Cell(x, y).gameObject);

    public void Tap(string path) => Tap(Game.Host.Scenes.Find(path) ?? throw new InvalidOperationException($"no object at {path}"));

    public void RightClick(int x, int y) => Game.Driver.RightClick(Cell(x, y).gameObject);

    public void MiddleClick(int x, int y) => Game.Driver.MiddleClick(Cell(x, y).gameObject);

    public void Key(Key key) => Game.Driver.Key(key);

    /// <summary>Ads are up and a rewarded ad is loaded.</summary>
    public void RewardedReady()
    {
        Game.Services.Mediation.CompleteInit();
        Game.RunFrames(1);
        // Without the hub the first load may not have been asked for yet.
        if (Game.Services.Mediation.Rewarded.Loads.Count == 0) Blastbox.Game.Ads.MaxController.ins!.LoadRewardedAd();
        Game.Services.Mediation.Rewarded.CompleteLoad();
        Game.RunFrames(1);
    }

    /// <summary>The rewarded ad on show plays through, pays and closes; the game takes the reward.</summary>
    public void WatchRewarded()
    {
        var rewarded = Game.Services.Mediation.Rewarded;
        rewarded.Display();
        rewarded.GrantReward();
        Game.RunFrames(3);
        rewarded.Close();
        Game.RunSeconds(1);
    }

    /// <summary>How often sound <paramref name="n"/> of the shared table was played.</summary>
    public int Played(int n) => Game.Backend.Recording.Played.Count(p => p.ClipName == MngSound.ins!.clip[n]!.Name && p.Voice is null);

    public IEnumerable<CellMine> Cells => Logic.cellMines.Cast<CellMine>();

    public void Dispose() => Game.Dispose();
}
