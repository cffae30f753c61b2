using System.Collections;
using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.Scheduling;
using Blastbox.Engine.Timing;

namespace Blastbox.Tests.Engine;

/// <summary>
/// A window's frames are capped by a wait at the end of each frame (the game's frame-rate manager), and a frame is
/// shown when the next one starts. Building a scene in the background must not move those moments.
/// </summary>
public sealed class BackgroundLoadPacingTests
{
    private const double Period = 1 / 60.0;

    [Fact]
    public void Building_in_the_background_uses_the_time_a_capped_frame_has_to_spare_instead_of_pushing_its_end()
    {
        var clock = new WorkClock();
        using var host = new GameHost(new HeadlessBackend(() => clock.Now), clock);
        host.Scenes.Register("Start", scene =>
        {
            scene.CreateRoot("Cap").AddComponent<FrameCap>();
            return [1f];
        });
        int built = 0;
        host.Scenes.Register("Next", Build);
        IEnumerable<LoadStep> Build(Scene scene)
        {
            // Each step takes 4 ms, so the load budget fits two of them into a frame.
            for (int i = 0; i < 6; i++)
            {
                clock.Work(0.004);
                built++;
                yield return (i + 1) / 6f;
            }
        }
        host.Scenes.Open("Start");
        var load = host.Scenes.LoadInBackground("Next");

        var ends = new List<double>();
        for (int i = 0; i < 4; i++)
        {
            host.RunFrame();
            ends.Add(clock.Now);
        }

        Assert.Equal(6, built); // built over the frames as before: a budget's worth each
        Assert.True(load.progress >= 0.9f);
        // Every frame ends at its due time, loading or not: the building fitted into the time each frame had left.
        for (int i = 0; i < ends.Count; i++) Assert.Equal((i + 1) * Period, ends[i], 9);
    }

    /// <summary>Real time that passes only by work done and by waits, as on a machine with nothing else to do.</summary>
    private sealed class WorkClock : IClock
    {
        public double Now { get; private set; }
        public void Work(double seconds) => Now += seconds;
        public void WaitUntil(double time) => Now = Math.Max(Now, time);
    }

    /// <summary>Waits at each frame's end until it is due, as the game's frame-rate manager does.</summary>
    private sealed class FrameCap : Component
    {
        private double due;

        protected internal override void OnCreate()
        {
            due = Host.Time.realtimeSinceStartup;
            StartTask(HoldEachFrame());
        }

        private IEnumerator HoldEachFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                due += Period;
                Host.WaitForRealTime(due);
            }
        }
    }
}
