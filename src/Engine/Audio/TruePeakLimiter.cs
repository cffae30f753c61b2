namespace Blastbox.Engine.Audio;

/// <summary>
/// Holds the master output under a true-peak ceiling, so no mix of sounds goes over it between samples either
/// (where a converter or a resampler would clip it). Peaks are found on the signal oversampled four times (a
/// polyphase windowed-sinc interpolator); the audio is delayed by <see cref="LookAhead"/> samples, so the gain can
/// ease down over <see cref="Ramp"/> samples before a peak arrives instead of snapping, and it recovers smoothly
/// over about <see cref="ReleaseSeconds"/>. All channels share one gain, so the stereo image stays.
/// Below the ceiling the mix passes unchanged, apart from the delay. Not thread-safe: one thread feeds it.
/// </summary>
public sealed class TruePeakLimiter
{
    /// <summary>The ceiling the players and the recordings are held to, in dB of true peak.</summary>
    public const double CeilingDbtp = -1.0;

    /// <summary>What the limiter aims at: a little under the ceiling, as four times oversampling can miss up to about half a dB.</summary>
    public const double TargetDbtp = CeilingDbtp - 0.5;

    public const double ReleaseSeconds = 0.06;

    /// <summary>Samples of delay: about 1.4 ms at 44.1 kHz.</summary>
    public const int LookAhead = 64;

    /// <summary>Samples over which the gain falls before a peak.</summary>
    public const int Ramp = 48;

    private const int Phases = 4, TapsPerPhase = 12;

    // The interpolator's delay, in input samples, is (Phases * TapsPerPhase - 1) / (2 * Phases): about 6. Its peaks
    // reach the hold below up to 8 samples after the sample they belong to; the ramp ends that far before the delay does.
    private const int Hold = LookAhead + 1;

    private static readonly float[][] PhaseTaps = MakePhaseTaps();

    // The most an interpolated value can exceed the largest of the samples it is made from: the largest sum of one
    // phase's tap sizes.
    private static readonly float InterpolationGain = PhaseTaps.Max(taps => taps.Sum(MathF.Abs));

    private readonly int channels;
    private readonly float ceiling;
    private readonly float release;

    // Per channel: the last TapsPerPhase inputs (interpolator history) and the delay line, both rings.
    private readonly float[][] history;
    private readonly float[][] delay;
    // Per channel: how many more samples the interpolation must run since one came near the ceiling.
    private readonly int[] loudFor;
    private int historyAt, delayAt, sameFor;

    // The least gain needed over the last Hold samples (a monotone queue of (sample, gain)), and the ramp's running sum.
    private readonly long[] holdAt = new long[Hold + 1];
    private readonly float[] holdGain = new float[Hold + 1];
    private int holdHead, holdCount;
    private readonly float[] ramp = new float[Ramp];
    private int rampAt;
    private double rampSum = Ramp;
    private long sample;
    private float gain = 1f;

