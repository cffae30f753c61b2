using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blastbox.Platform.Local.Os;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// On a machine with no sound card the ALSA library prints some forty "cannot find card" lines to
/// standard error while the audio device is probed. The game reports that in one line of its own,
/// so ALSA's printer is replaced by one that prints nothing.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    public static void Silence()
    {
        if (!DesktopOs.Current.UsesAlsa) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: nothing will print either.
        }
    }

    // ALSA declares the handler with trailing variadic arguments; a handler that reads none of them is safe to call that way.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    [LibraryImport("libasound.so.2")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
