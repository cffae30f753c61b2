/*
 * Checks tweens of numbers and transforms, and the Catmull-Rom path behind path tweens. Each tween
 * test starts tweens on a fresh host, steps its clock, and compares values, callback counts and
 * playing state with what the elapsed time calls for. Tweens advance only as frames run, on game
 * time unless set to real time. Those bound to an object can be found or killed through it, and
 * stop when it is destroyed.
 */
using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Tweens;

namespace Blastbox.Tests.Engine;

public sealed class TweenTests
{
    /// <summary>
    /// Compares by distance, since stepped float sums rarely land on exact values.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // Seconds after the start and the expected value of a 0 → 100 tween lasting 1 s.
    [Theory]
    [InlineData(Ease.Linear, 0.25, 25)]
    [InlineData(Ease.Linear, 0.5, 50)]
    [InlineData(Ease.Linear, 2.0, 100)]
    [InlineData(Ease.OutQuad, 0.25, 43.75)]
    [InlineData(Ease.OutQuad, 0.5, 75)]
    [InlineData(Ease.OutQuad, 0.75, 93.75)]
    [InlineData(Ease.OutQuad, 2.0, 100)]
    public void A_number_is_a_function_of_time_alone_whatever_the_frame_rate(Ease ease, double seconds, float expected)
    {
        // The same moment is reached in frames of very different length: 0.25 s takes 15 frames at
        // the first rate and one at the last. Easing added up frame by frame would drift apart
        // between them, while easing computed from elapsed time agrees.
        foreach (var frame in new[] { 1 / 60.0, 1 / 20.0, 0.25 })
        {
            using var f = new HostFixture();
            float value = -1;
            f.Host.Tweens.Number(0, 100, 1, v => value = v).SetEase(ease);
            f.RunSeconds(seconds, frame);
            Assert.Equal(expected, value, 2);
        }
    }

    [Fact]
    public void Position_local_x_and_scale_tweens_move_their_transform()
    {
        using var f = new HostFixture();
        var a = GameObject.Create("A", f.Root.transform).transform;
        var b = GameObject.Create("B", f.Root.transform).transform;
        var c = GameObject.Create("C", f.Root.transform).transform;
        // Non-zero y and z show that LocalX changes only x and leaves the other two as they were.
        b.localPosition = new Vector3(0, 7, 3);
        f.Host.Tweens.Position(a, new Vector3(10, 20, 0), 1);
        f.Host.Tweens.LocalX(b, 4, 1);
        f.Host.Tweens.Scale(c, new Vector3(3, 3, 3), 1);

        f.RunSeconds(0.5);
        Near(new Vector3(5, 10, 0), a.localPosition);
        Near(new Vector3(2, 7, 3), b.localPosition);
        // The scale starts at 1, so halfway to 3 is 2.
        Near(new Vector3(2, 2, 2), c.localScale);

        f.RunSeconds(1);
        Near(new Vector3(10, 20, 0), a.localPosition);
        Near(new Vector3(4, 7, 3), b.localPosition);
        Near(new Vector3(3, 3, 3), c.localScale);
    }

    [Fact]
    public void A_delay_holds_the_start_and_callbacks_run_each_step_and_completion_once()
    {
        using var f = new HostFixture();
        var values = new List<float>();
        int updates = 0, completions = 0;
        var tween = f.Host.Tweens.Number(0, 1, 0.5f, values.Add).SetDelay(0.5f)
            .OnUpdate(() => updates++).OnComplete(() => completions++);

        f.RunSeconds(0.45);
        // During the delay not even the start value is delivered, so a setter cannot overwrite its
        // target early.
        Assert.Empty(values);
        Assert.Equal(0, updates);
        Assert.True(tween.IsPlaying);

        f.RunSeconds(0.3); // 0.75 s in: a quarter of the way
        // Taking off the 0.5 s delay leaves 0.25 s of a 0.5 s tween, so the value is 0.5.
        Assert.Equal(0.5f, values[^1], 2);
        Assert.Equal(values.Count, updates);
        Assert.Equal(0, completions);

        f.RunSeconds(1);
        Assert.Equal(1f, values[^1]);
        Assert.Equal(1, completions);
        Assert.False(tween.IsPlaying);
        // The counts still match after the end, so the final step that delivers 1 also raises its
        // update.
        Assert.Equal(values.Count, updates);
        Assert.Equal(0, f.Host.Tweens.ActiveCount);
    }

    [Fact]
    public void A_killed_tween_stays_where_it_is_and_never_completes()
    {
        using var f = new HostFixture();
        var go = GameObject.Create("Target", f.Root.transform);
        float value = 0;
        bool completed = false;
        // Passing the object as the last argument ties a plain number tween to it, which is what
        // lets IsTweening find it.
        var tween = f.Host.Tweens.Number(0, 1, 1, v => value = v, go).OnComplete(() => completed = true);
        f.RunSeconds(0.5);
        Assert.True(f.Host.Tweens.IsTweening(go));

        tween.Kill();
        // Read after the kill, so a jump to the end value would be caught only by comparing it
        // with the run that follows.
        float at = value;
        f.RunSeconds(1);

        Assert.Equal(at, value);
        Assert.False(completed);
        Assert.False(tween.IsPlaying);
        Assert.False(f.Host.Tweens.IsTweening(go));
    }

