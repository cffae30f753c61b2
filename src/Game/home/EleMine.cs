using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Tweens;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Home;

/// <summary>One row of the Minesweeper list: title, board size, mine count, best time; locked until the level before is won.</summary>
public sealed class EleMine : Component
{
    private const float PopSeconds = 0.1f;
    private static readonly Color LockedTint = new(1, 1, 1, 0.7f);

    public Text? title;
    public Text? grid;
    public Text? mines;
    public Text? best;
    public GameObject? objLock;
    /// <summary>The frame of the tile the keyboard has chosen.</summary>
    public GameObject? select;
    public Image? bg;

    private int index = -1;

    /// <summary>A best time in whole seconds as the tile shows it: "1m15s", "45s", "0s".</summary>
    public static string BestText(int seconds) => seconds >= 60 ? $"{seconds / 60}m{seconds % 60}s" : $"{seconds}s";

    public void Init(int index)
    {
        var r = Home.ins!.dataMine!.mines[index];
        title!.text = r.name;
        grid!.text = $"{r.size}x{r.size}";
        mines!.text = r.mine.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var store = Host.Settings;
        if (Game.Minesweeper.MineStored.LvMine(Host, Home.ins.dataMine.mines.Count) < index)
        {
            objLock!.SetActive(true);
            bg!.color = LockedTint;
        }
        else best!.text = BestText(Game.Minesweeper.MineStored.TileBest(Host, index));
        this.index = index;
        Appear();
    }

    protected override void OnShow()
    {
        if (index < 0) return;
        Appear();
    }

    private void Appear()
    {
        Host.Tweens.KillAll(gameObject);
        transform.localScale = Vector3.Zero;
        Host.Tweens.Scale(transform, Vector3.One, PopSeconds).SetDelay(index * PopSeconds).SetEase(Ease.Linear);
    }

    public void Play()
    {
        if (objLock!.activeSelf) return;
        MngSound.ins?.PlaySound(0);
        Game.Minesweeper.MngMineLogic.indexLv = index;
        if (MngSound.ins?.music is { } music) music.mute = true;
        Ads.FirebaseController.ins?.LogEvent("start_level_03");
        Loading.LoadScene(SceneNames.Mine);
    }
}
