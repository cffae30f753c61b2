using Blastbox.Engine.Assets;
using Blastbox.Game.Art.Sound;

namespace Blastbox.Game.App;

/// <summary>
/// Synthesises the clip table and the music on a worker as soon as the game starts, so the first
/// frame is not kept waiting; the hub's load waits for it instead.
/// </summary>
public static class SoundBank
{
    private static Task<(AudioClip[] table, AudioClip music)>? building;

    public static void BeginBuilding() => building ??= Task.Run(() => (GameSounds.BuildClipTable(), GameSounds.BuildMusic()));

    public static bool IsReady => building is { IsCompleted: true };

    /// <summary>The work of making them (started if it was not yet).</summary>
    public static Task Building
    {
        get
        {
            BeginBuilding();
            return building!;
        }
    }

    /// <summary>The clips; waits for them if they are still being made (and rethrows a failure).</summary>
    public static (AudioClip[] table, AudioClip music) Clips
    {
        get
        {
            BeginBuilding();
            return building!.GetAwaiter().GetResult();
        }
    }
}
