using System.Diagnostics;

namespace Blastbox.Engine.Timing;

/// <summary>The machine's monotonic clock.</summary>
public sealed class RealClock : IClock
{
    // A sleep can overshoot by a scheduler tick or more; the last stretch of a wait spins instead.
    private const double SpinMargin = 0.01;

    private readonly long start = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;

    /// <summary>Asleep until shortly before <paramref name="time"/>, then spinning, so the wait ends on time.</summary>
    public void WaitUntil(double time)
    {
        double sleep = time - Now - SpinMargin;
        if (sleep > 0) Thread.Sleep((int)(sleep * 1000));
        while (Now < time) Thread.SpinWait(20);
    }
}
