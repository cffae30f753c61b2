/*
 * Tests the local analytics service, which answers a dependency check after a delay and appends
 * events as JSON lines to a file. New builds it with a fixed session name and clock, so written
 * records can be compared with known values. The dependency check needs the host stepped before it
 * answers, while events are read from the file straight after LogEvent. The debug lines are the
 * other view of the same events, and go on counting when the file cannot be written.
 */
using System.Text.Json;
using Blastbox.Platform.Analytics;
using Blastbox.Platform.Local;
using Blastbox.Platform.Local.Analytics;

namespace Blastbox.Tests.Platform;

public sealed class LocalAnalyticsTests : IDisposable
{
    /// <summary>
    /// A fixed clock with an offset other than zero, so a time written without its offset could be
    /// told apart.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 10, 30, 0, TimeSpan.FromHours(1));

    private readonly StandInHost h = new();

    public void Dispose() => h.Dispose();

    private string FilePath => Path.Combine(h.Dir, "analytics.jsonl");

    /// <summary>
    /// By default the check succeeds and events go to the host's own folder; tests override only
    /// what they are about.
    /// </summary>
    private LocalAnalytics New(bool failCheck = false, float delay = 0.5f, string? path = null) =>
        new(h.Host.Host, h.Queue, new AnalyticsSettings(delay), failCheck, new JsonLinesFile(path ?? FilePath, h.Host.Host.Log), "session-1", () => Now, h.Host.Host.Log);

    [Theory]
    [InlineData(false, DependencyStatus.Available)]
    [InlineData(true, DependencyStatus.UnavailableOther)]
    public void The_check_answers_after_its_delay_of_real_time(bool failCheck, DependencyStatus expected)
    {
        var analytics = New(failCheck, delay: 0.5f);
        DependencyStatus? status = null;
        h.Host.Host.Time.timeScale = 0; // a held game does not hold the check
        analytics.CheckAndFixDependencies(s => status = s);

        // 0.4 s is short of the 0.5 s delay and the further 0.2 s passes it.
        h.RunSeconds(0.4);
        Assert.Null(status);
        h.RunSeconds(0.2);
        Assert.Equal(expected, status);
    }

    [Fact]
    public void Every_event_is_one_json_line_with_the_session_the_time_and_its_parameters()
    {
        var analytics = New();
        analytics.LogEvent("start_level_01");
        analytics.LogEvent("ad_impression", [AnalyticsParameter.Of("ad_platform", "AppLovin"), AnalyticsParameter.Of("value", 0.0125)]);

        // No frame is run first, so each event has to be on disk by the time LogEvent returns.
        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("session-1", first.RootElement.GetProperty("session").GetString());
        // DateTimeOffset equality compares the instant, so another offset for the same moment
        // would pass too.
        Assert.Equal(Now, DateTimeOffset.Parse(first.RootElement.GetProperty("time").GetString()!));
        Assert.Equal("start_level_01", first.RootElement.GetProperty("event").GetString());
        // An event without parameters still carries an empty params object, so readers need not
        // test for a missing one.
        Assert.Empty(first.RootElement.GetProperty("params").EnumerateObject());
        using var second = JsonDocument.Parse(lines[1]);
        var p = second.RootElement.GetProperty("params");
        Assert.Equal("AppLovin", p.GetProperty("ad_platform").GetString());
        Assert.Equal(0.0125, p.GetProperty("value").GetDouble());
    }

    [Fact]
    public void The_debug_lines_keep_the_last_twenty_events()
    {
        var analytics = New();
        for (int i = 0; i < 25; i++) analytics.LogEvent($"e{i}");
        var lines = analytics.DebugLines().ToArray();

        Assert.Contains("events sent: 25", lines[0]);
        // The first line is the running total, so it is taken off the count. Of e0 to e24 the last
        // twenty remain, e5 to e24, oldest first.
        Assert.Equal(LocalAnalytics.KeptEvents, lines.Length - 1);
        Assert.EndsWith(" e5", lines[1]);
        Assert.EndsWith(" e24", lines[^1]);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_once_and_the_game_goes_on()
    {
        var blocked = Path.Combine(h.Dir, "blocked");
        File.WriteAllText(blocked, ""); // a file where the file's folder should be
        var analytics = New(path: Path.Combine(blocked, "analytics.jsonl"));
        analytics.LogEvent("a");
        analytics.LogEvent("b");

        Assert.Single(h.Host.Host.Log.Lines, l => l.IsError && l.Message.StartsWith("analytics: cannot write analytics.jsonl"));
        // The total counts events handed in, not lines written, so both dropped ones are in it.
        Assert.Contains("events sent: 2", analytics.DebugLines().First());
    }
}
