namespace Blastbox.Tests.Window;

/// <summary>The flash meter the screens with effects measure their screenshots with.</summary>
public sealed class FlashMeterTests
{
    public static TheoryData<string, double[], double, int> Series => new()
    {
        // name, luminance per frame (60 a second), largest step, most changes in a second
        { "steady", [0.2, 0.2, 0.2, 0.2], 0, 0 },
        { "one hard flash", [0.05, 0.9, 0.05, 0.05], 0.85, 2 },
        { "a slow fade is one change, not none", [0.1, 0.13, 0.16, 0.19, 0.22, 0.22], 0.03, 1 },
        { "small flicker stays under the threshold", [0.2, 0.25, 0.2, 0.25, 0.2, 0.25], 0.05, 0 },
        // Eight frames on, eight off: 3.75 flashes a second, 7 or 8 changes in any second.
        { "a strobe", Enumerable.Range(0, 120).Select(i => i / 8 % 2 == 0 ? 0.1 : 0.6).ToArray(), 0.5, 8 },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void It_finds_the_largest_step_and_the_changes_in_any_second(string name, double[] luminance, double step, int changes)
    {
        var report = FlashMeter.Measure(luminance, 60);
        Assert.True(Math.Abs(step - report.LargestStep) < 1e-9, $"{name}: {report}");
        Assert.True(changes == report.MostChangesInOneSecond, $"{name}: {report}");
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
