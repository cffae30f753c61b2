using System.Collections.Concurrent;

namespace Blastbox.Engine.Scheduling;

/// <summary>
/// Where the services' callbacks wait for the frame thread. A stand-in may finish its work on any thread;
/// it posts the callback here, and the game runs it at the start of the next frame, so game code never
/// needs a lock.
/// </summary>
public sealed class FrameThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action action) => pending.Enqueue(action);

    public int Count => pending.Count;

    /// <summary>Runs what was posted before this call; what those callbacks post waits for the next drain.</summary>
    public void Drain()
    {
        for (int n = pending.Count; n > 0 && pending.TryDequeue(out var action); n--) action();
    }
}
