using System.Globalization;
using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// The statistics of one level at a time, with arrows to the others. It opens on the hub's Minesweeper tab
/// and over the result panels; Esc or Enter closes it, Left and Right turn the level.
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

    /// <summary>Open, or closed by a key this frame: the screen below leaves this frame's keys alone.</summary>
    public bool HoldsKeys => IsOpen || Host.Time.frameCount == closedFrame;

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
        closedFrame = Host.Time.frameCount;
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

    // Opened by the same key press that the screen below would also read: keys count from the next frame.
    private long openedFrame = -1, closedFrame = -1;

    protected override void OnShow() => openedFrame = Host.Time.frameCount;

    protected override void OnUpdate()
    {
        if (Host.Time.frameCount == openedFrame) return;
        var input = Host.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Enter)) Close();
        else if (input.GetKeyDown(Key.Left)) Previous();
        else if (input.GetKeyDown(Key.Right)) Next();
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
