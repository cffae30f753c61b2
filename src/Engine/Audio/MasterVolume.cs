namespace Blastbox.Engine.Audio;

/// <summary>
/// Stands between the game and the sound backend and scales everything played by one master level,
/// so a change of the level reaches the voices already playing, not only the sounds that follow.
/// </summary>
public sealed class MasterVolume(IAudioOut inner) : IAudioOut
{
    // What each voice asked for, so a new level can be applied to it.
    private readonly Dictionary<int, float> voiceVolumes = [];
    private float level = 1f;

    /// <summary>0 silences everything, 1 plays at the volumes asked for.</summary>
    public float Level
    {
        get => level;
        set
        {
            level = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            foreach (var (voice, volume) in voiceVolumes) inner.SetVoiceVolume(voice, volume * level);
        }
    }

    public bool Ready => inner.Ready;

    public void PlayOneShot(Assets.AudioClip clip, float volume) => inner.PlayOneShot(clip, volume * level);

    public void PlayVoice(int voice, Assets.AudioClip clip, bool loop, float volume)
    {
        voiceVolumes[voice] = volume;
        inner.PlayVoice(voice, clip, loop, volume * level);
    }

    public void StopVoice(int voice) => inner.StopVoice(voice);

    public void SetVoiceVolume(int voice, float volume)
    {
        voiceVolumes[voice] = volume;
        inner.SetVoiceVolume(voice, volume * level);
    }

    public bool IsVoicePlaying(int voice) => inner.IsVoicePlaying(voice);

    public void Update() => inner.Update();
}
