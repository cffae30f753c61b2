using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// Keyboard play: the arrows move a cell cursor (shown from the first key), Enter acts on its cell as a tap
/// would, F toggles its flag as a right click does, Tab switches between UnCover and Flag. It hears only the
/// keys that no panel or ad above the board took: each panel binds its own where it is built.
/// </summary>
public sealed class MineKeyboard : Component, IKeyHandler
{
    private static readonly Key[] Keys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.F, Key.Tab];

    /// <summary>The frame drawn around the cursor's cell; it lives in the board container.</summary>
    public GameObject? cursor;
    public int cursorX;
    public int cursorY = -1;

    public bool OnKey(KeyEvent e)
    {
        if (Array.IndexOf(Keys, e.key) < 0) return false;
        if (e.down && MngMine.ins is { logic.cellMines.Length: > 0 } mng) Board(mng, mng.logic!, e.key);
        return true;
    }

    private void Board(MngMine mng, MngMineLogic logic, Key key)
    {
        if (cursorY < 0) cursorY = logic.sizeMap - 1; // starts on the top-left cell
        int dx = (key == Key.Right ? 1 : 0) - (key == Key.Left ? 1 : 0);
        int dy = (key == Key.Up ? 1 : 0) - (key == Key.Down ? 1 : 0);
        if (dx != 0 || dy != 0)
        {
            cursorX = Math.Clamp(cursorX + dx, 0, logic.sizeMap - 1);
            cursorY = Math.Clamp(cursorY + dy, 0, logic.sizeMap - 1);
            ShowCursor(logic);
        }
        var cell = logic.cellMines[cursorX, cursorY];
        if (key == Key.Enter)
        {
            ShowCursor(logic);
            cell.Select();
        }
        if (key == Key.F)
        {
            ShowCursor(logic);
            cell.ToggleFlag();
        }
        if (key == Key.Tab)
        {
            var play = mng.ui!.uiPlay!;
            if (logic.isUncover) play.Flag(); else play.UnCover();
        }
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
