using Blastbox.Platform.Local.Os;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// The display's size, asked before the window opens: the first screen's pictures are painted while it
/// opens, and knowing the largest the canvas can be shown lets them be kept at that size from the start
/// (on the test screen a quarter of their design pixels) rather than at the design size for good.
/// </summary>
internal static class DisplayScale
{
    /// <summary>
    /// The largest scale the design canvas can be shown at on the display (its whole screen, which every
    /// monitor lies within), at most 1; null where the system cannot tell before a window opens, where the design size stays.
    /// </summary>
    /// <remarks>Call it on the main thread before the window opens, so no other thread is inside the display library yet.</remarks>
    public static float? LargestCanvasScale(Func<string, string?> environment) =>
        DesktopOs.Current.DisplayPixels(environment) is var (width, height) ? MathF.Min(1, Letterbox.Fit(width, height).Scale) : null;
}
