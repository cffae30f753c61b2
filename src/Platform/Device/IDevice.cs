namespace Blastbox.Platform.Device;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>What the game asks of the device itself.</summary>
public interface IDevice
{
    void Vibrate();

    NetworkReachability InternetReachability { get; }

    /// <summary>Opens a URL with the system's opener; one it cannot open is logged.</summary>
    void OpenUrl(string url);

    /// <summary>The installed package name.</summary>
    string ApplicationIdentifier { get; }

    /// <summary>A stable identifier of this machine for this app.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
}
