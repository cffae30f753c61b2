namespace Blastbox.Platform.Local.Os;

/// <summary>
/// One way of handing something to the system: a program of the system's folders with an argument list, or (on
/// Windows) a target the shell opens with its "open" verb. Neither goes through a command line, so no text the
/// game passes can become a command.
/// </summary>
public sealed record OsLaunch(string Program, IReadOnlyList<string> Arguments, bool ShellOpen = false)
{
    public static OsLaunch Run(string program, params string[] arguments) => new(program, arguments);

    /// <summary>The shell's open verb on <paramref name="target"/> (an https page, a settings page).</summary>
    public static OsLaunch Open(string target) => new(target, [], ShellOpen: true);

    public override string ToString() => ShellOpen ? $"the shell's open on {Program}" : Program;
}
