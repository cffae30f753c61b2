/*
 * Checks how game time and real time advance as the host is stepped, and which work follows which
 * clock. Time scale and holds slow or stop game time, along with the tweens, scheduled calls,
 * waits and fixed steps that run on it, while real-time work carries on. Tests note the clocks or
 * start work, change the scale or take a hold, run some frames, and compare progress.
 */
using System.Collections;
using Blastbox.Engine.Core;
using Blastbox.Engine.Scheduling;
using Blastbox.Engine.Timing;

namespace Blastbox.Tests.Engine;

public sealed class TimeTests
{
    [Theory]
    [InlineData(1.0, 1.0)]
    [InlineData(0.5, 0.5)]
    [InlineData(2.0, 2.0)]
    [InlineData(0.0, 0.0)]
    public void Game_time_runs_at_the_time_scale_and_real_time_does_not(float scale, double expectedGame)
    {
        using var f = new HostFixture();
        var time = f.Host.Time;
        time.timeScale = scale;
        double game = time.time, real = time.unscaledTime;

        f.RunSeconds(1);

        Assert.Equal(expectedGame, time.time - game, 6);
        Assert.Equal(1.0, time.unscaledTime - real, 6);
        // Delta time is that of the last frame alone, so at scale 2 it is 2/60 s while the
        // unscaled one stays 1/60 s.
        Assert.Equal(scale / 60.0, time.deltaTime, 6);
        Assert.Equal(1 / 60.0, time.unscaledDeltaTime, 6);
    }

    [Fact]
    public void A_stall_counts_as_one_short_frame_of_game_time()
    {
        using var f = new HostFixture();
        double game = f.Host.Time.time;
        // A single frame of 5 s may add no more than the maximum frame step to game time, so a
        // stall cannot make the game leap ahead.
        f.RunFrames(1, step: 5);
        Assert.Equal(GameTime.MaxFrameStep, f.Host.Time.time - game, 6);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_work_while_real_time_work_goes_on()
    {
        using var f = new HostFixture();
        var owner = f.AddProbe("Owner", new List<string>());
        var counter = owner.gameObject.AddComponent<Counter>();
        float gameValue = -1, realValue = -1;
        f.Host.Tweens.Number(0, 1, 1, v => gameValue = v);
        f.Host.Tweens.Number(0, 1, 1, v => realValue = v).SetRealTime();
        counter.Schedule(nameof(Counter.Tick), 0.5f);
        var gameWait = owner.StartTask(Waiting(Wait.Seconds(0.5f)));
        var realWait = owner.StartTask(Waiting(Wait.RealSeconds(0.5f)));
        f.RunFrames(6); // 0.1 s
        float frozenAt = gameValue;

        f.Host.Time.timeScale = 0;
        // Two real seconds are enough to finish the 1 s real-time tween and the 0.5 s real-time
        // wait, while the game-time work stays at 0.1 s.
        f.RunSeconds(2);

        Assert.Equal(frozenAt, gameValue, 4);
        Assert.Equal(0, counter.Ticks);
        Assert.True(counter.IsScheduled(nameof(Counter.Tick)));
        Assert.True(gameWait.IsRunning);
        Assert.Equal(1f, realValue);
        Assert.False(realWait.IsRunning);

        f.Host.Time.timeScale = 1;
        f.RunSeconds(0.5);
        Assert.Equal(1, counter.Ticks);
        Assert.False(gameWait.IsRunning);
        // Work resumes where it froze: 0.1 s before plus 0.5 s after gives 0.6 of a 1 s tween, and
        // passes the 0.5 s due time of the call and the wait.
        Assert.Equal(0.6f, gameValue, 3);
    }

    [Fact]
    public void A_hold_stops_game_time_work_whatever_the_time_scale_and_ends_without_touching_it()
    {
        using var f = new HostFixture();
        var time = f.Host.Time;
        var owner = f.AddProbe("Owner", new List<string>());
        var counter = owner.gameObject.AddComponent<Counter>();
        float gameValue = -1, realValue = -1;
        f.Host.Tweens.Number(0, 1, 1, v => gameValue = v);
        f.Host.Tweens.Number(0, 1, 1, v => realValue = v).SetRealTime();
        counter.Schedule(nameof(Counter.Tick), 0.5f);
        f.RunFrames(6); // 0.1 s

        var hold = f.Host.HoldGameTime();
        // Holds add up, and game time stays stopped until each one has been disposed.
        var second = f.Host.HoldGameTime();
        time.timeScale = 1; // what a granted reward does: it must not end the hold
        double game = time.time;
        f.RunSeconds(2);
        Assert.True(time.isHeld && time.isStill);
        Assert.Equal(game, time.time, 6);
        Assert.Equal(0f, time.deltaTime);
        Assert.Equal(0, counter.Ticks);
        Assert.Equal(0.1f, gameValue, 3);
        Assert.Equal(1f, realValue);

        hold.Dispose();
        hold.Dispose(); // a second end changes nothing: the other hold still stands
        f.RunSeconds(1);
        Assert.Equal(game, time.time, 6);

        time.timeScale = 0; // the consent form holds the game in its own way
        second.Dispose();
        f.RunSeconds(1);
        // With both holds gone time is no longer held, yet it stays still because the scale of
        // zero set meanwhile is kept.
        Assert.False(time.isHeld);
        Assert.True(time.isStill);
        Assert.Equal(0f, time.timeScale);
        Assert.Equal(game, time.time, 6);

        time.timeScale = 1;
        // The 0.1 s before the hold plus 0.4 s now reaches exactly 0.5 s, when the call is due.
        // The seconds spent held count for nothing.
        f.RunSeconds(0.4);
        Assert.Equal(1, counter.Ticks);
        Assert.Equal(0.5f, gameValue, 3);
    }

    /// <summary>
    /// The expected count is seconds times scale times 50, whatever the frame length. With 0.05 s
    /// frames, 2.5 steps fall due per frame on average, so the remainder must carry over to the
    /// next.
    /// </summary>
    [Theory]
    [InlineData(1 / 60.0, 1f, 1.0, 50)]
    [InlineData(0.05, 1f, 1.0, 50)]
    [InlineData(1 / 60.0, 0.5f, 1.0, 25)]
    [InlineData(1 / 30.0, 2f, 1.0, 100)]
    [InlineData(1 / 60.0, 0f, 1.0, 0)]
    public void The_fixed_step_runs_once_per_fiftieth_of_a_second_of_game_time(double frame, float scale, double seconds, int expected)
    {
        using var f = new HostFixture();
        var log = new List<string>();
        f.Host.Time.timeScale = scale;
        f.AddProbe("P", log);
        f.RunFrames(1, frame); // starts the probe; fixed steps only reach started components
        // Drops what the starting frame logged, so that only steps from the measured time are
        // counted.
        log.Clear();

        f.RunSeconds(seconds, frame);

        Assert.Equal(expected, log.Count(s => s == "P.fixed"));
    }

    /// <summary>
    /// The task has a single wait and nothing after it, so IsRunning tells whether that wait is
    /// over.
    /// </summary>
    private static IEnumerator Waiting(Wait wait)
    {
        yield return wait;
    }

    private sealed class Counter : Component
    {
        public int Ticks { get; private set; }
        public void Tick() => Ticks++;
    }
}
