using Blastbox.Engine.Core;
using Blastbox.Engine.Diagnostics;
using Blastbox.Game.App;
using Blastbox.Platform.Consent;
using Blastbox.Platform.Device;

namespace Blastbox.Game.Ads;

/// <summary>
/// The advertising consent gate, run once per run at start. It asks for the player's consent information,
/// lets the consent service show its form where one is required, and holds the game (time scale 0) while
/// the form is up. The service's callbacks only raise flags; the time scale changes in the frame step.
/// </summary>
public sealed class UMPManager : Component
{
    private const string Tag = "ConsentInformation.CanRequestAds ";

    public static UMPManager? Instance;

    public bool _isDebug;
    public List<string> _testDeviceIds = new();

    public bool inited;
    public bool onUMP;
    public bool offUMP;
    public bool onCallBack;

    private Action? _callback;
    private Action? _pauseFunc;
    private Action? _resumeFunc;

    /// <summary>Set when an offline start skipped the flow; cleared when the network comes back.</summary>
    private bool heldOffline;

    internal static void Reset() => Instance = null;

    protected override void OnCreate()
    {
        if (Instance is null || Instance.IsDestroyed)
        {
            Instance = this;
            Host.Scenes.KeepAcrossScenes(gameObject);
        }
        else if (Instance != this)
        {
            gameObject.Destroy();
        }
    }

    protected override void OnStart()
    {
        if (Instance != this) return; // a later copy on its way out
        if (GameApp.Services.Device.InternetReachability == NetworkReachability.NotReachable)
        {
            heldOffline = true;
            onUMP = true;
            return;
        }
        if (!inited) OnInitUMP();
    }

    protected override void OnUpdate()
    {
        if (Instance != this) return;
        if (onCallBack)
        {
            onCallBack = false;
            Host.Log.Info(Tag + "CallBack");
        }
        if (onUMP)
        {
            onUMP = false;
            Host.Log.Info(Tag + "PauseFunc");
            Host.Time.timeScale = 0;
        }
        if (offUMP)
        {
            offUMP = false;
            Host.Log.Info(Tag + "ResumeFunc");
            Host.Time.timeScale = 1;
        }
    }

    public void OnInitUMP()
    {
        Host.Log.Info(Tag + "OnInitUMP");
        InitUMP(() => onCallBack = true, () => onUMP = true, () => offUMP = true);
    }

    public void InitUMP(Action callback, Action pauseFunc, Action resumeFunc)
    {
        inited = true;
        _callback = callback;
        _pauseFunc = pauseFunc;
        _resumeFunc = resumeFunc;

        var deviceId = GameApp.Services.Device.DeviceUniqueIdentifier;
        // The log shows a fingerprint: the identifier itself is never logged, least of all before consent.
        Host.Log.Info(Tag + "GetTestDeviceId Device ID: " + LogText.Fingerprint(deviceId));
        _testDeviceIds.Add(deviceId);

        var debug = _isDebug ? new ConsentDebugSettings(DebugGeography.Eea, _testDeviceIds.ToArray()) : null;
        GameApp.Services.Consent.Update(new ConsentRequestParameters(TagForUnderAgeOfConsent: false, debug), OnConsentInfoUpdated);
    }

    public void ResumeFunc() => offUMP = true;

    /// <summary>
    /// The connectivity gate found the network back. After an offline start nothing else would ever lift
    /// the hold, so lift it here and run the consent flow that was skipped.
    /// </summary>
    public void OnNetworkBack()
    {
        if (!heldOffline) return;
        heldOffline = false;
        offUMP = true;
        if (!inited) OnInitUMP();
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        Host.Log.Info(Tag + "0000");
        if (error is not null)
        {
            Host.Log.Error(Tag + "111 " + error.Message);
            _callback?.Invoke();
            return;
        }
        _pauseFunc?.Invoke();
        if (AppOpenAdController.ins is { } direct) direct.isShow = true;
        GameApp.Services.Consent.LoadAndShowConsentFormIfRequired(OnFormDismissed);
    }

    private void OnFormDismissed(FormError? error)
    {
        _resumeFunc?.Invoke();
        if (error is not null)
        {
            Host.Log.Error(Tag + "2222 " + error.Message);
            _callback?.Invoke();
            return;
        }
        Host.Log.Info(Tag + "3333 ");
        if (GameApp.Services.Consent.CanRequestAds()) _callback?.Invoke();
    }
}
