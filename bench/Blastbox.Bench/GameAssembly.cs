using System.Diagnostics;

namespace Blastbox.Bench;

/// <summary>Finds the built game (blastbox.dll in the Desktop project's output), building it when there is none.</summary>
internal static class GameAssembly
{
    private const string Project = "src/Desktop";

#if DEBUG
    private static readonly string[] Configurations = ["Debug", "Release"];
#else
    private static readonly string[] Configurations = ["Release", "Debug"];
#endif

    /// <summary>
    /// The path of blastbox.dll, and whether it had to be built just now. The bench's own configuration
    /// comes first: building the bench built the game beside it, so that copy is never stale.
    /// </summary>
    public static (string Path, bool Built) Locate(TextWriter progress)
    {
        var repo = RepoRoot();
        foreach (var configuration in Configurations)
            if (Find(repo, configuration) is { } found) return (found, false);

        progress.WriteLine($"startup: no built game found, building {Project} ({Configurations[0]})…");
        var build = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = repo,
            UseShellExecute = false,
            RedirectStandardOutput = true, // kept off standard output, which carries the tables
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "build", "-c", Configurations[0], "--nologo", "-v", "quiet", "--disable-build-servers", Project }) build.ArgumentList.Add(a);
        using (var p = Process.Start(build) ?? throw new InvalidOperationException("dotnet did not start"))
        {
            p.OutputDataReceived += (_, e) => { if (e.Data is not null) progress.WriteLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null) progress.WriteLine(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"dotnet build {Project} failed ({p.ExitCode})");
        }
        return (Find(repo, Configurations[0]) ?? throw new FileNotFoundException($"blastbox.dll not found after building {Project}"), true);
    }

    private static string? Find(string repo, string configuration)
    {
        var bin = Path.Combine(repo, Project, "bin", configuration);
        if (!Directory.Exists(bin)) return null;
        return Directory.GetFiles(bin, "blastbox.dll", SearchOption.AllDirectories)
            .Where(f => File.Exists(Path.ChangeExtension(f, ".runtimeconfig.json")))
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .FirstOrDefault();
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Blastbox.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository (Blastbox.slnx) is not above the benchmark's folder");
    }
}
