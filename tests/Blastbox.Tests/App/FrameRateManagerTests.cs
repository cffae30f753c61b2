/*
 * Measures how FrameRateManager spaces frames on a headless driver whose clock moves only by
 * simulated work and by pacing. Paced builds a scene with a manager and a Work component, tests
 * set the work's length in seconds, and Periods runs frames and returns the gaps between their
 * starts. The checks cover the steady pace, catching up after a long frame and a second manager.
 */
using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;
using Blastbox.Game.App;
using Blastbox.Game.Boot;

namespace Blastbox.Tests.App;

[Collection(GameCollection.Name)]
public sealed class FrameRateManagerTests
{
    /// <summary>A frame's own work: it takes as long as the test says.</summary>
    private sealed class Work : Component
    {
        public double seconds;
        /// <summary>
        /// Waits until an absolute time, the present moment plus the wanted length, so the work
        /// uses up host time without doing anything.
        /// </summary>
        protected internal override void OnUpdate() => Host.WaitForRealTime(Host.Time.realtimeSinceStartup + seconds);
    }

    /// <summary>A driver whose frames start at once: only pacing moves its clock on (and the frame's work).</summary>
    private static (HeadlessDriver driver, Work work) Paced()
    {
        // FrameRateManager.ins outlives a host. One left from an earlier test would make the
        // manager created here the second, and a second one destroys itself.
        GameBoot.ResetStatics();
        var driver = new HeadlessDriver(frameStep: 0);
        var host = driver.Host;
        Work? work = null;
        host.Scenes.Register("Paced", scene =>
        {
            scene.CreateRoot("Pacer").AddComponent<FrameRateManager>();
            work = scene.CreateRoot("Work").AddComponent<Work>();
            return [1f];
        });
        host.Scenes.Open("Paced");
        // The scene's builder assigns work, so a frame is run before it is returned as non-null.
        driver.RunFrame();
        return (driver, work!);
    }

    /// <summary>Frame periods as the host's real time saw them.</summary>
    private static List<double> Periods(HeadlessDriver driver, int frames)
    {
        // A period needs two starts, so one more frame is run than periods returned: 30 periods
        // come from 31 starts.
        var starts = new List<double>();
        for (int i = 0; i <= frames; i++)
        {
            starts.Add(driver.Host.Time.realtimeSinceStartup);
            driver.RunFrame();
        }
        return starts.Zip(starts.Skip(1), (a, b) => b - a).ToList();
    }

    [Fact]
    public void Frames_take_a_sixtieth_of_a_second_and_the_backend_cap_is_out_of_reach()
    {
        var (driver, work) = Paced();
        work.seconds = 0.004;
        var periods = Periods(driver, 30);
        // The first period is left out and the others must lie between about 16.57 and 16.87 ms,
        // although the work takes only 4 ms.
        Assert.All(periods.Skip(1), p => Assert.InRange(p, 1 / 60.0 - 1e-4, 1 / 60.0 + 2e-4));
        Assert.Equal((0, 9999), driver.Backend.FrameCap);
    }

    [Fact]
    public void After_a_50_ms_frame_the_next_frames_do_not_wait_until_the_schedule_catches_up()
    {
        var (driver, work) = Paced();
        work.seconds = 0.002;
        Periods(driver, 5);
        work.seconds = 0.050;
        Periods(driver, 1);
        work.seconds = 0.002;
        // A paced frame would take about 16.7 ms. With 2 ms of work, a period under 5 ms shows
        // that the manager did not wait, and the last of the eight must be back at the normal
        // pace.
        var after = Periods(driver, 8);
        // 50 ms is three periods: about two frames run back to back, then pacing resumes.
        Assert.True(after[0] < 0.005 && after[1] < 0.005, string.Join(", ", after));
        Assert.InRange(after[^1], 1 / 60.0 - 1e-4, 1 / 60.0 + 2e-4);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_keeps_its_schedule()
    {
        var (driver, _) = Paced();
        var host = driver.Host;
        var first = FrameRateManager.ins;
        host.Scenes.Register("Again", scene =>
        {
            scene.CreateRoot("Pacer2").AddComponent<FrameRateManager>();
            return [1f];
        });
        host.Scenes.Open("Again");
        // The second manager gets two frames to start and to be removed before its object is
        // looked up.
        driver.RunFrames(2);
        Assert.Same(first, FrameRateManager.ins);
        Assert.Null(host.Scenes.Find("Pacer2"));
        // The surviving manager must still pace alone, with neither doubled waits nor a lost
        // schedule.
        var periods = Periods(driver, 5);
        Assert.All(periods.Skip(1), p => Assert.InRange(p, 1 / 60.0 - 1e-4, 1 / 60.0 + 2e-4));
    }
}
