using Blastbox.Platform.Device;

namespace Blastbox.Tests.Window;

/// <summary>
/// Measures how much a series of frames flashes: each frame's mean relative luminance (sRGB made linear,
/// 0 black to 1 white), the largest change from one frame to the next, and the most changes of
/// <see cref="ReduceFlashing.MaxLuminanceStep"/> or more that fall in any one second. A change is a run
/// of frames that keeps getting brighter (or darker), so a slow fade counts as one change, not none.
/// Screens with effects pass their screenshots (taken at a known rate) and assert on <see cref="Report"/>.
/// </summary>
internal static class FlashMeter
{
    public sealed record Report(double LargestStep, int MostChangesInOneSecond)
    {
        /// <summary>Within the limits reduced flashing promises.</summary>
        public bool IsCalm => LargestStep < ReduceFlashing.MaxLuminanceStep && MostChangesInOneSecond <= ReduceFlashing.MaxFlashesPerSecond;

        public override string ToString() => $"largest step {LargestStep:0.000}, {MostChangesInOneSecond} changes in one second";
    }

    public static Report Measure(IEnumerable<Png> frames, double framesPerSecond) => Measure(frames.Select(MeanLuminance).ToArray(), framesPerSecond);

    public static Report Measure(IReadOnlyList<double> luminance, double framesPerSecond, double threshold = ReduceFlashing.MaxLuminanceStep)
    {
        double largest = 0;
        for (int i = 1; i < luminance.Count; i++) largest = Math.Max(largest, Math.Abs(luminance[i] - luminance[i - 1]));

        // Where each change of at least the threshold ends, in frames.
        var changes = new List<int>();
        int runStart = 0, direction = 0;
        for (int i = 1; i <= luminance.Count; i++)
        {
            int d = i < luminance.Count ? Math.Sign(luminance[i] - luminance[i - 1]) : 0;
            if (d != 0 && (direction == 0 || d == direction))
            {
                direction = d;
                continue;
            }
            if (direction != 0 && Math.Abs(luminance[i - 1] - luminance[runStart]) >= threshold) changes.Add(i - 1);
            runStart = i - 1;
            direction = d;
        }
        int most = 0, window = (int)Math.Round(framesPerSecond);
        for (int a = 0, b = 0; b < changes.Count; b++)
        {
            while (changes[b] - changes[a] >= window) a++;
            most = Math.Max(most, b - a + 1);
        }
        return new Report(largest, most);
    }

    public static double MeanLuminance(Png p)
    {
        double sum = 0;
        var px = p.Rgba;
        for (int i = 0; i < px.Length; i += 4) sum += Luminance(px[i] / 255.0, px[i + 1] / 255.0, px[i + 2] / 255.0);
        return sum / (px.Length / 4);
    }

    /// <summary>Relative luminance of an sRGB colour (channels 0 to 1).</summary>
    public static double Luminance(double r, double g, double b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
}
