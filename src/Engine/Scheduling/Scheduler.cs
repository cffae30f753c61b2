using System.Reflection;
using Blastbox.Engine.Core;
using Blastbox.Engine.Timing;

namespace Blastbox.Engine.Scheduling;

/// <summary>
/// Scheduled calls: a component's own parameterless method, run by name after a delay of game time,
/// once or repeatedly. Fire times are absolute and kept in order; every occurrence that falls due runs,
/// in due-time order, even when several fall inside one frame, so a timeline is exact at any frame rate.
/// Work that is not a component's (the services' stand-ins) schedules a plain action on real time instead.
/// </summary>
public sealed class Scheduler
{
    private readonly GameTime time;
    private readonly PriorityQueue<Entry, (double due, long seq)> queue = new();
    // Keyed by owner, then method name: dictionaries of reference-type keys run on code compiled ahead of
    // time, where a tuple key had the just-in-time compiler at work in the first frame.
    private readonly Dictionary<Component, Dictionary<string, int>> pending = new();
    private readonly Dictionary<Type, Dictionary<string, MethodInfo>> methods = new();
    private readonly PriorityQueue<Action, (double due, long seq)> realTime = new();
    private long nextSeq;
    private int cancelledQueued; // cancelled entries still in the queue, each holding its owner

    // While a call runs, the time it was due: calls it schedules count from there, so chained
    // one-shots keep an exact timeline even when one long frame runs several links.
    private double? runningDue;

    internal Scheduler(GameTime time) => this.time = time;

    public int PendingCount
    {
        get
        {
            int n = 0;
            foreach (var byMethod in pending.Values)
                foreach (var count in byMethod.Values) n += count;
            return n;
        }
    }

    internal void Add(Component owner, string method, float delay, float? period)
    {
        if (period is <= 0) throw new ArgumentOutOfRangeException(nameof(period), $"'{method}' needs a repeat period above 0, got {period}");
        var info = Resolve(owner.GetType(), method);
        var entry = new Entry(owner, method, info, period);
        Enqueue(entry, (runningDue ?? time.time) + Math.Max(0, delay));
        if (!pending.TryGetValue(owner, out var byMethod)) pending[owner] = byMethod = new Dictionary<string, int>(StringComparer.Ordinal);
        byMethod[method] = byMethod.GetValueOrDefault(method) + 1;
    }

    /// <summary>Cancels <paramref name="method"/>'s pending calls (every call of the owner when null); a name the owner has no method for throws.</summary>
    internal void Cancel(Component owner, string? method)
    {
        if (method is not null) Resolve(owner.GetType(), method);
        foreach (var (e, _) in queue.UnorderedItems)
        {
            if (e.Cancelled || e.Owner != owner || (method is not null && e.Method != method)) continue;
            Forget(e);
            e.Cancel();
            cancelledQueued++;
        }
        // A cancelled call lets go of its owner (a destroyed screen's component, and all it reaches), and once
        // the cancelled calls are half the queue it is rebuilt without them, so each cancel costs O(1) on average.
        if (cancelledQueued > 16 && cancelledQueued * 2 > queue.Count) DropCancelled();
    }

    private void DropCancelled()
    {
        var kept = new List<(Entry, (double, long))>(queue.Count - cancelledQueued);
        foreach (var item in queue.UnorderedItems)
            if (!item.Element.Cancelled) kept.Add(item);
        queue.Clear();
        queue.EnqueueRange(kept);
        cancelledQueued = 0;
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the first frame whose real time is <paramref name="seconds"/> past
    /// this frame's; a held game (time scale 0) does not hold it back.
    /// </summary>
    public void AfterRealTime(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "a delay is a number of seconds");
        realTime.Enqueue(action, (time.unscaledTime + Math.Max(0, seconds), nextSeq++));
    }

    /// <summary>Whether a call of <paramref name="method"/> is pending; a name the owner has no method for throws, as at scheduling.</summary>
    internal bool IsPending(Component owner, string method)
    {
        Resolve(owner.GetType(), method);
        return pending.TryGetValue(owner, out var byMethod) && byMethod.GetValueOrDefault(method) > 0;
    }

    /// <summary>
    /// Runs what is due at the current game time, then what is due on real time; calls scheduled from inside
    /// a call run if already due.
    /// </summary>
    internal void RunDue()
    {
        double now = time.time + GameTime.DueSlack;
        while (queue.TryPeek(out var e, out var key) && key.due <= now)
        {
            queue.Dequeue();
            if (e.Cancelled) { cancelledQueued--; continue; }
            if (e.Owner.IsDestroyed) { Forget(e); continue; }
            if (e.Period is float p)
                Enqueue(e, key.due + p); // stays pending while it repeats
            else
                Forget(e);
            runningDue = key.due;
            // The method's own exception, not a reflection wrapper, so a failure reads as what it is.
            try { e.Info.Invoke(e.Owner, BindingFlags.DoNotWrapExceptions, null, null, null); }
            finally { runningDue = null; }
        }
        double realNow = time.unscaledTime + GameTime.DueSlack;
        while (realTime.TryPeek(out var action, out var key) && key.due <= realNow)
        {
            realTime.Dequeue();
            action();
        }
    }

    private void Enqueue(Entry e, double due) => queue.Enqueue(e, (due, nextSeq++));

    private void Forget(Entry e)
    {
        if (!pending.TryGetValue(e.Owner, out var byMethod)) return;
        int n = byMethod.GetValueOrDefault(e.Method) - 1;
        if (n > 0) byMethod[e.Method] = n;
        else if (byMethod.Remove(e.Method) && byMethod.Count == 0) pending.Remove(e.Owner);
    }

    private MethodInfo Resolve(Type type, string method)
    {
        if (!methods.TryGetValue(type, out var byName)) methods[type] = byName = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        if (byName.TryGetValue(method, out var m)) return m;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && m is null; t = t.BaseType)
            m = t.GetMethod(method, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (m is null) throw new MissingMethodException($"{type.Name} has no parameterless method '{method}' to schedule, cancel or ask about");
        byName[method] = m;
        return m;
    }

    private sealed class Entry(Component owner, string method, MethodInfo info, float? period)
    {
        private Component? owner = owner;

        /// <summary>Read only while the call is not cancelled.</summary>
        public Component Owner => owner ?? throw new InvalidOperationException($"'{Method}' was cancelled");
        public string Method { get; } = method;
        public MethodInfo Info { get; } = info;
        public float? Period { get; } = period;
        public bool Cancelled => owner is null;

        public void Cancel() => owner = null;
    }
}
