namespace Blastbox.Engine.Diagnostics;

/// <summary>
/// An operation that may fail again and again (a save, a file append): its failure is logged once when it
/// starts failing and its recovery once when it works again, never once per try. Retries can wait with a
/// back-off that starts at <see cref="FirstDelay"/> and doubles up to <see cref="LongestDelay"/>.
/// </summary>
public sealed class RepeatedFailure(GameLog log)
{
    public const double FirstDelay = 1, LongestDelay = 60;

    private double delay, nextTry = double.NegativeInfinity;

    public bool IsFailing { get; private set; }

    /// <summary>False while a failed operation waits for its next try.</summary>
    public bool MayTry(double now) => now >= nextTry;

    /// <summary>The operation failed at <paramref name="now"/>: the error is logged if it worked before.</summary>
    public void Failed(double now, string error)
    {
        if (!IsFailing) log.Error(error, "");
        IsFailing = true;
        delay = delay == 0 ? FirstDelay : Math.Min(delay * 2, LongestDelay);
        nextTry = now + delay;
    }

    /// <summary>The operation worked: the recovery is logged if it failed before.</summary>
    public void Succeeded(string recovered)
    {
        if (IsFailing) log.Info(recovered, "");
        IsFailing = false;
        delay = 0;
        nextTry = double.NegativeInfinity;
    }
}
