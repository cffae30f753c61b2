using System.Collections;
using Blastbox.Engine.Core;
using Blastbox.Engine.Scheduling;

namespace Blastbox.Game.App;

/// <summary>
/// Holds the game to a steady frame rate by pacing frames itself: vertical sync off, the backend's cap
/// out of reach, and at the end of every frame a wait for the next frame's scheduled end — asleep until
/// 10 ms before it, then spinning. The schedule only ever moves on by one period a frame, so frames
/// after a stall run back to back until it has caught up.
/// </summary>
public sealed class FrameRateManager : Component
{
    private const int MaxRate = 9999;
    private const double SpinMargin = 0.01;

    public static FrameRateManager? ins;

    public float TargetFrameRate = 60f;

    // Seconds of real time; a double, so hours of play add no rounding drift to the schedule.
    private double currentFrameTime;

    internal static void Reset() => ins = null;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref ins, this)) return;
        Host.vSyncCount = 0;
        Host.targetFrameRate = MaxRate;
        currentFrameTime = Host.Time.realtimeSinceStartup;
        StartTask(WaitForNextFrame());
    }

    private IEnumerator WaitForNextFrame()
    {
        var clock = Host.Clock;
        while (true)
        {
            yield return Wait.EndOfFrame;
            currentFrameTime += 1.0 / TargetFrameRate;
            double t = clock.Now;
            double sleep = currentFrameTime - t - SpinMargin;
            if (sleep > 0) clock.Sleep((int)(sleep * 1000));
            while (t < currentFrameTime)
            {
                clock.SpinOnce();
                t = clock.Now;
            }
        }
    }
}
