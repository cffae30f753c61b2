/*
 * Builds a complete WAV file as one byte array. Both Encode overloads first call WithHeader, which
 * allocates the whole file, fills in the header and hands back a span over the sample area. The
 * overload then writes its samples straight into that span, so the returned array is complete
 * without another copy. Header fields and samples are little-endian whatever the machine's own
 * byte order.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Blastbox.Engine.Assets;

namespace Blastbox.Engine.Audio;

/// <summary>
/// Makes a 16-bit PCM mono WAV file in memory: the form raylib loads sounds from, and what
/// recordings are saved as. A clip's samples go in as they are; floats (a recording's mix) are
/// quantised as a clip's are.
/// </summary>
public static class WavEncoder
{
    private const int HeaderSize = 44;
    private const short BitsPerSample = 16;
    private const short Channels = 1;

    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var pcm = clip.Pcm;
        var bytes = WithHeader(pcm.Length, clip.SampleRate, out var data);
        // A little-endian machine already holds the samples in file order, so they go in as one
        // block; otherwise sample i is written at byte i * 2.
        if (BitConverter.IsLittleEndian) MemoryMarshal.AsBytes(pcm).CopyTo(data);
        else for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], pcm[i]);
        return bytes;
    }

    public static byte[] Encode(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var bytes = WithHeader(samples.Length, sampleRate, out var data);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], Pcm16.FromFloat(samples[i]));
        return bytes;
    }

    private static byte[] WithHeader(int sampleCount, int sampleRate, out Span<byte> data)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");

        int blockAlign = Channels * BitsPerSample / 8;
        // A sample count whose byte size exceeds an int throws OverflowException here instead of
        // wrapping to a wrong length.
        int dataSize = checked(sampleCount * blockAlign);
        var bytes = new byte[checked(HeaderSize + dataSize)];
        var span = bytes.AsSpan();

        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes: 100 samples give 200 data bytes, so 236 goes
        // here and 200 at offset 40.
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

        data = span[HeaderSize..];
        return bytes;
    }
}
