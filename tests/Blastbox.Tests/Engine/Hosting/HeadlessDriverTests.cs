/*
 * Checks the driver that runs a host without a window: when frames start, when posted actions run,
 * and how simulated taps, clicks and keys reach objects. Stall waits inside a frame to disturb the
 * timing, and Clicks records the input it receives. Both are added to objects of a HostFixture,
 * and the tests then compare clock readings or logs.
 */
using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;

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
        // Only the frame just run was stalled; the later ones show how the beat recovers.
        s.seconds = 0;
        double stalled = f.Host.Time.unscaledTime;
        f.RunFrames(1);
        // A wait of 0.005 s ends before the next start at 1/60 s, so the period is unchanged. A
        // wait of 0.030 s overruns it, and the next frame starts at 0.030, not at the second beat
        // of about 0.033.
        Assert.Equal(expectedPeriod, f.Host.Time.unscaledTime - stalled, 9);
        double next = f.Host.Time.unscaledTime;
        f.RunFrames(1);
        // After an overrun the beat goes on from the late start, with no short frame to catch up.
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
        // Post only queues the action; nothing runs until a frame does.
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
        // The path is looked up at the call, so the error comes without running a frame, and its
        // message holds the name that failed.
        Assert.Contains("Nowhere", Assert.Throws<InvalidOperationException>(() => f.Driver.Tap("Canvas/Nowhere")).Message);
        Assert.Contains("Hidden", Assert.Throws<InvalidOperationException>(() => f.Driver.Press("Canvas/Hidden")).Message);
    }

    /// <summary>Notes which pointer buttons reach it, and whether Space is held in each frame.</summary>
    private sealed class Clicks : Component, IPointerDownHandler, IPointerUpHandler, ISecondaryClickHandler, IMiddleClickHandler
    {
        public List<string> Log { get; } = new();
        public void OnPointerDown(PointerEvent e) => Log.Add($"down {e.position.X:0}");
        public void OnPointerUp(PointerEvent e) => Log.Add($"up {e.position.X:0}");
        public void OnSecondaryClick(PointerEvent e) => Log.Add("right");
        public void OnMiddleClick(PointerEvent e) => Log.Add("middle");
        protected internal override void OnUpdate()
        {
            if (Host.Input.GetKey(Key.Space)) Log.Add("space held");
        }
    }

    [Fact]
    public void Clicks_of_every_button_reach_the_object_and_held_input_lasts_over_the_frames_the_caller_runs()
    {
        using var f = new HostFixture();
        var canvas = f.AddCanvas();
        var clicks = HostFixture.AddImage("Target", canvas.transform, 0, 0, 200, 200).gameObject.AddComponent<Clicks>();

        f.Driver.RightClick("Canvas/Target");
        f.Driver.MiddleClick("Canvas/Target");
        // No frame is run by the test here, so the click calls run the frames they need
        // themselves, unlike Hold and HoldKey below.
        Assert.Equal(["right", "middle"], clicks.Log);

        clicks.Log.Clear();
        f.Driver.HoldKey(Key.Space);
        // The pointer goes down at the object's centre, x 100 for a target 200 wide from the left
        // edge.
        f.Driver.Hold(clicks.gameObject);
        Assert.Empty(clicks.Log); // held input comes with the next frame the caller runs
        f.RunFrames(2);
        f.Driver.MoveTo(new Vector2(150, 100));
        f.Driver.ReleaseKey(Key.Space);
        f.Driver.Lift();
        f.RunFrames(2);
        // Space is seen in the two frames before its release and in neither after. The lift
        // happens where the pointer was moved to, x 150, which is still on the target.
        Assert.Equal(["down 100", "space held", "space held", "up 150"], clicks.Log);
    }
}
