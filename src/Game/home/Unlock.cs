using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Home;

/// <summary>
/// The dialog that offers one locked weapon or bomb for a rewarded ad. It acts on the tile it was opened
/// for, and leaves the hub's buttons alone: they follow the next time that tile is played.
/// </summary>
public sealed class Unlock : Component
{
    public static readonly Vector2 IconBox = new(256, 220);

    public Text? title;
    public Image? icon;

    private EleCollection? el;

    public void Init(EleCollection el)
    {
        title!.text = el.name!.text;
        icon!.sprite = el.icon!.sprite;
        if (icon.sprite is { } s) icon.rectTransform.sizeDelta = EleCollection.FitIcon(s.Width, s.Height, IconBox);
        gameObject.SetActive(true);
        this.el = el;
    }

    public void UnlockAds()
    {
        MngSound.ins?.PlaySound(0);
        Ads.MaxController.ins?.ShowRewardedAd(Granted);
    }

    private void Granted()
    {
        el?.Unlock();
        gameObject.SetActive(false);
        if (el is not null) UnlockCelebration.Play(el);
    }

    public void Exit()
    {
        MngSound.ins?.PlaySound(0);
        gameObject.SetActive(false);
    }
}
