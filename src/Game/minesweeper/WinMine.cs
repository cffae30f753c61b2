using System.Globalization;
using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Tweens;
using Blastbox.Engine.UI;
using Blastbox.Game.Ads;
using Blastbox.Game.App;
using Blastbox.Game.Content;
using Blastbox.Game.Sound;
using Blastbox.Game.UI;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// The win panel: three stars drop in, the next level unlocks, the level's best time is kept (a strictly
/// shorter time only) and shown beside this game's, the first-time tutorial ends, and the win is counted and reported.
/// </summary>
public sealed class WinMine : Component
{
    private const float StarSeconds = 0.25f, StarStagger = 0.2f;

    /// <summary>This game's time, as the HUD's timer shows it.</summary>
    public Text? time;

    /// <summary>The level's best time after this game: this game's time when it is a new record.</summary>
    public Text? timeBest;

    public TextUIOverflow? mine;
    public GameObject? titleNewRecord;
    public GameObject? titleYouWin;
    public GameObject[] star = [];

    protected override void OnStart()
    {
        var mng = MngMine.ins!;
        var logic = mng.logic!;
        var play = mng.ui!.uiPlay!;
        var store = Host.Settings;
        if (mng.ui.hand is { activeSelf: true } hand) hand.SetActive(false);

        for (int i = 0; i < 3 && i < star.Length; i++)
        {
            float y = i == 1 ? -0.8f : -2.5f;
            Host.Tweens.Position(star[i].transform, new Vector3(0, y, 0), StarSeconds).SetDelay(StarStagger * i).SetEase(Ease.Linear);
        }

        int level = MngMineLogic.indexLv;
        if (StoredState.Get(store, StoredState.LvMine) < level + 1) store.SetInt(StoredState.LvMine, level + 1);

        int best = MineStored.TimeBest(Host, level);
        time!.text = play.timeText!.text;
        if (best > play.timeValue)
        {
            store.SetInt(StoredState.TimeBest(level), play.timeValue);
            timeBest!.text = play.timeText.text;
        }
        else
        {
            timeBest!.text = UIPlayMine.GetStringTime(best);
            titleNewRecord!.SetActive(false);
            titleYouWin!.SetActive(true);
        }

        mine!.ChangeText(logic.countMine.ToString(CultureInfo.InvariantCulture));
        FirebaseController.ins?.LogEvent("win_level_03");
        if (level == 0) store.SetInt(StoredState.TutorialMine, 1);
        Completion.Complete(store, GameApp.Attribution);
    }

    public void Next()
    {
        MngSound.ins?.PlaySound(0);
        // On to the next level while the catalogue has one; after the last, the last is played again.
        int levels = MngMine.ins?.logic?.data?.mines.Count ?? 0;
        if (MngMineLogic.indexLv < levels - 1) MngMineLogic.indexLv++;
        MaxController.ins?.ShowInterstitial();
        Loading.LoadScene(SceneNames.Mine);
    }

    public void Exit()
    {
        MngSound.ins?.PlaySound(0);
        MaxController.ins?.ShowInterstitial();
        gameObject.SetActive(false);
    }
}
