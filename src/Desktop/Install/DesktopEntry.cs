using System.Text;
using Blastbox.Engine.Storage;

namespace Blastbox.Desktop.Install;

/// <summary>
/// The freedesktop entry that puts Blastbox in a desktop's application menu, and its icons, written
/// under a data folder (the user's <c>$XDG_DATA_HOME</c>, or a published build's own <c>share</c>).
/// </summary>
internal static class DesktopEntry
{
    public const string FileName = "blastbox.desktop";
    public const string IconName = "blastbox";

    /// <summary>The user's data folder: <c>$XDG_DATA_HOME</c> when it is an absolute path, else <c>~/.local/share</c>.</summary>
    public static string UserDataHome(Func<string, string?> env)
    {
        // A relative value is invalid by the base directory rules and must be ignored.
        if (env("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) return xdg;
        var home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share");
    }

    /// <summary>The entry's text, starting the executable at <paramref name="executable"/>.</summary>
    public static string Text(string executable) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.4
        Name=Blastbox
        GenericName=Toy simulators
        Comment=A gun simulator, a time-bomb simulator and Minesweeper
        Exec={ExecValue(executable)}
        Icon={IconName}
        Terminal=false
        Categories=Game;Simulation;
        Keywords=gun;bomb;minesweeper;

        """;

    /// <summary>
    /// The executable's path as the Exec key must hold it: quoted, with the characters the quoting
    /// reserves escaped, then escaped once more as a string value, so a folder name with spaces or
    /// quotes starts this program and nothing else.
    /// </summary>
    /// <exception cref="ArgumentException">The path holds a control character, or a % (GLib refuses an entry whose
    /// quoted path holds one, even doubled as the standard asks, so the game would never start from the menu).</exception>
    public static string ExecValue(string executable)
    {
        if (executable.Any(char.IsControl)) throw new ArgumentException($"the path {executable} holds a control character", nameof(executable));
        if (executable.Contains('%'))
            throw new ArgumentException($"the path {executable} holds a %, which desktops cannot start a program from; move the game to a folder without one", nameof(executable));
        var quoted = new StringBuilder("\"");
        foreach (char c in executable)
        {
            if (c is '"' or '`' or '$' or '\\') quoted.Append('\\');
            quoted.Append(c);
        }
        quoted.Append('"');
        return quoted.ToString().Replace("\\", "\\\\");
    }

    /// <summary>Writes the entry and every icon size under <paramref name="dataHome"/>; returns the files written.</summary>
    /// <exception cref="ArgumentException">As from <see cref="ExecValue"/>, before anything is written.</exception>
    public static IReadOnlyList<string> Install(string dataHome, string executable)
    {
        var text = Text(executable);
        var written = new List<string>();
        var logo = AppIcon.Paint();
        foreach (int size in AppIcon.Sizes)
        {
            var dir = Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            var file = Path.Combine(dir, IconName + ".png");
            AtomicFile.WriteAllBytes(file, AppIcon.Png(logo, size));
            written.Add(file);
        }
        var apps = Path.Combine(dataHome, "applications");
        Directory.CreateDirectory(apps);
        var entry = Path.Combine(apps, FileName);
        AtomicFile.WriteAllText(entry, text);
        written.Add(entry);
        return written;
    }
}
