using Blastbox.Engine.Core;
using Blastbox.Game.Ads;
using Blastbox.Game.Content;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Gun;

/// <summary>The background chooser: one entry per background picture; closing it the first time ends the background tutorial.</summary>
public sealed class ChangeBg : Component
{
    public EleBg[] eleBgs = [];

    public void Exit()
    {
        MngSound.ins?.PlaySound(0);
        MaxController.ins?.ShowBanner();
        MaxController.ins?.HideMRec();
        gameObject.SetActive(false);
        if (Host.Settings.GetInt(StoredState.Tut3) == 0)
        {
            Host.Settings.SetInt(StoredState.Tut3, 1);
            FirebaseController.ins?.LogEvent("comple_tut_3");
        }
    }
}
