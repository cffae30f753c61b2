using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// One cell of the board: a tap reveals or flags it, by the mode; revealing cascades over empty cells
/// and along cells of the tapped number. Its look is its state: open when its background is the open
/// picture, flagged when its flag is shown, closed otherwise.
/// </summary>
public sealed class CellMine : Component, ISecondaryClickHandler, IMiddleClickHandler
{
    private const int SoundExplosion = 7, SoundBreak = 8, SoundOpen = 10, SoundWin = 12;
    private const float WinDelay = 1f, LoseDelay = 1f, BreakDelay = 0.3f;

    /// <summary>The tint of the mine that went off, so the player sees which one it was among the revealed mines.</summary>
    internal static readonly Color Exploded = new(1f, 0.45f, 0.45f, 1f);

    /// <summary>The colours of 1 to 5; higher numbers keep the label's own colour.</summary>
    internal static readonly Color[] NumberColours =
    [
        new(0, 0, 1, 1), new(0, 0.5f, 0, 1), new(1, 0, 0, 1), new(0, 0, 0.5f, 1), new(0.5f, 0, 0, 1),
    ];

    /// <summary>-1 holds a mine; 0 to 8 the mines among its neighbours.</summary>
    public int countValue;
    public Text? countText;
    public GameObject? mine;
    public GameObject? flag;
    public Image? bg;
    public int x;
    public int y;

    private static MngMineLogic Logic => MngMine.ins!.logic!;
    private static MngMineUI UI => MngMine.ins!.ui!;

    public bool IsOpen => bg!.sprite is { } s && s == Logic.spBgCellOpen;
    public bool IsFlagged => flag!.activeSelf;

    /// <summary>The cell's tap: reveals in reveal mode, toggles the flag in flag mode.</summary>
    public void Select() => Act(Logic.isUncover);

    /// <summary>The desktop's right click: toggles the flag by the flag mode's rules, whatever the mode.</summary>
    public void ToggleFlag() => Act(reveal: false);

    public void OnSecondaryClick(PointerEvent e) => ToggleFlag();

    public void OnMiddleClick(PointerEvent e) => Chord();

    /// <summary>
    /// The desktop's chord, when the player turned it on: an open number with as many flags around it
    /// opens its other closed neighbours, each as a tap would (so a wrong flag loses).
    /// </summary>
    public void Chord()
    {
        var logic = Logic;
        if (!IsOpen || countValue <= 0 || logic.isEndGame || UI.TutorialRunning) return;
        if (!Preferences.IsOn(Host.Settings, Preferences.Chording)) return;
        var closed = new List<CellMine>();
        int flags = 0;
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            {
                if ((dx == 0 && dy == 0) || !logic.OnBoard(x + dx, y + dy)) continue;
                var n = logic.cellMines[x + dx, y + dy];
                if (n.IsFlagged) flags++;
                else if (!n.IsOpen) closed.Add(n);
            }
        if (flags != countValue) return;
        foreach (var n in closed)
        {
            if (logic.isEndGame) break;
            if (!n.IsOpen) n.Open(n.countValue);
        }
    }

    private void Act(bool reveal)
    {
        var logic = Logic;
        if (IsOpen || logic.isEndGame) return;
        var ui = UI;
        if (ui.TutorialRunning && !TutorialSteps.Accepts(ui.tutorial!.indexTutorial, x, y)) return;
        if (reveal)
        {
            Open(countValue);
            return;
        }
        if (!IsFlagged)
        {
            if (logic.countMine - logic.flagCount <= 0) return;
            SetFlag(true);
            MngSound.ins?.PlaySound(SoundOpen);
            logic.flagCount++;
            if (ui.TutorialRunning && ui.tutorial!.indexTutorial == 2) TutorialSteps.Advance(2);
        }
        else
        {
            SetFlag(false);
            logic.flagCount--;
        }
        ui.uiPlay!.ShowMineCount();
        WinTest();
    }

    /// <summary>Reveals this cell; <paramref name="countLast"/> is the number neighbours must carry to open along with it.</summary>
    public void Open(int countLast) => OpenCascade.Run(Logic, this, countLast);

