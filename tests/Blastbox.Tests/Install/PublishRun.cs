using System.Diagnostics;

namespace Blastbox.Tests.Install;

/// <summary>Publishes the game with one of its profiles into a test's own folder, and runs programs with a chosen environment.</summary>
internal static class PublishRun
{
    public static (int ExitCode, string Output) Run(string file, IEnumerable<string> args, IDictionary<string, string?> env, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in env) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish within {timeout}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// <c>dotnet publish</c> with <paramref name="profile"/>, its folder and zip under <paramref name="dir"/>, with build
    /// folders of its own so the test run's own builds are left alone. Returns the published folder.
    /// </summary>
    public static string Publish(string profile, string dir)
    {
        var output = Path.Combine(dir, "blastbox");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var publish = Run(dotnet,
            ["publish", Path.Combine(RepoPaths.Root, "src", "Desktop"), $"-p:PublishProfile={profile}", $"-p:PublishDir={output}/",
             $"-p:BlastboxArtifacts={Path.Combine(dir, "artifacts")}/", "--artifacts-path", Path.Combine(dir, "build"), "-nologo", "-v:q"],
            new Dictionary<string, string?>(), TimeSpan.FromMinutes(5));
        Assert.True(publish.ExitCode == 0, publish.Output);
        return output;
    }
}
