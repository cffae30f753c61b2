using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.Art;
using Blastbox.Game.UI;

namespace Blastbox.Game.Minesweeper;

/// <summary>The win and lose panels that open over the board when a game is decided.</summary>
internal static class MineResultPanelsScene
{
    /// <summary>A result panel opens a second after the deciding tap, so it stays deaf a moment; Esc shows the board, Enter plays on.</summary>
    private static void ResultKeys(ModalLayer layer, Action exit, Action playOn)
    {
        layer.armSeconds = UIKit.SelfOpeningDeafSeconds;
        layer.onEscape = exit;
        layer.onEnter = playOn;
    }

    public static WinMine Win(Transform t)
    {
        var (layer, p) = UIKit.Dialog(t, "winMine", new Vector2(880, 1060), cardName: "Panel");
        var win = layer.gameObject.AddComponent<WinMine>();
        ResultKeys(layer, win.Exit, win.Next);
        win.titleNewRecord = UIKit.Label(p, "titleNewRecord", "NEW RECORD!", new Vector2(0, 400), new Vector2(800, 120), 88, Palette.BlastYellow).gameObject;
        win.titleYouWin = UIKit.Label(p, "titleYouWin", "YOU WIN!", new Vector2(0, 400), new Vector2(800, 120), 96, Palette.Success).gameObject;
        win.titleYouWin.SetActive(false);
        win.star = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Each star drops inside its own slot, in slot units of 60 design units.
            var slot = UIKit.Node(p, "Slot " + i, new Vector2((i - 1) * 220, 330), new Vector2(1, 1));
            slot.transform.localScale = new Vector3(60, 60, 1);
            float y = i == 1 ? -0.8f : -2.5f;
            UIKit.Image(slot.transform, "Empty", MineBoardArt.StarSlot, new Vector2(0, y), new Vector2(2.8f, 2.8f));
            // They wait above the top of the screen until they drop.
            win.star[i] = UIKit.Image(slot.transform, "star " + i, MineBoardArt.Star, new Vector2(0, 12), new Vector2(2.8f, 2.8f)).gameObject;
        }
        WinStats(p, win, -60);
        UIKit.Button(p, "Next", "NEXT", new Vector2(0, -270), new Vector2(560, 140), win.Next, fontSize: 64);
        UIKit.Button(p, "Exit", "See the board", new Vector2(0, -420), new Vector2(460, 110), win.Exit, "ui/button-dark", 44);
        return win;
    }

    public static LoseMine Lose(Transform t)
    {
        var (layer, p) = UIKit.Dialog(t, "loseMine", new Vector2(880, 900), cardName: "Panel");
        var lose = layer.gameObject.AddComponent<LoseMine>();
        ResultKeys(layer, lose.Exit, lose.Retry);
        UIKit.Label(p, "Title", "BOOM!", new Vector2(0, 320), new Vector2(800, 130), 110, Palette.Danger);
        UIKit.Image(p, "Icon", MineBoardArt.MineIcon, new Vector2(0, 160), new Vector2(170, 170));
        Stats(p, out lose.time, out lose.mine, 10);
        UIKit.Button(p, "Retry", "TRY AGAIN", new Vector2(0, -190), new Vector2(560, 140), lose.Retry, fontSize: 60);
        UIKit.Button(p, "Exit", "See the board", new Vector2(0, -340), new Vector2(460, 110), lose.Exit, "ui/button-dark", 44);
        return lose;
    }

    /// <summary>The result panel's way to the level's statistics, in its top corner.</summary>
    public static void StatsButton(Component result, MineStatsPanel stats)
    {
        var panel = result.transform.Find("Panel")!;
        float top = panel.gameObject.rectTransform.sizeDelta.Y / 2;
        UIKit.Button(panel, "Stats", "Stats", new Vector2(315, top - 72), new Vector2(160, 76), stats.Open, "ui/button-dark", 36);
    }

    /// <summary>The time and mine count of a result panel, side by side.</summary>
    private static void Stats(Transform p, out Text time, out TextUIOverflow mine, float y)
    {
        UIKit.Image(p, "ClockIcon", MineBoardArt.Clock, new Vector2(-260, y), new Vector2(84, 84));
        time = UIKit.Label(p, "time", "00:00", new Vector2(-110, y), new Vector2(220, 100), 64, Palette.Cloud);
        UIKit.Image(p, "MineIcon", MineBoardArt.MineIcon, new Vector2(120, y), new Vector2(90, 90));
        mine = MineCount(p, new Vector2(230, y));
    }

    /// <summary>
    /// The win panel's three scores, each under its caption: this game's time, the level's best (the same
    /// time on a new record) and the mine count, so a slower win never passes the best off as this game's.
    /// </summary>
    private static void WinStats(Transform p, WinMine win, float y)
    {
        const float column = 280, captionLift = 70;
        UIKit.Label(p, "TimeCaption", "Time", new Vector2(-column, y + captionLift), new Vector2(240, 60), 42, Palette.Fog);
        win.time = UIKit.Label(p, "time", "00:00", new Vector2(-column, y), new Vector2(260, 100), 64, Palette.Cloud);
        UIKit.Label(p, "BestCaption", "Best", new Vector2(0, y + captionLift), new Vector2(240, 60), 42, Palette.Fog);
        win.timeBest = UIKit.Label(p, "timeBest", "00:00", new Vector2(0, y), new Vector2(260, 100), 64, Palette.BlastYellow);
        UIKit.Image(p, "MineIcon", MineBoardArt.MineIcon, new Vector2(column, y + captionLift), new Vector2(72, 72));
        win.mine = MineCount(p, new Vector2(column, y));
    }

    private static TextUIOverflow MineCount(Transform p, Vector2 position)
    {
        var node = UIKit.Node(p, "mine", position, new Vector2(120, 100));
        node.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var mine = node.AddComponent<TextUIOverflow>();
        mine.fontSize = 64;
        mine.color = Palette.Cloud;
        mine.raycastTarget = false;
        return mine;
    }
}
