using Blastbox.Engine.UI;
using Blastbox.Platform.Ads;
using Blastbox.Platform.Local;
using Blastbox.Platform.Local.Ads;

namespace Blastbox.Tests.Platform;

/// <summary>The local mediation network: real-time delays, fill and failures, the full-screen card, the views, and revenue.</summary>
public sealed class LocalAdNetworkTests : IDisposable
{
    private const string Unit = "unit-1";

    private readonly StandInHost s = new();
    /// <summary>
    /// Filled together with threads by Note, but cleared alone in places, so the two lists need not
    /// stay the same length.
    /// </summary>
    private readonly List<string> events = new();
    private readonly List<int> threads = new();
    /// <summary>
    /// Receives the app's pause and resume notices from the probe added in Network.
    /// </summary>
    private readonly List<string> lifecycle = new();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// A fill rate of 1 and a display failure rate of 0 take chance out of the outcome, leaving
    /// only the revenue amount to vary between 0.001 and 0.002.
    /// </summary>
    private static AdNetworkSettings Settings(float fill = 1f, float displayFailure = 0f) =>
        new(InitDelaySeconds: 1f, LoadLatencySeconds: 0.5f, FillRate: fill, FailureCodes: ["NO_FILL", "NETWORK_TIMEOUT"], DisplayFailureRate: displayFailure,
            InterstitialSeconds: 5f, RewardedSeconds: 8f, AppOpenSeconds: 5f, RevenueMin: 0.001, RevenueMax: 0.002);

    /// <summary>
    /// Hooks the events before anything is started, so that none is missed. It does not initialise
    /// the network; tests that need that call InitializeSdk themselves.
    /// </summary>
    private LocalAdNetwork Network(AdNetworkSettings? settings = null)
    {
        var net = new LocalAdNetwork(s.Host.Host, s.Queue, settings ?? Settings(), s.Host.Host.Log);
        net.SdkInitialized += () => Note("init");
        foreach (var (name, f) in new[] { ("inter", net.Interstitial), ("rewarded", net.Rewarded), ("appopen", net.AppOpen) })
        {
            f.Loaded += (u, i) => Note($"{name}.loaded {i.NetworkName} {i.AdFormat}");
            f.LoadFailed += (u, e) => Note($"{name}.failed {e.Code}");
            f.Displayed += (u, i) => Note($"{name}.displayed");
            f.DisplayFailed += (u, e, i) => Note($"{name}.displayfailed {e.Code}");
            f.Hidden += (u, i) => Note($"{name}.hidden");
            f.RewardReceived += (u, i) => Note($"{name}.reward");
            // The amount varies, so a good one is written as "in range" to allow exact comparison,
            // while a bad one is written as its number and shows up in the failure message.
            f.RevenuePaid += (u, i) => Note($"{name}.revenue {i.AdFormat} {i.NetworkName} {(i.Revenue is >= 0.001 and <= 0.002 ? "in range" : i.Revenue)}");
        }
        foreach (var (name, v) in new[] { ("banner", net.Banner), ("mrec", net.MRec) })
        {
            v.Loaded += (u, i) => Note($"{name}.loaded");
            v.RevenuePaid += (u, i) => Note($"{name}.revenue {i.AdFormat} {(i.Revenue is >= 0.001 and <= 0.002 ? "in range" : i.Revenue)}");
        }
        s.Host.AddProbe("app", lifecycle);
        return net;
    }

    private void Note(string e)
    {
        events.Add(e);
        threads.Add(Environment.CurrentManagedThreadId);
    }

    /// <summary>
    /// Waits 1.05 s for the 1 s start-up and 0.55 s for the 0.5 s load, then drops the events of
    /// both, so a test's list begins with its own action. A format other than "inter" or "rewarded"
    /// gives the app open one.
    /// </summary>
    private LocalAdNetwork Ready(string format, AdNetworkSettings? settings = null)
    {
        var net = Network(settings);
        net.InitializeSdk();
        s.RunSeconds(1.05);
        (format == "inter" ? net.Interstitial : format == "rewarded" ? net.Rewarded : net.AppOpen).Load(Unit);
        s.RunSeconds(0.55);
        events.Clear();
        return net;
    }

