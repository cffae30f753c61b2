/*
 * A tap on a tile swaps the background sprite, stores this tile's index and moves the highlight
 * here, using the stored index to find the tile that held it.
 */
using Blastbox.Engine.Core;
using Blastbox.Game.Ads;
using Blastbox.Game.Content;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Gun;

/// <summary>One background choice: tapping it shows that background at once and stores the choice.</summary>
public sealed class EleBg : Component
{
    public GameObject? select;
    public int index;

    protected override void OnStart()
    {
        if (StoredState.Get(Host.Settings, StoredState.UseBg) == index) select!.SetActive(true);
    }

    public void Play()
    {
        MngSound.ins?.PlaySound(0);
        var store = Host.Settings;
        int chosen = StoredState.Get(store, StoredState.UseBg);
        // The sound has played by now, but tapping the background in use changes nothing and shows
        // no interstitial.
        if (chosen == index) return;
        select!.SetActive(true);
        MngGun.ins!.ui!.changeBg!.eleBgs[chosen].select!.SetActive(false);
        store.SetInt(StoredState.UseBg, index);
        var logic = MngGun.ins.logic!;
        logic.bg!.sprite = logic.spBg[index];
        MaxController.ins?.ShowInterstitial();
    }
}
