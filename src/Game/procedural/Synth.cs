namespace Blastbox.Game.Procedural;

/// <summary>
/// The little synthesiser every game sound is made with. A sound is a mono float array at
/// <see cref="SampleRate"/>; the shaping helpers change the buffer in place and hand it back,
/// so a recipe reads top to bottom. The only randomness is the seeded <see cref="Noise"/>,
/// which keeps every sound bit-identical from run to run.
/// </summary>
public static partial class Synth
{
    public const int SampleRate = 44100;

    public enum Wave { Sine, Square, Saw, Triangle }

    public static int SamplesFor(double seconds) => Math.Max(0, (int)Math.Round(seconds * SampleRate));

    public static float[] Silence(double seconds) => new float[SamplesFor(seconds)];

    /// <summary>Equal-tempered pitch of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double NoteHz(double midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69.0) / 12.0);

    /// <summary>Seeded xorshift noise: the same seed gives the same stream on every machine.</summary>
    public struct Noise
    {
        private uint state;

        public Noise(uint seed)
        {
            // Scramble the seed so neighbouring seeds give unrelated streams.
            uint s = seed * 0x9E3779B9u + 0x7F4A7C15u;
            s ^= s >> 16;
            s *= 0x85EBCA6Bu;
            s ^= s >> 13;
            state = s == 0 ? 0x6D2B79F5u : s;
        }

        /// <summary>Uniform in [0, 1).</summary>
        public double NextUnit()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / 16777216.0;
        }

        /// <summary>Uniform in [-1, 1).</summary>
        public float NextSigned() => (float)(NextUnit() * 2.0 - 1.0);

