using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Platform.Local.Os;
using Blastbox.Platform.Local.Processes;
using Blastbox.Platform.Device;

namespace Blastbox.Platform.Local.Bridge;

/// <summary>
/// The maker's notification plugin: "Initialize" with the activity, "Push" a notification after a delay.
/// Due notifications are looked for once a second of real time while the game runs (the first look, on the
/// first frame, sends those that fell due while it was closed). Each one is logged, and shown by the
/// desktop's notification service where the system has a tool for it (<see cref="DesktopOs.ShowNotification"/>).
/// </summary>
internal sealed class NotificationPlugin : BridgePlugin
{
    private const double CheckPeriod = 1;

    private readonly IServiceHost host;
    private readonly IDevice device;
    private readonly GameLog log;
    private readonly ICommandRunner commands;
    private readonly NotificationSchedule schedule;
    private readonly DesktopOs os;
    private double nextCheck = double.NegativeInfinity;

    public NotificationPlugin(IServiceHost host, IDevice device, string dataDir, GameLog log, ICommandRunner commands, DesktopOs os)
    {
        this.os = os;
        this.host = host;
        this.device = device;
        this.log = log;
        this.commands = commands;
        schedule = new NotificationSchedule(dataDir, log);
        Method<DesktopActivity>("Initialize", _ => log.Info("notifications: ready"));
        Method<int, string, string, long>("Push", Push);
        host.AddFrameHook(FrameHook.Notifications, CheckDue);
    }

    public override string ClassName => "com.tarnwick.notification.NotificationController";

    private void Push(int index, string title, string message, long delaySeconds)
    {
        var now = device.Now;
        DateTime due;
        try { due = now.AddSeconds(Math.Max(0, delaySeconds)); }
        catch (ArgumentOutOfRangeException) { due = DateTime.MaxValue; }
        schedule.Add(new ScheduledNotification(index, title, message, due));
        log.Info($"notifications: #{index} \"{title}\" due {due:yyyy-MM-dd HH:mm:ss}");
    }

    private void CheckDue()
    {
        double t = host.Time.unscaledTime;
        if (t < nextCheck) return;
        nextCheck = t + CheckPeriod;
        foreach (var n in schedule.TakeDue(device.Now)) Send(n);
    }

    private void Send(ScheduledNotification n)
    {
        log.Info($"notification: {n.Title} — {n.Message}");
        if (os.ShowNotification(n.Title, n.Message) is not { } sender || !commands.CanLaunch(sender)) return;
        if (!commands.Launch(sender, out var problem))
            log.Info($"notifications: could not show #{n.Index} ({problem})");
    }
}
