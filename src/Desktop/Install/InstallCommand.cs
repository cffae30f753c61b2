using Blastbox.Engine.Diagnostics;
using Blastbox.Platform.Local.Os;

namespace Blastbox.Desktop.Install;

/// <summary><c>--install-desktop-entry</c>: the entry and icons go under the user's data folder, pointing at this build.</summary>
internal static class InstallCommand
{
    public const int FailedExitCode = 1;

    /// <summary>The exit code where the system has no freedesktop menus: the run could not do what was asked.</summary>
    public const int NotHereExitCode = 2;

    public static int Run(TextWriter output, TextWriter error, Func<string, string?> env)
    {
        if (DesktopOs.Current.NoMenuEntries is { } notHere)
        {
            error.WriteLine($"blastbox: {notHere}");
            return NotHereExitCode;
        }
        var dataHome = DesktopEntry.UserDataHome(env);
        var executable = Executable();
        try
        {
            foreach (var file in DesktopEntry.Install(dataHome, executable)) output.WriteLine($"blastbox: wrote {file}");
            output.WriteLine($"blastbox: the menu entry starts {executable}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"blastbox: could not install the desktop entry under {LogText.Clean(dataHome)}: {LogText.Clean(e.Message)}");
            return FailedExitCode;
        }
    }

    /// <summary>The program a menu entry should start: this build's own launcher, even when run through <c>dotnet blastbox.dll</c>.</summary>
    private static string Executable()
    {
        var launcher = Path.Combine(AppContext.BaseDirectory, "blastbox");
        if (File.Exists(launcher)) return launcher;
        return Environment.ProcessPath ?? launcher;
    }
}
