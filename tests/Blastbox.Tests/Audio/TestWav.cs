/*
 * Parses WAV bytes for the audio tests, asserting the RIFF framing and then walking the chunks to
 * collect the format fields and the 16-bit samples. Read does the work, ReadFile feeds it from
 * disk, and Samples converts the result to floats.
 */
using System.Buffers.Binary;
using System.Text;

namespace Blastbox.Tests.Audio;

/// <summary>A WAV file read back independently of the encoder, chunk by chunk.</summary>
internal sealed record TestWav(short Format, short Channels, int SampleRate, int ByteRate, short BlockAlign, short BitsPerSample, short[] Pcm)
{
    /// <summary>
    /// Dividing by 32767 makes 32767 and -32767 come out as exactly 1 and -1.
    /// </summary>
    public float[] Samples => Array.ConvertAll(Pcm, p => p / 32767f);

    public static TestWav Read(byte[] bytes)
    {
        Assert.Equal("RIFF", Tag(bytes, 0));
        // The RIFF size leaves out the tag and the size field itself, hence the 8.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVE", Tag(bytes, 8));

        TestWav? format = null;
        short[]? pcm = null;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = Tag(bytes, at);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            // A chunk size that is negative or runs past the end makes AsSpan throw, which fails
            // the test.
            var body = bytes.AsSpan(at + 8, size);
            if (id == "fmt ")
            {
                // The samples stay empty here and are filled in after the loop, so the chunks may
                // come in either order.
                format = new TestWav(
                    BinaryPrimitives.ReadInt16LittleEndian(body),
                    BinaryPrimitives.ReadInt16LittleEndian(body[2..]),
                    BinaryPrimitives.ReadInt32LittleEndian(body[4..]),
                    BinaryPrimitives.ReadInt32LittleEndian(body[8..]),
                    BinaryPrimitives.ReadInt16LittleEndian(body[12..]),
                    BinaryPrimitives.ReadInt16LittleEndian(body[14..]),
                    []);
            }
            else if (id == "data")
            {
                pcm = new short[size / 2];
                for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
            }
            // RIFF chunks are padded to an even length: a 3-byte body moves on by 8 + 3 + 1 = 12.
            at += 8 + size + (size & 1);
        }
        Assert.NotNull(format);
        Assert.NotNull(pcm);
        return format with { Pcm = pcm };
    }

    public static TestWav ReadFile(string path) => Read(File.ReadAllBytes(path));

    private static string Tag(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);
}
