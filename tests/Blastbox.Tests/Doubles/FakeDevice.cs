using Blastbox.Platform.Device;

namespace Blastbox.Tests.Doubles;

/// <summary>A device whose network, clock and identity a test sets; it records the URLs opened and the vibrations.</summary>
internal sealed class FakeDevice : IDevice
{
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Shorthand for switching reachability between none and a local network.</summary>
    public bool Online
    {
        get => InternetReachability != NetworkReachability.NotReachable;
        set => InternetReachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    public DateTime Now { get; set; } = new(2026, 12, 23, 10, 30, 0);
    public string ApplicationIdentifier { get; set; } = "com.tarnwick.blastbox";
    public string DeviceUniqueIdentifier { get; set; } = "test-device";

    public List<string> OpenedUrls { get; } = new();
    public int Vibrations { get; private set; }

    public void Vibrate() => Vibrations++;
    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
