using Blastbox.Engine.Audio;

namespace Blastbox.Tests.Audio;

/// <summary>The master output's limiter: quiet mixes pass as they are, loud ones stay under the ceiling between samples too.</summary>
public sealed class TruePeakLimiterTests
{
    private const int Rate = 48000;
    private static readonly float Ceiling = (float)Math.Pow(10, TruePeakLimiter.TargetDbtp / 20);

    private static float[] Sine(double hz, double amplitude, double seconds, double phase = 0, int channels = 1)
    {
        int frames = (int)(seconds * Rate);
        var s = new float[frames * channels];
        for (int i = 0; i < frames; i++)
        for (int c = 0; c < channels; c++)
            s[i * channels + c] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Rate + phase));
        return s;
    }

    [Fact]
    public void A_mix_under_the_ceiling_comes_out_unchanged_a_look_ahead_later()
    {
        var input = Sine(440, 0.7, 0.2, channels: 2);
        var output = (float[])input.Clone();
        new TruePeakLimiter(Rate, 2).Process(output);
        for (int i = 0; i < input.Length - 2 * TruePeakLimiter.LookAhead; i++)
            Assert.Equal(input[i], output[i + 2 * TruePeakLimiter.LookAhead]);
    }

    [Fact]
    public void Peaks_between_samples_are_held_down_as_well_as_the_samples()
    {
        // A quarter of the sample rate, 45° out: every sample lands at 0.707 of the wave's crest, 1.3. A limiter that
        // looked at samples only would let them through at 0.92, and the wave would crest at 1.3 between them.
        var s = Sine(Rate / 4.0, 1.3, 0.5, phase: Math.PI / 4);
        new TruePeakLimiter(Rate, 1).Process(s);
        double crest = s[(Rate / 4)..].Max(x => Math.Abs((double)x)) / Math.Sin(Math.PI / 4);
        // Four times oversampling can miss a crest by a little, which the half-dB margin under -1 dBTP is for.
        Assert.InRange(crest, Ceiling * 0.9, Math.Pow(10, TruePeakLimiter.CeilingDbtp / 20));
    }

    [Fact]
    public void A_sudden_loud_burst_is_eased_into_before_it_arrives_and_let_go_smoothly_after()
    {
        // Silence, a tenth of a second of a loud low hum (crest 2.5), then a quiet one (0.2).
        var s = new float[Rate];
        for (int i = Rate / 10; i < Rate; i++) s[i] = (float)((i < Rate / 5 ? 2.5 : 0.2) * Math.Sin(2 * Math.PI * 100 * i / Rate));
        var limiter = new TruePeakLimiter(Rate, 1);
        var gains = new List<float>();
        for (int i = 0; i < s.Length; i++)
        {
            limiter.Process(s.AsSpan(i, 1));
            gains.Add(limiter.Gain);
        }
        Assert.All(s, x => Assert.InRange(Math.Abs(x), 0, Ceiling + 1e-6f));
        // No step in the gain: it falls over the ramp and rises over the release.
        for (int i = 1; i < gains.Count; i++)
            Assert.True(Math.Abs(gains[i] - gains[i - 1]) <= 1.0 / TruePeakLimiter.Ramp + 1e-6, $"the gain jumps at {i}: {gains[i - 1]} to {gains[i]}");
        // Well after the burst, the quiet part is as it went in.
        Assert.InRange(gains[^1], 0.999f, 1f);
    }

    [Fact]
    public void A_whole_recording_keeps_its_timing()
    {
        var s = Sine(1000, 2.0, 0.1);
        var before = (float[])s.Clone();
        TruePeakLimiter.LimitWhole(s, Rate);
        Assert.Equal(before.Length, s.Length);
        int crestIn = Array.IndexOf(before, before.Max()), crestOut = Array.IndexOf(s, s[..(Rate / 20)].Max());
        Assert.Equal(crestIn % 48, crestOut % 48);
        Assert.All(s, x => Assert.InRange(Math.Abs(x), 0, Ceiling + 1e-6f));
    }
}
