using Blastbox.Engine.Core;
using Blastbox.Game.Ads;
using Blastbox.Game.App;
using Blastbox.Platform.Device;

namespace Blastbox.Game.Services;

/// <summary>
/// Covers the game with the no-internet panel while the device has no network. It looks when the app is resumed
/// or gains focus, and every second after the player pressed "Connect" until the network is back.
/// One gate lives for the whole run; copies in reloaded scenes remove themselves.
/// </summary>
public sealed class LostConnect : Component
{
    public const string PluginClass = "com.tarnwick.tool.GameNetwork";

    /// <summary>Seconds between looks while watching for the network after "Connect".</summary>
    public const float CheckPeriod = 1f;

    public static bool isBegin;

    /// <summary>The no-internet panel.</summary>
    public GameObject? lost;

    private float frozenWatch;

    internal static void Reset() => isBegin = false;

    protected override void OnCreate()
    {
        if (isBegin)
        {
            gameObject.Destroy();
            return;
        }
        isBegin = true;
        Host.Scenes.KeepAcrossScenes(gameObject);
    }

    // The window is focused from the start and says nothing about it, so the first frame counts as
    // gaining focus at start-up: that is what shows the panel at once on an offline start.
    protected override void OnStart() => ShowWhenOffline();

    // An offline start holds the game at time scale 0 (and a full-screen ad holds game time), where scheduled
    // calls stand still: the watch would never look again. While time stands still, the same looks are made
    // on real time instead.
    protected override void OnUpdate()
    {
        if (!Host.Time.isStill || !IsScheduled(nameof(CheckAgain)))
        {
            frozenWatch = 0;
            return;
        }
        frozenWatch += Host.Time.realDeltaTime;
        if (frozenWatch < CheckPeriod) return;
        frozenWatch -= CheckPeriod;
        CheckAgain();
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused) ShowWhenOffline();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (focused) ShowWhenOffline();
    }

    public void Connect()
    {
        var bridge = GameApp.Services.Bridge;
        bridge.CallStatic(PluginClass, "ConnectInternet", bridge.CurrentActivity);
        CancelScheduled(nameof(CheckAgain));
        ScheduleRepeating(nameof(CheckAgain), CheckPeriod, CheckPeriod);
        frozenWatch = 0;
    }

    public void CheckAgain()
    {
        if (!IsReachable())
        {
            SetLost(true);
            return;
        }
        SetLost(false);
        CancelScheduled(nameof(CheckAgain));
    }

    private void ShowWhenOffline() => SetLost(!IsReachable());

    private static bool IsReachable() => GameApp.Services.Device.InternetReachability != NetworkReachability.NotReachable;

    private void SetLost(bool show)
    {
        if (lost is null) return;
        bool wasShown = lost.activeSelf;
        lost.SetActive(show);
        // An offline start held the game and skipped the consent flow; the network coming back releases both.
        if (wasShown && !show) UMPManager.Instance?.OnNetworkBack();
    }
}
