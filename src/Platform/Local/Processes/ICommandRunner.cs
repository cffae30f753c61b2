using Blastbox.Platform.Local.Os;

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

    /// <summary>Hands <paramref name="target"/> to the shell's open verb (Windows); false (and <paramref name="problem"/>) where it could not.</summary>
    bool ShellOpen(string target, out string problem);

    /// <summary>Whether <paramref name="launch"/> can be tried here: the shell is always there, a program only when installed.</summary>
    bool CanLaunch(OsLaunch launch) => launch.ShellOpen || Exists(launch.Program);

    /// <summary>Starts <paramref name="launch"/> the way it says, without waiting for it.</summary>
    bool Launch(OsLaunch launch, out string problem) =>
        launch.ShellOpen ? ShellOpen(launch.Program, out problem) : Start(launch.Program, launch.Arguments, out problem);
}
