namespace Blastbox.Tests.Window;

/// <summary>The flash meter the screens with effects are judged by.</summary>
public sealed class FlashMeterTests
{
    private static double[] Strobe(int framesLit, int framesDark, double lit, double dark, int frames = 180) =>
        Enumerable.Range(0, frames).Select(i => i % (framesLit + framesDark) < framesLit ? lit : dark).ToArray();

    public static TheoryData<string, double[], double, int> Series => new()
    {
        // name, luminance per frame (60 a second), largest step, most flashes in a second
        { "steady", [0.2, 0.2, 0.2, 0.2], 0, 0 },
        { "one hard flash: a rise and a fall", [0.05, 0.9, 0.05, 0.05], 0.85, 1 },
        { "a slow fade is one transition, half a flash", [0.1, 0.13, 0.16, 0.19, 0.22, 0.22], 0.03, 0 },
        { "a flicker smaller than a tenth is no flash", [0.2, 0.25, 0.2, 0.25, 0.2, 0.25], 0.05, 0 },
        { "a wobble inside a rise does not split it", [0.1, 0.2, 0.19, 0.3, 0.1, 0.1], 0.2, 1 },
        { "a flash made of slow steps still counts", [0.1, 0.14, 0.18, 0.22, 0.18, 0.14, 0.1, 0.14, 0.18, 0.22, 0.18, 0.14, 0.1], 0.04, 2 },
        { "flicker above 0.8 is too bright to count", Strobe(2, 2, 1.0, 0.85), 0.15, 0 },
        { "a darker end just below 0.8 counts", Strobe(3, 3, 0.95, 0.79), 0.16, 10 },
        // A frame on, a frame off: the torch going dark for one frame between a minigun's shots.
        { "a 30 Hz strobe", Strobe(1, 1, 0.45, 0.2), 0.25, 30 },
        // Eight frames on, eight off: 3.75 flashes a second, four in some second.
        { "a strobe a little over three a second", Strobe(8, 8, 0.6, 0.1), 0.5, 4 },
        // Ten on, ten off: exactly three a second.
        { "a strobe of three a second", Strobe(10, 10, 0.6, 0.1), 0.5, 3 },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void It_counts_pairs_of_opposing_transitions_in_any_second(string name, double[] luminance, double step, int flashes)
    {
        var report = FlashMeter.Measure(luminance, 60);
        Assert.True(Math.Abs(step - report.LargestStep) < 1e-9, $"{name}: {report}");
        Assert.True(flashes == report.MostFlashesInOneSecond, $"{name}: {report}");
    }

    [Fact]
    public void A_second_is_judged_on_the_frames_own_times()
    {
        // Ten frames a flash, but the frames came a tenth of a second apart: one flash a second.
        var luminance = Strobe(5, 5, 0.6, 0.1, 60);
        Assert.Equal(5, FlashMeter.Measure(luminance, 60).MostFlashesInOneSecond);
        Assert.Equal(1, FlashMeter.Measure(luminance, Enumerable.Range(0, 60).Select(i => i / 10.0).ToArray()).MostFlashesInOneSecond);
    }

    [Fact]
    public void A_patch_off_the_quadrants_flashing_a_quarter_area_fails_though_the_window_and_its_quadrants_pass()
    {
        // A 20 × 28 patch on a 64 × 64 grey window, straddling the middle, swinging between luminance 0.2 and
        // 0.6 five times a second: it moves the whole window's mean and each fixed quadrant's by about 0.055,
        // but a quarter box centred on it by about 0.22.
        const int Size = 64;
        byte Grey(double luminance) => (byte)Enumerable.Range(0, 256).MinBy(v => Math.Abs(FlashMeter.Luminance(v / 255.0, v / 255.0, v / 255.0) - luminance));
        byte mid = Grey(0.4), low = Grey(0.2), high = Grey(0.6);
        var frames = Enumerable.Range(0, 120).Select(f =>
        {
            var px = new byte[Size * Size * 4];
            for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                bool patch = x is >= 22 and < 42 && y is >= 18 and < 46;
                byte v = patch ? (f % 12 < 6 ? high : low) : mid;
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = v;
                px[i + 3] = 255;
            }
            return FlashMeter.AreaMeans(px, Size, Size);
        }).ToArray();
        var areas = FlashMeter.Areas(Size, Size);
        double[] Of(int a) => frames.Select(m => m[a]).ToArray();
        var times = Enumerable.Range(0, 120).Select(i => i / 60.0).ToArray();

        Assert.Equal(0, FlashMeter.Measure(Of(0), times).MostFlashesInOneSecond);
        foreach (var (x, y) in new[] { (0, 0), (32, 0), (0, 32), (32, 32) })
        {
            int quadrant = areas.ToList().FindIndex(a => a.X0 == x && a.Y0 == y && a.X1 == x + 32 && a.Y1 == y + 32);
            Assert.Equal(0, FlashMeter.Measure(Of(quadrant), times).MostFlashesInOneSecond);
        }
        var report = FlashMeter.Measure(areas.Select(a => a.Name).ToArray(), Of, times);
        Assert.False(report.PassesFlashThreshold, report.ToString());
        Assert.Equal(5, report.MostFlashesInOneSecond);
    }

    [Fact]
    public void Luminance_runs_from_black_to_white_and_weighs_green_most()
    {
        Assert.Equal(0, FlashMeter.Luminance(0, 0, 0));
        Assert.Equal(1, FlashMeter.Luminance(1, 1, 1), 6);
        Assert.True(FlashMeter.Luminance(0, 1, 0) > FlashMeter.Luminance(1, 0, 0));
        Assert.Equal(0.214, FlashMeter.Luminance(0.5, 0.5, 0.5), 3);
    }
}
