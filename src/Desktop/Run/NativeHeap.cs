using System.Runtime.InteropServices;

namespace Blastbox.Desktop.Run;

/// <summary>
/// The C library's heap. glibc gives each thread that allocates its own arena (up to eight a core), and an arena
/// keeps what it once held: the runtime's compiler thread, which exits when idle and comes back as another thread,
/// and the rasteriser's and pool's threads each left a few hundred KiB to a few MiB resident. Two arenas serve the
/// game's threads (little of their work allocates while a frame is drawn), and once the compiler has gone quiet
/// after a burst of work — a screen's first seconds, a first shot, a first reload — the free pages it left are
/// handed back: under sustained fire they grew by three or four MiB a minute.
/// </summary>
internal static partial class NativeHeap
{
    private const int ArenaMax = -8; // M_ARENA_MAX in malloc.h
    private const int Arenas = 2;
    private static readonly TimeSpan QuietPeriod = TimeSpan.FromSeconds(2);

    private static Timer? watch;
    private static long compiledAtLastLook;
    private static bool trimmed = true;

    /// <summary>Called first thing in Main; does nothing where the C library is not glibc.</summary>
    public static void Tune()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = mallopt(ArenaMax, Arenas); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return; }
        watch = new Timer(_ => Look(), null, QuietPeriod, QuietPeriod);
    }

    // A pool thread every two seconds: the compiler has compiled nothing since the last look, after a burst, so its
    // scratch memory is free in the arenas; malloc_trim gives the whole free pages back (well under a millisecond,
    // off the frame thread).
    private static void Look()
    {
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        if (compiled != compiledAtLastLook)
        {
            compiledAtLastLook = compiled;
            trimmed = false;
            return;
        }
        if (trimmed) return;
        trimmed = true;
        _ = malloc_trim(0);
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
