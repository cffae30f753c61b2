using Blastbox.Engine.Core;
using Blastbox.Game.Ads;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Minesweeper;

/// <summary>The hint offer that interrupts play every 15 seconds: three more hints for a rewarded ad, or no thanks.</summary>
public sealed class GetHint : Component
{
    private const int HintsPerAd = 3;

    public void GetHintAds()
    {
        MngSound.ins?.PlaySound(0);
        MaxController.ins?.ShowRewardedAd(() =>
        {
            // The reward can come after the player has left the board.
            if (IsDestroyed || MngMine.ins?.ui?.uiPlay is not { } play) return;
            play.AddHints(HintsPerAd);
            gameObject.SetActive(false);
            play.GetHintResume();
        });
    }

    public void NoThank()
    {
        MngSound.ins?.PlaySound(0);
        MaxController.ins?.ShowInterstitial();
        gameObject.SetActive(false);
        MngMine.ins!.ui!.uiPlay!.GetHintResume();
    }
}
