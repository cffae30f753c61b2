using Blastbox.Engine.Assets;

namespace Blastbox.Game.Sound;

/// <summary>
/// Synthesises the clip table and the music on a worker as soon as the game starts, so the first
/// frame is not kept waiting; the hub's load waits for it instead.
/// </summary>
public static class SoundBank
{
    // Made once a process and shared by every run: the sounds are the same each time.
    private static readonly Lazy<Task<(AudioClip[] table, AudioClip music)>> building =
        new(() => Task.Run(() => (GameSounds.BuildClipTable(), GameSounds.BuildMusic())));

    public static void BeginBuilding() => _ = building.Value;

    public static bool IsReady => building is { IsValueCreated: true, Value.IsCompleted: true };

    /// <summary>The work of making them (started if it was not yet).</summary>
    public static Task Building
    {
        get
        {
            return building.Value;
        }
    }

    /// <summary>The clips; waits for them if they are still being made (and rethrows a failure).</summary>
    public static (AudioClip[] table, AudioClip music) Clips
    {
        get
        {
            return building.Value.GetAwaiter().GetResult();
        }
    }
}
