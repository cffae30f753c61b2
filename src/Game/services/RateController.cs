using Blastbox.Engine.Core;
using Blastbox.Game.Ads;
using Blastbox.Game.App;
using Blastbox.Game.Content;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Services;

/// <summary>
/// The five-star rating prompt. It takes the reload dialog's place on the gun screen, so it hands the bottom of
/// the screen back to the banner when it closes. Five stars send the player to the store page; fewer just close.
/// </summary>
public sealed class RateController : Component
{
    public const string StorePagePrefix = "market://details?id=";

    public static bool rating_popup => RatingValues.Current.rating_popup;
    public static int rating_location => RatingValues.Current.rating_location;

    /// <summary>The lit star images; star i is lit while shown.</summary>
    public GameObject[] star = [];

    /// <summary>The rating chosen so far; five until the player picks, whatever the stars show.</summary>
    public int countStar = 5;

    /// <summary>Shows the prompt; <paramref name="lv"/> is carried but changes nothing.</summary>
    public void OpenRate(int lv) => gameObject.SetActive(true);

    public void SelectStar(int count)
    {
        MngSound.ins?.PlaySound(0);
        for (int i = 0; i < star.Length; i++) star[i].SetActive(i < count);
        countStar = count;
    }

    public void Submit()
    {
        MngSound.ins?.PlaySound(0);
        if (countStar == 5)
        {
            var device = GameApp.Services.Device;
            device.OpenUrl(StorePagePrefix + device.ApplicationIdentifier);
        }
        Close();
    }

    public void Exit()
    {
        MngSound.ins?.PlaySound(0);
        Close();
    }

    private void Close()
    {
        gameObject.SetActive(false);
        MaxController.ins?.ShowBanner();
        MaxController.ins?.HideMRec();
    }
}
