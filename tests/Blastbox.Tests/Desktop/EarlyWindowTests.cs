/*
 * Checks EarlyWindow.Suits, which decides from the raw arguments and an environment lookup whether
 * a window may open early, and must refuse when the run might not need one, as with help or a
 * response file.
 */
using Blastbox.Desktop.Raylib;

namespace Blastbox.Tests.Desktop;

public sealed class EarlyWindowTests
{
    [Theory]
    [InlineData(true, "")]
    [InlineData(true, "--frames 5 --data-dir /tmp/x --no-ads")]
    [InlineData(false, "--headless")]
    [InlineData(false, "--frames 5 --headless")]
    [InlineData(false, "--help")]
    [InlineData(false, "-h")]
    [InlineData(false, "-?")]
    [InlineData(false, "--version")]
    [InlineData(false, "--install-desktop-entry")]
    [InlineData(false, "@more-options.rsp")]
    public void The_window_opens_before_the_command_line_is_read_only_when_a_window_run_is_sure(bool early, string args)
    {
        var list = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // With no display named, Linux and FreeBSD must refuse even arguments that suit.
        Assert.Equal(early && !NeedsDisplay, EarlyWindow.Suits(list, _ => null));
        Assert.Equal(early, EarlyWindow.Suits(list, name => name == "DISPLAY" ? ":9" : null));
    }

    private static bool NeedsDisplay => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
}
