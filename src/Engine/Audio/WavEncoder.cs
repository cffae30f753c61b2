using System.Buffers.Binary;
using Blastbox.Engine.Assets;

namespace Blastbox.Engine.Audio;

/// <summary>
/// Turns float samples into a 16-bit PCM mono WAV file in memory: the form raylib loads
/// sounds from, and what recordings are saved as.
/// </summary>
public static class WavEncoder
{
    private const int HeaderSize = 44;
    private const short BitsPerSample = 16;
    private const short Channels = 1;

    public static byte[] Encode(AudioClip clip) => Encode(clip.Samples, clip.SampleRate);

    public static byte[] Encode(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");

        int blockAlign = Channels * BitsPerSample / 8;
        int dataSize = checked(samples.Length * blockAlign);
        var bytes = new byte[checked(HeaderSize + dataSize)];
        var span = bytes.AsSpan();

        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);

        var data = span[HeaderSize..];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], ToPcm16(samples[i]));
        return bytes;
    }

    // Out-of-range samples clip rather than wrap round; NaN is written as silence.
    private static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        double clamped = Math.Clamp(sample, -1f, 1f);
        return (short)Math.Round(clamped * short.MaxValue);
    }
}
