using Blastbox.Platform.Local.Os;

namespace Blastbox.Desktop.Raylib;

/// <summary>Raylib crashes the process when it opens a window with no display, so the backend asks first.</summary>
internal static class DisplayCheck
{
    /// <summary>Why no window can open, or null when a display is there (always on Windows and macOS).</summary>
    public static string? Problem(Func<string, string?> environment, bool needsDisplayVariable)
    {
        if (!needsDisplayVariable) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set; start the game from a desktop session or under Xvfb, or run it --headless";
    }

    /// <summary>X11 and Wayland desktops name their display in the environment; other systems always have one.</summary>
    public static bool NeedsDisplayVariable => DesktopOs.Current.NeedsDisplayVariable;
}
