namespace Blastbox.Engine.Timing;

/// <summary>
/// Real time as the host sees it. The window uses the machine's clock; tests and headless runs
/// use <see cref="ManualClock"/>, which only moves when told to, so every run is repeatable.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Now { get; }

    /// <summary>Blocks the calling thread for whole milliseconds.</summary>
    void Sleep(int milliseconds);

    /// <summary>One turn of a busy wait; lets a spinning caller see time move on a manual clock.</summary>
    void SpinOnce();
}
