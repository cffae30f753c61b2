namespace Blastbox.Engine.Core;

/// <summary>The one random generator of a run; a seed makes a run repeatable.</summary>
public sealed class SharedRandom(int? seed = null)
{
    private readonly Random random = seed is int s ? new Random(s) : new Random();

    /// <summary>An integer in [min, max); min itself when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [a, b], both ends included.</summary>
    public float Range(float a, float b) => a + (b - a) * (float)(random.Next(0, 1 << 24) / (double)((1 << 24) - 1));
}
