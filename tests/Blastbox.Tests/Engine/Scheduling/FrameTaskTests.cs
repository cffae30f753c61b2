/*
 * Checks when frame tasks run, resume and stop. A task is an iterator started on a component: it
 * runs at once to its first yield, and the yielded value decides the frame in which it goes on.
 * Runner notes each step it reaches together with the host's frame count, and the tests run frames
 * and then compare those notes. At the fixture's 60 frames a second, waits in seconds turn into
 * exact frame counts.
 */
using System.Collections;
using Blastbox.Engine.Core;
using Blastbox.Engine.Scheduling;

namespace Blastbox.Tests.Engine;

public sealed class FrameTaskTests
{
    /// <summary>A component whose tasks note the frame of each step they reach.</summary>
    private sealed class Runner : Component
    {
        public List<(string step, long frame)> Steps { get; } = new();

        public void Note(string step) => Steps.Add((step, Host.Time.frameCount));

        /// <summary>
        /// Notes one step on each side of a single wait, so the distance between the two frames is
        /// the length of that wait.
        /// </summary>
        public IEnumerator Once(string name, object? wait)
        {
            Note(name + " began");
            yield return wait;
            Note(name + " resumed");
        }

        /// <summary>
        /// Never ends by itself, so the number of notes is one for the start plus one for each
        /// frame the task lived through.
        /// </summary>
        public IEnumerator Ticking(string name)
        {
            while (true)
            {
                Note(name);
                yield return null;
            }
        }
    }

    private static (HostFixture f, Runner r) Setup()
    {
        var f = new HostFixture();
        return (f, GameObject.Create("Runner", f.Root.transform).AddComponent<Runner>());
    }

    /// <summary>
    /// Single throws unless there is exactly one such step, so this also proves that the task
    /// resumed only once. It works only while one task of the runner has noted a " began" step.
    /// </summary>
    private static long FramesUntil(Runner r, string step) =>
        r.Steps.Single(s => s.step == step).frame - r.Steps.Single(s => s.step.EndsWith(" began")).frame;

