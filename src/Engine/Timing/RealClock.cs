using System.Diagnostics;

namespace Blastbox.Engine.Timing;

/// <summary>The machine's monotonic clock.</summary>
public sealed class RealClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;

    public void Sleep(int milliseconds)
    {
        if (milliseconds > 0) Thread.Sleep(milliseconds);
    }

    public void SpinOnce() => Thread.SpinWait(20);
}
