namespace Blastbox.Platform.Local.Processes;

/// <summary>
/// Finds the machine's own tools (xdg-open, notify-send, fc-match, ...) by absolute path in the standard
/// system folders. PATH is not searched: a relative or empty entry in it means the current folder, and a
/// file named like a tool in a downloaded folder would then run in its place.
/// </summary>
public static class SystemPrograms
{
    public static readonly IReadOnlyList<string> Folders = ["/usr/local/bin", "/usr/bin", "/bin", "/usr/local/sbin", "/usr/sbin", "/sbin"];

    /// <summary>The absolute path of the executable file named <paramref name="program"/> in the first system folder that has one, or null.</summary>
    public static string? Find(string program)
    {
        if (program.Length == 0 || program.Contains('/') || program is "." or "..") return null;
        foreach (var dir in Folders)
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate) && IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>How a missing program is reported.</summary>
    public static string NotFound(string program) => $"{program} is not installed in {string.Join(", ", Folders)}";

    private static bool IsExecutable(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        var mode = File.GetUnixFileMode(path);
        return (mode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
    }
}
