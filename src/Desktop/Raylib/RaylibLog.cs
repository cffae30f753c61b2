using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blastbox.Platform.Local.Os;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// Sends raylib's own warnings and errors into the game's log instead of standard output; its
/// information chatter (a dozen lines a start) is left out.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private static Action<string>? info;
    private static Action<string>? error;
    private const TraceLogLevel level = TraceLogLevel.Warning;
    // Lines raylib wrote before the game's log was there (the window opens first), with whether each was an error.
    // Of a class: a queue of tuples is compiled just in time, on the start's way to the window.
    private static readonly ConcurrentQueue<HeldLine> held = new();

    private sealed record HeldLine(bool Error, string Text);

    /// <summary>Keeps raylib's lines until <see cref="Route"/> gives them a log.</summary>
    public static void Hold()
    {
        info = null;
        error = null;
        RL.SetTraceLogLevel(level);
        RL.SetTraceLogCallback(&OnMessage);
    }

    public static void Route(Action<string> log, Action<string> logError)
    {
        info = log;
        error = logError;
        RL.SetTraceLogLevel(level);
        RL.SetTraceLogCallback(&OnMessage);
        while (held.TryDequeue(out var line)) (line.Error ? logError : log)(line.Text);
    }

    // Per thread: the audio device opens on a worker while the window opens here, and each keeps its own lines.
    [ThreadStatic] private static int quietBelow;

    /// <summary>Runs <paramref name="action"/> with raylib's lines on this thread below <paramref name="atLeast"/> dropped (for failures the caller reports itself).</summary>
    public static void Quietly(TraceLogLevel atLeast, Action action)
    {
        int saved = quietBelow;
        quietBelow = (int)atLeast;
        try { action(); }
        finally { quietBelow = saved; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int messageLevel, sbyte* format, sbyte* args)
    {
        try
        {
            if (messageLevel < (int)TraceLogLevel.Warning || messageLevel < quietBelow) return;
            var text = $"raylib: {Format(format, args)}";
            bool isError = messageLevel >= (int)TraceLogLevel.Error;
            var to = isError ? error : info;
            if (to is null) held.Enqueue(new HeldLine(isError, text));
            else to(text);
        }
        catch (Exception)
        {
            // An exception must not cross back into native code; a lost log line is the lesser harm.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (DesktopOs.Current.FormatsNativeLog)
        {
            // One pass over the argument list: it can be read only once.
            const int Size = 1024;
            byte* buffer = stackalloc byte[Size];
            int written = vsnprintf(buffer, Size, format, args);
            if (written >= 0) return Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "";
        }
        return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
