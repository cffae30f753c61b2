namespace Blastbox.Engine.Timing;

/// <summary>
/// A clock that moves only when told: by the headless driver to each frame's start, and by a wait to
/// its end (nothing real has to pass), so every run is repeatable.
/// </summary>
internal sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    /// <summary>Moves the clock on to <paramref name="time"/>; a time already passed leaves it where it is.</summary>
    public void AdvanceTo(double time)
    {
        if (double.IsNaN(time)) throw new ArgumentOutOfRangeException(nameof(time), "not a time");
        if (time > Now) Now = time;
    }

    public void WaitUntil(double time) => AdvanceTo(time);
}
