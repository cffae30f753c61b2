using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.Ads;
using Blastbox.Game.App;
using Blastbox.Game.Content;
using Blastbox.Game.Sound;
using Blastbox.Game.UI;

namespace Blastbox.Game.Gun;

/// <summary>
/// The gun screen's play overlay: the trigger with its fire modes (single with hold-to-automatic, burst of five,
/// automatic, shake), the magazine and its counter, what each shot does, the reload prompt, the two tutorial
/// hints, the hide-controls toggle and the buttons to the panels and back to the hub.
/// </summary>
public sealed class UIPlay : Component
{
    /// <summary>Shots in one burst: the series ends just before the sixth would fire.</summary>
    public const int BurstShots = 5;

    /// <summary>How long before the sixth shot's time a burst ends (the templates' shortest period allows for it).</summary>
    public const float BurstCut = GunTemplate.BurstCut;

    /// <summary>How long the torch stays lit after a shot.</summary>
    public const float TorchTime = 0.1f;

    /// <summary>How late a series' next shot may be while the torch stays lit for it.</summary>
    public const float SeriesTorchSlack = 0.05f;

    public Text? tut;
    public Image? visible;
    public GameObject? uiVisible;
    public TextUIOverflow? countBulletText;
    public GameObject? hand;
    public GameObject? changeBg;
    public GameObject? screenLight;
    public GameObject[] checkMode = [];

    /// <summary>
    /// Zero until the first pull fills it from the weapon.
    /// </summary>
    private int countBullet;
    /// <summary>
    /// True from a pull to the release; EndShoot reads it to tell a hold from a tap.
    /// </summary>
    private bool isTap;
    /// <summary>
    /// True while a single shot or a burst runs its course, and blocks another from starting in
    /// modes 0, 1 and 3.
    /// </summary>
    private bool isShoot;

    /// <summary>Bullets left in the magazine.</summary>
    public int CountBullet => countBullet;

    private static MngGun Gun => MngGun.ins!;
    private Guns Weapon => Gun.logic!.weapon!;
    private int Mode => Gun.logic!.indexMode;
    private int Stored(string key) => StoredState.Get(Host.Settings, key);

    protected override void OnStart()
    {
        if (Stored(StoredState.Tut1) == 0)
        {
            hand!.SetActive(true);
            FirebaseController.ins?.LogEvent("start_tut_1");
        }
    }

    public void TapDown(bool isClick)
    {
        isTap = true;
        if (tut!.gameObject.activeSelf)
        {
            if (isClick && Mode != 3)
            {
                tut.gameObject.SetActive(false);
                if (hand!.activeSelf) hand.SetActive(false);
            }
            countBullet = Weapon.countBullet;
            countBulletText!.gameObject.SetActive(true);
            countBulletText.ChangeText("x" + countBullet);
            if (Stored(StoredState.Tut1) == 0)
            {
                FirebaseController.ins?.LogEvent("comple_tut_1");
                Host.Settings.SetInt(StoredState.Tut1, 1);
            }
        }
        if (countBullet < 1) return;

        float period = Weapon.timeAutoShoot;
        switch (Mode)
        {
            case 0 or 3:
                if (isShoot) return;
                isShoot = true;
                Schedule(nameof(EndShoot), Weapon.timeShoot);
                Shoot();
                break;
            case 1:
                if (isShoot) return;
                isShoot = true;
                ScheduleRepeating(nameof(Shoot), 0, period);
                Schedule(nameof(EndBurstShoot), BurstShots * period - BurstCut);
                break;
            case 2:
                ScheduleRepeating(nameof(Shoot), 0, period);
                break;
        }
    }

    public void TapUp()
    {
        isTap = false;
        int mode = Mode;
        // A burst is left alone, so it finishes even when the trigger is let go early. Mode 0 is
        // included because a hold may have turned it into automatic fire.
        if (mode is 0 or 2) CancelScheduled(nameof(Shoot));
        if (mode == 0) ShowMode(0);
    }

    public void ChangeMode(int index)
    {
        MngSound.ins?.PlaySound(0);
        ShowMode(index);
        Gun.logic!.indexMode = index;
    }

    /// <summary>
    /// Called through Guns.Reload at the end of the reload animation, so the counter stays at its
    /// old value until then.
    /// </summary>
    public void ReloadBullet()
    {
        countBullet = Weapon.countBullet;
        countBulletText!.ChangeText("x" + countBullet);
    }

    public void Setting()
    {
        MngSound.ins?.PlaySound(0);
        Gun.ui!.setting!.gameObject.SetActive(true);
        MaxController.ins?.HideBanner();
        MaxController.ins?.ShowMRec();
    }

    public void ChangeBg()
    {
        MngSound.ins?.PlaySound(0);
        Gun.ui!.changeBg!.gameObject.SetActive(true);
        MaxController.ins?.HideBanner();
        MaxController.ins?.ShowMRec();
        // Opening the chooser answers the second hint, so the hand goes now; the tutorial is
        // marked done only when the chooser closes.
        if (Stored(StoredState.Tut3) == 0 && hand!.activeSelf) hand.SetActive(false);
    }

