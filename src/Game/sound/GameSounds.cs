using Blastbox.Engine.Assets;
using static Blastbox.Game.Procedural.Synth;

namespace Blastbox.Game.Sound;

/// <summary>
/// Every sound the game makes, synthesised at start-up. The position in
/// <see cref="BuildClipTable"/> is the sound number the game plays by.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// The thirteen clips take numbers 0 to 12 from their order here. Add new ones at the end: one
    /// inserted after "hint" would move "cell-open" from 10 to 11 and shift the rest too.
    /// </summary>
    public static AudioClip[] BuildClipTable() =>
    [
        Clip("click", Click()),
        Clip("blip", Blip()),
        Clip("reload-prompt", ReloadPrompt()),
        Clip("casing", Casing()),
        Clip("timer-step", TimerStep()),
        Clip("bomb-tick", BombTick()),
        Clip("bomb-armed", BombArmed()),
        Clip("explosion", Explosion()),
        Clip("screen-break", ScreenBreak()),
        Clip("hint", Hint()),
        Clip("cell-open", CellOpen()),
        Clip("mode-toggle", ModeToggle()),
        Clip("win", Win()),
    ];

    /// <summary>The background loop: its last sample runs straight into its first.</summary>
    public static AudioClip BuildMusic() => SoundLevels.Clip("music-loop", SampleRate, MusicLoop.Render());

    private static AudioClip Clip(string name, float[] samples) => SoundLevels.Clip("sfx-" + name, SampleRate, samples);

    // ---- UI ------------------------------------------------------------------------------

    // A rounded, woody tick: a falling sine for the body and a whisper of noise for the edge.
    private static float[] Click()
    {
        const double length = 0.05;
        var body = Decay(Sweep(Wave.Sine, length, 1700, 1100), 0.007, attack: 0.0004);
        // The noise dies away in a fraction of the sine's time, 0.0015 against 0.007, so it
        // colours only the onset.
        var tap = Decay(BandPass(WhiteNoise(length, 1), 3500, 1.5), 0.0015, attack: 0.0002);
        var mix = Layer(length, (body, 0, 0.8), (tap, 0, 0.3));
        return Finish(LowPass(mix, 8000), 0.5, fadeIn: 0.0005, fadeOut: 0.01);
    }

    private static float[] Blip()
    {
        const double length = 0.09;
        var tone = Adsr(Sweep(Wave.Triangle, length, 760, 1140), 0.004, 0.03, 0.5, 0.04);
        // Both ends of this sweep are twice those of the tone, so it stays an octave above and the
        // two glide as one pitch.
        var air = Adsr(Sweep(Wave.Sine, length, 1520, 2280), 0.004, 0.02, 0.2, 0.04);
        return Finish(Layer(length, (tone, 0, 1.0), (air, 0, 0.2)), 0.42);
    }

    // Rising fourth, E5 then A5: asks for attention without sounding like an alarm.
    private static float[] ReloadPrompt()
    {
        const double length = 0.7;
        var low = Bell(0.55, NoteHz(76), 0.16);
        var high = Bell(0.55, NoteHz(81), 0.2);
        // The second bell starts at 0.14 s and lasts 0.55 s, ending at 0.69 s, just inside the
        // clip.
        return Finish(Layer(length, (low, 0, 0.8), (high, 0.14, 1.0)), 0.6, fadeOut: 0.05);
    }

    private static float[] ModeToggle()
    {
        const double length = 0.24;
        var press = Tick(0.03, 1900, seed: 111);
        var whoosh = Adsr(BandPass(WhiteNoise(0.2, 112), 600, 3800, 1.2), 0.07, 0.06, 0.6, 0.1);
        var settle = Tick(0.03, 2600, seed: 113);
        // Three stages in sequence: the press at 0, the whoosh from 0.01 to 0.21 s with its band
        // climbing, and a higher, softer tick at 0.17 s as the whoosh fades.
        var mix = Layer(length, (press, 0, 0.8), (whoosh, 0.01, 0.55), (settle, 0.17, 0.3));
        return Finish(mix, 0.5, fadeOut: 0.02);
    }

    // ---- gun -----------------------------------------------------------------------------

    // A brass case rings high and briefly; each bounce is quieter, shorter and sooner than the last.
    private static float[] Casing()
    {
        // The last bounce starts at 0.222 s and its hit runs 0.2 s, so it ends at 0.422 s. A later
        // bounce or a longer hit needs more length here.
        const double length = 0.45;
        var mix = Silence(length);
        (double At, double Gain, double Tune)[] bounces = [(0, 1.0, 1.0), (0.105, 0.42, 1.012), (0.178, 0.2, 0.994), (0.222, 0.08, 1.006)];
        // Seeds 31 to 34 give each hit its own phases and knock. The ring factor follows the gain,
        // from 1.0 on the first bounce down to 0.6 + 0.4 * 0.08 = 0.632 on the last.
        uint seed = 31;
        foreach (var (at, gain, tune) in bounces)
            MixInto(mix, CasingHit(tune, ring: 0.6 + 0.4 * gain, seed++), at, gain);
        return Finish(mix, 0.6, fadeOut: 0.03);
    }

    /// <summary>
    /// One bounce, at raw level. The tune factor moves all the modes together and so keeps their
    /// ratios, while ring changes only how long they sound.
    /// </summary>
    private static float[] CasingHit(double tune, double ring, uint seed)
    {
        const double length = 0.2;
        // Inharmonic modes of a short thin-walled tube, as (Hz, level, ring time).
        (double Hz, double Level, double Tau)[] modes = [(3080, 1.0, 0.07), (4610, 0.7, 0.05), (6870, 0.45, 0.035), (8930, 0.3, 0.025), (11480, 0.18, 0.016)];
        var hit = Silence(length);
        // Each mode starts at its own drawn phase, so the five sines do not all begin in step. The
        // draws follow the order of the modes.
        var phase = new Noise(seed);
        foreach (var (hz, level, tau) in modes)
            MixInto(hit, Decay(Tone(Wave.Sine, length, hz * tune, phase.NextUnit()), tau * ring, 0.0003), 0, level);
        var knock = Decay(HighPass(WhiteNoise(length, seed + 100), 2500), 0.0012, 0.0001);
        MixInto(hit, knock, 0, 0.5);
        return hit;
    }

    // ---- bomb ----------------------------------------------------------------------------

    private static float[] TimerStep()
    {
        const double length = 0.055;
        var beep = Adsr(Tone(Wave.Square, length, 1250), 0.002, 0.02, 0.6, 0.015);
        // After 1250 Hz the square wave's next harmonic is the third, at 3750 Hz. That lies above
        // the cutoff, so the beep loses its harsh edge but not its pitch.
        return Finish(LowPass(beep, 3200), 0.45);
    }

    // A beep with a body: a rounded square near 1 kHz over its octave below, short enough that the
    // last seconds' five a second stay five separate beeps.
    private static float[] BombTick()
    {
        const double length = 0.11;
        var tone = LowPass(Tone(Wave.Square, length, 1046), 3400);
        var body = Tone(Wave.Triangle, length, 523);
        var edge = Decay(BandPass(WhiteNoise(length, 5), 3000, 1.5), 0.002, 0.0002);
        var mix = Layer(length, (tone, 0, 0.7), (body, 0, 0.45), (edge, 0, 0.15));
        Adsr(mix, 0.003, 0.025, 0.7, 0.03);
        return Finish(mix, 0.55, fadeIn: 0.001, fadeOut: 0.01);
    }

    // A charge-up whine under three climbing beeps, then a high two-tone "armed".
    private static float[] BombArmed()
    {
        const double length = 0.7;
        // The filter opens from 600 to 4000 Hz while the pitch climbs, so the whine grows brighter
        // as well as higher.
        var charge = LowPass(Sweep(Wave.Saw, 0.5, 160, 1400), 600, 4000);
        // The result is dropped, so this relies on Adsr shaping the array in place. Attack, decay
        // and release add up to 0.42 + 0.01 + 0.07 = 0.5 s, the whole whine, which peaks just as
        // the final two tones enter at 0.42 s.
        Adsr(charge, 0.42, 0.01, 1.0, 0.07);
        var mix = Layer(length, (charge, 0, 0.3));
        int[] climb = [76, 81, 86];
        // Beeps of 65 ms start every 130 ms, leaving equal gaps of silence between them.
        for (int i = 0; i < climb.Length; i++) MixInto(mix, Beep(0.065, NoteHz(climb[i])), i * 0.13, 0.6);
        MixInto(mix, Beep(0.2, NoteHz(93)), 0.42, 0.8);
        MixInto(mix, Beep(0.2, NoteHz(88)), 0.42, 0.4);
        return Finish(mix, 0.65, fadeOut: 0.02);
    }

    /// <summary>
    /// Normalising after the filter brings each beep to the same peak whatever harmonics it lost,
    /// so the gains used in the mix compare fairly across pitches.
    /// </summary>
    private static float[] Beep(double seconds, double hz)
        => NormalizePeak(LowPass(Adsr(Tone(Wave.Square, seconds, hz), 0.003, 0.03, 0.7, 0.02), 4500), 1.0);

    // A sharp crack, a low boom that drops in pitch, a noise blast whose brightness dies away, debris
    // raining down, and a rumble that rolls on for a few seconds like thunder after the strike.
    private static float[] Explosion()
    {
        const double length = 3.8;
        var crack = Decay(HighPass(WhiteNoise(0.12, 72), 1800), 0.009, 0.0003);
        var snap = Decay(Sweep(Wave.Square, 0.05, 900, 180), 0.008, 0.0003);
        var boom = SoftClip(Decay(Sweep(Wave.Sine, 1.6, 85, 26), 0.42, 0.004), 2.2);
        var punch = Decay(Sweep(Wave.Sine, 0.4, 180, 60), 0.07, 0.002);
        var blast = Decay(LowPass(LowPass(WhiteNoise(1.6, 71), 5000, 120), 5000, 120), 0.28, 0.002);
        var mix = Layer(length,
            (crack, 0, 0.75),
            (snap, 0, 0.25),
            (punch, 0.003, 0.6),
            (boom, 0.006, 1.0),
            (blast, 0, 0.75),
            (Rumble(length, 73), 0.05, 0.7),
            (Debris(length, 75), 0.05, 0.16));
        SoftClip(mix, 1.3);
        return Finish(mix, 0.95, fadeIn: 0.0003, fadeOut: 0.6);
    }

    private static float[] Rumble(double seconds, uint seed)
    {
        var rumble = HighPass(LowPass(LowPass(WhiteNoise(seconds, seed), 150), 150), 22);
        // A slow random swell so the tail rolls instead of hissing evenly.
        var wobble = NormalizePeak(LowPass(LowPass(WhiteNoise(seconds, seed + 1), 3), 3), 1.0);
        for (int i = 0; i < wobble.Length; i++) wobble[i] = 0.55f + 0.45f * wobble[i];
        return Decay(Multiply(rumble, wobble), 1.15, 0.12);
    }

    private static float[] Debris(double seconds, uint seed)
    {
        var mix = Silence(seconds);
        var rng = new Noise(seed);
        for (uint k = 0; k < 45; k++)
        {
            double at = 0.12 + 2.0 * Math.Pow(rng.NextUnit(), 1.7);
            double level = (0.3 + 0.7 * rng.NextUnit()) * Math.Max(0, 1 - at / 2.4);
            double hz = rng.Range(700, 3500);
            var grain = Decay(BandPass(WhiteNoise(0.04, seed + 10 + k), hz, 4), 0.006, 0.0002);
            MixInto(mix, grain, at, level);
        }
        return mix;
    }

    // The hit, the crack racing across the pane, then shards tinkling down thinner and thinner.
    private static float[] ScreenBreak()
    {
        const double length = 1.0;
        var impact = Decay(Sweep(Wave.Sine, 0.15, 220, 90), 0.03, 0.0005);
        var crack = Decay(HighPass(WhiteNoise(0.08, 81), 2500), 0.008, 0.0002);
        var hiss = Decay(HighPass(HighPass(WhiteNoise(length, 84), 3500), 3500), 0.12, 0.003);
        var mix = Layer(length,
            (impact, 0, 0.5),
            (crack, 0, 0.9),
            (Crackle(0.06, 82), 0, 0.5),
            (Shards(length, 83, 80), 0.015, 0.9),
            (hiss, 0.01, 0.3));
        return Finish(mix, 0.85, fadeOut: 0.08);
    }

    private static float[] Crackle(double seconds, uint seed)
    {
        var mix = Silence(seconds);
        var rng = new Noise(seed);
        for (uint k = 0; k < 8; k++)
        {
            var snap = Decay(HighPass(WhiteNoise(0.01, seed + 20 + k), 2000), 0.0008, 0.0001);
            // Start times stop 10 ms before the end, the length of one snap, so each snap fits
            // whole.
            MixInto(mix, snap, rng.Range(0, seconds - 0.01), rng.Range(0.4, 1.0));
        }
        return mix;
    }

    private static float[] Shards(double seconds, uint seed, int count)
    {
        var mix = Silence(seconds);
        var rng = new Noise(seed);
        for (int k = 0; k < count; k++)
        {
            double u = rng.NextUnit();
            // Squaring the draw packs shards near the impact: 0.5 gives 0.19 s, and the latest
            // start is 0.75 s.
            double at = 0.75 * u * u;
            // The 0.85 must stay above the latest start of 0.75 s. Otherwise the base could go
            // negative, and raising that to 1.5 gives NaN, which would spoil the mix.
            double level = (0.25 + 0.75 * rng.NextUnit()) * Math.Pow(1 - at / 0.85, 1.5);
            // Drawing the exponent spreads pitches evenly by ear over two octaves, 2200 to 8800
            // Hz.
            double hz = 2200 * Math.Pow(2, 2 * rng.NextUnit());
            double tau = rng.Range(0.004, 0.025);
            // Length follows the decay, so short shards cost little to render: 24 ms at the
            // shortest tau and 150 ms at the longest. The latest shard therefore ends by 0.9 s.
            double grainLength = tau * 6;
            var shard = Decay(Tone(Wave.Sine, grainLength, hz, rng.NextUnit()), tau, 0.0002);
            MixInto(shard, Decay(Tone(Wave.Sine, grainLength, hz * 1.58, rng.NextUnit()), tau * 0.6, 0.0002), 0, 0.5);
            MixInto(mix, shard, at, level);
        }
        return mix;
    }

    // ---- minesweeper ---------------------------------------------------------------------

    // A quick glockenspiel run up C major with twinkles and a breath of air behind it.
    private static float[] Hint()
    {
        const double length = 0.95;
        var notes = Silence(length);
        int[] run = [84, 88, 91, 96, 100];
        // Notes start 55 ms apart and overlap, each softer than the one before, from 0.8 down to
        // 0.48.
        for (int i = 0; i < run.Length; i++) MixInto(notes, Glock(0.6, NoteHz(run[i]), 0.18), i * 0.055, 0.8 - i * 0.08);

        var twinkles = Silence(length);
        var rng = new Noise(92);
        for (int k = 0; k < 18; k++)
        {
            double at = 0.15 + 0.55 * rng.NextUnit();
            // Twinkles fade with their start time: the factor is 1 at 0.15 s and about 0.21 at
            // 0.70 s.
            double level = rng.Range(0.15, 0.35) * (1 - (at - 0.15) / 0.7);
            MixInto(twinkles, Decay(Tone(Wave.Sine, 0.12, rng.Range(3000, 9000)), 0.025, 0.001), at, level);
        }

        var air = Adsr(BandPass(WhiteNoise(0.7, 91), 1500, 7000, 2.5), 0.2, 0.2, 0.5, 0.3);
        return Finish(Layer(length, (notes, 0, 1.0), (twinkles, 0, 0.35), (air, 0, 0.2)), 0.6, fadeOut: 0.08);
    }

    // A soft rising bubble pop; 65 ms so ten a second never pile up.
    private static float[] CellOpen()
    {
        const double length = 0.065;
        var pop = Decay(Sweep(Wave.Sine, length, 380, 820), 0.014, 0.0015);
        var tick = Decay(LowPass(WhiteNoise(length, 101), 2500), 0.002, 0.0002);
        return Finish(LowPass(Layer(length, (pop, 0, 1.0), (tick, 0, 0.2)), 4000), 0.5, fadeOut: 0.012);
    }

    // "Ta-ta-ta-taa, ta-TAAA" on a bright brass patch, ending on a C major chord with a sparkle.
    private static float[] Win()
    {
        const double length = 1.55;
        var mix = Silence(length);
        (double At, double Length, int Note)[] tune = [(0, 0.1, 67), (0.11, 0.1, 72), (0.22, 0.1, 76), (0.33, 0.2, 79), (0.55, 0.1, 76)];
        foreach (var (at, seconds, note) in tune) MixInto(mix, Brass(seconds, NoteHz(note), 0.03), at, 0.55);

        // The chord enters 20 ms after the last short note ends at 0.65 s and stops at 1.47 s,
        // inside the 1.55 s clip. Moving it moves the sparkle and the noise wash with it.
        const double chordAt = 0.67, chordLength = 0.8;
        MixInto(mix, Brass(chordLength, NoteHz(84), 0.35), chordAt, 0.55);
        MixInto(mix, Brass(chordLength, NoteHz(79), 0.35), chordAt, 0.3);
        MixInto(mix, Brass(chordLength, NoteHz(76), 0.35), chordAt, 0.3);
        MixInto(mix, Brass(chordLength, NoteHz(48), 0.35), chordAt, 0.35);

        int[] sparkle = [96, 100, 103];
        for (int i = 0; i < sparkle.Length; i++) MixInto(mix, Glock(0.5, NoteHz(sparkle[i]), 0.15), chordAt + 0.04 + i * 0.06, 0.12);
        MixInto(mix, Decay(HighPass(WhiteNoise(0.8, 121), 5000), 0.25, 0.002), chordAt, 0.06);
        return Finish(mix, 0.75, fadeOut: 0.05);
    }

    // ---- shared voices -------------------------------------------------------------------

    private static float[] Bell(double seconds, double hz, double tau)
    {
        var bell = Silence(seconds);
        MixInto(bell, Decay(Tone(Wave.Sine, seconds, hz), tau, 0.002), 0, 1.0);
        // The overtones decay faster than the note itself, so the bell starts bright and ends
        // nearly pure.
        MixInto(bell, Decay(Tone(Wave.Sine, seconds, hz * 2.0), tau * 0.5, 0.002), 0, 0.3);
        MixInto(bell, Decay(Tone(Wave.Sine, seconds, hz * 3.01), tau * 0.3, 0.002), 0, 0.12);
        // The short fade at the end avoids a click where a still ringing bell is cut off.
        return FadeEdges(bell, 0, 0.02);
    }

    // Glockenspiel bar: its overtones sit at 2.76 and 5.40 times the note, and die first.
    private static float[] Glock(double seconds, double hz, double tau)
    {
        var bar = Silence(seconds);
        MixInto(bar, Decay(Tone(Wave.Sine, seconds, hz), tau, 0.001), 0, 1.0);
        MixInto(bar, Decay(Tone(Wave.Sine, seconds, hz * 2.76), tau * 0.4, 0.001), 0, 0.25);
        MixInto(bar, Decay(Tone(Wave.Sine, seconds, hz * 5.40), tau * 0.2, 0.001), 0, 0.08);
        return FadeEdges(bar, 0, 0.02);
    }

    // Saw plus a little square, with a filter that opens on the attack like a player's breath.
    private static float[] Brass(double seconds, double hz, double release)
    {
        var pitch = VibratoCurve(seconds, hz, 5.5, 10, 0.15);
        // Both waves follow the same pitch curve, so they stay locked together through the
        // vibrato.
        var voice = Follow(Wave.Saw, pitch);
        MixInto(voice, Follow(Wave.Square, pitch), 0, 0.3);
        // Works in place on voice, as the dropped result shows. The cutoff tracks the note, from
        // six times its pitch to 2.5 times, so high and low notes keep a similar colour until the
        // caps apply.
        LowPass(voice, Math.Min(hz * 6, 9000), Math.Min(hz * 2.5, 5000));
        // Release is capped at 60 percent of the note, so a 0.1 s note gets at most 0.06 s however
        // long a release is asked for.
        return Adsr(voice, 0.015, 0.12, 0.7, Math.Min(release, seconds * 0.6));
    }

    private static float[] Tick(double seconds, double hz, uint seed)
    {
        var tick = Decay(Tone(Wave.Sine, seconds, hz), 0.003, 0.0003);
        MixInto(tick, Decay(BandPass(WhiteNoise(seconds, seed), 5000, 1.5), 0.001, 0.0001), 0, 0.6);
        return tick;
    }
}
