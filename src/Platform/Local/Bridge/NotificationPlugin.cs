using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Platform.Local.Processes;
using Blastbox.Platform.Device;

namespace Blastbox.Platform.Local.Bridge;

/// <summary>
/// The maker's notification plugin: "Initialize" with the activity, "Push" a notification after a delay.
/// Due notifications are looked for once a second of real time while the game runs (the first look, on the
/// first frame, sends those that fell due while it was closed). Each one is logged, and shown by the
/// desktop's notification service when <c>notify-send</c> is there.
/// </summary>
internal sealed class NotificationPlugin : BridgePlugin
{
    public const string Sender = "notify-send";
    private const double CheckPeriod = 1;

    private readonly IServiceHost host;
    private readonly IDevice device;
    private readonly GameLog log;
    private readonly ICommandRunner commands;
    private readonly NotificationSchedule schedule;
    private double nextCheck = double.NegativeInfinity;

    public NotificationPlugin(IServiceHost host, IDevice device, string dataDir, GameLog log, ICommandRunner commands)
    {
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
        if (!commands.Exists(Sender)) return;
        // "--" ends the options, so a title that starts with a dash is shown, not read as an option.
        if (!commands.Start(Sender, ["--app-name=Blastbox", "--", n.Title, n.Message], out var problem))
            log.Info($"notifications: could not show #{n.Index} ({problem})");
    }
}
