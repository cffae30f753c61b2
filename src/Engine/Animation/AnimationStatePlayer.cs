using Blastbox.Engine.Core;

namespace Blastbox.Engine.Animation;

/// <summary>
/// Named states, each a clip, optionally followed by another state when it ends ("Shoot" back to "Idle").
/// Runs on game time.
/// </summary>
public sealed class AnimationStatePlayer : Component
{
    private readonly Dictionary<string, (AnimationClip clip, string? next)> states = new();
    private ClipSampler? sampler;

    public float speed = 1f;

    /// <summary>The state shown first, when the object comes to life.</summary>
    public string? defaultState;

    public string? CurrentState { get; private set; }

    /// <summary>
    /// Adds a state. Its clip's events are checked now against the object's components, so add the receivers
    /// first: a method name that none of them has fails here, not when the clip first plays.
    /// </summary>
    public AnimationStatePlayer AddState(string name, AnimationClip clip, string? next = null)
    {
        Sampler.CheckEvents(clip);
        states[name] = (clip, next);
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Starts <paramref name="state"/> from its beginning.</summary>
    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var s)) throw new KeyNotFoundException($"'{gameObject.name}' has no animation state '{state}'");
        CurrentState = state;
        Sampler.Start(s.clip);
    }

    /// <summary>Whether <paramref name="state"/> is playing; a state the player does not have throws, as <see cref="Play"/> does.</summary>
    public bool IsPlaying(string state)
    {
        if (!states.ContainsKey(state)) throw new KeyNotFoundException($"'{gameObject.name}' has no animation state '{state}'");
        return CurrentState == state && !Sampler.Finished;
    }

    /// <summary>Normalised time of the current state (0..1).</summary>
    public float NormalizedTime => sampler?.Clip is { Length: > 0 } c ? sampler.Time / c.Length : 1;

    protected internal override void OnStart()
    {
        if (defaultState is not null && CurrentState is null) Play(defaultState);
    }

    protected internal override void OnUpdate()
    {
        if (CurrentState is null) return;
        if (Sampler.Advance(Host.Time.deltaTime * speed) && states[CurrentState].next is { } next && CurrentState is not null)
            Play(next);
    }

    private ClipSampler Sampler => sampler ??= new ClipSampler(gameObject);
}
