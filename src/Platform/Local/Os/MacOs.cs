/*
 * Supplies the macOS answers that DesktopOs asks for: folder and font paths, descriptions of what
 * to launch, and the display size read from CoreGraphics. The launches built here start nothing
 * themselves; ICommandRunner runs them, and SystemCommands finds their bare program names through
 * ProgramFolders. DesktopOs.Choose creates the instance, which keeps no changing state.
 */
using System.Runtime.InteropServices;

namespace Blastbox.Platform.Local.Os;

/// <summary>macOS: Application Support, /usr/bin/open and osascript, the system fonts, CoreGraphics.</summary>
internal sealed class MacOs : DesktopOs
{
    public override string Name => "macOS";

    public override string DataFolder(Func<string, string?> environment)
    {
        // An unset or empty HOME falls back to the runtime's profile folder; HOME=/Users/sam gives
        // /Users/sam/Library/Application Support/Blastbox.
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, "Library", "Application Support", "Blastbox");
    }

    /// <summary>
    /// Searched in order, first match wins; "open" and "osascript" must be in one of these to
    /// start.
    /// </summary>
    public override IReadOnlyList<string> ProgramFolders { get; } = ["/usr/bin", "/bin", "/usr/sbin", "/sbin"];

    public override bool IsExecutable(string path) => HasExecuteBit(path);

    public override OsLaunch OpenUrl(Uri page) => OsLaunch.Run("open", page.AbsoluteUri);

    // The texts travel as the script's arguments, never inside its source, so they cannot become AppleScript.
    public override OsLaunch? ShowNotification(string title, string message) =>
        OsLaunch.Run("osascript", "-e", "on run argv", "-e", "display notification (item 2 of argv) with title (item 1 of argv)", "-e", "end run", title, message);

    public override IReadOnlyList<OsLaunch> NetworkSettings { get; } =
        [OsLaunch.Run("open", "x-apple.systempreferences:com.apple.preference.network")];

    public override IReadOnlyList<string> FontFiles(Func<string, string?> environment) =>
    [
        "/Library/Fonts/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Verdana.ttf",
    ];

    public override (int Width, int Height)? DisplayPixels(Func<string, string?> environment)
    {
        try
        {
            uint main = CGMainDisplayID();
            // Measures the main display alone, whereas the Windows form spans every monitor.
            int width = (int)CGDisplayPixelsWide(main), height = (int)CGDisplayPixelsHigh(main);
            // A zero on either axis, such as 1440 by 0, is reported as unknown.
            return width > 0 && height > 0 ? (width, height) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const string CoreGraphics = "/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics";

    [DllImport(CoreGraphics)]
    private static extern uint CGMainDisplayID();

    /// <summary>
    /// The native result is a size_t, hence nuint, narrowed to int by the caller.
    /// </summary>
    [DllImport(CoreGraphics)]
    private static extern nuint CGDisplayPixelsWide(uint display);

    [DllImport(CoreGraphics)]
    private static extern nuint CGDisplayPixelsHigh(uint display);
}
