/*
 * Checks both ways of asking for a screenshot, a script command and a command-line option, against
 * a path that cannot be created. The two runs follow each other on one display and one data
 * folder, and are told apart by exit code: 3 for the script, 1 for the option.
 */
namespace Blastbox.Tests.Window;

/// <summary>A screenshot that cannot be written, in the real window: the run says which file, and never shows a trace.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotFailureWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-window-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_a_script_with_3_and_a_run_with_1_naming_the_path()
    {
        // A plain file stands where the pictures' parent folder would be, so writing below it
        // fails whatever the user's permissions.
        var blocked = Path.Combine(dir, "blocked");
        File.WriteAllText(blocked, "a file where a folder should be");
        var scriptShot = Path.Combine(blocked, "script.png");
        var runShot = Path.Combine(blocked, "run.png");
        File.WriteAllText(Path.Combine(dir, "script.txt"), $"wait 0.5\nscreenshot {scriptShot}\nwait 0.5\nquit\n");
        using var x = new Xvfb();

        var scripted = GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), "--script", Path.Combine(dir, "script.txt"), "--data-dir", Path.Combine(dir, "data"));
        Assert.True(scripted.ExitCode == 3, scripted.Stderr);
        Assert.Contains($"line 2: screenshot {scriptShot}: could not write {scriptShot}", scripted.Stderr);
        // .NET starts each stack frame with this text, so its absence means no trace was printed.
        Assert.DoesNotContain("   at ", scripted.Stderr);

        var run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), "--frames", "20", "--screenshot", runShot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 1, run.Stderr);
        Assert.Contains($"screenshot: could not write {runShot}", run.Stderr);
        Assert.DoesNotContain("   at ", run.Stderr);
    }
}
