/*
 * Sorts the measurements once, on construction, so the extremes and percentiles are read straight
 * from the ordered array; an empty set is refused there, which lets the properties index without
 * checks.
 */
namespace Blastbox.Bench;

/// <summary>Summary figures of a set of measurements; percentiles interpolate between neighbouring ranks.</summary>
internal sealed class Stats
{
    private readonly double[] sorted;

    public Stats(IEnumerable<double> values)
    {
        sorted = values.Order().ToArray();
        if (sorted.Length == 0) throw new ArgumentException("no measurements", nameof(values));
    }

    public int Count => sorted.Length;
    public double Mean => sorted.Average();
    public double Min => sorted[0];
    public double Max => sorted[^1];
    public double Median => Percentile(50);
    public double P99 => Percentile(99);

    public double Percentile(double p)
    {
        // Four values at p = 50 give rank 1.5, halfway between sorted[1] and sorted[2].
        double rank = p / 100 * (sorted.Length - 1);
        int below = (int)Math.Floor(rank);
        // At p = 100 the rank is the last index, so its upper neighbour is held there.
        int above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (rank - below);
    }
}
