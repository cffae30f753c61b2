using Blastbox.Platform.Device;

namespace Blastbox.Tests.Window;

/// <summary>
/// The general flash threshold of the web accessibility guidelines (WCAG 2.x), measured on a series of frames:
/// <list type="bullet">
/// <item>relative luminance from sRGB (channels made linear, weighted 0.2126, 0.7152, 0.0722: 0 black, 1 white);</item>
/// <item>a transition is a swing of the luminance, up or down, of at least <see cref="ReduceFlashing.MaxLuminanceStep"/>
/// (0.1) between two turning points, where the darker end lies below <see cref="DarkerBelow"/> (0.8). Turning points are
/// found with that same 0.1 as hysteresis, so a wobble smaller than a flash inside a rise neither splits it nor
/// counts; a slow fade is a transition as well as a sudden one;</item>
/// <item>a flash is a pair of opposing transitions: the flashes in a stretch are its transitions halved, rounded down;</item>
/// <item>a series fails when any one second (frame times t with t − t₀ &lt; 1 s) holds more than
/// <see cref="ReduceFlashing.MaxFlashesPerSecond"/> (3) flashes;</item>
/// <item>and that is judged on the mean luminance of the whole window and of every area of a quarter of it
/// (<see cref="Areas"/>): each half-width × half-height box whose corner lies on a grid of sixteenths of the window,
/// each full-width strip a quarter high and each full-height strip a quarter wide, on the same grid.</item>
/// </list>
/// The red flash rule (saturated red) is not measured. <see cref="Report.LargestStep"/> adds what reduced flashing
/// promises on top: the largest change the whole window makes from one frame to the next.
/// </summary>
internal static class FlashMeter
{
    /// <summary>A transition counts only where its darker end is below this.</summary>
    public const double DarkerBelow = 0.8;

    /// <summary>The grid the quarter areas move on, as a fraction of the window.</summary>
    public const int GridSteps = 16;

    /// <param name="LargestStep">The whole window's largest change from one frame to the next, at <paramref name="StepAt"/> seconds.</param>
    /// <param name="FlashesFrom">When the second with the most flashes starts, and <paramref name="Where"/> where.</param>
    public sealed record Report(double LargestStep, int MostFlashesInOneSecond, string Where, double StepAt = 0, double FlashesFrom = 0)
    {
        /// <summary>Within the general flash threshold: no second holds more than three flashes in any area.</summary>
        public bool PassesFlashThreshold => MostFlashesInOneSecond <= ReduceFlashing.MaxFlashesPerSecond;

        /// <summary>What reduced flashing promises: within the threshold, and no frame changes the window by a flash's size.</summary>
        public bool IsCalm => PassesFlashThreshold && LargestStep < ReduceFlashing.MaxLuminanceStep;

        public override string ToString() =>
            $"largest step {LargestStep:0.000} (at {StepAt:0.000} s), {MostFlashesInOneSecond} flashes in one second (from {FlashesFrom:0.000} s in {Where})";
    }

    /// <summary>An area of the window in pixels, [X0, X1) × [Y0, Y1).</summary>
    public readonly record struct Area(string Name, int X0, int Y0, int X1, int Y1);

    /// <summary>The whole window first, then every quarter of it the meter looks at (see the class).</summary>
    public static IReadOnlyList<Area> Areas(int width, int height)
    {
        int X(int k) => (int)Math.Round(k * width / (double)GridSteps);
        int Y(int k) => (int)Math.Round(k * height / (double)GridSteps);
        const int Half = GridSteps / 2, Quarter = GridSteps / 4;
        var areas = new List<Area> { new("the whole window", 0, 0, width, height) };
        for (int i = 0; i + Half <= GridSteps; i++)
        for (int j = 0; j + Half <= GridSteps; j++)
            areas.Add(new($"the quarter box at {i}/{GridSteps}, {j}/{GridSteps}", X(i), Y(j), X(i + Half), Y(j + Half)));
        for (int j = 0; j + Quarter <= GridSteps; j++) areas.Add(new($"the strip across at {j}/{GridSteps}", 0, Y(j), width, Y(j + Quarter)));
        for (int i = 0; i + Quarter <= GridSteps; i++) areas.Add(new($"the strip down at {i}/{GridSteps}", X(i), 0, X(i + Quarter), height));
        return areas;
    }

