using System.Collections;
using Blastbox.Engine.Core;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.Scheduling;

namespace Blastbox.Game.App;

/// <summary>
/// Holds the game to a steady frame rate by pacing frames itself: vertical sync off, the backend's cap
/// out of reach, and at the end of every frame a wait through the host for the next frame's scheduled
/// end. The schedule only ever moves on by one period a frame, so frames after a stall run back to back
/// until it has caught up.
/// </summary>
public sealed class FrameRateManager : Component
{
    private const int MaxRate = 9999;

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
        while (true)
        {
            yield return Wait.EndOfFrame;
            currentFrameTime += 1.0 / TargetFrameRate;
            Host.WaitForRealTime(currentFrameTime);
        }
    }
}
