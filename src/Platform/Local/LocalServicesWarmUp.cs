using Blastbox.Engine.Diagnostics;
using Blastbox.Platform.Local.Device;

namespace Blastbox.Platform.Local;

/// <summary>
/// The stand-ins' slowest first uses — the list of network interfaces, the hash behind the device id's
/// fingerprint in the log — made on a worker while the window opens, so the first frame, where the services
/// start, does not wait for them.
/// </summary>
public static class LocalServicesWarmUp
{
    public static Task Start() => Task.Run(() =>
    {
        _ = MachineNetwork.IsUp();
        _ = LogText.Fingerprint("");
    });
}
