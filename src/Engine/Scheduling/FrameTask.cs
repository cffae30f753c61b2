using System.Collections;
using Blastbox.Engine.Core;

namespace Blastbox.Engine.Scheduling;

/// <summary>A running frame task. The handle stays valid after the task ends; it is never reused.</summary>
public sealed class FrameTask
{
    private static long nextId;

    internal FrameTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
        Id = Interlocked.Increment(ref nextId);
    }

    public long Id { get; }
    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator Routine { get; }

    // What the task waits for; resumed by the runner when it is met.
    internal long ResumeFrame { get; set; }
    internal double ResumeGameTime { get; set; } = double.NegativeInfinity;
    internal double ResumeRealTime { get; set; } = double.NegativeInfinity;
    internal bool AtEndOfFrame { get; set; }
    internal Func<bool>? Until { get; set; }
    internal FrameTask? Awaited { get; set; }

    internal void End() => IsRunning = false;
}
