using Blastbox.Engine.Core;

namespace Blastbox.Game.Sound;

/// <summary>
/// Part of the sound player's set-up: has the clips made once the first frame is on screen, then gives the player
/// the clip table and starts the music.
/// </summary>
public sealed class SoundInstaller : Component
{
    private bool installed;
    private int updates;

    protected override void OnUpdate()
    {
        // The first frame is on screen by the time the second is updated. Making the sounds (~110 ms of a worker,
        // and its memory) beside the window's opening and the first frame slowed both, which do not need them.
        if (updates < 2 && ++updates == 2) SoundBank.BeginBuilding();
        if (installed || !SoundBank.IsReady) return;
        installed = true;
        var sound = gameObject.GetComponent<MngSound>();
        if (sound is null || sound.IsDestroyed) return;
        var (table, music) = SoundBank.Clips;
        sound.clip = table;
        if (sound.music is { } m)
        {
            m.clip = music;
            m.loop = true;
            m.Play();
        }
    }
}
