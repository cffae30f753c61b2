using Blastbox.Engine.Diagnostics;
using Blastbox.Platform.Local.Bridge;
using Blastbox.Platform.Local.Device;

namespace Blastbox.Platform.Local;

/// <summary>
/// The stand-ins' slowest first uses — the list of network interfaces, the hash behind the device id's
/// fingerprint in the log, the JSON writer the notification schedule is first saved with (on a first launch,
/// eight times in the first frame) — made on a worker while the window opens, so the first frame, where the services
/// start, does not wait for them.
/// </summary>
public static class LocalServicesWarmUp
{
    public static Task Start() => Task.Run(() =>
    {
        _ = MachineNetwork.IsUp();
        _ = LogText.Fingerprint("");
        _ = NotificationFile.Write([new ScheduledNotification(0, "", "", DateTime.Now)]);
    });
}
