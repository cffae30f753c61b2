/*
 * Pins down WavEncoder's output at two levels: raw byte offsets of the header, and sample values
 * decoded again through TestWav. Encoding from floats and encoding from an AudioClip must agree,
 * so several tests run both routes on the same samples.
 */
using System.Buffers.Binary;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Audio;

namespace Blastbox.Tests.Audio;

public class WavEncoderTests
{
    [Fact]
    public void Header_is_the_canonical_44_byte_16_bit_mono_pcm_layout()
    {
        // Three 16-bit samples make 6 data bytes, the figure expected in the length and data size
        // checks below.
        var bytes = WavEncoder.Encode([0f, 0.5f, -0.5f], 22050);
        var span = bytes.AsSpan();

        // raylib's loader reads this fixed layout, so the offsets matter, not just the chunks.
        Assert.Equal(44 + 6, bytes.Length);
        Assert.Equal("RIFF"u8.ToArray(), bytes[0..4]);
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt "u8.ToArray(), bytes[8..16]);
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal("data"u8.ToArray(), bytes[36..40]);
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));

        var wav = TestWav.Read(bytes);
        Assert.Equal((short)1, wav.Format);
        Assert.Equal((short)1, wav.Channels);
        Assert.Equal(22050, wav.SampleRate);
        // Byte rate is the sample rate times the block size: 22050 * 2.
        Assert.Equal(44100, wav.ByteRate);
        Assert.Equal((short)2, wav.BlockAlign);
        Assert.Equal((short)16, wav.BitsPerSample);
    }

    /// <summary>
    /// Samples scale by 32767 and round: 0.5 gives 16383.5, stored as 16384, and -0.25 gives
    /// -8191.75, stored as -8192. The range is symmetric, so -1 and anything below it stop at
    /// -32767, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NaN, 0)]
    public void Each_sample_becomes_clamped_pcm16_alike_from_floats_and_through_a_clip(float sample, short expected)
    {
        var clip = new AudioClip("t", 44100, [sample]);

        Assert.Equal([expected], TestWav.Read(WavEncoder.Encode([sample], 44100)).Pcm);
        Assert.Equal([expected], clip.Pcm.ToArray());
        Assert.Equal([expected], TestWav.Read(WavEncoder.Encode(clip)).Pcm);
    }

    [Fact]
    public void A_signal_round_trips_to_within_one_pcm_step()
    {
        var samples = new float[1000];
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(0.9 * Math.Sin(i * 0.37) * Math.Cos(i * 0.011));

        var decoded = TestWav.Read(WavEncoder.Encode(samples, 44100)).Samples;

        Assert.Equal(samples.Length, decoded.Length);
        // Rounding to the nearest step can be off by half a step; the extra tenth leaves room for
        // float error.
        for (int i = 0; i < samples.Length; i++) Assert.InRange(decoded[i] - samples[i], -0.6f / 32767, 0.6f / 32767);
    }

    [Fact]
    public void A_clip_encodes_to_the_very_file_its_float_samples_make()
    {
        // Loud enough that its peaks clip.
        var samples = new float[1000];
        // The factor 1.3 pushes peaks beyond full scale, so both routes must also clamp alike for
        // the bytes to match.
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(1.3 * Math.Sin(i * 0.37) * Math.Cos(i * 0.011));

        Assert.Equal(WavEncoder.Encode(samples, 8000), WavEncoder.Encode(new AudioClip("t", 8000, samples)));
    }

    [Fact]
    public void No_samples_still_makes_a_valid_file_and_a_bad_rate_is_refused()
    {
        // TestWav still insists on both chunks and a correct RIFF size, so an empty signal needs a
        // complete header and a data chunk of size 0.
        var wav = TestWav.Read(WavEncoder.Encode([], 44100));
        Assert.Empty(wav.Pcm);
        Assert.Throws<ArgumentOutOfRangeException>(() => WavEncoder.Encode([0f], 0));
    }
}
