using System.Globalization;
using Blastbox.Engine.Animation;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.Ads;
using Blastbox.Game.App;
using Blastbox.Game.Content;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// The play HUD: mines left, the minutes:seconds timer, the UnCover and Flag mode buttons, hints from the
/// stock or for a rewarded ad, the hint offer every 15 seconds, Replay, Back, and the tutorial controls.
/// </summary>
public sealed class UIPlayMine : Component
{
    private const int SoundButton = 0, SoundHint = 9, SoundFlag = 10, SoundMode = 11;
    private const float HintOfferDelay = 15f;

    public Text? countMine;
    public Text? timeText;
    public GameObject? uncover;
    public GameObject? flag;
    public AnimationStatePlayer? animUncover;
    public AnimationStatePlayer? animFlag;
    public Text? textCountHint;
    public GameObject? iconVideoHint;
    public GameObject? parentTutorial;
    public GameObject? splash;
    public int timeValue;

    private static MngMineLogic Logic => MngMine.ins!.logic!;
    private GameObject StockBadge => textCountHint!.transform.parent!.gameObject;

    protected override void OnStart()
    {
        countMine!.text = Logic.countMine.ToString(CultureInfo.InvariantCulture);
        ScheduleRepeating(nameof(MathTime), 1, 1);
        animFlag!.Play("Off");
        int hints = MineStored.Hint(Host);
        if (hints < 1)
        {
            StockBadge.SetActive(false);
            iconVideoHint!.SetActive(true);
        }
        else textCountHint!.text = hints.ToString(CultureInfo.InvariantCulture);
        hintWaits = true; // counted from the first frame the board is playable (the first game opens the rule pages over it)
    }

    // The hint offer never opens under another panel: its 15 s count waits for the board to be free.
    private bool hintWaits;

    protected override void OnUpdate()
    {
        if (!hintWaits || Logic.isEndGame || Host.IsUnderModal(gameObject)) return;
        hintWaits = false;
        Schedule(nameof(GetHintActive), HintOfferDelay);
    }

    /// <summary>Mines not yet flagged, on the counter.</summary>
    internal void ShowMineCount() => countMine!.text = (Logic.countMine - Logic.flagCount).ToString(CultureInfo.InvariantCulture);

    public void MathTime()
    {
        timeValue++;
        timeText!.text = GetStringTime(timeValue);
    }

    public void GetHintActive()
    {
        // A panel the player opened (the rule pages, the statistics) is up: offer it 15 s after it closes instead.
        if (Host.IsUnderModal(gameObject))
        {
            hintWaits = true;
            return;
        }
        CancelScheduled(nameof(MathTime));
        MngMine.ins!.ui!.getHint!.SetActive(true);
    }

    public void GetHintResume()
    {
        ScheduleRepeating(nameof(MathTime), 1, 1);
        Schedule(nameof(GetHintActive), HintOfferDelay);
    }

    /// <summary>A time field in at least two digits.</summary>
    public static string FormatTime(int value)
    {
        var s = value.ToString(CultureInfo.InvariantCulture);
        return s.Length == 1 ? "0" + s : s;
    }

    public int GetTime() => timeValue;

    /// <summary>
    /// Minutes are not folded into hours: 75 gives "01:15" and 6000 gives "100:00".
    /// </summary>
    public static string GetStringTime(int seconds) => FormatTime(seconds / 60) + ":" + FormatTime(seconds % 60);

    public void UnCover()
    {
        MngSound.ins?.PlaySound(SoundMode);
        Logic.isUncover = true;
        animUncover!.Play("On");
        animFlag!.Play("Off");
        var ui = MngMine.ins!.ui!;
        // Step 3 waits for this button; at any other step the press only changes the mode.
        if (ui.TutorialRunning && ui.tutorial!.indexTutorial == 3) TutorialSteps.Advance(3);
    }

    public void Flag()
    {
        MngSound.ins?.PlaySound(SoundMode);
        Logic.isUncover = false;
        animFlag!.Play("On");
        animUncover!.Play("Off");
        var ui = MngMine.ins!.ui!;
        if (ui.TutorialRunning && ui.tutorial!.indexTutorial == 1) TutorialSteps.Advance(1);
    }

    public void Hint()
    {
        MngSound.ins?.PlaySound(SoundHint);
        var logic = Logic;
        // Stops once flags equal mines, before an ad can be requested or stock spent.
        if (logic.countMine - logic.flagCount < 1) return;
        if (iconVideoHint!.activeSelf) MaxController.ins?.ShowRewardedAd(HintEffect);
        else HintEffect();
    }

    /// <summary>Flags the first hidden mine in scan order and takes the hint from the stock.</summary>
    private void HintEffect()
    {
        var logic = Logic;
        CellMine? target = null;
        // A two-dimensional array is enumerated with its last index fastest, so the scan goes
        // [0,0], [0,1] and on through y before x moves. A countValue of -1 marks a mine.
        foreach (var cell in logic.cellMines)
            if (cell.countValue == -1 && !cell.IsOpen && !cell.IsFlagged) { target = cell; break; }
        // Leaves before the stock is read, so a search that finds nothing costs no hint.
        if (target is null) return;
        target.SetFlag(true);
        logic.flagCount++;
        int h = MineStored.Hint(Host);
        // Stock 3 becomes 2 and the number is redrawn; stock 1 becomes 0 and the badge gives way
        // to the ad icon; stock 0, reached through an ad, is left as it is.
        if (h >= 2)
        {
            Host.Settings.SetInt(StoredState.Hint, h - 1);
            textCountHint!.text = (h - 1).ToString(CultureInfo.InvariantCulture);
        }
        else if (h == 1)
        {
            Host.Settings.SetInt(StoredState.Hint, 0);
            StockBadge.SetActive(false);
            iconVideoHint!.SetActive(true);
        }
        ShowMineCount();
        MngSound.ins?.PlaySound(SoundFlag);
    }

    /// <summary>Three more hints in the stock, paid by the offer panel's advertisement.</summary>
    internal void AddHints(int more)
    {
        int h = StoredState.Plus(MineStored.Hint(Host), more);
        Host.Settings.SetInt(StoredState.Hint, h);
        textCountHint!.text = h.ToString(CultureInfo.InvariantCulture);
        if (iconVideoHint!.activeSelf)
        {
            iconVideoHint.SetActive(false);
            StockBadge.SetActive(true);
        }
    }

    public void Replay()
    {
        MngSound.ins?.PlaySound(SoundButton);
        Loading.LoadScene(SceneNames.Mine);
    }

    public void Back()
    {
        MngSound.ins?.PlaySound(SoundButton);
        Loading.LoadScene(SceneNames.Home);
    }

    public void Tutorial()
    {
        MngSound.ins?.PlaySound(SoundHint);
        MngMine.ins!.ui!.tutorial!.gameObject.SetActive(true);
    }

    public void SkipTutorial()
    {
        MngSound.ins?.PlaySound(SoundButton);
        var ui = MngMine.ins!.ui!;
        ui.tutorial!.gameObject.SetActive(false);
        // The pages were built for a new player; from now on they offer the returning player's Exit.
        ui.tutorial.SwapSkipForExit();
        ui.hand!.SetActive(false);
        splash!.SetActive(false);
        Host.Settings.SetInt(StoredState.TutorialMine, 1);
    }

    public void TutorialSplash()
    {
        // Moves the whole HUD under the tutorial parent; keeping the world position stops it from
        // jumping on screen.
        transform.SetParent(parentTutorial!.transform, keepWorldPosition: true);
        splash!.SetActive(true);
    }
}
