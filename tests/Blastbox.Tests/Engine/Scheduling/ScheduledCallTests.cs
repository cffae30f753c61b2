/*
 * Checks calls scheduled by method name on a component, and the host scheduler behind them, by
 * stepping a test host and comparing what ran with what was due. Tests of named calls get a host
 * and a recording component from Setup, schedule on the component, then advance the host by frames
 * or seconds. The recorder notes each call's name and frame, so assertions cover timing, order and
 * count. Frames last a sixtieth of a second unless a step is given, so 0.1 s is 6 frames. Nothing
 * runs until the host is stepped.
 */
using Blastbox.Engine.Core;

namespace Blastbox.Tests.Engine;

public sealed class ScheduledCallTests
{
    /// <summary>Notes each call with the frame it ran in.</summary>
    private sealed class Timeline : Component
    {
        /// <summary>
        /// Frames are the host's absolute count, so a test reads the count before scheduling and
        /// compares differences.
        /// </summary>
        public List<(string name, long frame)> Calls { get; } = new();
        /// <summary>
        /// Invoked after the call is noted, so a hook that counts Calls already sees the call it
        /// runs in.
        /// </summary>
        public Action<Timeline>? InsideA { get; set; }

        public void A() { Note(nameof(A)); InsideA?.Invoke(this); }
        public void B() => Note(nameof(B));
        public void C() => Note(nameof(C));
        public void TakesArgument(int _) { }

        private void Note(string name) => Calls.Add((name, Host.Time.frameCount));
    }

    /// <summary>
    /// The component hangs under the fixture's root. The caller owns the returned fixture and must
    /// dispose it, which the tests do with a using on a second variable.
    /// </summary>
    private static (HostFixture f, Timeline t) Setup()
    {
        var f = new HostFixture();
        return (f, GameObject.Create("Timeline", f.Root.transform).AddComponent<Timeline>());
    }

    /// <summary>
    /// Delays map to frames at 60 a second, so 0.5 s gives 30. A zero delay still waits for the
    /// next frame instead of running inside Schedule.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(2f, 120)]
    [InlineData(0f, 1)]
    public void A_call_runs_in_the_first_frame_its_delay_has_passed(float delay, int frames)
    {
        var (f, t) = Setup();
        using var _ = f;
        long start = f.Host.Time.frameCount;
        t.Schedule(nameof(Timeline.A), delay);

        // Five spare frames let a wrongly repeated call show up, which Assert.Single would then
        // catch.
        f.RunFrames(frames + 5);

        var call = Assert.Single(t.Calls);
        Assert.Equal(start + frames, call.frame);
        Assert.False(t.IsScheduled(nameof(Timeline.A)));
    }

    [Fact]
    public void A_repeating_call_runs_after_its_first_delay_then_every_period()
    {
        var (f, t) = Setup();
        using var _ = f;
        long start = f.Host.Time.frameCount;
        t.ScheduleRepeating(nameof(Timeline.A), 0.1f, 0.25f);

        f.RunSeconds(1);

        // The first delay of 0.1 s is 6 frames and the period of 0.25 s is 15, giving 6, 21, 36
        // and 51. The next would be 66, past the 60 frames run.
        Assert.Equal([6L, 21, 36, 51], t.Calls.Select(c => c.frame - start));
        Assert.True(t.IsScheduled(nameof(Timeline.A)));
    }

    [Fact]
    public void Calls_cancel_by_name_or_all_at_once_and_say_whether_they_are_pending()
    {
        var (f, t) = Setup();
        using var _ = f;
        t.Schedule(nameof(Timeline.A), 0.1f);
        // A second call under the same name is kept beside the first, and the single cancel below
        // must remove both.
        t.Schedule(nameof(Timeline.A), 0.2f);
        t.ScheduleRepeating(nameof(Timeline.B), 0.1f, 0.1f);
        t.Schedule(nameof(Timeline.C), 0.1f);
        Assert.True(t.IsScheduled(nameof(Timeline.A)) && t.IsScheduled(nameof(Timeline.B)) && t.IsScheduled(nameof(Timeline.C)));

        t.CancelScheduled(nameof(Timeline.A));
        Assert.False(t.IsScheduled(nameof(Timeline.A)));
        Assert.True(t.IsScheduled(nameof(Timeline.B)));

        f.RunSeconds(0.15);
        // After 0.15 s B has run once, with its next run due at 0.2 s, and C has run once. Both
        // were due at 0.1 s, so the names are sorted to leave their mutual order open.
        Assert.Equal(["B", "C"], t.Calls.Select(c => c.name).Order());
        t.CancelAllScheduled();
        Assert.False(t.IsScheduled(nameof(Timeline.B)) || t.IsScheduled(nameof(Timeline.C)));

        f.RunSeconds(1);
        Assert.Equal(2, t.Calls.Count);
    }

    [Fact]
    public void A_long_frame_runs_every_occurrence_due_inside_it_in_due_time_order()
    {
        var (f, t) = Setup();
        using var _ = f;
        t.ScheduleRepeating(nameof(Timeline.A), 0.01f, 0.02f); // 0.01, 0.03, 0.05, 0.07, 0.09
        t.Schedule(nameof(Timeline.C), 0.06f);
        t.Schedule(nameof(Timeline.B), 0.04f);

        // One 0.1 s frame covers all the due times, so the order must come from merging them: B at
        // 0.04 falls between A at 0.03 and 0.05, and C at 0.06 between A at 0.05 and 0.07.
        f.RunFrames(1, step: 0.1);

        Assert.Equal(["A", "A", "B", "A", "C", "A", "A"], t.Calls.Select(c => c.name));
    }

