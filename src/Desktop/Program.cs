using Blastbox.Desktop.Cli;
using Blastbox.Desktop.Install;
using Blastbox.Desktop.Run;

namespace Blastbox.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
        if (options is null) return exitCode;
        if (options.InstallDesktopEntry) return InstallCommand.Run(Console.Out, Console.Error, Environment.GetEnvironmentVariable);
        return GameRunner.Run(options, Console.Error);
    }
}
