using Blastbox.Engine.Core;
using Blastbox.Engine.Input;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// Keyboard play: the arrows move a cell cursor (shown from the first key), Enter acts on its cell as a tap
/// would, F toggles its flag as a right click does, Tab switches between UnCover and Flag.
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
        if (mng?.logic is not { cellMines.Length: > 0 } logic || PanelOpen(mng.ui!)) return;
        var input = Host.Input;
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

    /// <summary>The board takes no keys while a panel covers it.</summary>
    private static bool PanelOpen(MngMineUI ui) =>
        ui.getHint is { activeSelf: true } || ui.tutorial is { gameObject.activeSelf: true }
        || ui.winMine is { gameObject.activeSelf: true } || ui.loseMine is { gameObject.activeSelf: true };
}
