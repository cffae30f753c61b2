/*
 * Calls DesktopBridge as the game does, by class name, method name and loose arguments, and checks
 * the three plugins behind it: notifications, flashlight and network settings. Each test has its
 * own folder, host, settable clock and recorder of started programs, and NewBridge joins them. A
 * bridge reads the saved schedule when it is created, so tests put a file in place before that or
 * a second bridge after it. Results are read from the log, the schedule file, the persistent scene
 * and the recorded commands.
 */
using Blastbox.Engine.UI;
using Blastbox.Platform.Local.Bridge;
using Blastbox.Tests.Doubles;
using Blastbox.Tests.Engine;

namespace Blastbox.Tests.Platform;

public sealed class DesktopBridgeTests : IDisposable
{
    private const string Notifications = "com.tarnwick.notification.NotificationController";
    private const string FlashLight = "com.tarnwick.flashlight.FlashLight";
    private const string Network = "com.tarnwick.tool.GameNetwork";

    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-bridge-").FullName;
    private readonly HostFixture h = new();
    /// <summary>
    /// The clock moves only when a test sets Now, so due times are exact and no test waits for real
    /// time.
    /// </summary>
    private readonly FakeDevice device = new() { Now = new DateTime(2026, 6, 1, 12, 0, 0) };
    /// <summary>
    /// Only notify-send is installed at first; tests that need other tools, or none, change the
    /// Installed set.
    /// </summary>
    private readonly RecordingCommands commands = new("notify-send");

