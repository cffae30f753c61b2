using System.Collections;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Scheduling;

namespace Blastbox.Engine.Core;

/// <summary>
/// A piece of behaviour on a game object. The host calls its lifecycle steps; a component defers its
/// own work with scheduled calls by method name and with frame tasks.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject_;

    public GameObject gameObject => gameObject_ ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    public GameHost Host => gameObject.Host;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool Shown { get; set; }
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject owner) => gameObject_ = owner;

    /// <summary>Once, when the component comes to life (its scene is live and its object built).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Each time its object becomes shown in the hierarchy (also right after creation when shown).</summary>
    protected internal virtual void OnShow() { }

    /// <summary>Once, on the first frame the component is shown, before its first <see cref="OnUpdate"/>.</summary>
    protected internal virtual void OnStart() { }

    protected internal virtual void OnUpdate() { }

    /// <summary>Every fixed step of game time (<see cref="Timing.GameTime.FixedStep"/>).</summary>
    protected internal virtual void OnFixedUpdate() { }

    protected internal virtual void OnHide() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnAppPause(bool paused) { }

    protected internal virtual void OnAppFocus(bool focused) { }

    // Scheduled calls: the method is found by name now, so a wrong name fails here and not silently later;
    // cancelling or asking about a name the component has no method for fails the same way.

    /// <summary>Runs this component's parameterless method <paramref name="method"/> after a delay of game time.</summary>
    public void Schedule(string method, float delay) => Host.Scheduler.Add(this, method, delay, period: null);

    /// <summary>Runs <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="period"/> seconds.</summary>
    public void ScheduleRepeating(string method, float delay, float period) => Host.Scheduler.Add(this, method, delay, period);

    public void CancelScheduled(string method) => Host.Scheduler.Cancel(this, method);

    public void CancelAllScheduled() => Host.Scheduler.Cancel(this, null);

    public bool IsScheduled(string method) => Host.Scheduler.IsPending(this, method);

    /// <summary>Starts a frame task; it runs at once up to its first wait.</summary>
    public FrameTask StartTask(IEnumerator routine) => Host.Tasks.Start(this, routine);

    public void StopTask(FrameTask? task)
    {
        if (task is not null) Host.Tasks.Stop(task);
    }

    public void StopAllTasks() => Host.Tasks.StopAll(this);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on '{gameObject_?.name}'";
}
