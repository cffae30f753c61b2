using Blastbox.Platform.Local.Os;

namespace Blastbox.Platform.Local.Processes;

/// <summary>
/// Finds the machine's own tools (xdg-open, notify-send, fc-match, open, ...) by absolute path in the
/// system's own folders (<see cref="DesktopOs.ProgramFolders"/>). PATH is not searched: a relative or empty entry in it means the current folder, and a
/// file named like a tool in a downloaded folder would then run in its place.
/// </summary>
public static class SystemPrograms
{
    public static IReadOnlyList<string> Folders => DesktopOs.Current.ProgramFolders;

    /// <summary>The absolute path of the executable file named <paramref name="program"/> in the first system folder that has one, or null.</summary>
    public static string? Find(string program)
    {
        if (program.Length == 0 || program.Contains('/') || program is "." or "..") return null;
        foreach (var dir in Folders)
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate) && DesktopOs.Current.IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>How a missing program is reported.</summary>
    public static string NotFound(string program) =>
        Folders.Count == 0 ? $"{program} is not started by name on {DesktopOs.Current.Name}" : $"{program} is not installed in {string.Join(", ", Folders)}";
}
