/*
 * Drives FramePacer with a clock held in memory, so each expected wait is an exact number and no
 * test really sleeps. The pacer gets two delegates, one to read the time and one to wait, and both
 * act on the same FakeTime. A test moves Now by a frame's work, calls FrameShown, then compares
 * the recorded waits or the final time.
 */
using Blastbox.Desktop.Raylib;

namespace Blastbox.Tests.Desktop;

public class FramePacerTests
{
    /// <summary>A clock the test moves; waiting moves it too, by the wait plus a fixed oversleep.</summary>
    private sealed class FakeTime(double oversleep = 0)
    {
        public double Now = 10;
        public readonly List<double> Waits = [];

        public void Wait(double seconds)
        {
            Waits.Add(seconds);
            Now += seconds + oversleep;
        }
    }

    [Fact]
    public void Uncapped_never_waits()
    {
        var time = new FakeTime();
        var pacer = new FramePacer(() => time.Now, time.Wait);
        pacer.SetRate(0);

        for (int i = 0; i < 5; i++) { time.Now += 0.001; pacer.FrameShown(); }

        Assert.Empty(time.Waits);
    }

    [Fact]
    public void Frames_keep_a_steady_beat_even_when_every_wait_oversleeps()
    {
        var time = new FakeTime(oversleep: 0.001);
        var pacer = new FramePacer(() => time.Now, time.Wait);
        pacer.SetRate(50); // 20 ms a frame
        // The first frame after SetRate only starts the beat and does not wait, so start is still
        // 10.
        pacer.FrameShown();
        double start = time.Now;

        for (int i = 0; i < 10; i++) { time.Now += 0.005; pacer.FrameShown(); }

        // Ten frames take ten periods plus the last oversleep, not ten oversleeps.
        Assert.Equal(start + 10 * 0.020 + 0.001, time.Now, 9);
        // The first wait is 15 ms (20 less 5 of work). It ends 1 ms late, so each later wait is 20
        // - 5 - 1 = 14 ms.
        Assert.All(time.Waits.Skip(1), w => Assert.Equal(0.014, w, 9));
    }

    [Fact]
    public void After_a_stall_the_beat_restarts_instead_of_rushing_frames_to_catch_up()
    {
        var time = new FakeTime();
        var pacer = new FramePacer(() => time.Now, time.Wait);
        pacer.SetRate(50);
        pacer.FrameShown();

        time.Now += 0.300; // a long load
        pacer.FrameShown();
        Assert.Empty(time.Waits);

        // The beat now counts from the late frame at 10.300, so the next is due at 10.320. At
        // 10.305 that leaves 15 ms.
        time.Now += 0.005;
        pacer.FrameShown();
        Assert.Equal(0.015, Assert.Single(time.Waits), 9);
    }

    [Fact]
    public void A_new_rate_takes_effect_from_the_next_frame()
    {
        var time = new FakeTime();
        var pacer = new FramePacer(() => time.Now, time.Wait);
        pacer.SetRate(50);
        pacer.FrameShown();
        pacer.SetRate(25); // 40 ms

        // No time has passed, yet no wait is recorded: the rate change started a new beat here.
        // The next frame is due 40 ms on, and 10 ms of work leaves 30.
        pacer.FrameShown();
        time.Now += 0.010;
        pacer.FrameShown();

        Assert.Equal(0.030, Assert.Single(time.Waits), 9);
        Assert.Equal(0.040, pacer.Period, 9);
    }
}