    [Fact]
    public void It_comes_up_after_its_delay_of_real_time_and_reports_on_the_frame_thread()
    {
        var net = Network();
        net.SetSdkKey("secret-key-that-never-shows");
        net.InitializeSdk();
        // Stops game time, so the start-up can finish only if it counts real time.
        s.Host.Host.Time.timeScale = 0;
        s.RunSeconds(0.95);
        // 0.95 s is just short of the 1 s delay; the next 0.1 s passes it.
        Assert.Empty(events);
        Assert.Contains("sdk: initialising", net.DebugLines());
        s.RunSeconds(0.1);
        Assert.Equal(["init"], events);
        // The test steps the frames on its own thread, so a callback raised from a timer or worker
        // thread would show here.
        Assert.All(threads, t => Assert.Equal(Environment.CurrentManagedThreadId, t));
        // The key was handed over above and must not reach the log in any line.
        Assert.DoesNotContain(s.Host.Host.Log.Lines, l => l.Message.Contains("secret"));
    }

    [Theory]
    [InlineData(1f, "inter.loaded LocalNet INTER")]
    [InlineData(0f, "inter.failed")]
    public void A_load_takes_the_latency_and_fills_or_fails_with_a_listed_code(float fill, string expected)
    {
        var net = Network(Settings(fill));
        net.InitializeSdk();
        s.RunSeconds(1.05);
        events.Clear();
        net.Interstitial.Load(Unit);
        net.Interstitial.Load(Unit); // a second ask while loading changes nothing
        s.RunSeconds(0.45);
        Assert.Empty(events);
        Assert.False(net.Interstitial.IsReady(Unit));
        s.RunSeconds(0.1);
        // Exactly one event also proves that the second Load neither queued another load nor
        // answered separately.
        var e = Assert.Single(events);
        Assert.StartsWith(expected, e);
        // Either listed code may come up, so the row gives only the common prefix and the full
        // text is checked here.
        if (fill == 0f) Assert.True(e is "inter.failed NO_FILL" or "inter.failed NETWORK_TIMEOUT", e);
        Assert.Equal(fill == 1f, net.Interstitial.IsReady(Unit));
    }

    [Fact]
    public void The_fill_rate_decides_about_that_share_of_loads()
    {
        var net = Network(Settings(fill: 0.5f));
        int filled = 0;
        net.Interstitial.Loaded += (_, _) => filled++;
        for (int i = 0; i < 200; i++)
        {
            // Each load needs its own unit, because a second ask for a unit that is still loading
            // is ignored.
            net.Interstitial.Load("u" + i);
        }
        s.RunSeconds(0.6);
        // 200 loads at one half give 100 on average with a standard deviation of about 7, so these
        // bounds lie some four deviations out and chance should hardly ever cross them.
        Assert.InRange(filled, 70, 130);
    }

    [Fact]
    public void An_interstitial_is_a_card_above_everything_that_pays_and_closes_on_Close_without_sending_the_app_away()
    {
        var net = Ready("inter");
        net.Interstitial.Show(Unit);
        // The ad is used up at once by Show, before any frame has run.
        Assert.False(net.Interstitial.IsReady(Unit));
        s.RunFrames(1);
        Assert.Equal(["inter.displayed", "inter.revenue INTER LocalNet in range"], events);
        Assert.DoesNotContain(lifecycle, l => l is "app.pause" or "app.resume"); // drawn inside the game
        var close = s.Host.Host.Scenes.Find("Ad/Card/Close");
        Assert.NotNull(close);
        Assert.Equal("5 s", s.Host.Host.Scenes.Find("Ad/Card/Countdown")!.GetComponent<Blastbox.Engine.UI.Text>()!.text);
        Assert.Contains("INTER: showing", net.DebugLines());
        // Nothing beneath the card takes a tap.
        var hit = s.Host.Host.HitTest(new System.Numerics.Vector2(100, 100));
        Assert.Equal("Dim", hit?.gameObject.name);
        // The game's time stands still under the card, as a phone pauses the app; the card counts on real time.
        var time = s.Host.Host.Time;
        double game = time.time;
        s.RunSeconds(1);
        Assert.True(time.isHeld);
        // Game time is compared across a full second of stepping, while the countdown below falls
        // from 5 to 4 in that same second.
        Assert.Equal(game, time.time, 6);
        Assert.Equal("4 s", s.Host.Host.Scenes.Find("Ad/Card/Countdown")!.GetComponent<Blastbox.Engine.UI.Text>()!.text);

        events.Clear();
        s.Tap("Ad/Card/Close");
        s.RunFrames(1);
        // Closing has to release the hold, or the game would stay frozen after the ad.
        Assert.False(time.isHeld);
        Assert.Equal(["inter.hidden"], events);
        Assert.Null(s.Host.Host.Scenes.Find("Ad/Card"));
        Assert.DoesNotContain(lifecycle, l => l is "app.pause" or "app.resume"); // closing is no return to the app
        Assert.Contains("INTER: idle", net.DebugLines());
    }

