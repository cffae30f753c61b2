using Blastbox.Engine.Core;
using Blastbox.Engine.Input;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// Keyboard play: the arrows move a cell cursor (shown from the first key), Enter acts on its cell as a tap
/// would, F toggles its flag as a right click does, Tab switches between UnCover and Flag. While a panel is
/// open the keys go to it instead: the arrows turn the tutorial's pages and Enter presses the panel's
/// leading button (the tutorial's Exit or Skip, Next, Try again, and No thanks on the hint offer, so a
/// key never starts a video by accident).
/// </summary>
public sealed class MineKeyboard : Component
{
    /// <summary>The frame drawn around the cursor's cell; it lives in the board container.</summary>
    public GameObject? cursor;
    public int cursorX;
    public int cursorY = -1;

    protected override void OnUpdate()
    {
        var mng = MngMine.ins;
        if (mng?.logic is not { cellMines.Length: > 0 } logic) return;
        var ui = mng.ui!;
        var input = Host.Input;
        if (!AnyKey(input) || Covered(mng)) return;
        if (ui.stats is { HoldsKeys: true }) return; // it reads its own keys
        if (ui.tutorial is { gameObject.activeSelf: true } tutorial) { Pages(tutorial, input); return; }
        if (ui.loseMine is { gameObject.activeSelf: true } lose) { if (input.GetKeyDown(Key.Enter)) lose.Retry(); return; }
        if (ui.winMine is { gameObject.activeSelf: true } win) { if (input.GetKeyDown(Key.Enter)) win.Next(); return; }
        if (ui.getHint is { activeSelf: true } offer) { if (input.GetKeyDown(Key.Enter)) offer.GetComponent<GetHint>()!.NoThank(); return; }
        if (ui.breakScreen is { activeSelf: true }) return;
        Board(mng, logic, input);
    }

    private static readonly Key[] Keys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.F, Key.Tab];

    private static bool AnyKey(InputState input)
    {
        foreach (var k in Keys)
            if (input.GetKeyDown(k)) return true;
        return false;
    }

    /// <summary>
    /// Something of another scene lies over the board (a full-screen ad, the consent form): the keys are not
    /// the board's while the player cannot see it.
    /// </summary>
    private bool Covered(MngMine mng)
    {
        var hit = Host.HitTest(Engine.UI.CanvasSpace.FromWorld(mng.pool!.cellMineParent!.position));
        return hit is not null && hit.gameObject.Root != gameObject.Root;
    }

    private void Board(MngMine mng, MngMineLogic logic, InputState input)
    {
        if (cursorY < 0) cursorY = logic.sizeMap - 1; // starts on the top-left cell
        int dx = (input.GetKeyDown(Key.Right) ? 1 : 0) - (input.GetKeyDown(Key.Left) ? 1 : 0);
        int dy = (input.GetKeyDown(Key.Up) ? 1 : 0) - (input.GetKeyDown(Key.Down) ? 1 : 0);
        if (dx != 0 || dy != 0)
        {
            cursorX = Math.Clamp(cursorX + dx, 0, logic.sizeMap - 1);
            cursorY = Math.Clamp(cursorY + dy, 0, logic.sizeMap - 1);
            ShowCursor(logic);
        }
        var cell = logic.cellMines[cursorX, cursorY];
        if (input.GetKeyDown(Key.Enter))
        {
            ShowCursor(logic);
            cell.Select();
        }
        if (input.GetKeyDown(Key.F))
        {
            ShowCursor(logic);
            cell.ToggleFlag();
        }
        if (input.GetKeyDown(Key.Tab))
        {
            var play = mng.ui!.uiPlay!;
            if (logic.isUncover) play.Flag(); else play.UnCover();
        }
    }

    /// <summary>An arrow is a swipe the other way round: Right brings the next page in from the right.</summary>
    private static void Pages(Tutorial tutorial, InputState input)
    {
        var swiper = tutorial.gameObject.GetComponentInChildren<PageSwiper>();
        if (swiper is not null && (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Left)))
        {
            swiper.TapDown(0);
            swiper.TapUp(input.GetKeyDown(Key.Right) ? -1 : 1);
        }
        if (!input.GetKeyDown(Key.Enter)) return;
        if (tutorial.btnExit!.activeSelf) tutorial.Exit();
        else MngMine.ins!.ui!.uiPlay!.SkipTutorial();
    }

    private void ShowCursor(MngMineLogic logic)
    {
        var cell = logic.cellMines[cursorX, cursorY].transform;
        var t = cursor!.transform;
        t.localPosition = cell.localPosition;
        t.localScale = cell.localScale;
        cursor.SetActive(true);
        // Above the cells, below the tutorial hand.
        var hand = MngMine.ins!.ui!.hand;
        t.SetAsLastSibling();
        if (hand is not null && hand.transform.parent == t.parent) hand.transform.SetAsLastSibling();
    }
}