    public void Visible()
    {
        MngSound.ins?.PlaySound(0);
        bool noAds = NoAds;
        if (uiVisible!.activeSelf)
        {
            if (noAds)
            {
                // With ads off the screen is cleared further: the toggle's alpha drops to 0 and
                // the bullet counter hides. With ads on the toggle stays half visible and the
                // counter remains.
                visible!.color = new Engine.Assets.Color(1, 1, 1, 0);
                countBulletText!.gameObject.SetActive(false);
            }
            else visible!.color = new Engine.Assets.Color(1, 1, 1, 0.5f);
            uiVisible.SetActive(false);
        }
        else
        {
            visible!.color = new Engine.Assets.Color(1, 1, 1, 1);
            uiVisible.SetActive(true);
            if (noAds) countBulletText!.gameObject.SetActive(true);
        }
    }

    public void Back()
    {
        MngSound.ins?.PlaySound(0);
        // A panel swaps the banner for the medium rectangle until it closes; leaving with one open must
        // not take the rectangle along over the hub, where it would cover the list.
        if (PanelOpen)
        {
            MaxController.ins?.ShowBanner();
            MaxController.ins?.HideMRec();
        }
        MaxController.ins?.ShowInterstitial();
        Loading.LoadScene(SceneNames.Home);
    }

    private static bool PanelOpen
    {
        get
        {
            var ui = Gun.ui!;
            return Shown(ui.setting) || Shown(ui.reload) || Shown(ui.changeBg) || Shown(ui.rating);
        }
    }

    private static bool Shown(Component? panel) => panel is not null && panel.gameObject.activeSelf;

    private void Shoot()
    {
        if (countBullet >= 1)
        {
            if (Stored(StoredState.Flash) == 1 && !NoAds)
            {
                Gun.logic!.FlashLight(true);
                // A shot carries a lit torch on rather than flashing it anew: the glow ends a moment after the
                // last shot, and while a series fires, not before its next shot is due, so it never blinks between.
                CancelScheduled(nameof(EndFlashLight));
                Schedule(nameof(EndFlashLight), IsScheduled(nameof(Shoot)) ? MathF.Max(TorchTime, Weapon.timeAutoShoot + SeriesTorchSlack) : TorchTime);
            }
            if (Stored(StoredState.Haptic) == 1) GameApp.Services.Device.Vibrate();
            // A series' shots pile up into a louder stream the faster they come: each is played quieter to match.
            if (Weapon.clipShoot is { } clip) MngSound.ins?.PlaySound(clip, IsScheduled(nameof(Shoot)) ? SoundLevels.SeriesShotVolume(Weapon.timeAutoShoot) : 1f);
            Weapon.anim!.Play("Shoot");
            if (Stored(StoredState.Effect) == 1)
            {
                Gun.pool!.GetEffGun1().Init1();
                Gun.pool!.GetEffGun2().Init2();
            }
            countBullet--;
            countBulletText!.ChangeText("x" + countBullet);
            if (Stored(StoredState.Tut3) == 0 && countBullet <= 15 && !hand!.activeSelf) PointAtBackgrounds();
            if (countBullet > 0) return;
        }
        // A trigger held through the confirmation keeps calling here; the reload already on its way is the
        // answer, so it neither prompts nor counts again (a new prompt would restart the reload for ever).
        if (!IsScheduled(nameof(ActiveReload)) && !Gun.logic!.IsReloading) Schedule(nameof(ActiveReload), 0.2f);
    }

    private void PointAtBackgrounds()
    {
        var button = changeBg!.transform.position;
        var h = hand!.transform;
        h.position = new Vector3(button.X - 0.25f, button.Y - 0.25f, h.position.Z);
        h.localEulerAngles = new Vector3(0, 0, -36.7f);
        hand.SetActive(true);
    }

    private void EndShoot()
    {
        isShoot = false;
        if (Mode == 0 && isTap)
        {
            // Only the mark moves to automatic. indexMode stays 0, so TapUp still sees mode 0,
            // stops the fire and puts the mark back.
            ShowMode(2);
            ScheduleRepeating(nameof(Shoot), 0, Weapon.timeAutoShoot);
        }
    }

    private void EndBurstShoot()
    {
        isShoot = false;
        CancelScheduled(nameof(Shoot));
    }

    private void ActiveReload()
    {
        var reload = Gun.ui!.reload!.gameObject;
        // Checked again because the dialog or a reload may have started during the 0.2 s delay.
        if (reload.activeSelf || Gun.logic!.IsReloading) return;
        MngSound.ins?.PlaySound(2);
        reload.SetActive(true);
        MaxController.ins?.HideBanner();
        MaxController.ins?.ShowMRec();
        Completion.Complete(Host.Settings, GameApp.Attribution);
    }

    private void EndFlashLight()
    {
        Gun.logic!.FlashLight(false);
        screenLight!.SetActive(false);
    }

    private void EndScreenLight() => screenLight!.SetActive(false);

    private void ShowMode(int index)
    {
        for (int i = 0; i < checkMode.Length; i++) checkMode[i].SetActive(i == index);
    }

    /// <summary>
    /// The controller's own flag wins; the app switch serves only when no controller exists.
    /// </summary>
    private static bool NoAds => MaxController.ins?.no_ads ?? AppSwitches.no_ads;
}
