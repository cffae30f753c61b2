namespace Blastbox.Engine.Diagnostics;

/// <summary>
/// An event that happens routinely and often (a vibration on every shot): the log gets the first one, then at
/// most one line a <see cref="Period"/> with how many came since, and the total when the run ends. A line per
/// occurrence would bury everything else in the log.
/// </summary>
public sealed class RoutineEvent(GameLog log, string name, string source)
{
    /// <summary>Seconds of real time between two count lines at most.</summary>
    public const double Period = 60;

    private long total, sinceLine;
    private double lastLine;
    private bool finished;

    public long Total => total;

    public void Occurred(double now)
    {
        total = total == long.MaxValue ? total : total + 1;
        if (total == 1)
        {
            log.Info($"{name} (repeats are counted: a line a minute at most, and the total at exit)", source);
            lastLine = now;
            return;
        }
        sinceLine++;
        if (now - lastLine < Period) return;
        log.Info($"{name}: {sinceLine} more in the last {now - lastLine:0} s, {total} in all", source);
        lastLine = now;
        sinceLine = 0;
    }

    /// <summary>The run ends: the total, when there was more than the one line already logged.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        if (total > 1) log.Info($"{name}: {total} times in this run", source);
    }
}
