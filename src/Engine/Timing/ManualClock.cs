namespace Blastbox.Engine.Timing;

/// <summary>
/// A clock that moves only when advanced: by the host one frame step at a time, by sleeps for
/// their length, and by a few microseconds per spin so a busy wait always ends.
/// </summary>
public sealed class ManualClock : IClock
{
    private const double SpinStep = 0.00005;

    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "a clock never runs backwards");
        Now += seconds;
    }

    public void AdvanceTo(double time)
    {
        if (time > Now) Now = time;
    }

    public void Sleep(int milliseconds)
    {
        if (milliseconds > 0) Now += milliseconds / 1000.0;
    }

    public void SpinOnce() => Now += SpinStep;
}
