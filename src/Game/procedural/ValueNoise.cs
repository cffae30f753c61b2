namespace Blastbox.Game.Procedural;

/// <summary>
/// Seeded 2D value noise in 0..1. The lattice repeats every <see cref="Period"/> cells (each octave
/// doubles both frequency and period), so a texture sampled over whole periods tiles without a seam.
/// </summary>
public sealed class ValueNoise(int seed, int period = 256)
{
    public int Seed { get; } = seed;
    public int Period { get; } = Math.Max(1, period);

    /// <summary>One octave at lattice coordinates (x, y).</summary>
    public float Sample(float x, float y) => Sample(x, y, Period, Seed);

    /// <summary>Sum of octaves, each at twice the frequency and half the weight of the one before, rescaled to 0..1.</summary>
    public float Fractal(float x, float y, int octaves, float persistence = 0.5f)
    {
        float sum = 0, weight = 1, total = 0;
        int p = Period;
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            sum += Sample(x, y, p, Seed + o * 1013) * weight;
            total += weight;
            weight *= persistence;
            x *= 2;
            y *= 2;
            p *= 2;
        }
        return sum / total;
    }

    private static float Sample(float x, float y, int period, int seed)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = (int)fx, iy = (int)fy;
        float tx = Fade(x - fx), ty = Fade(y - fy);
        float a = Lattice(ix, iy, period, seed), b = Lattice(ix + 1, iy, period, seed);
        float c = Lattice(ix, iy + 1, period, seed), d = Lattice(ix + 1, iy + 1, period, seed);
        float top = a + (b - a) * tx, bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lattice(int x, int y, int period, int seed)
    {
        x %= period;
        if (x < 0) x += period;
        y %= period;
        if (y < 0) y += period;
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
