/*
 * Exercises the desktop entry from its text to the files on disk, using a temporary folder as the
 * data home. Quoting and the choice of data home are checked on returned strings alone, while the
 * install tests write into the folder and read it back. One theory hands the written entry to an
 * external validator, and the attribute at the end skips it where that tool is absent.
 */
using Blastbox.Desktop.Install;
using Blastbox.Tests.Window;

namespace Blastbox.Tests.Install;

/// <summary>The menu entry and icons that --install-desktop-entry writes.</summary>
public sealed class DesktopEntryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each starts with an empty folder. The refusal
    /// test depends on that when it expects to find nothing there.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-entry-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("/opt/blastbox/blastbox", "\"/opt/blastbox/blastbox\"")]
    [InlineData("/home/ann/My Games/blastbox", "\"/home/ann/My Games/blastbox\"")]
    // Quotes, backquotes, dollars and backslashes are escaped inside the quotes, then the backslashes once more for the file.
    [InlineData("/tmp/a\"b`c$d\\e/blastbox", "\"/tmp/a\\\\\"b\\\\`c\\\\$d\\\\\\\\e/blastbox\"")]
    public void The_Exec_line_starts_exactly_this_program_whatever_its_folder_is_called(string path, string exec)
    {
        // In the last case a quote in the path first gains one backslash, then that backslash is
        // doubled, giving two before the quote. A backslash becomes two, then four.
        Assert.Equal(exec, DesktopEntry.ExecValue(path));
        // The line breaks on both sides pin the whole line, so anything added after the quoted
        // path would fail.
        Assert.Contains("\nExec=" + exec + "\n", DesktopEntry.Text(path));
    }

    [Theory]
    [InlineData("/tmp/x\nExec=rm/blastbox", "holds a control character")] // it would add a line to the entry
    [InlineData("/tmp/100%f/blastbox", "holds a %")]                       // GLib would refuse to load the entry
    public void A_path_the_entry_cannot_hold_is_refused_before_anything_is_written(string executable, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopEntry.Install(dir, executable));
        Assert.Contains(reason, e.Message);
        // Not even an empty applications folder may be left, so the path has to be checked before
        // folders are created.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [DesktopFileValidatorTheory]
    [InlineData("/opt/blastbox/blastbox")]
    [InlineData("/home/ann/My Games/blastbox")]
    [InlineData("/tmp/a\"b`c$d\\e/blastbox")]
    public void The_entry_passes_the_desktop_file_validator(string executable)
    {
        DesktopEntry.Install(dir, executable);
        var check = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(DesktopFileValidatorTheoryAttribute.Tool, [Path.Combine(dir, "applications", DesktopEntry.FileName)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var said = check.StandardOutput.ReadToEnd() + check.StandardError.ReadToEnd();
        check.WaitForExit();
        // Warnings fail the test too: the tool must exit with 0 and print nothing. Whatever it
        // printed becomes the failure message.
        Assert.True(check.ExitCode == 0 && said.Length == 0, said);
    }

    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share")] // a relative value is ignored
    [InlineData(null, "/home/ann", "/home/ann/.local/share")]
    public void The_entry_goes_under_XDG_DATA_HOME_when_it_is_absolute(string? xdg, string home, string expected)
    {
        // The lookup is passed in as a function, so the cases need not change the process's real
        // environment.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DesktopEntry.UserDataHome(Env));
    }

    [Fact]
    public void Installing_writes_the_entry_and_the_logo_at_every_icon_size()
    {
        var written = DesktopEntry.Install(dir, "/opt/blastbox/blastbox");
        // One file for each icon size, plus the entry itself.
        Assert.Equal(AppIcon.Sizes.Length + 1, written.Count);
        var entry = File.ReadAllText(Path.Combine(dir, "applications", "blastbox.desktop"));
        Assert.StartsWith("[Desktop Entry]\n", entry);
        Assert.Contains("\nIcon=blastbox\n", entry);
        Assert.Contains("\nType=Application\n", entry);
        foreach (int size in AppIcon.Sizes)
        {
            var png = Png.Read(Path.Combine(dir, "icons", "hicolor", $"{size}x{size}", "apps", "blastbox.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
            // The logo's round burst: opaque in the middle, clear in the corners.
            Assert.Equal(255, png.Rgba[((size / 2) * size + size / 2) * 4 + 3]);
            // Pixels are four bytes each, row by row, with alpha last. Index 3 is therefore the
            // first pixel's alpha, and at size 48 the middle one is (24 * 48 + 24) * 4 + 3 = 4707.
            Assert.Equal(0, png.Rgba[3]);
        }
        // Installing again replaces the files in place.
        Assert.Equal(written, DesktopEntry.Install(dir, "/opt/blastbox/blastbox"));
    }
}

/// <summary>Runs where Debian's desktop-file-utils is installed; skipped, saying so, where it is not.</summary>
public sealed class DesktopFileValidatorTheoryAttribute : TheoryAttribute
{
    public const string Tool = "/usr/bin/desktop-file-validate";

    public DesktopFileValidatorTheoryAttribute()
    {
        // Setting Skip here decides the matter before a test body runs, so a missing tool is
        // reported as a skip and not as a failed process start.
        if (!File.Exists(Tool)) Skip = "desktop-file-validate is not installed (apt-get install desktop-file-utils)";
    }
}
