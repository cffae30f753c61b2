using Blastbox.Desktop.Cli;
using Blastbox.Desktop.Run;

namespace Blastbox.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
        return options is null ? exitCode : GameRunner.Run(options, Console.Error);
    }
}
