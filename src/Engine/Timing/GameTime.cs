namespace Blastbox.Engine.Timing;

/// <summary>
/// The times of one frame, all read from the host's clock when the frame starts:
/// <list type="bullet">
/// <item><see cref="time"/> and <see cref="deltaTime"/>, game time: scaled by <see cref="timeScale"/>, standing
/// still at 0, and a stalled frame counts at most <see cref="MaxFrameStep"/>. Scheduled calls, frame tasks
/// and tweens run on it unless asked for real time.</item>
/// <item><see cref="unscaledTime"/>, the frame's real time: never scaled, the same value all through the
/// frame (its <see cref="unscaledDeltaTime"/> is capped like game time's). Every real-time counter (ad pacing, the stand-ins' delays,
/// real-time frame tasks and tweens) reads this one.</item>
/// <item><see cref="playedTime"/>, unscaled time counted in capped frame steps: what script waits read.</item>
/// <item><see cref="realtimeSinceStartup"/>, real time now: read live, so it moves on during the frame.
/// Only what measures the frame itself (pacing, the scene loader's budget) needs it.</item>
/// </list>
/// Game and unscaled time differ once the time scale is not 1, game time is held, or a frame is longer than
/// <see cref="MaxFrameStep"/>; unscaled time and real time now differ by how long the frame has run so far.
/// <para>
/// A hold (<see cref="GameTimeHold"/>) stops game time whatever the time scale says, as a phone pauses
/// the app under a full-screen ad. It is kept apart from <see cref="timeScale"/> so that neither undoes
/// the other: setting the scale during a hold takes effect when the hold ends, and ending a hold leaves
/// the scale as it was set.
/// </para>
/// </summary>
public sealed class GameTime
{
    /// <summary>The fixed step, in seconds of game time.</summary>
    public const double FixedStep = 0.02;

    /// <summary>A frame longer than this counts as this long, so a stall does not fast-forward the game.</summary>
    public const double MaxFrameStep = 1.0 / 3.0;

    /// <summary>
    /// How close a clock must come to a due time for it to count as reached. Delays arrive as floats and
    /// frame steps add up with rounding, so an exact comparison would now and then fire a frame late.
    /// </summary>
    internal const double DueSlack = 1e-4;

    private readonly IClock clock;
    private double lastReal;
    private float timeScale_ = 1f;
    private int holds;

    internal GameTime(IClock clock)
    {
        this.clock = clock;
        lastReal = clock.Now;
        unscaledTime = lastReal;
    }

    /// <summary>Game time at the start of this frame, in seconds.</summary>
    public double time { get; private set; }

    /// <summary>Game seconds this frame covers.</summary>
    public float deltaTime { get; private set; }

    /// <summary>Real time at the start of this frame.</summary>
    public double unscaledTime { get; private set; }

    /// <summary>Real seconds since the last frame started.</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>
    /// Seconds the game has had to play: the sum of <see cref="unscaledDeltaTime"/>, so never scaled, and a
    /// stalled frame counts at most <see cref="MaxFrameStep"/>. On a machine too busy to keep up it falls
    /// behind the wall clock as game time does, so a script's waits give the game's animations the time they name.
    /// </summary>
    public double playedTime { get; private set; }

    /// <summary>
    /// Real seconds since the last frame started, without the stall cap: for counts of real time (ad pacing,
    /// a watch while the game is frozen) that must not run short after a long frame.
    /// </summary>
    public float realDeltaTime { get; private set; }

    /// <summary>Real time read now, not at the frame's start (frame pacing needs the live value).</summary>
    public double realtimeSinceStartup => clock.Now;

    public long frameCount { get; private set; }

    /// <summary>How fast game time runs; 0 freezes it, 1 is normal.</summary>
    public float timeScale
    {
        get => timeScale_;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            timeScale_ = value;
        }
    }

    /// <summary>Something holds game time (a full-screen ad is up): it stands still whatever <see cref="timeScale"/> says.</summary>
    public bool isHeld => holds > 0;

    /// <summary>Game time stands still this frame: held, or scaled to 0.</summary>
    public bool isStill => holds > 0 || timeScale_ == 0;

    /// <summary>Takes a hold, from the next frame on; holds add up, and game time runs again when the last ends.</summary>
    internal GameTimeHold Hold()
    {
        holds++;
        return new GameTimeHold(this);
    }

    internal void Release() => holds--;

    internal void BeginFrame()
    {
        double now = clock.Now;
        realDeltaTime = (float)(now - lastReal);
        double real = Math.Min(now - lastReal, MaxFrameStep);
        lastReal = now;
        unscaledTime = now;
        unscaledDeltaTime = (float)real;
        playedTime += real;
        double scale = holds > 0 ? 0 : timeScale_;
        deltaTime = (float)(real * scale);
        time += real * scale;
        frameCount++;
    }
}
