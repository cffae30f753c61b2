using Blastbox.Engine.Assets;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Core;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Sound;

/// <summary>
/// The app-wide sound player: one-shots by number from one shared clip table, weapon clips directly,
/// a looping clip, and the background music. One instance lives for the whole run.
/// </summary>
public sealed class MngSound : Component
{
    /// <summary>The sound whose requests are limited to one per window (cell openings cascade).</summary>
    private const int LimitedSound = 10;
    private const float LimitWindow = 0.1f;
    // Frame steps add up with rounding: six frames of 1/60 s must count as the whole window.
    private const double WindowSlack = 1e-4;

    public static bool checkSound = true;
    private double? lastLimitedPlay;
    public static MngSound? ins;

    public AudioSource? source;
    public AudioSource? music;

    /// <summary>The clip table, indexed by sound number; filled when the synthesised clips are ready.</summary>
    public AudioClip?[] clip = [];

    internal static void Reset()
    {
        checkSound = true;
        ins = null;
    }

    protected override void OnCreate() => SingleInstance.Claim(ref ins, this);

    public void PlaySound(int index)
    {
        if (!checkSound) return;
        if (index == LimitedSound)
        {
            // Judged by game time since the last play rather than by the pending call alone: input and
            // every-frame steps run before the frame's scheduled calls, so a request exactly one window
            // later would still find the mark of the last play pending.
            double now = Host.Time.time;
            if (lastLimitedPlay is { } last && now - last < LimitWindow - WindowSlack) return;
            lastLimitedPlay = now;
            Play(index);
            CancelScheduled(nameof(Limit10));
            Schedule(nameof(Limit10), LimitWindow);
            return;
        }
        Play(index);
    }

    public void PlaySound(AudioClip oneShot) => PlaySound(oneShot, 1f);

    /// <summary>Plays <paramref name="oneShot"/> once at <paramref name="volume"/> (0 to 1) of its level.</summary>
    public void PlaySound(AudioClip oneShot, float volume)
    {
        if (checkSound) source?.PlayOneShot(oneShot, volume);
    }

    public void PlaySoundLong(int index)
    {
        if (!checkSound || source is null || Clip(index) is not { } c) return;
        source.clip = c;
        source.loop = true;
        source.Play();
    }

    public void StopSoundLong() => source?.Stop();

    /// <summary>Marks the rate-limit window of sound 10; it does nothing itself.</summary>
    public void Limit10() { }

    private void Play(int index)
    {
        if (Clip(index) is { } c) source?.PlayOneShot(c);
    }

    // Clips arrive from a worker a moment after start-up; until then a request is silent.
    private AudioClip? Clip(int index) => index >= 0 && index < clip.Length ? clip[index] : null;
}