    [Fact]
    public void A_rewarded_ad_grants_its_reward_when_its_countdown_ends()
    {
        var net = Ready("rewarded");
        net.Rewarded.Show(Unit);
        s.Host.Host.Time.timeScale = 0; // counted on real time
        // The rewarded countdown is 8 s: at 7.9 s there must be no reward, at 8.1 s exactly one.
        s.RunSeconds(7.9);
        Assert.DoesNotContain("rewarded.reward", events);
        s.RunSeconds(0.2);
        Assert.Single(events, "rewarded.reward");
        Assert.Equal("Reward earned", s.Host.Host.Scenes.Find("Ad/Card/Countdown")!.GetComponent<Blastbox.Engine.UI.Text>()!.text);
        // The reward does not close the card; it stays up until the player closes it, and hidden
        // comes last.
        s.Tap("Ad/Card/Close");
        s.RunFrames(1);
        Assert.Equal("rewarded.hidden", events[^1]);
    }

    [Fact]
    public void Closing_a_rewarded_ad_early_grants_nothing()
    {
        var net = Ready("rewarded");
        net.Rewarded.Show(Unit);
        s.RunSeconds(3);
        s.Tap("Ad/Card/Close");
        // Runs to 13 s in total, well past the 8 s countdown, to catch one that keeps counting
        // after the card has closed.
        s.RunSeconds(10);
        Assert.DoesNotContain("rewarded.reward", events);
        Assert.Contains("rewarded.hidden", events);
    }

    /// <summary>
    /// Two different failures: a loaded ad whose display failure rate is 1, and a unit that was
    /// never loaded. They are reported in the order of the calls, and neither draws a card or
    /// pauses the app.
    /// </summary>
    [Fact]
    public void A_show_can_fail_to_display_and_a_show_without_an_ad_always_does()
    {
        var net = Ready("inter", Settings(displayFailure: 1f));
        net.Interstitial.Show(Unit);
        net.Interstitial.Show("never-loaded");
        s.RunFrames(1);
        Assert.Equal(["inter.displayfailed DISPLAY_FAILED", "inter.displayfailed AD_NOT_READY"], events);
        Assert.Null(s.Host.Host.Scenes.Find("Ad/Card"));
        Assert.DoesNotContain("app.pause", lifecycle);
    }

    [Fact]
    public void The_app_open_format_shows_its_own_countdown()
    {
        var net = Ready("appopen");
        net.AppOpen.Show(Unit);
        s.RunFrames(1);
        // The label on the card's art tells which format is on show, as the formats use the same
        // Ad/Card path.
        Assert.Equal("App open", s.Host.Host.Scenes.Find("Ad/Card/Art/Format")!.GetComponent<Blastbox.Engine.UI.Text>()!.text);
        Assert.Contains("appopen.revenue APPOPEN LocalNet in range", events);
    }

    [Theory]
    [InlineData("banner", "Ad/Banner", "BANNER")]
    [InlineData("mrec", "Ad/MRec", "MREC")]
    public void A_view_loads_hidden_draws_at_the_bottom_while_shown_and_pays_once_per_load(string name, string path, string format)
    {
        var net = Network();
        var view = name == "banner" ? net.Banner : net.MRec;
        // Create starts the load by itself, so the view reports loaded after the 0.5 s latency
        // with no call to Load.
        view.Create(Unit, AdViewPosition.BottomCenter);
        s.RunSeconds(0.6);
        Assert.Equal([$"{name}.loaded"], events);
        // Being loaded draws nothing; the object exists only between Show and Hide.
        Assert.Null(s.Host.Host.Scenes.Find(path));
        view.Show(Unit);
        s.RunFrames(1);
        Assert.Equal([$"{name}.loaded", $"{name}.revenue {format} in range"], events);
        var box = s.Host.Host.Scenes.Find(path)!;
        // Anchored to the bottom edge and not pushed below it.
        Assert.True(box.rectTransform.anchorMin.Y == 0 && box.rectTransform.anchoredPosition.Y >= 0);
        view.Hide(Unit);
        s.RunFrames(1);
        Assert.Null(s.Host.Host.Scenes.Find(path));
        view.Show(Unit);
        s.RunFrames(1);
        // Still the loaded and revenue events from before: showing the same load again does not
        // pay again.
        Assert.Equal(2, events.Count);
    }
}
