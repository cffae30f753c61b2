using System.Runtime.InteropServices;

namespace Blastbox.Desktop.Run;

/// <summary>
/// The C library's heap, as the process starts. glibc gives each thread that allocates its own arena (up to
/// eight a core), and an arena keeps what it once held: the runtime's compiler thread, which exits when idle and
/// comes back as another thread with another arena, and the rasteriser's and pool's threads each left a few
/// hundred KiB to a few MiB resident — under sustained fire three or four MiB more every minute or so. Two
/// arenas serve this game's threads: little of their work allocates while a frame is drawn.
/// </summary>
internal static partial class NativeHeap
{
    private const int ArenaMax = -8; // M_ARENA_MAX in malloc.h
    private const int Arenas = 2;

    /// <summary>Called first thing in Main; does nothing where the C library is not glibc.</summary>
    public static void Tune()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = mallopt(ArenaMax, Arenas); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
