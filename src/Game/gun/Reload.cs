/*
 * Confirms the reload: it plays the weapon's clip, schedules the reload animation and hides the
 * dialog, then either restores the banner or opens the rating panel.
 */
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.Ads;
using Blastbox.Game.App;
using Blastbox.Game.Content;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Gun;

/// <summary>The reload dialog the empty magazine brings up; its one action, <see cref="Yes"/>, reloads the weapon.</summary>
public sealed class Reload : Component
{
    public Text? content;
    public Text? textReload;

    public void Yes()
    {
        MngSound.ins?.PlaySound(0);
        MaxController.ins?.ShowInterstitial();
        var gun = MngGun.ins!;
        if (gun.logic!.weapon!.clipReload is { } clip) MngSound.ins?.PlaySound(clip);
        gun.logic.WeaponReadyReload();
        gameObject.SetActive(false);
        if (Host.Settings.GetInt(StoredState.RequestRating) != 0)
        {
            MaxController.ins?.ShowBanner();
            MaxController.ins?.HideMRec();
        }
        else
        {
            // Reached on the first confirmation only, because the flag is stored here. The medium
            // rectangle stays up for the rating panel.
            Host.Settings.SetInt(StoredState.RequestRating, 1);
            gun.ui!.rating!.OpenRate(2);
        }
    }
}
