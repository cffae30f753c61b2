using Blastbox.Platform.Local.Os;

namespace Blastbox.Desktop.Run;

/// <summary>Where a player's progress, logs and service files live, and where the game's content is read from.</summary>
public static class DataFolder
{
    public static string Resolve(string? fromCommandLine)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        // Where each system keeps an app's files: XDG on Linux, %APPDATA% on Windows, Application Support on macOS.
        return DesktopOs.Current.DataFolder(Environment.GetEnvironmentVariable);
    }

    /// <summary>The authored content (weapons, bombs, levels, service settings), copied beside the executable.</summary>
    public static string Content => Path.Combine(AppContext.BaseDirectory, "data");
}
