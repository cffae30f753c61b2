using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Input;
using Blastbox.Platform.Local.Os;
using Blastbox.Platform.Local.Processes;
using Blastbox.Platform.Device;

namespace Blastbox.Platform.Local.Device;

/// <summary>
/// The phone's device functions on a desktop: vibration shakes the window, reachability is the machine's
/// real network (or a simulated outage: <c>--offline</c>, F2, <see cref="SetOffline"/>), URLs go to the
/// system's opener (<see cref="DesktopOs.OpenUrl"/>), the identifier is kept in the data folder.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    /// <summary>Some screens read reachability every frame; the interfaces are asked at most this often.</summary>
    private const double ProbeIntervalSeconds = 1;

    private readonly IServiceHost host;
    private readonly DeviceSettings settings;
    private readonly string dataDir;
    private readonly GameLog log;
    private readonly ICommandRunner commands;
    private readonly Func<bool> networkUp;
    private readonly DesktopOs os;
    private double nextProbe = double.NegativeInfinity;
    private bool offline;
    private bool lastProbe;
    private Task<string>? deviceId;

    public DesktopDevice(IServiceHost host, DeviceSettings settings, string dataDir, bool offline, GameLog log)
        : this(host, settings, dataDir, offline, log, new SystemCommands(), MachineNetwork.IsUp) { }

    /// <param name="commands">Starts the URL opener (tests pass one that only records).</param>
    /// <param name="networkUp">Asks the machine whether it has a network (tests pass a fixed answer).</param>
    /// <param name="os">The system's ways of opening a page (tests pass another system's form).</param>
    public DesktopDevice(IServiceHost host, DeviceSettings settings, string dataDir, bool offline, GameLog log, ICommandRunner commands, Func<bool> networkUp, DesktopOs? os = null)
    {
        this.os = os ?? DesktopOs.Current;
        this.host = host;
        this.settings = settings;
        this.dataDir = dataDir;
        this.offline = offline;
        this.log = log;
        this.commands = commands;
        this.networkUp = networkUp;
        // Runs before the frame's input is taken in, so it sees the keys of the frame just ended.
        host.AddFrameHook(FrameHook.DeviceKeys, ToggleOnKey);
    }

    /// <summary>Whether the network is being simulated as gone.</summary>
    public bool IsOffline => offline;

    /// <summary>Simulates losing (true) or getting back (false) the network, for demos and tests.</summary>
    public void SetOffline(bool value)
    {
        offline = value;
        log.Info($"network: simulated offline {(value ? "on" : "off")}");
    }

    public void Vibrate() => host.Vibrate();

    public NetworkReachability InternetReachability
    {
        get
        {
            if (offline) return NetworkReachability.NotReachable;
            double now = host.Time.unscaledTime;
            if (now >= nextProbe)
            {
                lastProbe = networkUp();
                nextProbe = now + ProbeIntervalSeconds;
            }
            return lastProbe ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    public void OpenUrl(string url)
    {
        switch (UrlPolicy.Classify(url, out var uri))
        {
            case UrlAction.StorePage:
                // A store page has no desktop equivalent; opening a made-up web address instead would mislead.
                log.Info($"open url: {url} (no app store on this machine)");
                return;
            case UrlAction.Refused:
                log.Info($"open url: refused {url} (only http, https and market addresses are opened)");
                return;
        }
        log.Info($"open url: {uri!.AbsoluteUri}");
        var opener = os.OpenUrl(uri!);
        if (!commands.CanLaunch(opener))
            log.Info($"open url: cannot open {uri.AbsoluteUri} ({opener} is not on this machine)");
        else if (!commands.Launch(opener, out var problem))
            log.Info($"open url: cannot open {uri.AbsoluteUri} ({problem})");
    }

    public string ApplicationIdentifier => settings.ApplicationId;

    public string DeviceUniqueIdentifier => (deviceId ??= Task.FromResult(DeviceId.LoadOrCreate(dataDir, log))).Result;

    /// <summary>
    /// Reads the device id (or makes and saves it, on a first launch) on a worker now, so the consent service's
    /// start on the first frame does not wait for the file to reach the disk.
    /// </summary>
    public void StartLoadingId() => deviceId ??= Task.Run(() => DeviceId.LoadOrCreate(dataDir, log));

    public DateTime Now => DateTime.Now;

    private void ToggleOnKey()
    {
        if (host.Input.GetKeyDown(Key.F2)) SetOffline(!offline);
    }
}
