using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Timing;

namespace Blastbox.Engine.Tweens;

/// <summary>
/// Steps every tween once a frame. Tweens made during a step join at the next step, and
/// tweens of one object can be killed together.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameTime time;
    private readonly List<Tween> active = new();
    private readonly List<Tween> added = new();

    internal TweenRunner(GameTime time) => this.time = time;

    public int ActiveCount => active.Count(t => t.IsPlaying) + added.Count(t => t.IsPlaying);

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>; <paramref name="onValue"/> receives each value.</summary>
    public Tween Number(float from, float to, float duration, Action<float> onValue, GameObject? target = null) =>
        Add(new Tween(this, target, duration, t => onValue(from + (to - from) * t)));

    public Tween Position(Transform target, Vector3 to, float duration)
    {
        var from = target.localPosition;
        return Add(new Tween(this, target.gameObject, duration, t => target.localPosition = Vector3.Lerp(from, to, t)));
    }

    public Tween LocalX(Transform target, float to, float duration)
    {
        float from = target.localPosition.X;
        return Add(new Tween(this, target.gameObject, duration, t =>
        {
            var p = target.localPosition;
            target.localPosition = p with { X = from + (to - from) * t };
        }));
    }

    public Tween Scale(Transform target, Vector3 to, float duration)
    {
        var from = target.localScale;
        return Add(new Tween(this, target.gameObject, duration, t => target.localScale = Vector3.Lerp(from, to, t)));
    }

    /// <summary>
    /// Moves along a Catmull-Rom curve from where the target is through <paramref name="points"/>
    /// (local positions), at an even speed; <paramref name="resolution"/> is samples per segment.
    /// </summary>
    public Tween Path(Transform target, IReadOnlyList<Vector3> points, float duration, int resolution = 10)
    {
        var path = new CatmullRomPath([target.localPosition, .. points], resolution);
        return Add(new Tween(this, target.gameObject, duration, t => target.localPosition = path.At(t)));
    }

    public void KillAll(GameObject target)
    {
        foreach (var t in active) if (t.Target == target) t.Kill();
        foreach (var t in added) if (t.Target == target) t.Kill();
    }

    public bool IsTweening(GameObject target) =>
        active.Exists(t => t.IsPlaying && t.Target == target) || added.Exists(t => t.IsPlaying && t.Target == target);

    private Tween Add(Tween tween)
    {
        tween.StartGameTime = time.time;
        tween.StartRealTime = time.unscaledTime;
        added.Add(tween);
        return tween;
    }

    internal void Step()
    {
        if (added.Count > 0)
        {
            active.AddRange(added);
            added.Clear();
        }
        foreach (var t in active) t.Step(time.time, time.unscaledTime);
        active.RemoveAll(t => !t.IsPlaying);
    }
}
