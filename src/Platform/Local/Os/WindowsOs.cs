using System.Runtime.InteropServices;

namespace Blastbox.Platform.Local.Os;

/// <summary>Windows: %APPDATA%, the shell's open verb, the Fonts folder, user32's screen metrics.</summary>
internal sealed class WindowsOs : DesktopOs
{
    public override string Name => "Windows";

    public override string DataFolder(Func<string, string?> environment)
    {
        var roaming = environment("APPDATA") is { Length: > 0 } a && Path.IsPathRooted(a)
            ? a
            : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(roaming, "Blastbox");
    }

    // Nothing is started by name: pages and settings go to the shell, and Windows has no notification tool to run.
    public override IReadOnlyList<string> ProgramFolders { get; } = [];

    public override bool IsExecutable(string path) => false;

    public override OsLaunch OpenUrl(Uri page) => OsLaunch.Open(page.AbsoluteUri);

    public override OsLaunch? ShowNotification(string title, string message) => null;

    public override IReadOnlyList<OsLaunch> NetworkSettings { get; } = [OsLaunch.Open("ms-settings:network")];

    public override IReadOnlyList<string> FontFiles(Func<string, string?> environment)
    {
        var windows = environment("WINDIR") is { Length: > 0 } w ? w : Environment.GetFolderPath(Environment.SpecialFolder.Windows);
        var fonts = Path.Combine(windows, "Fonts");
        return [Path.Combine(fonts, "DejaVuSans.ttf"), Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "arial.ttf"), Path.Combine(fonts, "tahoma.ttf")];
    }

    public override (int Width, int Height)? DisplayPixels(Func<string, string?> environment)
    {
        try
        {
            // The virtual screen spans every monitor, as the X screen does.
            int width = GetSystemMetrics(SmCxVirtualScreen), height = GetSystemMetrics(SmCyVirtualScreen);
            return width > 0 && height > 0 ? (width, height) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const int SmCxVirtualScreen = 78, SmCyVirtualScreen = 79;

    [DllImport("user32.dll")]
    private static extern int GetSystemMetrics(int index);
}
