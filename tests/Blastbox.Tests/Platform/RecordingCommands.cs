using Blastbox.Platform.Local.Processes;

namespace Blastbox.Tests.Platform;

/// <summary>Pretends the listed programs are installed and records what would have been started; spawns nothing.</summary>
internal sealed class RecordingCommands(params string[] installed) : ICommandRunner
{
    public HashSet<string> Installed { get; } = new(installed);

    public List<(string Program, string[] Arguments)> Started { get; } = new();

    public bool Exists(string program) => Installed.Contains(program);

    public bool Start(string program, IReadOnlyList<string> arguments, out string problem)
    {
        Started.Add((program, arguments.ToArray()));
        problem = "";
        return true;
    }

    /// <summary>Targets handed to the shell's open verb, which is always there.</summary>
    public List<string> ShellOpened { get; } = new();

    public bool ShellOpen(string target, out string problem)
    {
        ShellOpened.Add(target);
        problem = "";
        return true;
    }
}
