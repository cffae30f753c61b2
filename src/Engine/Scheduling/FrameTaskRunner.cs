/*
 * Drives iterator routines from one list, advancing each until its next yield. Start runs a
 * routine's first stretch inside the call; later stretches come from RunFrameStep and
 * RunEndOfFrame, which share Resume and differ only in which tasks they pick. Step turns the
 * yielded object into resume conditions stored on the task, and Ready tests those conditions on
 * later passes.
 */
using System.Collections;
using Blastbox.Engine.Core;
using Blastbox.Engine.Timing;

namespace Blastbox.Engine.Scheduling;

/// <summary>
/// Runs frame tasks: each resumes when what it yielded is met, either in the frame's task step or,
/// for end-of-frame waits, after drawing. Tasks end with their owner's object being hidden or destroyed.
/// </summary>
public sealed class FrameTaskRunner
{
    private readonly GameTime time;
    private readonly List<FrameTask> tasks = new();

    internal FrameTaskRunner(GameTime time) => this.time = time;

    public int RunningCount => tasks.Count(t => t.IsRunning);

    internal FrameTask Start(Component owner, IEnumerator routine)
    {
        var task = new FrameTask(owner, routine);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
            throw new InvalidOperationException($"cannot start a frame task on {owner}: its object is hidden or destroyed");
        // Added before its first step, so a parent task precedes the nested tasks it starts.
        tasks.Add(task);
        Step(task);
        return task;
    }

    /// <summary>
    /// Does not resume waiters itself; Ready lets them through in a later frame step, once the
    /// awaited task is no longer running.
    /// </summary>
    internal void Stop(FrameTask task) => task.End();

    internal void StopAll(Component owner)
    {
        foreach (var t in tasks)
            if (t.Owner == owner) t.End();
    }

    /// <summary>The frame's task step: resumes every task whose wait is met (not end-of-frame ones).</summary>
    internal void RunFrameStep() => Resume(endOfFrame: false);

    /// <summary>After drawing: resumes the tasks that wait for the end of the frame.</summary>
    internal void RunEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        // Fixed up front: tasks started during the pass are appended and have already had their
        // first step.
        int count = tasks.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tasks[i];
            if (!t.IsRunning || t.AtEndOfFrame != endOfFrame || !Ready(t)) continue;
            Step(t);
        }
        tasks.RemoveAll(t => !t.IsRunning);
    }

    private bool Ready(FrameTask t)
    {
        if (t.AtEndOfFrame) return true;
        if (time.frameCount < t.ResumeFrame) return false;
        // A 0.5 s wait yielded at 2.0 is due at 2.5; the slack of 0.0001 lets 2.49995 count.
        if (time.time + GameTime.DueSlack < t.ResumeGameTime) return false;
        if (time.unscaledTime + GameTime.DueSlack < t.ResumeRealTime) return false;
        if (t.Awaited is { IsRunning: true }) return false;
        // Tested last, so the condition is called only once the frame check has passed.
        if (t.Until is { } until && !until()) return false;
        return true;
    }

    /// <summary>Tasks waiting for <paramref name="ended"/> go on at once, not a frame later.</summary>
    private void ResumeWaitersOf(FrameTask ended)
    {
        // Iterates a copy because Step can start tasks, and adding to the list would break the
        // enumeration.
        foreach (var w in tasks.ToArray())
            if (w.IsRunning && w.Awaited == ended && !w.AtEndOfFrame && Ready(w)) Step(w);
    }

    private void Step(FrameTask t)
    {
        // Old conditions are cleared first, since each case below sets only its own and Ready
        // requires them all.
        t.AtEndOfFrame = false;
        t.Until = null;
        t.Awaited = null;
        t.ResumeGameTime = t.ResumeRealTime = double.NegativeInfinity;
        bool more;
        try
        {
            more = t.Routine.MoveNext();
        }
        catch
        {
            // Ended before rethrowing because the exception leaves Resume ahead of its RemoveAll;
            // a later pass drops the task.
            t.End();
            throw;
        }
        // The routine may have stopped its own task while running; whatever it yielded is then
        // ignored.
        if (!more || !t.IsRunning)
        {
            t.End();
            ResumeWaitersOf(t);
            return;
        }
        switch (t.Routine.Current)
        {
            case null:
                t.ResumeFrame = time.frameCount + 1;
                break;
            case Wait.Frames f:
                t.ResumeFrame = time.frameCount + f.Count;
                break;
            case Wait.GameSeconds s:
                t.ResumeFrame = time.frameCount + 1;
                t.ResumeGameTime = time.time + s.Value;
                break;
            case Wait.RealSecondsWait r:
                t.ResumeFrame = time.frameCount + 1;
                t.ResumeRealTime = time.unscaledTime + r.Value;
                break;
            case Wait.EndOfFrameWait:
                t.AtEndOfFrame = true;
                break;
            case Wait.UntilWait u:
                t.ResumeFrame = time.frameCount + 1;
                t.Until = u.Condition;
                break;
            case FrameTask other:
                t.ResumeFrame = time.frameCount + 1;
                t.Awaited = other;
                break;
            case IEnumerator nested:
                // The current frame, not the next, so a nested routine finishing later this frame
                // can resume its parent at once through ResumeWaitersOf.
                t.ResumeFrame = time.frameCount;
                t.Awaited = Start(t.Owner, nested);
                break;
            default:
                t.End();
                throw new InvalidOperationException($"frame task of {t.Owner} yielded {t.Routine.Current.GetType().Name}, which is not a wait");
        }
    }
}
