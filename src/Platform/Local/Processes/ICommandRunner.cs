namespace Blastbox.Platform.Local.Processes;

/// <summary>
/// Starts the machine's own tools (the URL opener, the notification sender, the network settings).
/// Programs get an argument list and are never run through a shell, so no text the game passes can
/// become a command.
/// </summary>
public interface ICommandRunner
{
    /// <summary>Whether <paramref name="program"/> is an executable in the system folders.</summary>
    bool Exists(string program);

    /// <summary>Starts the program without waiting for it; false (and <paramref name="problem"/>) when it could not start.</summary>
    bool Start(string program, IReadOnlyList<string> arguments, out string problem);
}
