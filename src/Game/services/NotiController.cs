using Blastbox.Engine.Core;
using Blastbox.Game.App;
using Blastbox.Game.Content;

namespace Blastbox.Game.Services;

/// <summary>
/// Schedules the app's local notifications once per install: on the first launch every record of the table
/// goes to the notification plugin with its delay in seconds, and "Subscription" marks the job done for good.
/// </summary>
public sealed class NotiController : Component
{
    public const string PluginClass = "com.tarnwick.notification.NotificationController";
    public const string SubscriptionKey = "Subscription";

    public static NotiController? ins;

    public NotiTable? data;

    internal static void Reset() => ins = null;

    protected override void OnCreate()
    {
        if (ins is null)
        {
            Initialize();
            Host.Scenes.KeepAcrossScenes(gameObject);
        }
        else if (ins != this)
        {
            gameObject.Destroy();
        }
    }

    protected override void OnStart()
    {
        if (ins is not null)
        {
            if (ins != this) gameObject.Destroy();
            return;
        }
        ins = this;
        if (Host.Settings.GetInt(SubscriptionKey, 0) != 0) return;
        var records = data?.datas ?? [];
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            long delay = i < NotiTable.DelayRecords
                ? record.timeDelay * 60
                : (long)(GetMinutesByHour(i, record.timeDelay) * 60);
            GameApp.Services.Bridge.CallStatic(PluginClass, "Push", i, record.title, record.message, delay);
        }
        Host.Settings.SetInt(SubscriptionKey, 1);
    }

    /// <summary>Hands the plugin the app's activity.</summary>
    public void Initialize()
    {
        var bridge = GameApp.Services.Bridge;
        bridge.CallStatic(PluginClass, "Initialize", bridge.CurrentActivity);
    }

    /// <summary>
    /// Minutes from now until <paramref name="hour"/>:00 on the (<paramref name="day"/> − 1)-th day after today when
    /// that hour has not begun yet today, else on the <paramref name="day"/>-th day. Wall-clock local times.
    /// </summary>
    public double GetMinutesByHour(int day, long hour)
    {
        var now = GameApp.Services.Device.Now;
        int shift = now.Hour < hour ? day - 1 : day;
        var target = now.Date.AddDays(shift).AddHours(hour);
        return (target - now).TotalMinutes;
    }
}
