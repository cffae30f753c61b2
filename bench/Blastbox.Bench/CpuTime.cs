namespace Blastbox.Bench;

/// <summary>
/// CPU time (user + system, all threads) from getrusage, to the microsecond: /proc/self/stat counts
/// only in 10 ms ticks, too coarse for one frame.
/// </summary>
internal static class CpuTime
{
    /// <summary>This process so far.</summary>
    public static TimeSpan OfThisProcess() => Total(Read(Libc.RUSAGE_SELF));

    /// <summary>The calling thread so far (the frame thread, when called from the frame loop).</summary>
    public static TimeSpan OfThisThread() => Total(Read(Libc.RUSAGE_THREAD));

    /// <summary>All child processes that have ended and been waited for, added up.</summary>
    public static TimeSpan OfEndedChildren() => Total(Read(Libc.RUSAGE_CHILDREN));

    private static Libc.ResourceUsage Read(int who) =>
        Libc.GetResourceUsage(who, out var usage) == 0 ? usage : throw new InvalidOperationException("getrusage failed");

    private static TimeSpan Total(Libc.ResourceUsage u) =>
        TimeSpan.FromMicroseconds((u.User.Seconds + u.System.Seconds) * 1_000_000 + u.User.Microseconds + u.System.Microseconds);
}
