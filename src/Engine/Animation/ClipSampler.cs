using System.Numerics;
using System.Reflection;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Timing;
using Blastbox.Engine.UI;

namespace Blastbox.Engine.Animation;

/// <summary>
/// Plays clips on an object: advances a clip's time, writes its tracks and fires its events. Event
/// receivers are looked up when a clip is added to a player and again when it starts, so a method name that
/// no component has fails at once; each name is looked up once and kept while its receiver lives.
/// </summary>
internal sealed class ClipSampler(GameObject owner)
{
    // Clip time is a sum of float frame steps, which falls a little short of a key time now and then.
    private const float Slack = (float)GameTime.DueSlack;

    // Counts starts, so an event that starts another clip ends the step's work on the old one.
    private int starts;

    public AnimationClip? Clip { get; private set; }
    public float Time { get; private set; }
    public bool Finished { get; private set; } = true;

    // Event receivers by method name: a shot fires its events without reflection.
    private readonly Dictionary<string, (Component component, MethodInfo method)> receivers = new(StringComparer.Ordinal);

    /// <summary>Finds every event's receiver now; a name no component of the object has throws.</summary>
    public void CheckEvents(AnimationClip clip)
    {
        foreach (var e in clip.Events) Receiver(e.Method);
    }

    public void Start(AnimationClip clip)
    {
        CheckEvents(clip);
        Clip = clip;
        Time = 0;
        Finished = false;
        starts++;
        Apply();
        FireEvents(-1, 0);
    }

    public void Stop() => Finished = true;

    /// <summary>Advances by <paramref name="dt"/>; true on the step the clip ends.</summary>
    public bool Advance(float dt)
    {
        if (Clip is null || Finished) return false;
        int run = starts;
        float from = Time;
        Time += dt;
        bool ended = false;
        if (Clip.Loop && Clip.Length > Slack)
        {
            while (Time >= Clip.Length - Slack)
            {
                FireEvents(from, Clip.Length);
                if (starts != run || Finished) return false;
                Time -= Clip.Length;
                from = -1;
            }
        }
        else if (Time >= Clip.Length - Slack)
        {
            Time = Clip.Length;
            ended = true;
        }
        Apply();
        FireEvents(from, Time);
        if (starts != run) return false;
        if (ended) Finished = true;
        return ended;
    }

    private void Apply()
    {
        foreach (var track in Clip!.Tracks)
        {
            var target = track.Path.Length == 0 ? owner.transform : owner.transform.Find(track.Path);
            if (target is null) continue;
            // Steps switch with the same slack as events, so a key and an event at one time land in one frame.
            var v = track.Sample(track.Property == TrackProperty.Shown ? Time + Slack : Time);
            switch (track.Property)
            {
                case TrackProperty.LocalPosition: target.localPosition = new Vector3(v.X, v.Y, v.Z); break;
                case TrackProperty.LocalEuler: target.localEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
                case TrackProperty.LocalScale: target.localScale = new Vector3(v.X, v.Y, v.Z); break;
                case TrackProperty.Shown: target.gameObject.SetActive(v.X > 0.5f); break;
                case TrackProperty.Color: SetColor(target.gameObject, new Color(v.X, v.Y, v.Z, v.W)); break;
            }
        }
    }

    private static void SetColor(GameObject go, Color c)
    {
        if (go.GetComponent<SpriteRenderer>() is { } s) s.color = c;
        else if (go.GetComponent<Graphic>() is { } g) g.color = c;
    }

    /// <summary>Fires the events with a time in (from, to]; the clip's start fires those at 0.</summary>
    private void FireEvents(float from, float to)
    {
        int run = starts;
        foreach (var e in Clip!.Events)
        {
            if (e.Time <= from + Slack || e.Time > to + Slack) continue;
            var (component, method) = Receiver(e.Method);
            method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, null, null);
            if (Finished || starts != run) return;
        }
    }

    private (Component, MethodInfo) Receiver(string name)
    {
        if (receivers.TryGetValue(name, out var kept) && !kept.component.IsDestroyed) return kept;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var c in owner.Components)
        {
            var m = c.GetType().GetMethod(name, flags, Type.EmptyTypes);
            if (m is not null) return receivers[name] = (c, m);
        }
        throw new MissingMethodException($"animation event '{name}' has no receiver on '{owner.name}'");
    }
}
