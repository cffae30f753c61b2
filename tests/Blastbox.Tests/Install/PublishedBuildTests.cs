/*
 * Publishes the desktop project with the linux-x64 profile and then runs the result as a player
 * would, as two child processes started through Run. Both the published folder and the build
 * folders lie under one temporary directory, which Dispose removes. The second process gets an
 * environment with no DOTNET_ROOT and a short PATH, so success depends on the runtime inside the
 * folder. It needs a dotnet host with the SDK for the first step.
 */
using System.Diagnostics;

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

    /// <summary>
    /// Runs a program to its end and returns its exit code with standard output followed by
    /// standard error; one that overruns the timeout is killed and reported as an exception.
    /// </summary>
    private static (int ExitCode, string Output) Run(string file, IEnumerable<string> args, IDictionary<string, string?> env, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        // Entries are laid over the inherited environment; a null value takes the variable away
        // from the child.
        foreach (var (k, v) in env) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        // Both streams are read while the child runs. Waiting first could hang, as a child blocks
        // once a pipe it writes to is full.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // The whole tree goes, because a publish starts further processes that would otherwise
            // live on and hold files in the temporary folder.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish within {timeout}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void The_published_folder_starts_headless_without_the_sdk_and_carries_its_menu_entry()
    {
        var output = Path.Combine(dir, "blastbox");
        // Prefers the host named by the variable, so the publish uses the same dotnet; unset or
        // empty falls back to the one on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var publish = Run(dotnet,
            ["publish", Path.Combine(RepoPaths.Root, "src", "Desktop"), "-p:PublishProfile=linux-x64", $"-p:PublishDir={output}/",
             "--artifacts-path", Path.Combine(dir, "build"), "-nologo", "-v:q"],
            new Dictionary<string, string?>(), TimeSpan.FromMinutes(5));
        // The child's output is the failure message, since the exit code alone would not say what
        // went wrong.
        Assert.True(publish.ExitCode == 0, publish.Output);

        foreach (var part in new[] { "blastbox", "libcoreclr.so", "libraylib.so", "data/weapons.json", "share/applications/blastbox.desktop", "share/icons/hicolor/256x256/apps/blastbox.png" })
            Assert.True(File.Exists(Path.Combine(output, part)), $"{part} is missing from the published folder");
        // The entry must hold the full path of this publish folder, in quotes.
        Assert.Contains($"Exec=\"{output}/blastbox\"", File.ReadAllText(Path.Combine(output, "share/applications/blastbox.desktop")));

        // No SDK, no shared runtime: the folder's own runtime only.
        var run = Run(Path.Combine(output, "blastbox"), ["--headless", "--frames", "30", "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?> { ["DOTNET_ROOT"] = null, ["PATH"] = "/usr/bin:/bin", ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromMinutes(1));
        Assert.True(run.ExitCode == 0, run.Output);
        // A zero exit code does not show that anything was drawn, so the log in the data folder is
        // checked for the first frame.
        Assert.Contains("first frame drawn after", File.ReadAllText(Path.Combine(dir, "data", "blastbox.log")));
    }
}