    /// <summary>The mean luminance of each of <see cref="Areas"/> in one frame of RGBA pixels.</summary>
    public static double[] AreaMeans(byte[] rgba, int width, int height)
    {
        // Summed luminance above and left of each pixel corner: any box's sum is four look-ups.
        var sums = new double[(width + 1) * (height + 1)];
        for (int y = 0; y < height; y++)
        {
            double row = 0;
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                row += 0.2126 * LinearOf8Bit[rgba[i]] + 0.7152 * LinearOf8Bit[rgba[i + 1]] + 0.0722 * LinearOf8Bit[rgba[i + 2]];
                sums[(y + 1) * (width + 1) + x + 1] = sums[y * (width + 1) + x + 1] + row;
            }
        }
        var areas = Areas(width, height);
        var means = new double[areas.Count];
        for (int a = 0; a < areas.Count; a++)
        {
            var (_, x0, y0, x1, y1) = areas[a];
            double sum = sums[y1 * (width + 1) + x1] - sums[y0 * (width + 1) + x1] - sums[y1 * (width + 1) + x0] + sums[y0 * (width + 1) + x0];
            means[a] = sum / Math.Max(1, (x1 - x0) * (y1 - y0));
        }
        return means;
    }

    /// <summary>Judges frames of one size, taken at <paramref name="times"/> (seconds), over every area.</summary>
    public static Report Measure(IReadOnlyList<Png> frames, IReadOnlyList<double> times)
    {
        if (frames.Count == 0) return new Report(0, 0, "no frames");
        var areas = Areas(frames[0].Width, frames[0].Height);
        var perFrame = frames.Select(f => AreaMeans(f.Rgba, f.Width, f.Height)).ToArray();
        return Measure(areas.Select(a => a.Name).ToArray(), a => perFrame.Select(m => m[a]).ToArray(), times);
    }

    /// <summary>Judges luminance series (one per named area) sampled at <paramref name="times"/>; the worst area is reported.</summary>
    public static Report Measure(IReadOnlyList<string> names, Func<int, IReadOnlyList<double>> series, IReadOnlyList<double> times)
    {
        if (names.Count == 0) return new Report(0, 0, "nothing");
        var whole = Measure(series(0), times);
        var worst = whole with { Where = names[0] };
        for (int a = 1; a < names.Count; a++)
        {
            var report = Measure(series(a), times);
            if (report.MostFlashesInOneSecond > worst.MostFlashesInOneSecond) worst = report with { Where = names[a] };
        }
        // The step reduced flashing promises is the whole window's: a panel may still appear at once over part of it.
        return worst with { LargestStep = whole.LargestStep, StepAt = whole.StepAt };
    }

    /// <summary>One luminance series taken at an even <paramref name="framesPerSecond"/>.</summary>
    public static Report Measure(IReadOnlyList<double> luminance, double framesPerSecond) =>
        Measure(luminance, Enumerable.Range(0, luminance.Count).Select(i => i / framesPerSecond).ToArray());

    /// <summary>One luminance series, each value taken at its time in seconds.</summary>
    public static Report Measure(IReadOnlyList<double> luminance, IReadOnlyList<double> times)
    {
        if (times.Count != luminance.Count) throw new ArgumentException($"{luminance.Count} values but {times.Count} times");
        double largest = 0, stepAt = 0;
        for (int i = 1; i < luminance.Count; i++)
        {
            double step = Math.Abs(luminance[i] - luminance[i - 1]);
            if (step > largest) (largest, stepAt) = (step, times[i]);
        }

        var ends = Transitions(luminance);
        int most = 0;
        double from = 0;
        for (int a = 0, b = 0; b < ends.Count; b++)
        {
            while (times[ends[b]] - times[ends[a]] >= 1.0) a++;
            if ((b - a + 1) / 2 > most) (most, from) = ((b - a + 1) / 2, times[ends[a]]);
        }
        return new Report(largest, most, "the series", stepAt, from);
    }

    /// <summary>The frames at which each transition that counts reaches its turning point, in order.</summary>
    public static List<int> Transitions(IReadOnlyList<double> luminance)
    {
        const double Swing = ReduceFlashing.MaxLuminanceStep;
        var ends = new List<int>();
        if (luminance.Count == 0) return ends;
        // Before the first swing: the lowest and highest values seen, either of which may be where it starts.
        int low = 0, high = 0;
        int direction = 0, from = 0, extreme = 0;
        void Close(int start, int end)
        {
            if (Math.Min(luminance[start], luminance[end]) < DarkerBelow) ends.Add(end);
        }
        for (int i = 1; i < luminance.Count; i++)
        {
            double v = luminance[i];
            if (direction == 0)
            {
                if (v < luminance[low]) low = i;
                if (v > luminance[high]) high = i;
                if (v - luminance[low] >= Swing) (direction, from, extreme) = (1, low, i);
                else if (luminance[high] - v >= Swing) (direction, from, extreme) = (-1, high, i);
                continue;
            }
            if ((v - luminance[extreme]) * direction > 0) extreme = i;
            else if ((luminance[extreme] - v) * direction >= Swing)
            {
                // It turned by a flash's size: the swing to the extreme is done, and a new one starts there.
                Close(from, extreme);
                (direction, from, extreme) = (-direction, extreme, i);
            }
        }
        if (direction != 0) Close(from, extreme);
        return ends;
    }

    public static double MeanLuminance(Png p) => AreaMeans(p.Rgba, p.Width, p.Height)[0];

    /// <summary>Relative luminance of an sRGB colour (channels 0 to 1).</summary>
    public static double Luminance(double r, double g, double b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    private static readonly double[] LinearOf8Bit = Enumerable.Range(0, 256).Select(v => Linear(v / 255.0)).ToArray();

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
}