    public void Dispose()
    {
        h.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Every call creates another bridge over the same folder and clock, which is how a test stands
    /// for the next start of the game.
    /// </summary>
    private DesktopBridge NewBridge() => new(h.Host, device, dir, h.Host.Log, commands);

    private string SchedulePath => Path.Combine(dir, NotificationSchedule.FileName);

    /// <summary>
    /// Looks for a part of any message, so it tells that something was logged but not how often.
    /// </summary>
    private bool Logged(string text) => h.Host.Log.Lines.Any(l => l.Message.Contains(text));

    [Fact]
    public void The_three_plugins_answer_by_their_java_class_names()
    {
        Assert.Equal([FlashLight, Notifications, Network], NewBridge().ClassNames.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Names are matched by case: "push" is unknown although "Push" exists. The call must not throw
    /// either, only log.
    /// </summary>
    [Theory]
    [InlineData("com.tarnwick.nope.Nothing", "Init", "bridge: no plugin com.tarnwick.nope.Nothing")]
    [InlineData(FlashLight, "Blink", "bridge: com.tarnwick.flashlight.FlashLight has no method Blink")]
    [InlineData(Notifications, "push", "bridge: com.tarnwick.notification.NotificationController has no method push")]
    public void An_unknown_class_or_method_is_logged_and_ignored(string className, string method, string logged)
    {
        var bridge = NewBridge();
        bridge.CallStatic(className, method, bridge.CurrentActivity);
        Assert.True(Logged(logged));
        Assert.Empty(commands.Started);
    }

    /// <summary>
    /// Each row breaks one rule: an int where a long is due or the reverse, a missing argument, a
    /// null title, or a wrong type. Numbers are not converted, so 60 is refused where 60L is
    /// accepted.
    /// </summary>
    public static TheoryData<string, string, object?[]> WrongArguments => new()
    {
        { Notifications, "Push", [0, "T", "M", 60] },            // an int delay where a long is due
        { Notifications, "Push", [0, "T", "M"] },
        { Notifications, "Push", [0L, "T", "M", 60L] },
        { Notifications, "Push", [0, null, "M", 60L] },
        { FlashLight, "SwitchFlashLight", ["yes"] },
        { FlashLight, "Init", ["not the activity"] },
        { Network, "ConnectInternet", [] },
    };

    [Theory]
    [MemberData(nameof(WrongArguments))]
    public void A_call_with_arguments_of_the_wrong_types_is_logged_and_does_nothing(string className, string method, object?[] args)
    {
        var bridge = NewBridge();
        bridge.CallStatic(className, method, args);
        Assert.Contains(h.Host.Log.Lines, l => l.IsError && l.Message.StartsWith($"bridge: {className}.{method} expects ("));
        // The schedule file may be absent or present; either way it must not hold the refused
        // title.
        Assert.False(File.Exists(SchedulePath) && File.ReadAllText(SchedulePath).Contains("\"T\""));
        // The glow is created by a valid Init, so finding none shows that the refused one stopped
        // before doing anything.
        Assert.Null(h.Host.Scenes.Persistent.Find("TorchGlow"));
        Assert.Empty(commands.Started);
    }

    [Fact]
    public void The_torch_is_a_glow_over_everything_that_never_takes_the_pointer()
    {
        var bridge = NewBridge();
        bridge.CallStatic(FlashLight, "SwitchFlashLight", true);
        Assert.Null(h.Host.Scenes.Persistent.Find("TorchGlow")); // not initialised yet: ignored
        Assert.True(Logged("flashlight: not initialised"));

        bridge.CallStatic(FlashLight, "Init", bridge.CurrentActivity);
        var glow = h.Host.Scenes.Persistent.Find("TorchGlow")!;
        Assert.False(glow.activeSelf);
        // A high sorting order puts the glow over the other canvases, and that is why none of its
        // graphics may be a raycast target: one would take every click meant for the game below.
        Assert.Equal(950, glow.GetComponent<Canvas>()!.sortingOrder);

        bridge.CallStatic(FlashLight, "SwitchFlashLight", true);
        Assert.True(glow.activeSelf);
        var graphics = new List<Graphic>();
        glow.GetComponentsInChildren(graphics);
        Assert.NotEmpty(graphics);
        Assert.All(graphics, g => Assert.False(g.raycastTarget));

        bridge.CallStatic(FlashLight, "SwitchFlashLight", false);
        Assert.False(glow.activeSelf);

        // Left on when its screen goes: the next scene starts dark.
        h.RunSeconds(0.5); // the full glow lights at most once in 0.4 s
        bridge.CallStatic(FlashLight, "SwitchFlashLight", true);
        Assert.True(glow.activeSelf);
        // The glow lives in the persistent scene and outlives the change of scene, so it has to be
        // switched off explicitly. The second Init must then reuse it, which leaves a single root
        // of that name.
        h.Host.Scenes.Open("Test");
        h.RunFrames(1);
        Assert.False(glow.activeSelf);
        bridge.CallStatic(FlashLight, "Init", bridge.CurrentActivity);
        Assert.Single(h.Host.Scenes.Persistent.Roots, r => r.name == "TorchGlow");
    }

    [Fact]
    public void A_pushed_notification_is_kept_and_sent_when_due_to_the_log_and_the_desktop()
    {
        var bridge = NewBridge();
        bridge.CallStatic(Notifications, "Initialize", bridge.CurrentActivity);
        bridge.CallStatic(Notifications, "Push", 3, "-Tick tock", "A bomb is waiting", 120L);
        Assert.Contains("Tick tock", File.ReadAllText(SchedulePath));

        // At 119 s the notification is one second short of its 120. The 70 frames give the bridge
        // time to look at the clock again, so silence means not due and not merely unchecked.
        h.RunFrames(1);
        device.Now = device.Now.AddSeconds(119);
        h.RunFrames(70);
        Assert.Empty(commands.Started);

        device.Now = device.Now.AddSeconds(1);
        h.RunFrames(70);
        Assert.True(Logged("notification: -Tick tock — A bomb is waiting"));
        var (program, arguments) = Assert.Single(commands.Started);
        Assert.Equal("notify-send", program);
        // The double dash ends the options, so a title that begins with a dash is taken as text
        // and not as a switch.
        Assert.Equal(["--app-name=Blastbox", "--", "-Tick tock", "A bomb is waiting"], arguments);
        // A sent notification also leaves the file; otherwise the next start would send it again.
        Assert.DoesNotContain("Tick tock", File.ReadAllText(SchedulePath));

        h.RunFrames(130);
        Assert.Single(commands.Started); // sent once
    }

    [Fact]
    public void Notifications_that_fell_due_while_the_game_was_closed_are_sent_on_the_next_start()
    {
        // The earlier host is disposed before the new bridge exists, so the file is the only thing
        // that carries the notifications over.
        using (var earlier = new HostFixture())
        {
            var first = new DesktopBridge(earlier.Host, device, dir, earlier.Host.Log, commands);
            first.CallStatic(Notifications, "Push", 0, "Back soon", "Come play", 1800L);
            first.CallStatic(Notifications, "Push", 1, "Later", "Much later", 86400L);
        }

        // Two hours are 7200 s: past the 1800 s of the first notification, short of the 86400 s of
        // the second, which must stay in the file.
        device.Now = device.Now.AddHours(2);
        commands.Installed.Clear(); // no desktop notification service: the log still has it
        NewBridge();
        h.RunFrames(1);
        Assert.True(Logged("notification: Back soon — Come play"));
        Assert.False(Logged("notification: Later"));
        Assert.Empty(commands.Started);
        Assert.Contains("Much later", File.ReadAllText(SchedulePath));
    }

    [Fact]
    public void Pushing_an_index_again_replaces_its_notification()
    {
        var bridge = NewBridge();
        bridge.CallStatic(Notifications, "Push", 2, "Old", "old", 60L);
        // The index is the key: the second push with index 2 takes the place of the first instead
        // of joining it.
        bridge.CallStatic(Notifications, "Push", 2, "New", "new", 60L);
        var kept = File.ReadAllText(SchedulePath);
        Assert.DoesNotContain("Old", kept);
        Assert.Contains("New", kept);
    }

    [Fact]
    public void A_schedule_that_cannot_be_saved_is_reported_once_and_kept_for_the_run()
    {
        var bridge = NewBridge();
        // The folder has to appear after the bridge is created, since the schedule is read then;
        // from here each save fails.
        Directory.CreateDirectory(SchedulePath); // a folder where the file should be, once the schedule is read
        for (int i = 0; i < 7; i++) bridge.CallStatic(Notifications, "Push", i, $"T{i}", "m", 60L);

        Assert.Single(h.Host.Log.Lines, l => l.IsError && l.Message.StartsWith("notifications: could not save"));
        // This delete is not recursive, so it would throw if a failed save had left something
        // inside.
        Directory.Delete(SchedulePath);
        bridge.CallStatic(Notifications, "Push", 7, "T7", "m", 60L);
        // T0 was pushed while saving failed, so its presence shows that the list was held in
        // memory and written whole by the next successful save.
        Assert.Contains("T0", File.ReadAllText(SchedulePath));
        Assert.True(Logged("notifications: saved notifications.json again"));
    }

    /// <summary>
    /// Three kinds of damage: no JSON at all, an object where a list is due, and an entry without
    /// its other fields.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"datas\": []}")]
    [InlineData("[{\"index\": 1}]")]
    public void An_unreadable_schedule_is_logged_kept_aside_and_replaced(string content)
    {
        File.WriteAllText(SchedulePath, content);
        var bridge = NewBridge();
        Assert.Contains(h.Host.Log.Lines, l => l.IsError && l.Message.StartsWith("notifications:"));
        // The empty list is written as the bridge is created, before any push, and the old content
        // survives unchanged in the one file set aside.
        Assert.Equal("[]", File.ReadAllText(SchedulePath).Trim());
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "notifications.json.bad-*"))));

