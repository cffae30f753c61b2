using Blastbox.Engine.Core;
using Blastbox.Game.Ads;
using Blastbox.Game.App;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Bomb;

/// <summary>The bomb screen's controls: three quick starts, the cracked-screen overlay and the way back.</summary>
public sealed class MngBombUI : Component
{
    private const int QuickStarts = 3;

    public GameObject? brokenScreen;

    /// <summary>The quick-start buttons; the first three are used.</summary>
    public GameObject[] btnPlay = [];

    private static Bombs Bomb => MngBomb.Screen.logic!.bomb!;

    public void Play3s() => Bomb.Play(3);

    public void Play5s() => Bomb.Play(5);

    public void Play15s() => Bomb.Play(15);

    public void DisablePlay() => ShowPlay(false);

    /// <summary>Back to ready: the quick starts, the bomb's own reset (a plain bomb keeps its value) and its lights.</summary>
    public void Replay()
    {
        ShowPlay(true);
        var bomb = Bomb;
        if (bomb is Bomb1 b1) b1.ResetTime();
        else if (bomb is Bomb2 b2) b2.ResetTime();
        bomb.ActiveRenderer();
    }

    public void ExitBroken()
    {
        MngSound.ins?.PlaySound(0);
        Replay();
        brokenScreen!.SetActive(false);
        MngBomb.Screen.logic?.exEff?.gameObject.SetActive(false);
        // The smoke behind the glass goes with it.
        MngBomb.Screen.logic?.exEff?.aftermath?.gameObject.SetActive(false);
        MaxController.ins?.ShowInterstitial();
    }

    public void Back()
    {
        MngSound.ins?.PlaySound(0);
        MaxController.ins?.ShowInterstitial();
        Loading.LoadScene(SceneNames.Home);
    }

    private void ShowPlay(bool shown)
    {
        for (int i = 0; i < QuickStarts && i < btnPlay.Length; i++) btnPlay[i].SetActive(shown);
        MngBomb.Screen.logic?.bomb?.quickStartHint?.SetActive(shown);
    }
}
