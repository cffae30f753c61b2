using Blastbox.Engine.Core;

namespace Blastbox.Tests.Engine;

public sealed class HeadlessDriverTests
{
    /// <summary>Waits inside its frame, as pacing does at the end of one.</summary>
    private sealed class Stall : Component
    {
        public double seconds;
        protected internal override void OnUpdate() => Host.WaitForRealTime(Host.Time.realtimeSinceStartup + seconds);
    }

    [Theory]
    // A wait short of the next start leaves the beat alone; one past it starts the next frame at once, not a step later.
    [InlineData(0.005, 1 / 60.0)]
    [InlineData(0.030, 0.030)]
    public void A_frame_starts_a_step_after_the_last_or_at_once_when_a_wait_went_past_it(double stall, double expectedPeriod)
    {
        using var f = new HostFixture();
        var s = f.Root.AddComponent<Stall>();
        s.seconds = stall;
        f.RunFrames(1);
        s.seconds = 0;
        double stalled = f.Host.Time.unscaledTime;
        f.RunFrames(1);
        Assert.Equal(expectedPeriod, f.Host.Time.unscaledTime - stalled, 9);
        double next = f.Host.Time.unscaledTime;
        f.RunFrames(1);
        Assert.Equal(1 / 60.0, f.Host.Time.unscaledTime - next, 9);
    }

    [Fact]
    public void A_posted_action_runs_once_at_the_start_of_the_next_frame_before_its_updates()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        f.AddProbe("P", log);
        f.RunFrames(1);
        log.Clear();
        f.Driver.Post(() => log.Add("posted"));
        Assert.Empty(log);
        f.RunFrames(2);
        Assert.Equal(["posted", "P.update", "P.update"], log.Where(l => l != "P.fixed"));
    }

    [Fact]
    public void Touching_a_missing_or_hidden_object_fails_and_names_it()
    {
        using var f = new HostFixture();
        var canvas = f.AddCanvas();
        HostFixture.AddImage("Hidden", canvas.transform, 0, 0, 100, 100).gameObject.SetActive(false);
        Assert.Contains("Nowhere", Assert.Throws<InvalidOperationException>(() => f.Driver.Tap("Canvas/Nowhere")).Message);
        Assert.Contains("Hidden", Assert.Throws<InvalidOperationException>(() => f.Driver.Press("Canvas/Hidden")).Message);
    }
}
