namespace Blastbox.Engine.Scheduling;

/// <summary>
/// What a frame task can wait for. Yield <c>null</c> (or <see cref="NextFrame"/>) to resume next frame.
/// A task can also yield another <see cref="FrameTask"/> to resume when that one ends.
/// </summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new Frames(1);
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Seconds of game time (stands still while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    public static Wait ForFrames(int count) => new Frames(Math.Max(1, count));

    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class Frames(int count) : Wait { public int Count { get; } = count; }
    internal sealed class GameSeconds(float seconds) : Wait { public float Value { get; } = seconds; }
    internal sealed class RealSecondsWait(float seconds) : Wait { public float Value { get; } = seconds; }
    internal sealed class EndOfFrameWait : Wait;
    internal sealed class UntilWait(Func<bool> condition) : Wait { public Func<bool> Condition { get; } = condition; }
}
