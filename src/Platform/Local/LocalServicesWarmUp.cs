using System.Text.Json;
using Blastbox.Engine.Diagnostics;
using Blastbox.Platform.Local.Bridge;
using Blastbox.Platform.Local.Device;

namespace Blastbox.Platform.Local;

/// <summary>
/// The stand-ins' slowest first uses — the notification schedule's JSON metadata, the list of network
/// interfaces, the hash behind the device id's fingerprint in the log — made on a worker while the window
/// opens, so the first frame, where the services start, does not wait some 30 ms for them.
/// </summary>
public static class LocalServicesWarmUp
{
    public static Task Start() => Task.Run(() =>
    {
        _ = JsonSerializer.Serialize(new List<ScheduledNotification>(), NotificationJson.Default.ListScheduledNotification);
        _ = MachineNetwork.IsUp();
        _ = LogText.Fingerprint("");
    });
}
