using Blastbox.Engine.Core;

namespace Blastbox.Engine.Animation;

/// <summary>Plays its one clip on request, on game time.</summary>
public sealed class ClipPlayer : Component
{
    private ClipSampler? sampler;

    /// <summary>The clip to play. Its events are checked when it is set, against the object's components: set it after its receivers.</summary>
    public AnimationClip? clip
    {
        get;
        set
        {
            if (value is not null) Sampler.CheckEvents(value);
            field = value;
        }
    }
    public bool playOnShow;

    /// <summary>
    /// False before the first Play, because no sampler exists until then; afterwards it follows the
    /// sampler's Finished flag.
    /// </summary>
    public bool isPlaying => sampler is { Finished: false };

    public void Play()
    {
        if (clip is null) throw new InvalidOperationException($"'{gameObject.name}' has no clip to play");
        Sampler.Start(clip);
    }

    public void Stop() => sampler?.Stop();

    protected internal override void OnShow()
    {
        if (playOnShow && clip is not null) Play();
    }

    protected internal override void OnUpdate() => sampler?.Advance(Host.Time.deltaTime);

    private ClipSampler Sampler => sampler ??= new ClipSampler(gameObject);
}
