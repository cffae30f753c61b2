/*
 * Checks the sound synthesis helpers by measuring their output: pitch by zero crossings, filters
 * by the peak that remains, envelopes by their level at chosen moments. Only the loop mixing test
 * compares exact samples, as its result can be worked out by hand.
 */
using static Blastbox.Game.Procedural.Synth;

namespace Blastbox.Tests.Audio;

public class SynthTests
{
    [Theory]
    [InlineData(Wave.Sine)]
    [InlineData(Wave.Square)]
    [InlineData(Wave.Saw)]
    [InlineData(Wave.Triangle)]
    public void Every_wave_sounds_at_its_pitch_centred_on_zero_from_a_quiet_start(Wave wave)
    {
        var tone = Tone(wave, 1.0, 441);

        // Each cycle crosses zero upwards once, whatever its shape.
        int upward = 0;
        // A crossing counts only when the sample before is negative, so a start at zero is not
        // counted. That and the cycle cut off at the end are why 440 to 442 is accepted for 441 Hz
        // over one second.
        for (int i = 1; i < tone.Length; i++) if (tone[i - 1] < 0 && tone[i] >= 0) upward++;
        Assert.InRange(upward, 440, 442);
        Assert.InRange(tone.Average(x => (double)x), -0.01, 0.01);
        Assert.InRange(Peak(tone), 0.9, 1.15);
        Assert.InRange(Math.Abs(tone[0]), 0, 0.1);
    }

    [Fact]
    public void Noise_is_fixed_by_its_seed()
    {
        Assert.Equal(WhiteNoise(0.01, 5), WhiteNoise(0.01, 5));
        Assert.NotEqual(WhiteNoise(0.01, 5), WhiteNoise(0.01, 6));
        Assert.All(WhiteNoise(0.1, 9), x => Assert.InRange(x, -1f, 1f));
    }

    [Theory]
    [InlineData(100, 0.9, 1.0)]      // well below the cutoff: passes
    [InlineData(10000, 0.0, 0.2)]    // well above: mostly gone
    public void Low_pass_keeps_lows_and_cuts_highs(double hz, double minGain, double maxGain)
    {
        var tone = LowPass(Tone(Wave.Sine, 0.5, hz), 1000);
        // Only the last 4410 samples are measured, so the filter's response to the tone's onset
        // does not affect the gain.
        Assert.InRange(Peak(tone[^4410..]), minGain, maxGain);
    }

    [Theory]
    [InlineData(2000, 0.9, 1.05)]    // at the centre: unity
    [InlineData(200, 0.0, 0.15)]
    [InlineData(15000, 0.0, 0.15)]
    public void Band_pass_passes_its_centre_at_unity_and_rejects_either_side(double hz, double minGain, double maxGain)
    {
        var tone = BandPass(Tone(Wave.Sine, 0.5, hz), 2000, 4);
        Assert.InRange(Peak(tone[^4410..]), minGain, maxGain);
    }

    [Fact]
    public void Adsr_release_lands_on_zero_at_the_end_and_holds_the_sustain_before_it()
    {
        var held = Adsr(Enumerable.Repeat(1f, SamplesFor(1.0)).ToArray(), 0.01, 0.1, 0.5, 0.1);
        Assert.Equal(0f, held[^1], 1e-3f);
        // 0.8 s lies after the attack and decay (0.11 s) and before the release starts at 0.9 s,
        // so the level there is the sustain.
        Assert.Equal(0.5f, held[SamplesFor(0.8)], 1e-2f);
        Assert.Equal(1f, held.Max(), 1e-3f);
    }

    [Fact]
    public void Mixing_into_a_loop_wraps_the_overhang_round_to_the_start()
    {
        var loop = new float[10];
        // Starting at index 8 with gain 0.5, 1 and 2 land at 8 and 9 as 0.5 and 1, then 3 and 4
        // wrap to 0 and 1 as 1.5 and 2.
        MixIntoLoop(loop, [1f, 2f, 3f, 4f], 8, 0.5);
        Assert.Equal([1.5f, 2f, 0, 0, 0, 0, 0, 0, 0.5f, 1f], loop);
    }
}
