using System.Runtime.InteropServices;

namespace Blastbox.Platform.Local.Os;

/// <summary>Linux desktops: XDG folders, xdg-open and notify-send, fontconfig, Xlib, ALSA.</summary>
internal sealed class LinuxOs : DesktopOs
{
    public const string DebianDejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public override string Name => "Linux";

    public override string DataFolder(Func<string, string?> environment)
    {
        // $XDG_DATA_HOME when it is an absolute path, else ~/.local/share.
        var xdg = environment("XDG_DATA_HOME");
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "blastbox");
    }

    public override IReadOnlyList<string> ProgramFolders { get; } = ["/usr/local/bin", "/usr/bin", "/bin", "/usr/local/sbin", "/usr/sbin", "/sbin"];

    public override bool IsExecutable(string path) => HasExecuteBit(path);

    public override OsLaunch OpenUrl(Uri page) => OsLaunch.Run("xdg-open", page.AbsoluteUri);

    // "--" ends the options, so a title that starts with a dash is shown, not read as an option.
    public override OsLaunch? ShowNotification(string title, string message) =>
        OsLaunch.Run("notify-send", "--app-name=Blastbox", "--", title, message);

    public override IReadOnlyList<OsLaunch> NetworkSettings { get; } =
    [
        OsLaunch.Run("nm-connection-editor"),
        OsLaunch.Run("gnome-control-center", "network"),
    ];

    public override IReadOnlyList<string> FontFiles(Func<string, string?> environment) => [DebianDejaVuSans];

    public override OsLaunch? FontQuery(string family) => OsLaunch.Run("fc-match", family, "--format=%{file}");

    public override (int Width, int Height)? DisplayPixels(Func<string, string?> environment)
    {
        if (environment("DISPLAY") is not { Length: > 0 } name) return null;
        try
        {
            nint display = KeptDisplay(name);
            if (display == 0) return null;
            int screen = XDefaultScreen(display);
            int width = XDisplayWidth(display, screen), height = XDisplayHeight(display, screen);
            return width > 0 && height > 0 ? (width, height) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no Xlib: a Wayland-only desktop
        }
    }

    // The connection stays open, idle, until the process ends: closed at once, it kept the X server busy for
    // 10–20 ms just as the window, asked for right after, needed its first answers.
    private static readonly Dictionary<string, nint> keptDisplays = [];

    private static nint KeptDisplay(string name)
    {
        lock (keptDisplays)
        {
            if (keptDisplays.TryGetValue(name, out var kept)) return kept;
            nint utf8 = Marshal.StringToCoTaskMemUTF8(name);
            try
            {
                nint display = XOpenDisplay(utf8);
                if (display != 0) keptDisplays[name] = display;
                return display;
            }
            finally { Marshal.FreeCoTaskMem(utf8); }
        }
    }

    public override bool NeedsDisplayVariable => true;
    public override bool FindsGlfwCallbacks => true;
    public override bool UsesAlsa => true;
    public override bool FormatsNativeLog => true;
    public override string? NoMenuEntries => null;

    // The name goes as a pointer: the runtime's stub for a string argument is compiled just in time, before the window.
    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayWidth(nint display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayHeight(nint display, int screen);
}
