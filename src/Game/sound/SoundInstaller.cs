using Blastbox.Engine.Core;

namespace Blastbox.Game.Sound;

/// <summary>Part of the sound player's set-up: gives it the clip table and starts the music once they are made.</summary>
public sealed class SoundInstaller : Component
{
    private bool installed;

    protected override void OnUpdate()
    {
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
