using System.Numerics;

namespace Blastbox.Engine.Tweens;

/// <summary>
/// A Catmull-Rom curve through way-points, sampled <c>resolution</c> times per segment and walked by
/// arc length, so a tween along it moves at an even speed.
/// </summary>
public sealed class CatmullRomPath
{
    private readonly Vector3[] samples;
    private readonly float[] lengths;

    public CatmullRomPath(IReadOnlyList<Vector3> points, int resolution)
    {
        if (points.Count < 2) throw new ArgumentException("a path needs at least two points", nameof(points));
        resolution = Math.Max(1, resolution);
        var list = new List<Vector3> { points[0] };
        for (int i = 0; i < points.Count - 1; i++)
        {
            // End points are mirrored so the curve starts and ends heading for its neighbours.
            var p0 = i > 0 ? points[i - 1] : 2 * points[0] - points[1];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = i + 2 < points.Count ? points[i + 2] : 2 * points[^1] - points[^2];
            for (int s = 1; s <= resolution; s++) list.Add(Point(p0, p1, p2, p3, s / (float)resolution));
        }
        samples = list.ToArray();
        lengths = new float[samples.Length];
        for (int i = 1; i < samples.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
    }

    public float Length => lengths[^1];
    public IReadOnlyList<Vector3> Samples => samples;

    /// <summary>The point at fraction <paramref name="t"/> (0..1) of the path's length.</summary>
    public Vector3 At(float t)
    {
        if (t <= 0) return samples[0];
        if (t >= 1 || Length <= 0) return samples[^1];
        float target = t * Length;
        int hi = Array.BinarySearch(lengths, target);
        if (hi >= 0) return samples[hi];
        hi = ~hi;
        int lo = hi - 1;
        float span = lengths[hi] - lengths[lo];
        return Vector3.Lerp(samples[lo], samples[hi], span <= 0 ? 0 : (target - lengths[lo]) / span);
    }

    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
