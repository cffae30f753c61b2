namespace Blastbox.Engine.Assets;

/// <summary>
/// 16-bit PCM, the form sounds are kept, played and saved in: full scale is ±<see cref="short.MaxValue"/>,
/// so -1..1 maps symmetrically and a sample read back as a float quantises to the same value again.
/// </summary>
public static class Pcm16
{
    private const float FullScale = short.MaxValue;

    // Out-of-range samples clip rather than wrap round; NaN becomes silence.
    public static short FromFloat(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        double clamped = Math.Clamp(sample, -1f, 1f);
        return (short)Math.Round(clamped * FullScale);
    }

    public static float ToFloat(short sample) => sample / FullScale;

    public static short[] FromFloats(ReadOnlySpan<float> samples)
    {
        var pcm = GC.AllocateUninitializedArray<short>(samples.Length);
        for (int i = 0; i < samples.Length; i++) pcm[i] = FromFloat(samples[i]);
        return pcm;
    }
}
