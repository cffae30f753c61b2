using Blastbox.Engine.Assets;

namespace Blastbox.Engine.Audio;

/// <summary>
/// What the engine asks of a sound backend: fire-and-forget one-shots that overlap, and
/// numbered voices that play one clip (looping or not) until stopped.
/// </summary>
public interface IAudioOut
{
    /// <summary>False when there is no sound device; every call is then a no-op.</summary>
    bool Ready { get; }

    void PlayOneShot(AudioClip clip, float volume);

    void PlayVoice(int voice, AudioClip clip, bool loop, float volume);

    void StopVoice(int voice);

    void SetVoiceVolume(int voice, float volume);

    bool IsVoicePlaying(int voice);

    /// <summary>Called once a frame; backends that stream (music) feed their buffers here.</summary>
    void Update();
}
