/*
 * Exercises the desktop device: its stored identifier, network reachability, opening of addresses,
 * vibration and app id. Tests build a device through NewDevice, which joins a temporary data
 * folder, the fixture's host and log, a recording command runner and a network probe answered by
 * this class. A second device over the same folder stands for a later run of the game, since the
 * folder is what the two have in common on disk. Outcomes are read from the device's properties,
 * the log text and the list of started commands. xUnit creates a new instance of the class per
 * test case, so the folder, probe count and recorded commands start fresh.
 */
using Blastbox.Engine.Input;
using Blastbox.Platform.Local;
using Blastbox.Platform.Local.Device;
using Blastbox.Platform.Device;
using Blastbox.Tests.Engine;

namespace Blastbox.Tests.Platform;

public sealed class DesktopDeviceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-device-").FullName;
    private readonly HostFixture h = new();
    private readonly RecordingCommands commands = new("xdg-open");
    /// <summary>
    /// The probe reads this field when it is called, not when the device is built.
    /// </summary>
    private bool machineOnline = true;
    /// <summary>
    /// Counts how often the device really asked the machine, which the reachability value alone
    /// cannot show.
    /// </summary>
    private int probes;

    public void Dispose()
    {
        h.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The last argument is the network probe; it closes over this instance's fields, so several
    /// devices in one test add to the same probe count.
    /// </summary>
    private DesktopDevice NewDevice(bool offline = false, string? dataDir = null) =>
        new(h.Host, new DeviceSettings("com.tarnwick.blastbox"), dataDir ?? dir, offline, h.Host.Log, commands, () => { probes++; return machineOnline; });

    /// <summary>
    /// Matches a fragment anywhere in the log so far, so it proves that a line was written, but not
    /// when or how many times.
    /// </summary>
    private bool Logged(string text) => h.Host.Log.Lines.Any(l => l.Message.Contains(text));

    [Fact]
    public void The_device_id_is_made_once_and_kept_across_runs()
    {
        var id = NewDevice().DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        // The second device has only the folder in common with the first, so an equal id must have
        // come from the file.
        Assert.Equal(id, NewDevice().DeviceUniqueIdentifier);
        Assert.Equal(id, File.ReadAllText(Path.Combine(dir, "device-id")).Trim());

        // An empty second folder has to give another id, which shows that the id belongs to the
        // data folder and is not worked out from the machine.
        using var other = new TempDir();
        Assert.NotEqual(id, NewDevice(dataDir: other.Path).DeviceUniqueIdentifier);
    }

    [Fact]
    public void A_damaged_device_id_file_is_replaced_by_a_new_id()
    {
        File.WriteAllText(Path.Combine(dir, "device-id"), "not an id");
        var id = NewDevice().DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        // The replacement must also be saved, or a further device would meet the damaged text
        // again and make yet another id.
        Assert.Equal(id, NewDevice().DeviceUniqueIdentifier);
        Assert.True(Logged("device: device-id does not hold an identifier"));
    }

    /// <summary>
    /// The third row is the telling one: the machine is online, yet the simulated outage wins.
    /// </summary>
    [Theory]
    [InlineData(false, true, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(false, false, NetworkReachability.NotReachable)]
    [InlineData(true, true, NetworkReachability.NotReachable)]
    public void Reachability_is_the_machine_network_unless_simulated_offline(bool offline, bool machine, NetworkReachability expected)
    {
        machineOnline = machine;
        Assert.Equal(expected, NewDevice(offline).InternetReachability);
    }

    [Fact]
    public void The_simulated_outage_is_switched_by_code_and_by_F2()
    {
        var device = NewDevice(offline: true);
        // Starting offline and switching off by code first leaves the device online, so the F2
        // press below has to turn the outage on, and the later one off again.
        device.SetOffline(false);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, device.InternetReachability);
        Assert.True(Logged("network: simulated offline off"));

        h.Driver.HoldKey(Key.F2);
        h.RunFrames(2);
        Assert.True(device.IsOffline);
        Assert.Equal(NetworkReachability.NotReachable, device.InternetReachability);
        Assert.True(Logged("network: simulated offline on"));

        h.RunFrames(5);
        Assert.True(device.IsOffline); // one press, one toggle
        h.Driver.HoldKey(Key.F2);
        h.RunFrames(2);
        Assert.False(device.IsOffline);
    }

    [Fact]
    public void Reading_reachability_every_frame_asks_the_machine_only_now_and_then()
    {
        var device = NewDevice();
        // The 200 reads run without a frame between them, so one probe means the answer is kept
        // and reused between reads.
        for (int i = 0; i < 200; i++) _ = device.InternetReachability;
        Assert.Equal(1, probes);
    }

    [Theory]
    [InlineData("https://example.com/blastbox?x=1", "https://example.com/blastbox?x=1")]
    [InlineData("http://example.com", "http://example.com/")]
    public void Web_pages_go_to_the_system_opener_as_one_argument(string url, string passed)
    {
        NewDevice().OpenUrl(url);
        var (program, arguments) = Assert.Single(commands.Started);
        Assert.Equal("xdg-open", program);
        // Comparing the whole list proves that the address is one argument, with nothing split off
        // or added.
        Assert.Equal([passed], arguments);
        Assert.True(Logged($"open url: {passed}"));
    }

    [Fact]
    public void A_store_page_is_logged_as_having_no_store_on_this_machine()
    {
        NewDevice().OpenUrl("market://details?id=com.tarnwick.blastbox");
        Assert.Empty(commands.Started);
        Assert.True(Logged("open url: market://details?id=com.tarnwick.blastbox (no app store on this machine)"));
    }

    /// <summary>
    /// The rows cover other schemes, text that a program could read as an option, a missing scheme,
    /// empty text, an embedded line break and an https address without a host.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("-help")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("https://example.com/\nrm -rf")]
    [InlineData("https:///nohost")]
    public void Other_addresses_are_refused_and_logged(string url)
    {
        NewDevice().OpenUrl(url);
        Assert.Empty(commands.Started);
        Assert.True(Logged("open url: refused"));
    }

    [Fact]
    public void Without_an_opener_a_web_page_is_logged_as_not_opened()
    {
        // With no program listed as installed, the opener cannot be found; the address must then
        // still reach the log.
        commands.Installed.Clear();
        NewDevice().OpenUrl("https://example.com/");
        Assert.Empty(commands.Started);
        Assert.True(Logged("open url: cannot open https://example.com/ (xdg-open is not on this machine)"));
    }

    [Fact]
    public void Vibration_shakes_through_the_host_and_the_app_id_comes_from_the_settings()
    {
        var device = NewDevice();
        device.Vibrate();
        Assert.True(Logged("vibrate"));
        Assert.Equal("com.tarnwick.blastbox", device.ApplicationIdentifier);
    }

    /// <summary>
    /// A second data folder for a test that needs two, removed when the test leaves its scope.
    /// Inside this class Path means the property and hides System.IO.Path.
    /// </summary>
    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("blastbox-device-").FullName;
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
