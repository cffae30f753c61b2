namespace Blastbox.Engine.Timing;

/// <summary>
/// Real time as the host sees it. Only the host reads it and only the host waits on it: the window's
/// host runs on <see cref="RealClock"/>, a headless run on <see cref="ManualClock"/>, which its driver moves.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Now { get; }

    /// <summary>Returns once <see cref="Now"/> has reached <paramref name="time"/> (at once if it has already).</summary>
    void WaitUntil(double time);
}
