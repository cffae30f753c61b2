namespace Blastbox.Tests.Install;

/// <summary>
/// The documented publish profile makes a folder that runs without the SDK: it is published into a
/// temporary folder (with its own build folders, so the test run's own builds are left alone) and started headless.
/// </summary>
public sealed class PublishedBuildTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-publish-").FullName;

    public void Dispose()
    {
        // Setting the variable to keep the files leaves the published folder and its log for
        // inspection after a failure.
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_published_folder_starts_headless_without_the_sdk_and_carries_its_menu_entry()
    {
        var output = PublishRun.Publish("linux-x64", dir);
        Assert.True(File.Exists(Path.Combine(dir, "artifacts", "blastbox-linux-x64.zip")), "the zip is missing");

        foreach (var part in new[] { "blastbox", "libcoreclr.so", "libraylib.so", "data/weapons.json", "share/applications/blastbox.desktop", "share/icons/hicolor/256x256/apps/blastbox.png" })
            Assert.True(File.Exists(Path.Combine(output, part)), $"{part} is missing from the published folder");
        Assert.Contains($"Exec=\"{output}/blastbox\"", File.ReadAllText(Path.Combine(output, "share/applications/blastbox.desktop")));

        // No SDK, no shared runtime: the folder's own runtime only.
        var run = PublishRun.Run(Path.Combine(output, "blastbox"), ["--headless", "--frames", "30", "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?> { ["DOTNET_ROOT"] = null, ["PATH"] = "/usr/bin:/bin", ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromMinutes(1));
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("first frame drawn after", File.ReadAllText(Path.Combine(dir, "data", "blastbox.log")));
    }
}
