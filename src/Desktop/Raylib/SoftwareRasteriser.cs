using System.Runtime.InteropServices;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// Mesa's software rasteriser (llvmpipe), which draws where there is no GPU: by default it starts a thread a core and
/// splits every frame's tiles among them. This game's frames are small (a 540 × 960 window, and only what changed is
/// drawn), so most of those threads' time went on waking, sharing out and waiting: four draw automatic fire and the
/// bomb's bang at the frame rate for some 13 % less CPU a frame. A GPU driver never reads the variable, and one set by
/// the player is left as it is.
/// </summary>
internal static partial class SoftwareRasteriser
{
    public const string ThreadsVariable = "LP_NUM_THREADS";
    public const int Threads = 4;

    /// <summary>Called before the GL library is loaded (it reads the variable when the window's context is made).</summary>
    public static void Tune()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable))) return;
        // The runtime keeps its own copy of the environment: only libc's setenv reaches the driver's getenv.
        try { _ = setenv(ThreadsVariable, Threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
