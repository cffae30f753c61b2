namespace Blastbox.Engine.Assets;

/// <summary>
/// A sound made by code: mono 16-bit samples at <see cref="SampleRate"/>. Nothing plays or saves more
/// than 16 bits, so the synthesiser's floats are quantised once here and not kept.
/// </summary>
public sealed class AudioClip
{
    private static int nextId;
    private readonly short[] pcm;

    /// <param name="samples">Float samples in -1..1; louder ones clip, NaN is silence (<see cref="Pcm16.FromFloat"/>).</param>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}' needs a positive sample rate");
        Name = name;
        SampleRate = sampleRate;
        pcm = Pcm16.FromFloats(samples);
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<short> Pcm => pcm;
    public float Length => pcm.Length / (float)SampleRate;
}
