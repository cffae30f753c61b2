using System.Runtime.InteropServices;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// The X display's size, asked before the window opens: the first screen's pictures are painted while it
/// opens, and knowing the largest the canvas can be shown lets them be kept at that size from the start
/// (on the test screen a quarter of their design pixels) rather than at the design size for good.
/// </summary>
internal static partial class XScreen
{
    /// <summary>
    /// The largest scale the design canvas can be shown at on the X display (its whole screen, which every
    /// monitor lies within), at most 1; null without an X display or library, where the design size stays.
    /// </summary>
    /// <remarks>Call it on the main thread before the window opens, so no other thread is inside Xlib yet.</remarks>
    public static float? LargestCanvasScale(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() || environment("DISPLAY") is not { Length: > 0 } name) return null;
        try
        {
            nint display = XOpenDisplay(name);
            if (display == 0) return null;
            try
            {
                int screen = XDefaultScreen(display);
                int width = XDisplayWidth(display, screen), height = XDisplayHeight(display, screen);
                return width > 0 && height > 0 ? MathF.Min(1, Letterbox.Fit(width, height).Scale) : null;
            }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
