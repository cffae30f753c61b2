namespace Blastbox.Tests.Window;

/// <summary>
/// With a display the window starts opening before the command line and the files are read: a run they stop
/// must still end with its one line and exit code, and never show the window or write progress.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StartRefusalWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-window-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    [WindowFact]
    public void A_bad_option_or_a_bad_file_ends_the_run_unseen_with_exit_2()
    {
        using var x = new Xvfb();
        var data = Path.Combine(dir, "data");

        var badValue = GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), "--frames", "0", "--data-dir", data);
        Assert.True(badValue.ExitCode == 2, badValue.Stderr);
        Assert.Contains("--frames expects a whole number of 1 or more, got '0'", badValue.Stderr);
        Assert.False(Directory.Exists(data), "a refused command line made the data folder");

        var services = Path.Combine(dir, "services.json");
        File.WriteAllText(services, "{ not json");
        var badFile = GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), "--services", services, "--frames", "5", "--data-dir", data);
        Assert.True(badFile.ExitCode == 2, badFile.Stderr);
        Assert.Contains("blastbox: bad service settings: services.json", badFile.Stderr);
        Assert.DoesNotContain("   at ", badFile.Stderr);
        var log = File.ReadAllText(Path.Combine(data, "blastbox.log"));
        Assert.DoesNotContain("first frame", log);
        Assert.False(File.Exists(Path.Combine(data, "settings.json")), "a refused run saved settings");
    }
}
