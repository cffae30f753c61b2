using System.ComponentModel;
using System.Diagnostics;

namespace Blastbox.Platform.Local.Processes;

/// <summary>Finds programs in the system folders and starts them with an argument list, detached from the game.</summary>
public sealed class SystemCommands : ICommandRunner
{
    public bool Exists(string program) => SystemPrograms.Find(program) is not null;

    public bool ShellOpen(string target, out string problem)
    {
        // The shell's open verb takes the target whole: it is never parsed as a command line.
        var info = new ProcessStartInfo(target) { UseShellExecute = true };
        try
        {
            using var process = Process.Start(info);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    public bool Start(string program, IReadOnlyList<string> arguments, out string problem)
    {
        var path = SystemPrograms.Find(program);
        if (path is null)
        {
            problem = SystemPrograms.NotFound(program);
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
}
