using static Blastbox.Game.Procedural.Synth;

namespace Blastbox.Game.Sound;

/// <summary>
/// Twelve bars of bouncy C major at 126 BPM. Every note ends inside the loop and anything
/// that would run past the end wraps round to the start, so the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    // One sixteenth at 126 BPM is exactly 5250 samples, so every note lands on a whole sample.
    private const int Step = 5250;
    private const int StepsPerBar = 16;
    private const int Bars = 12;

    private static readonly Dictionary<string, (int Root, int[] Voicing)> Chords = new()
    {
        ["C"] = (36, [60, 64, 67]),
        ["Dm"] = (38, [62, 65, 69]),
        ["Em"] = (40, [59, 64, 67]),
        ["F"] = (41, [60, 65, 69]),
        ["G"] = (43, [59, 62, 67]),
        ["Am"] = (45, [60, 64, 69]),
    };

    // One chord per half bar: I V vi IV twice, then IV V iii vi ii V to turn back round to I.
    private const string Progression = "C C G G Am Am F F  C C G G Am Am F F  F F G G Em Am Dm G";

    // (bar, sixteenth, length in sixteenths, MIDI note). The last bar rests early so the
    // melody and its echo are gone before the loop comes round.
    private static readonly (int Bar, int At, int Length, int Note)[] Melody =
    [
        (0, 0, 2, 76), (0, 2, 2, 79), (0, 4, 4, 84), (0, 8, 2, 79), (0, 10, 2, 76), (0, 12, 4, 79),
        (1, 0, 2, 74), (1, 2, 2, 79), (1, 4, 4, 83), (1, 8, 2, 81), (1, 10, 2, 79), (1, 12, 4, 74),
        (2, 0, 2, 72), (2, 2, 2, 76), (2, 4, 4, 81), (2, 8, 2, 79), (2, 10, 2, 76), (2, 12, 2, 72), (2, 14, 2, 74),
        (3, 0, 4, 72), (3, 4, 2, 69), (3, 6, 2, 72), (3, 8, 6, 77),
        (4, 0, 2, 79), (4, 2, 2, 76), (4, 4, 2, 79), (4, 6, 2, 84), (4, 8, 4, 86), (4, 12, 4, 84),
        (5, 0, 2, 83), (5, 2, 2, 81), (5, 4, 4, 79), (5, 8, 2, 74), (5, 10, 2, 79), (5, 12, 4, 83),
        (6, 0, 4, 84), (6, 4, 2, 83), (6, 6, 2, 81), (6, 8, 4, 76), (6, 12, 4, 81),
        (7, 0, 2, 81), (7, 2, 2, 79), (7, 4, 2, 77), (7, 6, 2, 76), (7, 8, 2, 77), (7, 10, 6, 79),
        (8, 0, 6, 81), (8, 6, 2, 79), (8, 8, 4, 77), (8, 12, 4, 72),
        (9, 0, 6, 83), (9, 6, 2, 81), (9, 8, 4, 79), (9, 12, 4, 74),
        (10, 0, 4, 79), (10, 4, 4, 76), (10, 8, 4, 81), (10, 12, 4, 84),
        (11, 0, 2, 86), (11, 2, 2, 84), (11, 4, 4, 81), (11, 8, 2, 83), (11, 10, 2, 79),
    ];

    private const int EchoSteps = 3;

    public static float[] Render()
    {
        var loop = new float[Step * StepsPerBar * Bars];
        var notes = new Dictionary<(string Voice, int Note, int Steps), float[]>();
        float[] Note(string voice, int note, int steps, Func<double, double, float[]> make)
        {
            if (!notes.TryGetValue((voice, note, steps), out var sound))
                notes[(voice, note, steps)] = sound = NormalizePeak(make(NoteHz(note), steps * Step / (double)SampleRate), 1.0);
            return sound;
        }

        string[] halfBars = Progression.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int h = 0; h < halfBars.Length; h++)
        {
            var (root, voicing) = Chords[halfBars[h]];
            int at = h * StepsPerBar / 2;
            // Bass bounces root, root, fifth, octave under each half bar.
            (int Offset, int Length, int Note, double Gain)[] bass = [(0, 3, root, 1.0), (3, 1, root, 0.7), (4, 2, root + 7, 0.85), (6, 2, root + 12, 0.8)];
            foreach (var (offset, length, note, gain) in bass)
                MixIntoLoop(loop, Note("bass", note, length, Bass), (at + offset) * Step, 0.38 * gain);
            // Chord stabs on the off-beats give the bounce.
            var stab = Note("stab" + halfBars[h], 0, 2, (_, seconds) => Stab(voicing, seconds));
            MixIntoLoop(loop, stab, (at + 2) * Step, 0.2);
            MixIntoLoop(loop, stab, (at + 6) * Step, 0.17);
        }

        foreach (var (bar, step, length, pitch) in Melody)
        {
            var lead = Note("lead", pitch, length, Lead);
            int at = (bar * StepsPerBar + step) * Step;
            MixIntoLoop(loop, lead, at, 0.34);
            MixIntoLoop(loop, lead, at + EchoSteps * Step, 0.1);
        }

        var kick = NormalizePeak(Kick(), 1.0);
        var snare = NormalizePeak(Snare(), 1.0);
        float[][] hats = [NormalizePeak(Hat(9), 1.0), NormalizePeak(Hat(10), 1.0)];
        for (int bar = 0; bar < Bars; bar++)
        {
            int barStart = bar * StepsPerBar;
            MixIntoLoop(loop, kick, barStart * Step, 0.5);
            MixIntoLoop(loop, kick, (barStart + 8) * Step, 0.5);
            MixIntoLoop(loop, snare, (barStart + 4) * Step, 0.22);
            MixIntoLoop(loop, snare, (barStart + 12) * Step, 0.22);
            for (int eighth = 0; eighth < 8; eighth++)
                MixIntoLoop(loop, hats[eighth % 2], (barStart + eighth * 2) * Step, eighth % 2 == 0 ? 0.055 : 0.09);
        }
        // A little snare pickup into the top of the loop.
        int lastBar = (Bars - 1) * StepsPerBar;
        MixIntoLoop(loop, snare, (lastBar + 13) * Step, 0.12);
        MixIntoLoop(loop, snare, (lastBar + 14) * Step, 0.16);

        RemoveMean(loop);
        SoftClip(loop, 1.1);
        return NormalizePeak(loop, 0.5);
    }

    private static float[] Bass(double hz, double seconds)
    {
        var bass = Tone(Wave.Triangle, seconds, hz);
        MixInto(bass, LowPass(LowPass(Tone(Wave.Saw, seconds, hz), 700), 700), 0, 0.6);
        return Adsr(bass, 0.004, 0.1, 0.6, 0.025);
    }

    private static float[] Stab(int[] voicing, double seconds)
    {
        var stab = Silence(seconds);
        for (int i = 0; i < voicing.Length; i++)
        {
            double hz = NoteHz(voicing[i]);
            // A few cents apart so the chord shimmers a little instead of sounding like one wave.
            double detune = 1.0 + (i - 1) * 0.0017;
            MixInto(stab, Tone(Wave.Triangle, seconds, hz), 0, 1.0);
            MixInto(stab, Tone(Wave.Square, seconds, hz * detune), 0, 0.35);
        }
        LowPass(stab, 2400);
        Decay(stab, 0.09, 0.003);
        return FadeEdges(stab, 0, 0.02);
    }

    private static float[] Lead(double hz, double seconds)
    {
        var pitch = VibratoCurve(seconds, hz, 5.5, 12, 0.15);
        var lead = Follow(Wave.Triangle, pitch);
        MixInto(lead, Follow(Wave.Square, pitch), 0, 0.3);
        LowPass(lead, 3200);
        return Adsr(lead, 0.008, 0.12, 0.55, 0.05);
    }

    private static float[] Kick()
    {
        var kick = Decay(Sweep(Wave.Sine, 0.22, 150, 45), 0.07, 0.001);
        MixInto(kick, Decay(LowPass(WhiteNoise(0.22, 7), 3000), 0.002, 0.0002), 0, 0.3);
        return FadeEdges(kick, 0, 0.02);
    }

    private static float[] Snare()
    {
        var snare = Decay(BandPass(WhiteNoise(0.18, 8), 1900, 0.7), 0.06, 0.001);
        MixInto(snare, Decay(Sweep(Wave.Sine, 0.18, 260, 180), 0.03, 0.001), 0, 0.5);
        return FadeEdges(snare, 0, 0.02);
    }

    private static float[] Hat(uint seed)
    {
        var hat = Decay(HighPass(HighPass(WhiteNoise(0.05, seed), 7000), 7000), 0.012, 0.0005);
        return FadeEdges(hat, 0, 0.01);
    }
}