        public double Range(double low, double high) => low + (high - low) * NextUnit();
    }

    // ---- sources -------------------------------------------------------------------------

    public static float[] Tone(Wave wave, double seconds, double hz, double startPhase = 0)
        => Sweep(wave, seconds, hz, hz, startPhase);

    /// <summary>A tone gliding exponentially (evenly in musical pitch) from one frequency to another.</summary>
    public static float[] Sweep(Wave wave, double seconds, double fromHz, double toHz, double startPhase = 0)
    {
        var buffer = Silence(seconds);
        var osc = new Oscillator(wave, startPhase);
        double ratio = buffer.Length > 1 ? Math.Pow(toHz / fromHz, 1.0 / (buffer.Length - 1)) : 1.0;
        double hz = fromHz;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = osc.Next(hz);
            hz *= ratio;
        }
        return buffer;
    }

    // A cent is a 1200th of an octave.
    private static readonly double CentToLogRatio = Math.Log(2.0) / 1200.0;

    /// <summary>
    /// A frequency per sample with vibrato that fades in after <paramref name="vibratoDelay"/>,
    /// as a player would. Feed it to <see cref="Follow"/>; several waves can share one curve.
    /// </summary>
    public static double[] VibratoCurve(double seconds, double hz, double rateHz, double depthCents, double vibratoDelay)
    {
        var curve = new double[SamplesFor(seconds)];
        var lfo = new Oscillator(Wave.Sine);
        int delay = Math.Min(curve.Length, SamplesFor(vibratoDelay));
        int ramp = Math.Max(1, SamplesFor(0.1));
        Array.Fill(curve, hz, 0, delay);
        for (int i = delay; i < curve.Length; i++)
        {
            double amount = Math.Min(1.0, (i - delay) / (double)ramp);
            double cents = lfo.Next(rateHz) * depthCents * amount;
            curve[i] = hz * Math.Exp(cents * CentToLogRatio);
        }
        return curve;
    }

    /// <summary>A wave that follows a frequency given for every sample.</summary>
    public static float[] Follow(Wave wave, double[] hzPerSample)
    {
        var buffer = new float[hzPerSample.Length];
        var osc = new Oscillator(wave);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = osc.Next(hzPerSample[i]);
        return buffer;
    }

    public static float[] WhiteNoise(double seconds, uint seed)
    {
        var buffer = Silence(seconds);
        var noise = new Noise(seed);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = noise.NextSigned();
        return buffer;
    }

    // ---- envelopes -----------------------------------------------------------------------

    /// <summary>
    /// Attack, decay to the sustain level, and a release that lands on zero exactly at the end
    /// of the buffer, so the buffer length is the note length.
    /// </summary>
    public static float[] Adsr(float[] buffer, double attack, double decay, double sustain, double release)
    {
        int n = buffer.Length;
        int a = Math.Min(n, SamplesFor(attack));
        int r = Math.Min(n - a, SamplesFor(release));
        int releaseStart = n - r;
        // The decay falls to within 2 % of the sustain level by the end of its time.
        double fall = Math.Exp(-4.0 / Math.Max(1.0, decay * SampleRate));
        double above = 1.0 - sustain;
        double level = releaseStart == 0 ? 1.0 : 0.0;
        for (int i = 0; i < releaseStart; i++)
        {
            if (i < a)
            {
                level = (i + 1) / (double)a;
            }
            else
            {
                level = sustain + above;
                above *= fall;
            }
            buffer[i] *= (float)level;
        }
        for (int i = releaseStart; i < n; i++)
        {
            double t = (i - releaseStart + 1) / (double)r;
            buffer[i] *= (float)(level * (1.0 - t) * (1.0 - t));
        }
        return buffer;
    }

    /// <summary>A short linear attack and then an exponential fall with the given time constant.</summary>
    public static float[] Decay(float[] buffer, double timeConstant, double attack = 0.001)
    {
        int a = SamplesFor(attack);
        double perSample = Math.Exp(-1.0 / (timeConstant * SampleRate));
        double gain = 1.0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double ramp = i < a ? (i + 1) / (double)a : 1.0;
            buffer[i] *= (float)(gain * ramp);
            if (i >= a) gain *= perSample;
        }
        return buffer;
    }

    /// <summary>Raised-cosine fades at both ends: a sound never starts or stops on a step.</summary>
    public static float[] FadeEdges(float[] buffer, double fadeIn, double fadeOut)
    {
        int n = buffer.Length;
        int fi = Math.Min(n, SamplesFor(fadeIn));
        int fo = Math.Min(n, SamplesFor(fadeOut));
        for (int i = 0; i < fi; i++) buffer[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fi));
        for (int i = 0; i < fo; i++) buffer[n - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fo));
        return buffer;
    }

    public static float[] Gain(float[] buffer, double gain)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= (float)gain;
        return buffer;
    }

    /// <summary>Multiplies two buffers sample by sample (amplitude modulation), into the first.</summary>
    public static float[] Multiply(float[] buffer, float[] by)
    {
        int n = Math.Min(buffer.Length, by.Length);
        for (int i = 0; i < n; i++) buffer[i] *= by[i];
        for (int i = n; i < buffer.Length; i++) buffer[i] = 0;
        return buffer;
    }

    // ---- mixing and finishing ------------------------------------------------------------

    /// <summary>Adds a sound into a longer one at a time offset; whatever falls past the end is dropped.</summary>
    public static void MixInto(float[] target, float[] source, double atSeconds, double gain = 1.0)
        => MixInto(target, source, SamplesFor(atSeconds), gain);

    public static void MixInto(float[] target, float[] source, int atSample, double gain = 1.0)
    {
        int from = Math.Max(0, -atSample);
        int to = Math.Min(source.Length, target.Length - atSample);
        float g = (float)gain;
        for (int i = from; i < to; i++) target[atSample + i] += source[i] * g;
    }

    /// <summary>Adds a sound into a loop, wrapping what runs past the end round to the start.</summary>
    public static void MixIntoLoop(float[] loop, float[] source, int atSample, double gain = 1.0)
    {
        float g = (float)gain;
        int n = loop.Length;
        int j = ((atSample % n) + n) % n;
        for (int i = 0; i < source.Length; i++)
        {
            loop[j] += source[i] * g;
            if (++j == n) j = 0;
        }
    }

    /// <summary>Mixes several layers, each first scaled to a peak of 1 so the gains read as a balance.</summary>
    public static float[] Layer(double seconds, params (float[] Sound, double At, double Gain)[] layers)
    {
        var mix = Silence(seconds);
        foreach (var (sound, at, gain) in layers)
        {
            double peak = Peak(sound);
            if (peak > 0) MixInto(mix, sound, at, gain / peak);
        }
        return mix;
    }

    /// <summary>
    /// Saturation shaped like tanh, scaled so that ±1 still maps to ±1. Higher drive squashes
    /// more. A rational curve rather than Math.Tanh, which is slow over a whole music loop.
    /// </summary>
    public static float[] SoftClip(float[] buffer, double drive = 1.0)
    {
        double norm = TanhLike(drive);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (float)(TanhLike(buffer[i] * drive) / norm);
        return buffer;
    }

    // Padé form of tanh; it reaches exactly ±1 with zero slope at ±3, so it is flat beyond.
    private static double TanhLike(double x)
    {
        if (x >= 3.0) return 1.0;
        if (x <= -3.0) return -1.0;
        double x2 = x * x;
        return x * (27.0 + x2) / (27.0 + 9.0 * x2);
    }

    public static double Peak(float[] buffer)
    {
        double peak = 0;
        foreach (float s in buffer) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static float[] NormalizePeak(float[] buffer, double peak)
    {
        double current = Peak(buffer);
        return current > 0 ? Gain(buffer, peak / current) : buffer;
    }

    /// <summary>Subtracts the mean: a constant shift, so a loop's seam stays where it was.</summary>
    public static float[] RemoveMean(float[] buffer)
    {
        double sum = 0;
        foreach (float s in buffer) sum += s;
        float mean = buffer.Length > 0 ? (float)(sum / buffer.Length) : 0f;
        for (int i = 0; i < buffer.Length; i++) buffer[i] -= mean;
        return buffer;
    }

    /// <summary>
    /// The last step of every effect: block DC (a sub-audible high-pass), fade both ends so
    /// nothing clicks, and scale to the wanted peak.
    /// </summary>
    public static float[] Finish(float[] buffer, double peak, double fadeIn = 0.001, double fadeOut = 0.01)
    {
        HighPass(buffer, 20.0);
        FadeEdges(buffer, fadeIn, fadeOut);
        return NormalizePeak(buffer, peak);
    }
}
