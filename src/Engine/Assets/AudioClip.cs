namespace Blastbox.Engine.Assets;

/// <summary>A sound made by code: mono float samples in -1..1 at <see cref="SampleRate"/>.</summary>
public sealed class AudioClip
{
    private static int nextId;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}' needs a positive sample rate");
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public float Length => Samples.Length / (float)SampleRate;
}