    public TruePeakLimiter(int sampleRate, int channels, double ceilingDbtp = TargetDbtp)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        this.channels = channels;
        ceiling = (float)Math.Pow(10, ceilingDbtp / 20);
        release = (float)(1 - Math.Exp(-1.0 / (ReleaseSeconds * sampleRate)));
        history = Enumerable.Range(0, channels).Select(_ => new float[2 * TapsPerPhase]).ToArray();
        delay = Enumerable.Range(0, channels).Select(_ => new float[LookAhead]).ToArray();
        loudFor = new int[channels];
        Array.Fill(ramp, 1f);
    }

    /// <summary>The gain applied to the last sample, 1 when nothing is being held down.</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved frames in place; what comes out is what went in <see cref="LookAhead"/> frames earlier.</summary>
    public void Process(Span<float> interleaved)
    {
        int frames = interleaved.Length / channels;
        for (int f = 0; f < frames; f++)
        {
            var frame = interleaved.Slice(f * channels, channels);
            float peak = 0;
            historyAt = historyAt == 0 ? TapsPerPhase - 1 : historyAt - 1;
            // A mono mix played on two speakers: once every channel has held the same samples as the first for the
            // whole interpolation window, the first's peaks stand for them all.
            bool same = true;
            for (int c = 1; c < channels; c++) same &= frame[c] == frame[0];
            sameFor = same ? Math.Min(sameFor + 1, TapsPerPhase) : 0;
            for (int c = 0; c < channels; c++)
            {
                float x = frame[c];
                var h = history[c];
                // Each sample is kept twice, so the window newest to oldest is one unbroken run from historyAt.
                h[historyAt] = h[historyAt + TapsPerPhase] = x;
                float magnitude = MathF.Abs(x);
                peak = MathF.Max(peak, magnitude);
                if (c > 0 && sameFor == TapsPerPhase) continue;
                // Between samples the wave can rise at most InterpolationGain times its loudest sample nearby:
                // while that stays under the ceiling (most of the time) the interpolation is skipped.
                if (magnitude * InterpolationGain >= ceiling) loudFor[c] = TapsPerPhase;
                else if (loudFor[c] == 0) continue;
                else loudFor[c]--;
                var window = h.AsSpan(historyAt, TapsPerPhase);
                for (int p = 0; p < Phases; p++)
                {
                    var taps = PhaseTaps[p];
                    float y = 0;
                    for (int t = 0; t < TapsPerPhase; t++) y += taps[t] * window[t];
                    peak = MathF.Max(peak, MathF.Abs(y));
                }
            }
            float needed = peak > ceiling ? ceiling / peak : 1f;
            float held = HoldLeast(needed);

            // The ramp averages the held gain, so it reaches each least value just as its peak leaves the delay.
            rampSum += held - ramp[rampAt];
            ramp[rampAt] = held;
            if (++rampAt == Ramp)
            {
                rampAt = 0;
                rampSum = 0;
                foreach (var g in ramp) rampSum += g;
            }
            float target = (float)(rampSum / Ramp);
            gain = MathF.Min(target, gain + (1f - gain) * release);

            for (int c = 0; c < channels; c++)
            {
                var d = delay[c];
                float delayed = d[delayAt];
                d[delayAt] = frame[c];
                frame[c] = Math.Clamp(delayed * gain, -1f, 1f);
            }
            if (++delayAt == LookAhead) delayAt = 0;
            sample++;
        }
    }

    /// <summary>Limits a whole recording in place, the delay taken out: for a mix made offline.</summary>
    public static void LimitWhole(float[] mono, int sampleRate)
    {
        var padded = new float[mono.Length + LookAhead];
        mono.CopyTo(padded, 0);
        new TruePeakLimiter(sampleRate, 1).Process(padded);
        padded.AsSpan(LookAhead).CopyTo(mono);
    }

    // The least of the gains needed over the last Hold samples, this one's included.
    private float HoldLeast(float needed)
    {
        int size = holdAt.Length;
        // Older entries that need no less than this one can never be the least again.
        while (holdCount > 0 && holdGain[(holdHead + holdCount - 1) % size] >= needed) holdCount--;
        int tail = (holdHead + holdCount) % size;
        holdAt[tail] = sample;
        holdGain[tail] = needed;
        holdCount++;
        while (holdAt[holdHead] <= sample - Hold)
        {
            holdHead = (holdHead + 1) % size;
            holdCount--;
        }
        return holdGain[holdHead];
    }

    /// <summary>A Blackman-windowed sinc low-pass at the original Nyquist, split into its four phases.</summary>
    private static float[][] MakePhaseTaps()
    {
        const int N = Phases * TapsPerPhase;
        var proto = new double[N];
        double middle = (N - 1) / 2.0;
        for (int i = 0; i < N; i++)
        {
            double x = (i - middle) / Phases;
            double sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
            double w = 0.42 - 0.5 * Math.Cos(2 * Math.PI * i / (N - 1)) + 0.08 * Math.Cos(4 * Math.PI * i / (N - 1));
            proto[i] = sinc * w;
        }
        var phases = new float[Phases][];
        for (int p = 0; p < Phases; p++)
        {
            var taps = new double[TapsPerPhase];
            for (int t = 0; t < TapsPerPhase; t++) taps[t] = proto[p + Phases * t];
            // Each phase passes a steady level unchanged.
            double sum = taps.Sum();
            phases[p] = taps.Select(v => (float)(v / sum)).ToArray();
        }
        return phases;
    }
}
