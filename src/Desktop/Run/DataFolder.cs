namespace Blastbox.Desktop.Run;

/// <summary>Where a player's progress, logs and service files live, and where the game's content is read from.</summary>
public static class DataFolder
{
    public static string Resolve(string? fromCommandLine)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        // DoNotVerify: without it the call answers "" while ~/.local/share does not exist yet.
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local)) local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, "blastbox");
    }

    /// <summary>The authored content (weapons, bombs, levels, service settings), copied beside the executable.</summary>
    public static string Content => Path.Combine(AppContext.BaseDirectory, "data");
}
