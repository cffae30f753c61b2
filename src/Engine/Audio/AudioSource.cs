/*
 * Plays sounds through the host's audio output. The main clip runs on one numbered voice, which
 * Play reuses and which later volume, mute and stop calls address. One-shots have no voice, so
 * their volume is fixed when they start.
 */
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;

namespace Blastbox.Engine.Audio;

/// <summary>
/// A sound source: one-shots that overlap freely, and one main clip (looping or not) that
/// <see cref="Play"/> starts and <see cref="Stop"/> stops. Muting silences both.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// Stays -1 until the first Play takes a number from the host; the other members test for that
    /// before using it.
    /// </summary>
    private int voice = -1;
    private bool mute_;
    private float volume_ = 1f;

    public AudioClip? clip;
    public bool loop;
    public bool playOnShow;

    public bool mute
    {
        get => mute_;
        set
        {
            mute_ = value;
            if (voice >= 0) Host.Audio.SetVoiceVolume(voice, EffectiveVolume);
        }
    }

    public float volume
    {
        get => volume_;
        set
        {
            volume_ = Math.Clamp(value, 0f, 1f);
            if (voice >= 0) Host.Audio.SetVoiceVolume(voice, EffectiveVolume);
        }
    }

    public bool isPlaying => voice >= 0 && Host.Audio.IsVoicePlaying(voice);

    private float EffectiveVolume => mute_ ? 0f : volume_;

    public void Play()
    {
        if (clip is null) return;
        if (voice < 0) voice = Host.NextVoice();
        // A muted source still starts its voice, at volume 0, so unmuting lets the clip be heard
        // partway through.
        Host.Audio.PlayVoice(voice, clip, loop, EffectiveVolume);
    }

    public void Stop()
    {
        if (voice >= 0) Host.Audio.StopVoice(voice);
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (mute_) return;
        Host.Audio.PlayOneShot(oneShot, volume_ * volumeScale);
    }

    protected internal override void OnShow()
    {
        if (playOnShow) Play();
    }

    protected internal override void OnHide() => Stop();
}
