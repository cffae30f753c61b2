namespace Blastbox.Desktop.Raylib;

/// <summary>Whether a start can open its window before its command line is read: only where one will surely be wanted.</summary>
internal static class EarlyWindow
{
    public static bool Suits(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        if (DisplayCheck.Problem(environment, DisplayCheck.NeedsDisplayVariable) is not null) return false;
        foreach (var a in args)
        {
            // Headless runs, help, the menu-entry installer, the icon writer and response files (which could ask for any of those).
            if (a.StartsWith('@') || a.StartsWith("--headless", StringComparison.Ordinal) || a.StartsWith("--install-desktop-entry", StringComparison.Ordinal)
                || a.StartsWith("--write-app-files", StringComparison.Ordinal)
                || a is "--help" or "-h" or "-?" or "/?" or "/h" or "--version")
                return false;
        }
        return true;
    }
}
