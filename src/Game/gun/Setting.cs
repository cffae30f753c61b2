/*
 * Keeps each switch in two places: the image's material, grey for off, and a stored 1 or 0.
 * OnStart carries the stored values over to the images, and Toggle then flips both together, going
 * by the material. Shots read the stored values afresh, so a change counts from the next shot.
 */
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.Ads;
using Blastbox.Game.Content;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Gun;

/// <summary>The settings panel: three switches (muzzle effects and casings, vibration, torch flash) that grey out when off.</summary>
public sealed class Setting : Component
{
    public Image? btnEffect;
    public Image? btnHaptic;
    public Image? btnFlash;
    /// <summary>
    /// Must be set: a switch turned on has a null material, so a null here would make it read as
    /// off.
    /// </summary>
    public Material? grayMat;

    protected override void OnStart()
    {
        foreach (var (image, key) in Switches)
            if (StoredState.Get(Host.Settings, key) == 0) image.material = grayMat;
    }

    public void Effect() => Toggle(btnEffect!, StoredState.Effect);

    public void Haptic() => Toggle(btnHaptic!, StoredState.Haptic);

    public void Flash() => Toggle(btnFlash!, StoredState.Flash);

    /// <summary>
    /// Reverses the swap of banner for rectangle that UIPlay.Setting makes when it opens the panel.
    /// </summary>
    public void Exit()
    {
        MngSound.ins?.PlaySound(0);
        MaxController.ins?.ShowBanner();
        MaxController.ins?.HideMRec();
        gameObject.SetActive(false);
    }

    /// <summary>True while the switch shows off.</summary>
    public bool IsOff(Image image) => image.material == grayMat;

    private void Toggle(Image image, string key)
    {
        MngSound.ins?.PlaySound(0);
        if (!IsOff(image))
        {
            image.material = grayMat;
            Host.Settings.SetInt(key, 0);
        }
        else
        {
            image.material = null;
            Host.Settings.SetInt(key, 1);
        }
    }

    private (Image, string)[] Switches => [(btnEffect!, StoredState.Effect), (btnHaptic!, StoredState.Haptic), (btnFlash!, StoredState.Flash)];
}
