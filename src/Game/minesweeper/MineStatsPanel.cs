using System.Globalization;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// The statistics of one level at a time, with arrows to the others. It opens on the hub's Minesweeper tab
/// and over the result panels. Its keys (Esc or Enter close it, Left and Right turn the level) are bound where it is built.
/// </summary>
public sealed class MineStatsPanel : Component
{
    public Text? levelName;
    public Text? played;
    public Text? won;
    public Text? winRate;
    public Text? streak;
    public Text? bestStreak;
    public int level;

    public bool IsOpen => gameObject.activeSelf;

    private static int LevelCount => GameApp.Content.Levels.mines.Count;

    public void Open() => Open(MngMineLogic.indexLv);

    public void Open(int index)
    {
        MngSound.ins?.PlaySound(0);
        level = Math.Clamp(index, 0, LevelCount - 1);
        gameObject.SetActive(true);
        Show();
    }

    public void Close()
    {
        MngSound.ins?.PlaySound(0);
        gameObject.SetActive(false);
    }

    public void Previous() => Turn(-1);

    public void Next() => Turn(1);

    private void Turn(int step)
    {
        MngSound.ins?.PlaySound(0);
        level = (level + step + LevelCount) % LevelCount;
        Show();
    }

    private void Show()
    {
        var s = MineStats.Read(Host, level);
        levelName!.text = GameApp.Content.Levels.mines[level].name;
        played!.text = Number(s.Played);
        won!.text = Number(s.Won);
        winRate!.text = s.WinRate + " %";
        streak!.text = Number(s.Streak);
        bestStreak!.text = Number(s.BestStreak);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
