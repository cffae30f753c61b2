/*
 * Builds the statistics dialog and hands its value labels to a MineStatsPanel component, which
 * fills them whenever it opens or turns to another level. Escape, Enter and the Done button share
 * one close handler, and the arrow keys call the same methods as the arrow buttons. Labels created
 * with empty text are the ones written later, so they must be assigned before the panel is first
 * opened.
 */
using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;
using Blastbox.Game.Art;
using Blastbox.Game.UI;

namespace Blastbox.Game.Minesweeper;

/// <summary>The statistics panel of the Minesweeper levels, laid out the same on the hub and on the Minesweeper screen.</summary>
internal static class MineStatsPanelScene
{
    private const float FirstRowY = 170, RowStep = 95, LabelX = -120, ValueX = 250;

    public static MineStatsPanel Build(Transform t)
    {
        var (layer, p) = UIKit.Dialog(t, "MineStats", new Vector2(860, 1000), cardName: "Panel");
        var stats = layer.gameObject.AddComponent<MineStatsPanel>();
        layer.onEscape = stats.Close;
        layer.onEnter = stats.Close;
        layer.onKeyDown = key =>
        {
            // Previous and Next wrap round the level list, so neither key needs a bounds check
            // here.
            if (key == Key.Left) stats.Previous();
            else if (key == Key.Right) stats.Next();
        };

        UIKit.Label(p, "Title", "STATISTICS", new Vector2(0, 400), new Vector2(760, 100), 72, Palette.BlastYellow);
        stats.levelName = UIKit.Label(p, "LevelName", "", new Vector2(0, 290), new Vector2(480, 90), 56, Palette.Cloud);
        UIKit.Button(p, "Previous", "<", new Vector2(-320, 290), new Vector2(110, 100), stats.Previous, "ui/button-dark", 56);
        UIKit.Button(p, "Next", ">", new Vector2(320, 290), new Vector2(110, 100), stats.Next, "ui/button-dark", 56);

        Text Row(int i, string name, string caption)
        {
            // Rows run downwards: row 0 sits at 170 and row 4 at 170 - 4 * 95 = -210, above the
            // Done button at -390.
            float y = FirstRowY - i * RowStep;
            UIKit.Label(p, name + "Caption", caption, new Vector2(LabelX, y), new Vector2(480, 80), 46, Palette.Fog, TextAlign.MiddleLeft);
            return UIKit.Label(p, name, "", new Vector2(ValueX, y), new Vector2(220, 80), 50, Palette.Cloud);
        }
        stats.played = Row(0, "Played", "Games played");
        stats.won = Row(1, "Won", "Games won");
        stats.winRate = Row(2, "WinRate", "Win rate");
        stats.streak = Row(3, "Streak", "Current streak");
        stats.bestStreak = Row(4, "BestStreak", "Best streak");

        UIKit.Button(p, "Close", "Done", new Vector2(0, -390), new Vector2(420, 120), stats.Close, fontSize: 52);
        return stats;
    }
}
