namespace Blastbox.Platform.Local.Os;

/// <summary>
/// What differs between the desktops the game runs on: where a player's files live, the display's size before a
/// window opens, the fonts, how a web page, a notification and the network settings are opened, and which of the
/// native hooks the window can use. One form per operating system, chosen once at start; nothing else in the code
/// asks which system it runs on.
/// </summary>
public abstract class DesktopOs
{
    /// <summary>The form for the system this process runs on.</summary>
    public static DesktopOs Current { get; } = Choose();

    private static DesktopOs Choose() =>
        OperatingSystem.IsWindows() ? new WindowsOs()
        : OperatingSystem.IsMacOS() ? new MacOs()
        : OperatingSystem.IsLinux() ? new LinuxOs()
        : throw new PlatformNotSupportedException("Blastbox runs on Linux, Windows and macOS");

    /// <summary>The system's name, as messages say it.</summary>
    public abstract string Name { get; }

    /// <summary>The folder a player's progress, logs and service files go to when <c>--data-dir</c> does not say.</summary>
    public abstract string DataFolder(Func<string, string?> environment);

    /// <summary>Folders whose programs may be started by name: the system's own, never PATH.</summary>
    public abstract IReadOnlyList<string> ProgramFolders { get; }

    /// <summary>Whether the file at <paramref name="path"/> may be run as a program.</summary>
    public abstract bool IsExecutable(string path);

    protected static bool HasExecuteBit(string path) =>
        !OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;

    /// <summary>How a web page is opened in the player's browser.</summary>
    public abstract OsLaunch OpenUrl(Uri page);

    /// <summary>How a notification is shown on the desktop, or null where the system has no tool for it (it is logged all the same).</summary>
    public abstract OsLaunch? ShowNotification(string title, string message);

    /// <summary>The ways of opening the network settings, tried in order.</summary>
    public abstract IReadOnlyList<OsLaunch> NetworkSettings { get; }

    /// <summary>Font files to try for the game's text, best first; raylib's built-in font is the last resort.</summary>
    public abstract IReadOnlyList<string> FontFiles(Func<string, string?> environment);

    /// <summary>Programs asked for a font file when none of <see cref="FontFiles"/> is there (fontconfig on Linux).</summary>
    public virtual OsLaunch? FontQuery(string family) => null;

    /// <summary>The whole display's size in pixels, asked before the window opens; null where it cannot be told yet.</summary>
    /// <remarks>Call it on the main thread before the window opens.</remarks>
    public abstract (int Width, int Height)? DisplayPixels(Func<string, string?> environment);

    /// <summary>Whether a window needs a display named in the environment (X11 and Wayland do; other systems always have one).</summary>
    public virtual bool NeedsDisplayVariable => false;

    /// <summary>
    /// Whether GLFW's input callbacks can be found in raylib's library (through its ELF symbol table); elsewhere
    /// buttons and keys are read once a frame.
    /// </summary>
    public virtual bool FindsGlfwCallbacks => false;

    /// <summary>Whether the sound library is ALSA, whose probing prints to standard error unless silenced.</summary>
    public virtual bool UsesAlsa => false;

    /// <summary>Whether raylib's log lines can be formatted through the C library's <c>vsnprintf</c> (its argument list's layout is known).</summary>
    public virtual bool FormatsNativeLog => false;

    /// <summary>Why <c>--install-desktop-entry</c> does not apply here, or null where the system has freedesktop menus.</summary>
    public virtual string? NoMenuEntries => $"--install-desktop-entry writes a freedesktop menu entry, which {Name} does not use: start the game from the folder you unpacked";
}
