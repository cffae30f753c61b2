using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;

namespace Blastbox.Engine.Animation;

/// <summary>What a track animates on its object.</summary>
public enum TrackProperty { LocalPosition, LocalEuler, LocalScale, Shown, Color }

/// <summary>A key: a value at a time. Vectors interpolate linearly; "shown" steps (x above 0.5 means shown).</summary>
public readonly record struct Keyframe(float Time, Vector4 Value);

/// <summary>Keys for one property of the object at <see cref="Path"/> ('/'-separated, "" for the player's own object).</summary>
public sealed record AnimationTrack(string Path, TrackProperty Property, IReadOnlyList<Keyframe> Keys)
{
    public Vector4 Sample(float t)
    {
        if (Keys.Count == 0) return Vector4.Zero;
        if (t <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (t > b.Time) continue;
            var a = Keys[i - 1];
            // A step takes effect at its own key's time, so a key at the clip's end is reached too.
            if (Property == TrackProperty.Shown) return t < b.Time ? a.Value : b.Value;
            float span = b.Time - a.Time;
            return Vector4.Lerp(a.Value, b.Value, span <= 0 ? 1 : (t - a.Time) / span);
        }
        return Keys[^1].Value;
    }
}

/// <summary>At <see cref="Time"/>, the clip calls <see cref="Method"/> (parameterless) on the player's object.</summary>
public sealed record AnimationEvent(float Time, string Method);

/// <summary>Keyframes on transforms, visibility and colour, with events at given times.</summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    public ReadOnlyListView<AnimationTrack> Tracks => new(tracks);
    public ReadOnlyListView<AnimationEvent> Events => new(events);

    // Clips are made while a screen loads, on the frame thread. The keys are copied and ordered by plain loops:
    // LINQ over these value tuples is generic code ReadyToRun cannot precompile, and its compilation took
    // the gun screen's load a few milliseconds of a frame.
    public AnimationClip Track(string path, TrackProperty property, params (float time, Vector4 value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].time, keys[i].value);
        return Add(path, property, frames);
    }

    public AnimationClip Track(string path, TrackProperty property, params (float time, Vector3 value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].time, new Vector4(keys[i].value, 0));
        return Add(path, property, frames);
    }

    public AnimationClip ColorTrack(string path, params (float time, Color value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var c = keys[i].value;
            frames[i] = new Keyframe(keys[i].time, new Vector4(c.r, c.g, c.b, c.a));
        }
        return Add(path, TrackProperty.Color, frames);
    }

    private AnimationClip Add(string path, TrackProperty property, Keyframe[] frames)
    {
        // In time order; keys at the same time keep the order they were given in (a step at one instant).
        for (int i = 1; i < frames.Length; i++)
        {
            var key = frames[i];
            int j = i - 1;
            for (; j >= 0 && frames[j].Time > key.Time; j--) frames[j + 1] = frames[j];
            frames[j + 1] = key;
        }
        tracks.Add(new AnimationTrack(path, property, frames));
        return this;
    }

    public AnimationClip Event(float time, string method)
    {
        events.Add(new AnimationEvent(time, method));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
