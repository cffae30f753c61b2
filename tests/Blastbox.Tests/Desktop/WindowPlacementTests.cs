using Blastbox.Desktop.Raylib;

namespace Blastbox.Tests.Desktop;

public class WindowPlacementTests
{
    private static MonitorArea[] Monitors(string desk) => desk switch
    {
        "full hd" => [new(0, 0, 1920, 1080)],
        "two" => [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)],
        "laptop" => [new(0, 0, 1280, 720)],
        _ => [],
    };

    private static WindowPlacement Placement(int w, int h, int x, int y) => x == NoPosition ? new(w, h) : new(w, h, x, y);

    private const int NoPosition = int.MinValue;

    // wanted size and position on a desk -> where the window opens (NoPosition: the desktop places it)
    [Theory]
    [InlineData(540, 960, 100, 50, "full hd", 540, 960, 100, 50)]                  // fits where it was
    [InlineData(540, 960, 5000, 50, "full hd", 540, 960, NoPosition, NoPosition)]  // its monitor was unplugged
    [InlineData(540, 960, 1500, 500, "full hd", 540, 960, 1380, 120)]              // hangs off the edge: moved fully on
    [InlineData(540, 960, -200, 50, "full hd", 540, 960, 0, 50)]                   // corner off-screen, title bar on: moved on
    [InlineData(540, 960, 1800, 50, "full hd", 540, 960, NoPosition, NoPosition)]  // corner on-screen, title bar off: placed afresh
    [InlineData(540, 960, NoPosition, NoPosition, "laptop", 364, 648, NoPosition, NoPosition)] // too tall: 90 % of the height, shape kept
    [InlineData(540, 960, 2000, 20, "two", 518, 921, 2000, 20)]                    // measured against the monitor it is on
    [InlineData(540, 960, 10, 10, "none", 540, 960, 10, 10)]                       // no monitor reported: nothing to go by
    public void Keeps_the_window_on_a_monitor_and_within_it(int w, int h, int x, int y, string desk, int ew, int eh, int ex, int ey)
    {
        var placed = Placement(w, h, x, y).KeepOnScreen(Monitors(desk));

        Assert.Equal(Placement(ew, eh, ex, ey), placed);
    }
}
