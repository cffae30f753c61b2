using System.ComponentModel;
using System.Diagnostics;

namespace Blastbox.Platform.Desktop.Processes;

/// <summary>Finds programs on PATH and starts them with an argument list, detached from the game.</summary>
public sealed class SystemCommands : ICommandRunner
{
    public bool Exists(string program) => Find(program) is not null;

    public bool Start(string program, IReadOnlyList<string> arguments, out string problem)
    {
        var path = Find(program);
        if (path is null)
        {
            problem = $"{program} is not on PATH";
            return false;
        }
        var info = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardInput = true, // the tool must never read the game's terminal
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            var process = Process.Start(info);
            if (process is null)
            {
                problem = $"{program} did not start";
                return false;
            }
            process.StandardInput.Close();
            // Kept until it exits, so it is reaped and never lingers as a zombie while the game runs.
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => process.Dispose();
            problem = "";
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>The full path of an executable file named <paramref name="program"/> in a PATH folder.</summary>
    private static string? Find(string program)
    {
        if (program.Contains('/') || program.Length == 0) return null;
        var dirs = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var dir in dirs)
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate) && IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutable(string path)
    {
        if (OperatingSystem.IsWindows()) return true;
        var mode = File.GetUnixFileMode(path);
        return (mode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
    }
}