    [Fact]
    public void A_call_scheduled_from_inside_a_call_counts_from_when_that_call_was_due()
    {
        // Chained one-shots must keep an exact timeline even when a long frame runs several links.
        var (f, t) = Setup();
        using var _ = f;
        t.InsideA = self =>
        {
            // With no delay B is due at the same moment as the A that scheduled it, so it runs
            // before C at 0.04 and before the next A. Counting from the end of the frame instead
            // would push the later links out of it.
            self.Schedule(nameof(Timeline.B), 0);
            // The running A is already in the list, so the fourth A sees a count of 4 and ends the
            // chain.
            if (self.Calls.Count(c => c.name == "A") < 4) self.Schedule(nameof(Timeline.A), 0.02f);
        };
        t.Schedule(nameof(Timeline.A), 0.01f); // 0.01, 0.03, 0.05, 0.07: all inside one 0.1 s frame
        t.Schedule(nameof(Timeline.C), 0.04f);

        f.RunFrames(1, step: 0.1);

        Assert.Equal(["A", "B", "A", "B", "C", "A", "B", "A", "B"], t.Calls.Select(c => c.name));
    }

    [Fact]
    public void A_repeating_call_can_cancel_itself()
    {
        var (f, t) = Setup();
        using var _ = f;
        // The cancel comes while the call itself is running, so the scheduler must not queue the
        // next occurrence afterwards. Otherwise the second run would follow at 0.2 s.
        t.InsideA = self => self.CancelScheduled(nameof(Timeline.A));
        t.ScheduleRepeating(nameof(Timeline.A), 0.1f, 0.1f);

        f.RunSeconds(1);

        Assert.Single(t.Calls);
        Assert.False(t.IsScheduled(nameof(Timeline.A)));
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData(nameof(Timeline.TakesArgument))]
    public void A_name_with_no_parameterless_method_fails_at_once(string method)
    {
        var (f, t) = Setup();
        using var _ = f;
        // The name is checked when scheduling, not a second later when the call would be due, so
        // no frame needs to run here.
        var e = Assert.Throws<MissingMethodException>(() => t.Schedule(method, 1));
        Assert.Contains(method, e.Message);
        Assert.Throws<MissingMethodException>(() => t.ScheduleRepeating(method, 1, 1));
        // Cancelling or asking about it is as loud: a silent false would hide the typo for good.
        Assert.Contains(method, Assert.Throws<MissingMethodException>(() => t.IsScheduled(method)).Message);
        Assert.Contains(method, Assert.Throws<MissingMethodException>(() => t.CancelScheduled(method)).Message);
        t.CancelAllScheduled();
    }

    [Fact]
    public void A_repeat_period_must_be_above_zero()
    {
        var (f, t) = Setup();
        using var _ = f;
        Assert.Throws<ArgumentOutOfRangeException>(() => t.ScheduleRepeating(nameof(Timeline.A), 0, 0));
    }

    [Fact]
    public void Calls_end_when_their_component_is_destroyed()
    {
        var (f, t) = Setup();
        using var _ = f;
        t.ScheduleRepeating(nameof(Timeline.A), 0.1f, 0.1f);
        t.Schedule(nameof(Timeline.B), 0.5f);
        f.RunSeconds(0.15);

        t.gameObject.Destroy();
        // Destruction takes effect at the end of a frame, so one frame must pass before the calls
        // are gone and the count below is taken.
        f.RunFrames(1);

        Assert.False(t.IsScheduled(nameof(Timeline.A)) || t.IsScheduled(nameof(Timeline.B)));
        int before = t.Calls.Count;
        f.RunSeconds(1);
        Assert.Equal(before, t.Calls.Count);
        // Zero pending entries shows that the calls were removed from the scheduler, not just
        // skipped when due.
        Assert.Equal(0, f.Host.Scheduler.PendingCount);
    }

    [Fact]
    public void A_real_time_call_runs_once_on_time_while_game_time_stands_still()
    {
        using var f = new HostFixture();
        var ran = new List<long>();
        f.Host.Time.timeScale = 0;
        long start = f.Host.Time.frameCount;
        f.Host.Scheduler.AfterRealTime(0.5f, () => ran.Add(f.Host.Time.frameCount - start));
        // Frames still advance at time scale zero, and 0.5 s of real time is 30 of them. The other
        // 30 would reveal a second run.
        f.RunFrames(60);
        Assert.Equal([30], ran);
    }

    [Fact]
    public void A_destroyed_owner_is_not_kept_alive_by_its_cancelled_calls_due_far_off()
    {
        var f = new HostFixture();
        using var _ = f;
        // The objects are made in a separate method that is not inlined, so no local of this one
        // keeps them reachable.
        var gone = Enumerable.Range(0, 100).Select(_ => Unreferenced(f)).ToList();
        f.RunFrames(2); // the destroyed objects go at the end of the frame

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection reclaims objects that the first left waiting for their finalizers.
        GC.Collect();

        Assert.DoesNotContain(gone, w => w.IsAlive);
        Assert.Equal(0, f.Host.Scheduler.PendingCount);
    }

    // A screen's component that scheduled something an hour off, then was destroyed with its screen.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Unreferenced(HostFixture f)
    {
        var t = GameObject.Create("Gone", f.Root.transform).AddComponent<Timeline>();
        t.Schedule(nameof(Timeline.A), 3600);
        t.gameObject.Destroy();
        // Only a weak reference leaves the method, so any owner still alive later is held by the
        // engine.
        return new WeakReference(t);
    }
}
