using System.Globalization;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.Ads;
using Blastbox.Game.App;
using Blastbox.Game.Sound;
using Blastbox.Game.UI;

namespace Blastbox.Game.Minesweeper;

/// <summary>The lose panel: the time and the mine count, and the way to try again or look at the board.</summary>
public sealed class LoseMine : Component
{
    public Text? time;
    public TextUIOverflow? mine;

    protected override void OnStart()
    {
        var mng = MngMine.ins!;
        time!.text = mng.ui!.uiPlay!.timeText!.text;
        mine!.ChangeText(mng.logic!.countMine.ToString(CultureInfo.InvariantCulture));
    }

    public void Retry()
    {
        MngSound.ins?.PlaySound(0);
        MaxController.ins?.ShowInterstitial();
        Loading.LoadScene(SceneNames.Mine);
    }

    public void Exit()
    {
        MngSound.ins?.PlaySound(0);
        MaxController.ins?.ShowInterstitial();
        gameObject.SetActive(false);
    }
}
