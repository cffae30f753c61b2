using Blastbox.Engine.Assets;
using static Blastbox.Game.Procedural.Synth;

namespace Blastbox.Game.Home;

/// <summary>Sounds of the hub's comforts, outside the numbered table the screens play by.</summary>
public static class ComfortSounds
{
    private static readonly Lazy<AudioClip> unlocked = new(() => new AudioClip("sfx-unlocked", SampleRate, Unlocked()));

    /// <summary>A bright rising sparkle: made on first use, a few milliseconds of work.</summary>
    public static AudioClip UnlockedClip => unlocked.Value;

    // C6 E6 G6 C7 in quick bells over a shimmer of filtered noise.
    private static float[] Unlocked()
    {
        const double length = 0.9;
        var mix = Silence(length);
        int[] notes = [84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++) MixInto(mix, Bell(0.6, NoteHz(notes[i]), 0.14), i * 0.07, 0.5);
        var shimmer = Adsr(BandPass(WhiteNoise(0.5, 131), 6000, 9000, 2), 0.02, 0.1, 0.3, 0.3);
        MixInto(mix, shimmer, 0.05, 0.12);
        return Finish(mix, 0.6, fadeOut: 0.08);
    }

    private static float[] Bell(double seconds, double hz, double tau)
    {
        var bell = Silence(seconds);
        MixInto(bell, Decay(Tone(Wave.Sine, seconds, hz), tau, 0.002), 0, 1.0);
        MixInto(bell, Decay(Tone(Wave.Sine, seconds, hz * 2.0), tau * 0.5, 0.002), 0, 0.3);
        return FadeEdges(bell, 0, 0.02);
    }
}
