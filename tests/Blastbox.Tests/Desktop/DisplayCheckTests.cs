/*
 * Checks that DisplayCheck.Problem returns null when a window may open and a message when neither
 * display variable names a display.
 */
using Blastbox.Desktop.Raylib;

namespace Blastbox.Tests.Desktop;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(":99", "wayland-1", true)]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    public void A_window_may_open_only_with_a_display_named(string? display, string? wayland, bool ok)
    {
        // Replaces the process environment; an empty value counts the same as a missing one.
        string? Environment(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };

        var problem = DisplayCheck.Problem(Environment, needsDisplayVariable: true);

        if (ok) Assert.Null(problem);
        else Assert.StartsWith("no display: ", problem);
    }

    [Fact]
    public void Systems_that_always_have_a_display_are_not_asked()
    {
        // Even an environment without variables gives no problem here.
        Assert.Null(DisplayCheck.Problem(_ => null, needsDisplayVariable: false));
    }
}
