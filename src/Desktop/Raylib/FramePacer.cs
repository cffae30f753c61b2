namespace Blastbox.Desktop.Raylib;

/// <summary>
/// Holds frames to a rate by waiting after each swap. Frames are due on a steady beat, so small
/// oversleeps do not add up; after a long stall the beat restarts instead of racing to catch up.
/// </summary>
internal sealed class FramePacer(Func<double> clock, Action<double> wait)
{
    private double period;
    private double due = double.NaN;

    /// <summary>Seconds per frame; 0 when uncapped.</summary>
    public double Period => period;

    public void SetRate(double framesPerSecond)
    {
        period = framesPerSecond > 0 && double.IsFinite(framesPerSecond) ? 1.0 / framesPerSecond : 0;
        due = double.NaN;
    }

    /// <summary>Called right after a frame was shown; waits until the next frame is due.</summary>
    public void FrameShown()
    {
        if (period <= 0) return;
        double now = clock();
        if (double.IsNaN(due) || now - due > period)
        {
            due = now + period;
            return;
        }
        if (now < due) wait(due - now);
        due += period;
    }
}
