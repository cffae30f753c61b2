using Blastbox.Engine.Core;

namespace Blastbox.Engine.Tweens;

/// <summary>
/// One tween: a value that is a pure function of elapsed time from its start, passed to an update
/// action each frame until it completes. A tween bound to an object stops, without calling back,
/// once that object is destroyed.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> apply;
    private Action? onUpdate;
    private Action? onComplete;

    internal Tween(TweenRunner runner, GameObject? target, float duration, Action<float> apply)
    {
        Runner = runner;
        Target = target;
        Duration = Math.Max(0f, duration);
        this.apply = apply;
    }

    internal TweenRunner Runner { get; }
    public GameObject? Target { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public bool UsesRealTime { get; private set; }
    public bool IsPlaying { get; private set; } = true;

    // Both clocks are noted at creation, since SetRealTime may be chosen after.
    internal double StartGameTime { get; set; }
    internal double StartRealTime { get; set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetDelay(float delay) { Delay = Math.Max(0f, delay); return this; }

    /// <summary>Counts real time instead of game time (runs on while the game is frozen).</summary>
    public Tween SetRealTime() { UsesRealTime = true; return this; }

    public Tween OnUpdate(Action action) { onUpdate += action; return this; }

    public Tween OnComplete(Action action) { onComplete += action; return this; }

    /// <summary>Stops the tween where it is; no completion call.</summary>
    public void Kill() => IsPlaying = false;

    /// <summary>Applies the tween at the given times; true when it has finished.</summary>
    internal bool Step(double gameNow, double realNow)
    {
        if (!IsPlaying) return true;
        if (Target is { IsDestroyed: true }) { IsPlaying = false; return true; }
        double elapsed = (UsesRealTime ? realNow - StartRealTime : gameNow - StartGameTime) - Delay;
        if (elapsed < 0) return false;
        float linear = Duration <= 0 ? 1f : (float)Math.Min(1.0, elapsed / Duration);
        apply(Easing.Apply(Ease, linear));
        onUpdate?.Invoke();
        if (linear < 1f || !IsPlaying) return !IsPlaying;
        IsPlaying = false;
        onComplete?.Invoke();
        return true;
    }
}
