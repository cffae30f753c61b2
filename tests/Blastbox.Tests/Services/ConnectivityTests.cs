/*
 * Checks the panel that tells the player the network is gone: when it appears, what hides it, and
 * how pressing connect starts a repeated look at the network. The tests flip the fake device's
 * Online flag, then cause a check through the first frame, a resume, a focus gain or the
 * one-second watch. Flipping the flag alone changes nothing on screen until one of those runs. The
 * LostConnect root lives among the persistent objects, so it outlasts scene changes and is found
 * there by name.
 */
using Blastbox.Engine.Core;
using Blastbox.Game.App;
using Blastbox.Game.Services;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Services;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with one another, which matters here
/// because the tests read static state such as Loading.current and LostConnect.isBegin.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ConnectivityTests
{
    private const string Plugin = "com.tarnwick.tool.GameNetwork";

    private static GameFixture Start(bool online)
    {
        // The flag is set before the fixture is built because building it starts the game, and the
        // first check must already see the wanted network state.
        var services = new TestServices();
        services.Device.Online = online;
        return new GameFixture(services: services);
    }

    /// <summary>
    /// A panel that does not exist yields null, which counts as not shown, so this can be asked
    /// before the first frame.
    /// </summary>
    private static bool PanelShown(GameFixture g) => g.Host.Scenes.Find("LostConnect/Lost")?.activeInHierarchy == true;

    /// <summary>
    /// Single throws unless exactly one persistent root has this name, so a duplicated gate would
    /// fail here as well.
    /// </summary>
    private static bool Watching(GameFixture g) => g.Host.Scenes.Persistent.Roots.Single(r => r.name == "LostConnect").GetComponent<LostConnect>()!.IsScheduled(nameof(LostConnect.CheckAgain));

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_first_frame_shows_the_panel_exactly_when_there_is_no_network(bool online, bool shown)
    {
        using var g = Start(online);
        Assert.False(PanelShown(g)); // nothing before the first frame
        g.RunFrames(1);
        Assert.Equal(shown, PanelShown(g));
    }

    [Fact]
    public void The_panel_speaks_of_a_computer_not_a_phone()
    {
        using var g = Start(false);
        g.RunFrames(1);
        string line = g.Host.Scenes.Find("LostConnect/Lost/Card/Line")!.GetComponent<Blastbox.Engine.UI.Text>()!.text;
        Assert.Contains("computer", line);
        Assert.DoesNotContain("mobile data", line);
    }

    [Fact]
    public void Coming_back_with_the_network_on_hides_the_panel_and_releases_the_offline_hold()
    {
        using var g = Start(online: false);
        g.RunFrames(2);
        Assert.Empty(g.Services.Consent.Requests); // the offline start skipped the consent flow
        g.Services.Device.Online = true;
        g.Host.SetPaused(true);
        g.RunFrames(1);
        Assert.True(PanelShown(g)); // pausing is not resuming
        g.Host.SetPaused(false);
        // No frame runs between the resume and this check: hiding the panel and telling the
        // consent gate both happen inside the resume call.
        Assert.False(PanelShown(g));
        Assert.Single(g.Services.Consent.Requests);

        g.Host.SetPaused(false);
        Assert.Single(g.Services.Consent.Requests); // only hiding a shown panel tells the consent gate
    }

    [Fact]
    public void Focus_gained_without_a_network_shows_the_panel_and_losing_focus_changes_nothing()
    {
        using var g = Start(online: true);
        g.RunFrames(1);
        g.Services.Device.Online = false;
        // The network is already off here, so a check made on losing focus would bring the panel
        // up and fail the next assertion.
        g.Driver.Focus(false);
        g.RunFrames(1);
        Assert.False(PanelShown(g));
        g.Driver.Focus(true);
        g.RunFrames(1);
        Assert.True(PanelShown(g));
    }

    /// <summary>
    /// The panel up, either from an offline start (the consent gate holds the game at time scale 0) or from
    /// losing the network later while the game runs.
    /// </summary>
    private static GameFixture LostNetwork(bool offlineStart)
    {
        var g = Start(online: !offlineStart);
        g.RunFrames(1);
        if (!offlineStart)
        {
            g.Services.Device.Online = false;
            g.Driver.Focus(true);
            g.RunFrames(1);
            // A scale of 1 shows that losing the network later does not freeze the game, which is
            // what sets this case apart from the offline start.
            Assert.Equal(1f, g.Host.Time.timeScale);
        }
        Assert.True(PanelShown(g));
        return g;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Connect_asks_the_plugin_then_looks_every_second_until_the_network_is_back(bool offlineStart)
    {
        using var g = LostNetwork(offlineStart);
        Taps.Tap(g, "LostConnect/Lost/Card/Connect");
        var call = Assert.Single(g.Services.Bridge.CallsTo(Plugin));
        Assert.Equal("ConnectInternet", call.MethodName);
        Assert.Same(g.Services.Bridge.CurrentActivity, Assert.Single(call.Args));
        Assert.True(Watching(g));

        // Three looks fall in this span and find no network, so the watch must go on by itself
        // after a failed look.
        g.RunSeconds(3);
        Assert.True(PanelShown(g));
        Assert.True(Watching(g));

        g.Services.Device.Online = true;
        g.RunSeconds(0.5);
        Assert.True(PanelShown(g)); // not looked yet: the next look is on the second
        // Counted from the press, this goes from about 3.5 s to 4.1 s and so takes in the look at
        // 4 s, which hides the panel and ends the watch.
        g.RunSeconds(0.6);
        Assert.False(PanelShown(g));
        Assert.False(Watching(g));
    }

    [Fact]
    public void The_watch_still_looks_while_the_game_is_held_at_time_scale_zero()
    {
        using var g = Start(online: false);
        g.RunFrames(1);
        g.Host.Time.timeScale = 0; // the consent gate's hold at an offline start
        Taps.Tap(g, "LostConnect/Lost/Card/Connect");
        g.Services.Device.Online = true;
        // At time scale 0 scaled time stands still, so the look at one second comes about only if
        // the watch counts unscaled time.
        g.RunSeconds(1.1);
        Assert.False(PanelShown(g));
        Assert.False(Watching(g));
    }

    [Fact]
    public void A_stall_while_frozen_counts_in_full_towards_the_next_look()
    {
        using var g = Start(online: false);
        g.RunFrames(1);
        g.Host.Time.timeScale = 0;
        Taps.Tap(g, "LostConnect/Lost/Card/Connect");
        g.Services.Device.Online = true;
        // If the frame's length were cut to less than a second before reaching the watch, no look
        // would be due and the panel would stay up.
        g.Driver.RunFrame(1.2); // one long frame, more than the whole period
        Assert.False(PanelShown(g));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pressing_connect_again_restarts_the_watch(bool offlineStart)
    {
        using var g = LostNetwork(offlineStart);
        var gate = g.Host.Scenes.Persistent.Roots.Single(r => r.name == "LostConnect").GetComponent<LostConnect>()!;
        gate.Connect();
        g.RunSeconds(0.7);
        gate.Connect();
        // The network is back before the first press's look would fall due, 0.3 s from here. Had
        // the second press left that schedule alive, the panel would be gone by the next
        // assertion.
        g.Services.Device.Online = true;
        g.RunSeconds(0.5); // 1.2 s after the first press, 0.5 s after the second: no look yet
        Assert.True(PanelShown(g));
        g.RunSeconds(0.6);
        Assert.False(PanelShown(g));
        // Restarting the watch does not swallow the press: both reach the plugin.
        Assert.Equal(2, g.Services.Bridge.CallsTo(Plugin).Count);
    }

    [Fact]
    public void Later_scenes_with_another_gate_keep_a_single_gate_and_panel()
    {
        using var g = Start(online: true);
        g.RunFrames(1);
        Loading.current!.LoadNextScene();
        g.RunUntil(() => g.SceneName == SceneNames.Home);
        Loading.LoadScene(SceneNames.Mine);
        g.RunUntil(() => g.SceneName == SceneNames.Mine);
        Assert.True(LostConnect.isBegin);

        var roots = new List<GameObject>();
        g.Host.Scenes.ShownRoots(roots);
        var gates = roots.Where(r => r.GetComponent<LostConnect>() is not null).ToList();
        // The scenes visited could each have added a gate of their own, so the roots are gathered
        // from the whole set shown, not just from the persistent ones.
        Assert.Single(gates);
        g.Services.Device.Online = false;
        // Resuming works in both directions: with the network off it raises the panel, which
        // proves the surviving gate still reacts after two scene changes.
        g.Host.SetPaused(false);
        Assert.True(PanelShown(g));
    }
}