    /// <summary>First half of an opening: the look, then what the value asks for. False when a flag refuses it.</summary>
    internal OpenCascade.Spread BeginOpen()
    {
        if (IsFlagged) return OpenCascade.Spread.Refused;
        var logic = Logic;
        MngSound.ins?.PlaySound(SoundOpen);
        SetOpenLook();
        switch (countValue)
        {
            case 0:
                return OpenCascade.Spread.Empty;
            case -1:
                if (logic.countOpen < 3) logic.CreateMap(x, y);
                else LoseSequence();
                return OpenCascade.Spread.None;
            default:
                DisplayCount();
                var ui = UI;
                return ui.TutorialRunning && ui.tutorial!.indexTutorial < 4 ? OpenCascade.Spread.NumberOnly : OpenCascade.Spread.Chain;
        }
    }

    /// <summary>Second half, after this cell's own cascade: the tutorial's first step, the win test, the count.</summary>
    internal void EndOpen(OpenCascade.Spread spread)
    {
        var logic = Logic;
        if (spread is OpenCascade.Spread.Chain or OpenCascade.Spread.NumberOnly)
        {
            var ui = UI;
            if (ui.TutorialRunning && ui.tutorial!.indexTutorial == 0) TutorialSteps.Advance(0);
        }
        if (!logic.isEndGame) WinTest();
        logic.countOpen++;
    }

    public void DisplayCount()
    {
        if (countValue <= 0) return;
        countText!.text = countValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        countText.gameObject.SetActive(true);
        if (countValue <= NumberColours.Length) countText.color = NumberColours[countValue - 1];
    }

    /// <summary>Draws a tutorial cell from a board code: -2 closed, -3 flagged, 0 open, above 0 open with that number.</summary>
    public void DisplayTutorial(int value)
    {
        var logic = Logic;
        if (value > 0)
        {
            countText!.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            countText.gameObject.SetActive(true);
            if (value <= 2) countText.color = NumberColours[value - 1];
        }
        if (value >= 0) bg!.sprite = logic.spBgCellOpen;
        else if (value == -3)
        {
            flag!.SetActive(true);
            bg!.sprite = logic.spBgCellFlag;
        }
    }

    private void WinTest()
    {
        var logic = Logic;
        if (!logic.AllSafeCellsOpen) return;
        logic.isEndGame = true;
        MineStats.Record(Host, MngMineLogic.indexLv, won: true);
        RevealAllMines(logic);
        Schedule(nameof(Win), WinDelay);
        UI.uiPlay!.CancelAllScheduled();
    }

    private void LoseSequence()
    {
        var logic = Logic;
        RevealAllMines(logic);
        bg!.color = Exploded;
        logic.isEndGame = true;
        MineStats.Record(Host, MngMineLogic.indexLv, won: false);
        if (logic.exEff is { } eff)
        {
            eff.transform.position = transform.position;
            eff.gameObject.SetActive(true);
            eff.Play();
        }
        MngSound.ins?.PlaySound(SoundExplosion);
        Schedule(nameof(ActiveBreakScreen), BreakDelay);
        UI.uiPlay!.CancelAllScheduled();
        Schedule(nameof(Lose), LoseDelay);
    }

    private static void RevealAllMines(MngMineLogic logic)
    {
        foreach (var cell in logic.cellMines)
        {
            if (cell.countValue != -1) continue;
            if (!cell.IsOpen && !cell.IsFlagged) logic.closedCount--;
            cell.bg!.sprite = logic.spBgCellOpen;
            cell.mine!.SetActive(true);
            cell.flag!.SetActive(false);
        }
    }

    public void Win()
    {
        MngSound.ins?.PlaySound(SoundWin);
        UI.winMine!.gameObject.SetActive(true);
    }

    public void ActiveBreakScreen()
    {
        MngSound.ins?.PlaySound(SoundBreak);
        UI.breakScreen!.SetActive(true);
    }

    public void Lose()
    {
        var ui = UI;
        ui.loseMine!.gameObject.SetActive(true);
        ui.breakScreen!.SetActive(false);
        Logic.exEff?.gameObject.SetActive(false);
    }

    private void SetOpenLook()
    {
        var logic = Logic;
        if (!IsOpen && !IsFlagged) logic.closedCount--;
        bg!.sprite = logic.spBgCellOpen;
    }

    /// <summary>Shows or hides the flag with its background; the hint places flags this way too.</summary>
    internal void SetFlag(bool shown)
    {
        var logic = Logic;
        flag!.SetActive(shown);
        bg!.sprite = shown ? logic.spBgCellFlag : logic.spBgCellNormal;
        logic.closedCount += shown ? -1 : 1;
    }
}
