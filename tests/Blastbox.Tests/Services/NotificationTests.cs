/*
 * Checks that the game schedules its notifications on the first launch and leaves them alone
 * afterwards. Start boots the game with a chosen clock, table and "Subscription" setting, and the
 * tests then read the calls recorded by the fake bridge. A Push carries the record's index, title,
 * message and delay in seconds. Records 0 and 1 give that delay in minutes; a later record gives
 * an hour, and its index decides the day. The setting is what separates a first launch from a
 * later one.
 */
using Blastbox.Game.App;
using Blastbox.Game.Boot;
using Blastbox.Game.Content;
using Blastbox.Game.Services;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class NotificationTests
{
    private const string Plugin = "com.tarnwick.notification.NotificationController";

    private static NotiData Record(long timeDelay, string title = "Hey") => new() { title = title, message = "Come back", timeDelay = timeDelay };

    /// <summary>The game started on a table of our own, at a local time of our own, with "Subscription" as given.</summary>
    private static GameFixture Start(DateTime now, IReadOnlyList<NotiData> records, int subscription = 0)
    {
        var services = new TestServices();
        services.Device.Now = now;
        // The fixture must not start the game itself: the setting and the table have to be in
        // place before GameBoot.Start, since the pushes are made during start-up.
        var g = new GameFixture(start: false, services: services);
        // For 0 the key is left unwritten, as on a fresh install.
        if (subscription != 0) g.Host.Settings.SetInt("Subscription", subscription);
        // The with expression makes a copy, so the shared content used by other tests keeps its
        // own table.
        var content = GameFixture.SharedContent.Value with { Notifications = new NotiTable(records) };
        GameBoot.Start(g.Host, new GameStart(content, services.Bundle()));
        g.RunFrames(2);
        return g;
    }

    private static List<BridgeCall> Pushes(GameFixture g) => g.Services.Bridge.CallsTo(Plugin).Where(c => c.MethodName == "Push").ToList();

    /// <summary>
    /// Record n falls n - 1 days ahead if its hour has not begun, otherwise n days. At 10:30,
    /// record 2 at 20:00 is 9.5 h plus one day: 33.5 h, or 120600 s. At 20:30 it is two days less
    /// half an hour: 47.5 h, or 171000 s.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 0, 2, 20, 120600)]   // tomorrow at 20:00
    [InlineData(21, 15, 0, 2, 20, 168300)]   // the hour has passed today: the day after tomorrow
    [InlineData(20, 30, 0, 2, 20, 171000)]   // the hour has already begun: counts as passed
    [InlineData(19, 59, 30, 3, 20, 172830)]  // record 3, the hour not begun yet: two days on
    [InlineData(0, 0, 0, 2, 0, 172800)]      // midnight at midnight has begun: two days on
    [InlineData(23, 0, 0, 4, 23, 345600)]
    public void An_hour_record_is_pushed_with_the_seconds_until_its_hour_on_its_day(int h, int m, int s, int index, int hour, long expected)
    {
        // Filler records go in front so that the target lands on the wanted index, which is also
        // its place among the pushes.
        var records = Enumerable.Range(0, index).Select(_ => Record(1)).Append(Record(hour, "target")).ToList();
        using var g = Start(new DateTime(2026, 3, 10, h, m, s), records);
        var push = Pushes(g)[index];
        Assert.Equal(new object?[] { index, "target", "Come back", expected }, push.Args);
    }

    [Fact]
    public void GetMinutesByHour_keeps_the_fraction_of_a_minute()
    {
        using var g = Start(new DateTime(2026, 3, 10, 19, 59, 30), []);
        // Record 3 is two days on, 2880 minutes, plus the 30 seconds left until 20:00. Rounding to
        // whole minutes would lose that half minute, and the push would be off by 30 s.
        Assert.Equal(2880.5, NotiController.ins!.GetMinutesByHour(3, 20), 9);
        // The clock is moved while the game runs, so the method must read the time on every call.
        // From 10:30 the answer is 33.5 h × 60 = 2010.
        g.Services.Device.Now = new DateTime(2026, 3, 10, 10, 30, 0);
        Assert.Equal(2010, NotiController.ins.GetMinutesByHour(2, 20), 9);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_first_two_records_are_delays_in_minutes(int index)
    {
        using var g = Start(new DateTime(2026, 3, 10, 22, 0, 0), [Record(index == 0 ? 30 : 5), Record(index == 1 ? 30 : 5)]);
        // 30 minutes × 60 = 1800 s. The other record holds 5, which would give 300 s if the two
        // were mixed up.
        Assert.Equal(1800L, Pushes(g)[index].Args[3]);
    }

    [Fact]
    public void The_first_launch_initialises_the_plugin_then_pushes_every_record_in_order_and_marks_it_done()
    {
        using var g = Start(new DateTime(2026, 3, 10, 9, 0, 0), [Record(30, "a"), Record(60, "b"), Record(20, "c"), Record(8, "d")]);
        var calls = g.Services.Bridge.CallsTo(Plugin);
        Assert.Equal(["Initialize", "Push", "Push", "Push", "Push"], calls.Select(c => c.MethodName));
        Assert.Same(g.Services.Bridge.CurrentActivity, Assert.Single(calls[0].Args));
        Assert.Equal([0, 1, 2, 3], Pushes(g).Select(p => p.Args[0]));
        Assert.Equal(["a", "b", "c", "d"], Pushes(g).Select(p => p.Args[1]));
        // The exact boxed types are compared, so a delay passed as an int would fail even with the
        // right value.
        Assert.All(Pushes(g), p => Assert.Equal([typeof(int), typeof(string), typeof(string), typeof(long)], p.Args.Select(a => a!.GetType())));
        Assert.Equal(1, g.Host.Settings.GetInt("Subscription", 0));
    }

    [Fact]
    public void A_later_launch_initialises_the_plugin_but_pushes_nothing()
    {
        using var g = Start(new DateTime(2026, 3, 10, 9, 0, 0), [Record(30), Record(60), Record(20)], subscription: 1);
        Assert.Equal(["Initialize"], g.Services.Bridge.CallsTo(Plugin).Select(c => c.MethodName));
    }

    [Fact]
    public void An_empty_table_still_marks_the_job_done()
    {
        using var g = Start(new DateTime(2026, 3, 10, 9, 0, 0), []);
        Assert.Empty(Pushes(g));
        Assert.Equal(1, g.Host.Settings.GetInt("Subscription", 0));
    }

    [Fact]
    public void The_shipped_table_is_scheduled_on_the_first_launch()
    {
        using var g = new GameFixture();
        g.RunFrames(2);
        Assert.Equal(GameFixture.SharedContent.Value.Notifications.datas.Count, Pushes(g).Count);
        // Record n is due at most n days ahead, so eight days covers hour records up to index 8.
        // The cast unboxes and throws unless the argument is a long.
        Assert.All(Pushes(g), p => Assert.InRange((long)p.Args[3]!, 0, 8 * 24 * 3600));
    }

    [Fact]
    public void Scene_changes_keep_one_scheduler_that_initialised_the_plugin_once()
    {
        using var g = Start(new DateTime(2026, 3, 10, 9, 0, 0), [Record(30)]);
        var first = NotiController.ins;
        Loading.current!.LoadNextScene();
        g.RunUntil(() => g.SceneName == Blastbox.Game.App.SceneNames.Home);
        Loading.LoadScene(Blastbox.Game.App.SceneNames.Mine);
        g.RunUntil(() => g.SceneName == Blastbox.Game.App.SceneNames.Mine);
        Assert.Same(first, NotiController.ins);
        // The list spans the whole run, so a second Initialize or Push made by either scene change
        // would show up here.
        Assert.Equal(["Initialize", "Push"], g.Services.Bridge.CallsTo(Plugin).Select(c => c.MethodName));
    }
}