    /// <summary>
    /// Half a second is 30 frames. Game time at scale 0.5 runs half as fast and needs 60, while
    /// real time ignores the scale and still takes 30 frames when game time stands still at 0.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        { "next frame", 1f, 1 },
        { "3 frames", 1f, 3 },
        { "0.5 s game", 1f, 30 },
        { "0.5 s game", 0.5f, 60 },
        { "0.5 s real", 0.5f, 30 },
        { "0.5 s real", 0f, 30 },
        { "until 10 frames passed", 1f, 10 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_task_runs_at_once_to_its_first_wait_and_resumes_when_the_wait_is_met(string wait, float timeScale, int frames)
    {
        var (f, r) = Setup();
        using var _ = f;
        f.Host.Time.timeScale = timeScale;
        long start = f.Host.Time.frameCount;
        object? yielded = wait switch
        {
            "next frame" => null,
            "3 frames" => Wait.ForFrames(3),
            "0.5 s game" => Wait.Seconds(0.5f),
            "0.5 s real" => Wait.RealSeconds(0.5f),
            _ => Wait.Until(() => f.Host.Time.frameCount - start >= 10),
        };

        var task = r.StartTask(r.Once("t", yielded));
        Assert.Equal([("t began", start)], r.Steps);
        Assert.True(task.IsRunning);

        // The five extra frames would reveal a task that resumed late or a second time.
        f.RunFrames(frames + 5);

        Assert.Equal(frames, FramesUntil(r, "t resumed"));
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_in_the_same_frame_after_the_rest()
    {
        var (f, r) = Setup();
        using var _ = f;
        // Started before "next" on purpose: the order of starting would let it resume first, so
        // the expected list shows that the kind of wait decides.
        r.StartTask(r.Once("end", Wait.EndOfFrame));
        r.StartTask(r.Once("next", null));
        long frame = f.Host.Time.frameCount;

        f.RunFrames(1);

        // Started between frames, so "the end of the frame" is the end of the next one, after its task step.
        Assert.Equal(["end began", "next began", "next resumed", "end resumed"], r.Steps.Select(s => s.step));
        Assert.Equal(frame + 1, r.Steps[^1].frame);
    }

    [Fact]
    public void A_task_waiting_for_another_resumes_in_the_frame_that_one_ends()
    {
        var (f, r) = Setup();
        using var _ = f;
        long start = f.Host.Time.frameCount;

        IEnumerator Outer()
        {
            r.Note("outer began");
            var inner = r.StartTask(r.Once("inner", Wait.Seconds(0.2f)));
            yield return inner;
            r.Note("outer after inner");
            // Yielding an iterator runs it as part of this task, whereas the inner task above was
            // started separately and is awaited through its handle.
            yield return Nested();
            r.Note("outer after nested");
        }

        IEnumerator Nested()
        {
            yield return Wait.ForFrames(2);
            r.Note("nested done");
        }

        var outer = r.StartTask(Outer());
        f.RunSeconds(1);

        var at = r.Steps.ToDictionary(s => s.step, s => s.frame - start);
        // 0.2 s at 60 frames a second is 12 frames. The outer task goes on in that same frame, and
        // the nested wait of 2 frames brings it to frame 14.
        Assert.Equal(12, at["inner resumed"]);
        Assert.Equal(at["inner resumed"], at["outer after inner"]);
        Assert.Equal(at["outer after inner"] + 2, at["nested done"]);
        Assert.Equal(at["nested done"], at["outer after nested"]);
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void Tasks_stop_one_at_a_time_or_all_of_a_component_together()
    {
        var (f, r) = Setup();
        using var _ = f;
        var other = GameObject.Create("Other", f.Root.transform).AddComponent<Runner>();
        var a = r.StartTask(r.Ticking("a"));
        var b = r.StartTask(r.Ticking("b"));
        var c = r.StartTask(r.Ticking("c"));
        var elsewhere = other.StartTask(other.Ticking("o"));

        r.StopTask(a);
        f.RunFrames(2);
        Assert.False(a.IsRunning);
        Assert.Equal(1, r.Steps.Count(s => s.step == "a"));
        // One note at the start and one for each of the two frames; "a" keeps only its first, as
        // it was stopped before any frame ran.
        Assert.Equal(3, r.Steps.Count(s => s.step == "b"));

        r.StopAllTasks();
        f.RunFrames(2);
        Assert.False(b.IsRunning || c.IsRunning);
        Assert.Equal(3, r.Steps.Count(s => s.step == "c"));
        Assert.True(elsewhere.IsRunning);
        // One start and four frames: StopAllTasks on one component leaves the tasks of another
        // running.
        Assert.Equal(5, other.Steps.Count);
    }

    [Fact]
    public void A_task_can_stop_itself_and_its_handle_stays_readable()
    {
        var (f, r) = Setup();
        using var _ = f;
        FrameTask? self = null;

        IEnumerator StopsItself()
        {
            // StartTask runs up to this first wait before it returns, so self is still null until
            // then; stopping any earlier would pass null.
            yield return null;
            r.StopTask(self);
            r.Note("after stop"); // the current step finishes; the task never resumes again
            yield return null;
            r.Note("never");
        }

        self = r.StartTask(StopsItself());
        f.RunFrames(3);

        Assert.False(self.IsRunning);
        Assert.Equal(["after stop"], r.Steps.Select(s => s.step));
        Assert.Equal(0, f.Host.Tasks.RunningCount);
    }

    [Fact]
    public void Tasks_end_with_their_owner_hidden_or_destroyed_and_cannot_start_on_a_hidden_owner()
    {
        var (f, r) = Setup();
        using var _ = f;
        var hidden = r.StartTask(r.Ticking("h"));
        r.gameObject.SetActive(false);
        // Hiding the owner ends the task at once, without waiting for a frame.
        Assert.False(hidden.IsRunning);
        Assert.Throws<InvalidOperationException>(() => r.StartTask(r.Ticking("x")));

        r.gameObject.SetActive(true);
        var destroyed = r.StartTask(r.Ticking("d"));
        r.gameObject.Destroy();
        f.RunFrames(3);

        Assert.False(destroyed.IsRunning);
        // Showing the owner again does not bring the old task back, so "h" keeps the single note
        // from its start.
        Assert.Equal(1, r.Steps.Count(s => s.step == "h"));
        Assert.Equal(2, r.Steps.Count(s => s.step == "d")); // started, then the frame it was destroyed in
    }

    [Fact]
    public void Yielding_something_that_is_not_a_wait_fails_loudly()
    {
        var (f, r) = Setup();
        using var _ = f;
        // The error comes out of StartTask itself, because the first step, and so the bad yield,
        // runs inside that call. The message names the type of the yielded value, here Single for
        // a float.
        var e = Assert.Throws<InvalidOperationException>(() => r.StartTask(r.Once("bad", 0.5f)));
        Assert.Contains("Single", e.Message);
    }
}