    [Fact]
    public void Killing_all_tweens_of_an_object_leaves_other_objects_alone()
    {
        using var f = new HostFixture();
        var a = GameObject.Create("A", f.Root.transform);
        var b = GameObject.Create("B", f.Root.transform);
        var ta1 = f.Host.Tweens.Position(a.transform, Vector3.One, 1);
        var ta2 = f.Host.Tweens.Scale(a.transform, Vector3.Zero, 1);
        var tb = f.Host.Tweens.Position(b.transform, Vector3.One, 1);

        // Killed before any frame has run, so the object must still stand at its starting
        // position.
        f.Host.Tweens.KillAll(a);
        f.RunSeconds(0.5);

        Assert.False(ta1.IsPlaying || ta2.IsPlaying);
        Assert.Equal(Vector3.Zero, a.transform.localPosition);
        Assert.True(tb.IsPlaying);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_stops_without_calling_back()
    {
        using var f = new HostFixture();
        var go = GameObject.Create("Target", f.Root.transform);
        int updates = 0;
        bool completed = false;
        var tween = f.Host.Tweens.Position(go.transform, Vector3.One, 0.5f).OnUpdate(() => updates++).OnComplete(() => completed = true);
        f.RunSeconds(0.1);

        go.Destroy();
        f.RunFrames(1); // the object lives to the end of this frame
        // Counted after the frame that destroys the object, because updates may still arrive
        // during it. The next second is longer than the whole tween, so a survivor would have
        // completed.
        int atDestroy = updates;
        f.RunSeconds(1);

        Assert.True(go.IsDestroyed);
        Assert.Equal(atDestroy, updates);
        Assert.False(completed);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void A_real_time_tween_runs_on_while_the_game_is_frozen()
    {
        using var f = new HostFixture();
        float game = 0, real = 0;
        f.Host.Tweens.Number(0, 1, 1, v => game = v);
        f.Host.Tweens.Number(0, 1, 1, v => real = v).SetRealTime();
        // At half speed 0.5 s of real time is 0.25 s of game time, which separates the two tweens.
        f.Host.Time.timeScale = 0.5f;

        f.RunSeconds(0.5);

        Assert.Equal(0.25f, game, 3);
        Assert.Equal(0.5f, real, 3);
    }

    [Fact]
    public void A_path_tween_passes_through_its_way_points_at_an_even_speed()
    {
        using var f = new HostFixture();
        var t = GameObject.Create("Mover", f.Root.transform).transform;
        // The mover's own position at the origin is the start of the path and is not listed, so
        // the check below adds it.
        Vector3[] points = [new(2, 0, 0), new(2, 3, 0), new(6, 3, 0)];
        var positions = new List<Vector3>();
        f.Host.Tweens.Path(t, points, 1, resolution: 20).OnUpdate(() => positions.Add(t.localPosition));

        // The small step makes samples dense: a path of roughly 9 units over 600 frames moves
        // about 0.015 a frame, so some sample must fall within 0.02 of each way point. The extra
        // 0.2 s lets the tween finish.
        f.RunSeconds(1.2, step: 1 / 600.0);

        foreach (var p in (Vector3[])[Vector3.Zero, .. points])
            Assert.True(positions.Min(q => Vector3.Distance(p, q)) < 0.02f, $"the path misses {p}");
        Near(points[^1], t.localPosition, 1e-4f);

        // Zero distances are dropped so that frames without movement do not distort the average or
        // the minimum.
        var steps = positions.Zip(positions.Skip(1), Vector3.Distance).Where(d => d > 0).ToArray();
        Assert.InRange(steps.Max() / steps.Average(), 0.98, 1.02);
        Assert.InRange(steps.Min() / steps.Average(), 0.9, 1.02); // the last step of all can fall short
    }

    [Fact]
    public void A_catmull_rom_path_holds_each_way_point_at_its_share_of_the_length()
    {
        Vector3[] points = [Vector3.Zero, new(1, 1, 0), new(3, 1, 0), new(3, -2, 0)];
        var path = new CatmullRomPath(points, resolution: 16);

        float walked = 0;
        for (int i = 0, s = 0; i < points.Length; i++)
        {
            // Each stretch between way points has 16 samples, so point i sits at sample i * 16.
            // The index s is not reset, so walked grows to the length from the start: nothing for
            // point 0, then samples 0 to 16 for point 1.
            for (; s < i * 16; s++) walked += Vector3.Distance(path.Samples[s], path.Samples[s + 1]);
            // At takes a share of the total length, from 0 at the first point to 1 at the last.
            Near(points[i], path.At(walked / path.Length), 1e-4f);
        }
        // A single point leaves no stretch to follow, so the constructor refuses it.
        Assert.Throws<ArgumentException>(() => new CatmullRomPath([Vector3.One], 4));
    }
}