        bridge.CallStatic(Notifications, "Push", 0, "Fresh", "start", 60L);
        Assert.Contains("Fresh", File.ReadAllText(SchedulePath));
    }

    /// <summary>
    /// With both tools installed only the first choice starts. The second needs "network" as an
    /// argument to open on the right page.
    /// </summary>
    [Theory]
    [InlineData(new[] { "nm-connection-editor", "gnome-control-center" }, "nm-connection-editor", new string[0])]
    [InlineData(new[] { "gnome-control-center" }, "gnome-control-center", new[] { "network" })]
    public void Connect_opens_the_first_network_settings_tool_found(string[] installed, string program, string[] arguments)
    {
        commands.Installed.Clear();
        commands.Installed.UnionWith(installed);
        var bridge = NewBridge();
        bridge.CallStatic(Network, "ConnectInternet", bridge.CurrentActivity);
        var started = Assert.Single(commands.Started);
        Assert.Equal(program, started.Program);
        Assert.Equal(arguments, started.Arguments);
    }

    [Fact]
    public void Connect_without_a_settings_tool_says_so()
    {
        // With nothing installed the call must end in a log line, without an exception and without
        // a started program.
        commands.Installed.Clear();
        var bridge = NewBridge();
        bridge.CallStatic(Network, "ConnectInternet", bridge.CurrentActivity);
        Assert.True(Logged("network settings: no settings tool on this machine"));
        Assert.Empty(commands.Started);
    }
}
