/*
 * Checks the order in which analytics and remote configuration come up: dependency check, queued
 * events, defaults, then the fetch. Started gives a game whose check is still unanswered, so
 * events logged then wait in listEventWait. CompleteCheck either sends the queue and registers the
 * defaults or leaves the controller waiting for good, and CompleteDefaults lets the fetch begin.
 * The controller is a single instance reached through ins, and a later copy must not disturb its
 * queue.
 */
using Blastbox.Game.Ads;
using Blastbox.Platform.Analytics;

namespace Blastbox.Tests.Ads;

[Collection(GameCollection.Name)]
public sealed class FirebaseControllerTests
{
    /// <summary>
    /// One frame is enough for the controller to register itself and ask for the dependency check;
    /// the answer is left to the test.
    /// </summary>
    private static GameFixture Started()
    {
        var g = new GameFixture();
        g.RunFrames(1);
        Assert.NotNull(FirebaseController.ins);
        return g;
    }

    [Fact]
    public void Events_wait_for_analytics_then_go_out_in_order_with_repeats_before_the_fetch_starts()
    {
        using var g = Started();
        var analytics = g.Services.Analytics;
        var remote = g.Services.RemoteConfig;
        Assert.Equal(1, analytics.CheckRequests);

        // One name is logged twice on purpose: the queue has to keep repeats and their order, so a
        // set would not do in its place.
        FirebaseController.ins!.LogEvent("start_level_01");
        FirebaseController.ins.LogEvent("first_loading_complete");
        FirebaseController.ins.LogEvent("start_level_01");
        g.RunFrames(10);
        Assert.Empty(analytics.Events);

        analytics.CompleteCheck(DependencyStatus.Available);
        Assert.Equal(["start_level_01", "first_loading_complete", "start_level_01"], analytics.EventNames);
        Assert.True(analytics.Events.All(e => e.Parameters.Count == 0));
        // The defaults go in first (an empty map); the fetch waits for them.
        Assert.Equal(["SetDefaults"], remote.Calls);
        Assert.Empty(remote.DefaultsSet[0]);
        Assert.DoesNotContain("Fetching data...", AnalyticsFlow.Messages(g));

        // Once analytics is ready an event goes out directly, without waiting for the defaults or
        // the fetch.
        FirebaseController.ins.LogEvent("win_level_03");
        Assert.Equal("win_level_03", analytics.EventNames.Last());

        remote.CompleteDefaults();
        Assert.Equal(["SetDefaults", "Fetch"], remote.Calls);
        // Zero expiration asks for fresh values and does not accept cached ones.
        Assert.Equal(TimeSpan.Zero, remote.FetchExpirations.Single());
        Assert.Contains("Fetching data...", AnalyticsFlow.Messages(g));
        // Three queued events plus one sent directly: starting the fetch neither replays the queue
        // nor adds events of its own.
        Assert.Equal(4, analytics.Events.Count);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableOther)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    public void A_failed_check_is_logged_by_name_and_nothing_is_ever_sent_or_fetched(DependencyStatus status)
    {
        using var g = Started();
        FirebaseController.ins!.LogEvent("start_level_03");
        g.Services.Analytics.CompleteCheck(status);
        // Logged after the failure, this event joins the earlier one in the queue. Neither is
        // sent, and the list goes on growing with later events.
        FirebaseController.ins.LogEvent("win_level_03");
        g.RunSeconds(2);

        Assert.Contains(AnalyticsFlow.Errors(g), l => l.Message == "Could not resolve all Firebase dependencies: " + status);
        Assert.Empty(g.Services.Analytics.Events);
        Assert.Empty(g.Services.RemoteConfig.Calls);
        Assert.False(FirebaseController.ins.firebaseInitialized);
        Assert.Equal(status, FirebaseController.ins.dependencyStatus);
        Assert.Equal(["start_level_03", "win_level_03"], FirebaseController.ins.listEventWait);
    }

    [Fact]
    public void A_later_copy_removes_itself_and_the_first_keeps_its_queue()
    {
        using var g = Started();
        var first = FirebaseController.ins!;
        first.LogEvent("start_tut_1");
        // Adds a second controller by hand. It must withdraw before asking for its own dependency
        // check, so the count stays at one and ins still points to the first.
        var copy = g.Host.Scenes.Active!.CreateRoot("FirebaseController").AddComponent<FirebaseController>();
        g.RunFrames(2);

        Assert.Same(first, FirebaseController.ins);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(1, g.Services.Analytics.CheckRequests);
        Assert.Equal(["start_tut_1"], first.listEventWait);
    }

    [Fact]
    public void Debug_lines_say_whether_analytics_is_ready_and_show_the_values_in_force()
    {
        using var g = Started();
        FirebaseController.ins!.LogEvent("start_tut_1");
        // Copied to an array at once, so that the lines describe the state before the fetch below
        // changes it.
        var waiting = FirebaseController.ins.DebugLines().ToArray();
        Assert.StartsWith("analytics: waiting", waiting[0]);
        Assert.Equal("queued events: 1", waiting[1]);

        // Completes the check, the defaults, the fetch and the activation in one go; the interval
        // is handed over as a long and must appear as 45 in the debug text.
        AnalyticsFlow.Apply(g, new Dictionary<string, object> { ["ads_interval"] = 45L, ["show_open_ads"] = true });
        var ready = FirebaseController.ins.DebugLines().ToArray();
        Assert.Equal("analytics: initialised", ready[0]);
        Assert.Equal("remote fetch: applied", ready[2]);
        Assert.Contains(ready, l => l.StartsWith("ads_interval 45,"));
    }
}
