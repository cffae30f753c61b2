using System.Diagnostics;

namespace Blastbox.Engine.Timing;

/// <summary>The machine's monotonic clock.</summary>
public sealed class RealClock : IClock
{
    // A sleep is asked in whole milliseconds and can wake late by a fraction of one; waits sleep a millisecond
    // at a time until this much is left, and only that last stretch spins, so a frame's wait ends on time
    // without keeping a core busy.
    private const double SpinMargin = 0.0015;

    private readonly long start = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;

    /// <summary>Asleep until shortly before <paramref name="time"/>, then spinning, so the wait ends on time.</summary>
    public void WaitUntil(double time)
    {
        double left;
        while ((left = time - Now) > SpinMargin) Thread.Sleep(Math.Max(1, (int)((left - SpinMargin) * 1000)));
        while (Now < time) Thread.SpinWait(20);
    }
}
