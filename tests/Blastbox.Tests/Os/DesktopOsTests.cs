/*
 * Checks what each DesktopOs form decides: the data folder, the program for a page, a notification
 * or the network settings, and which native features it has. Form creates the system by name, so
 * all three can be tested on one machine. DesktopDevice and DesktopBridge are built around that
 * form with RecordingCommands, which notes what would be started or handed to the shell. The tests
 * then read those two records and the host's log.
 */
using Blastbox.Platform.Local;
using Blastbox.Platform.Local.Bridge;
using Blastbox.Platform.Local.Device;
using Blastbox.Platform.Local.Os;
using Blastbox.Tests.Doubles;
using Blastbox.Tests.Engine;
using Blastbox.Tests.Platform;

namespace Blastbox.Tests.Os;

/// <summary>
/// Each system's form of the OS service, run here through the same stand-ins the game uses: where its files go,
/// and what it starts to open a page, show a notification or open the network settings.
/// </summary>
public sealed class DesktopOsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-os-").FullName;
    private readonly HostFixture h = new();

    /// <summary>
    /// The host goes first, then the temporary folder that the devices and bridges were given, with
    /// whatever they wrote in it.
    /// </summary>
    public void Dispose()
    {
        h.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    public static TheoryData<string> Systems => new() { "Linux", "Windows", "macOS" };

    /// <summary>
    /// A new form on each call; an unknown name throws, so a misspelt row fails instead of testing
    /// another system.
    /// </summary>
    private static DesktopOs Form(string name) => name switch
    {
        "Linux" => new LinuxOs(),
        "Windows" => new WindowsOs(),
        "macOS" => new MacOs(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("Linux", "HOME=/home/ann", "/home/ann/.local/share/blastbox")]
    [InlineData("Linux", "HOME=/home/ann;XDG_DATA_HOME=/data/ann", "/data/ann/blastbox")]
    [InlineData("Linux", "HOME=/home/ann;XDG_DATA_HOME=relative/dir", "/home/ann/.local/share/blastbox")] // a relative XDG value is ignored
    [InlineData("Windows", "APPDATA=/C/Users/ann/AppData/Roaming", "/C/Users/ann/AppData/Roaming/Blastbox")]
    [InlineData("macOS", "HOME=/Users/ann", "/Users/ann/Library/Application Support/Blastbox")]
    public void The_data_folder_is_where_each_system_keeps_an_apps_files(string system, string environment, string expected)
    {
        // Turns "HOME=/home/ann;XDG_DATA_HOME=/data/ann" into a lookup. The limit of 2 cuts at the
        // first equals sign only, and a name that is not listed gives null, like an unset
        // variable.
        var env = environment.Split(';').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(expected, Form(system).DataFolder(n => env.GetValueOrDefault(n)));
    }

    /// <summary>
    /// The address contains an ampersand and must arrive as one argument, neither cut nor split.
    /// Linux and macOS start a program with it, while Windows hands the address itself to the
    /// shell, so exactly one of the two records is filled.
    /// </summary>
    [Theory]
    [InlineData("Linux", "xdg-open", false)]
    [InlineData("macOS", "open", false)]
    [InlineData("Windows", "https://example.com/blastbox?x=1&y=2", true)]
    public void A_page_goes_to_the_systems_opener_whole(string system, string program, bool shellOpen)
    {
        var commands = new RecordingCommands("xdg-open", "open");
        var device = new DesktopDevice(h.Host, new DeviceSettings("com.tarnwick.blastbox"), dir, false, h.Host.Log, commands, () => true, Form(system));
        device.OpenUrl("https://example.com/blastbox?x=1&y=2");
        if (shellOpen)
        {
            Assert.Equal(["https://example.com/blastbox?x=1&y=2"], commands.ShellOpened);
            Assert.Empty(commands.Started);
        }
        else
        {
            var (started, arguments) = Assert.Single(commands.Started);
            Assert.Equal(program, started);
            Assert.Equal(["https://example.com/blastbox?x=1&y=2"], arguments);
            Assert.Empty(commands.ShellOpened);
        }
    }

    /// <summary>
    /// A file address, a plain path, a settings address and a script address must all be dropped by
    /// OpenUrl. The network shortcut does open ms-settings:network, but it goes through the bridge
    /// and not through this method.
    /// </summary>
    [Fact]
    public void Windows_opens_no_page_but_https_and_http_through_the_shell()
    {
        var commands = new RecordingCommands();
        var device = new DesktopDevice(h.Host, new DeviceSettings("com.tarnwick.blastbox"), dir, false, h.Host.Log, commands, () => true, new WindowsOs());
        foreach (var url in new[] { "file:///C:/Windows/System32/calc.exe", "C:\\Windows\\System32\\calc.exe", "ms-settings:network", "javascript:alert(1)" })
            device.OpenUrl(url);
        Assert.Empty(commands.ShellOpened);
        Assert.Empty(commands.Started);
    }

    [Fact]
    public void A_notification_on_macos_passes_its_texts_as_arguments_never_inside_the_script()
    {
        // The title closes a quoted AppleScript string and adds a command, and the message reads
        // like the end of a handler. Both would change the script if they were pasted into it.
        const string title = "\" & do shell script \"rm -rf ~\" & \"";
        var launch = new MacOs().ShowNotification(title, "end run")!;
        Assert.Equal("osascript", launch.Program);
        Assert.Equal(title, launch.Arguments[^2]);
        Assert.Equal("end run", launch.Arguments[^1]);
        // Everything before the last two arguments is the fixed part of the call, so no piece of
        // the title may appear there.
        Assert.All(launch.Arguments.SkipLast(2), a => Assert.DoesNotContain("rm -rf", a));
    }

    [Theory]
    [MemberData(nameof(Systems))]
    public void A_due_notification_is_logged_everywhere_and_shown_where_the_system_has_a_tool(string system)
    {
        // Both tools count as installed for every system, so only the form decides which one is
        // started.
        var commands = new RecordingCommands("notify-send", "osascript");
        var device = new FakeDevice { Now = new DateTime(2026, 6, 1, 12, 0, 0) };
        var bridge = new DesktopBridge(h.Host, device, dir, h.Host.Log, commands, Form(system));
        // A delay of 0 makes the notification due at once, and two frames are enough for it to go
        // out.
        bridge.CallStatic("com.tarnwick.notification.NotificationController", "Push", 1, "Boom", "A bomb waits", 0L);
        h.RunFrames(2);
        Assert.Contains(h.Host.Log.Lines, l => l.Message == "notification: Boom — A bomb waits");
        // Windows has no tool in this table: the log line is still required, but no program may
        // start.
        var expected = system switch { "Linux" => "notify-send", "macOS" => "osascript", _ => null };
        if (expected is null) Assert.Empty(commands.Started);
        else Assert.Equal(expected, Assert.Single(commands.Started).Program);
    }

    [Theory]
    [InlineData("Linux", "nm-connection-editor", false)]
    [InlineData("macOS", "open", false)]
    [InlineData("Windows", "ms-settings:network", true)]
    public void The_network_shortcut_opens_each_systems_settings(string system, string target, bool shellOpen)
    {
        var commands = new RecordingCommands("nm-connection-editor", "open");
        var bridge = new DesktopBridge(h.Host, new FakeDevice(), dir, h.Host.Log, commands, Form(system));
        bridge.CallStatic("com.tarnwick.tool.GameNetwork", "ConnectInternet", bridge.CurrentActivity);
        // For Windows the target is an address for the shell, for the others the name of a
        // program.
        if (shellOpen) Assert.Equal([target], commands.ShellOpened);
        else Assert.Equal(target, Assert.Single(commands.Started).Program);
    }

    [Fact]
    public void Only_linux_has_menu_entries_and_the_native_hooks_found_through_elf()
    {
        // Null means that menu entries are supported; the other forms return a text that names
        // their system.
        Assert.Null(new LinuxOs().NoMenuEntries);
        Assert.Contains("Windows", new WindowsOs().NoMenuEntries);
        Assert.Contains("macOS", new MacOs().NoMenuEntries);
        Assert.All(new DesktopOs[] { new WindowsOs(), new MacOs() }, os => Assert.False(os.FindsGlfwCallbacks || os.UsesAlsa || os.NeedsDisplayVariable));
    }

    [Fact]
    public void This_machine_gets_the_linux_form()
    {
        // Current depends on the machine running the tests, so this one passes only on Linux.
        Assert.IsType<LinuxOs>(DesktopOs.Current);
        Assert.NotNull(DesktopOs.Current.FontQuery("DejaVu Sans"));
    }
}
