using System.Runtime.InteropServices;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// The window's GL context lent to a worker for one piece of work and taken back: GLX lets a context be current on
/// one thread at a time, whichever it is. While it is lent, the frame thread must make no GL call (and nothing that
/// may make one, such as reading the window's events, whose callbacks set the viewport); <see cref="TakeBack"/> waits
/// for the work first.
/// </summary>
internal sealed partial class GlHandOver
{
    private const string Glx = "libGL.so.1";

    [LibraryImport(Glx)]
    private static partial nint glXGetCurrentContext();

    [LibraryImport(Glx)]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport(Glx)]
    private static partial nint glXGetCurrentDrawable();

    [LibraryImport(Glx)]
    private static partial nint glXGetCurrentReadDrawable();

    [LibraryImport(Glx)]
    private static partial int glXMakeContextCurrent(nint display, nint draw, nint read, nint context);

    private readonly nint display, draw, read, context;
    private readonly Task work;

    private GlHandOver(nint display, nint draw, nint read, nint context, Action run)
    {
        this.display = display;
        this.draw = draw;
        this.read = read;
        this.context = context;
        work = Task.Run(() =>
        {
            if (!MakeCurrent()) return;
            try { run(); }
            finally { _ = glXMakeContextCurrent(display, 0, 0, 0); }
        });
    }

    /// <summary>
    /// Runs <paramref name="run"/> on a worker with this thread's GL context, which this thread lets go of meanwhile;
    /// null, with nothing run, where the context is not GLX's (another system, or a Wayland session).
    /// </summary>
    public static GlHandOver? Lend(Action run)
    {
        if (!OperatingSystem.IsLinux()) return null;
        nint display, draw, read, context;
        try
        {
            context = glXGetCurrentContext();
            display = glXGetCurrentDisplay();
            draw = glXGetCurrentDrawable();
            read = glXGetCurrentReadDrawable();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        if (context == 0 || display == 0 || draw == 0) return null;
        if (glXMakeContextCurrent(display, 0, 0, 0) == 0) return null;
        return new GlHandOver(display, draw, read, context, run);
    }

    /// <summary>Waits for the work, then makes the context current on this thread again.</summary>
    /// <exception cref="InvalidOperationException">GLX would not give the context back.</exception>
    public void TakeBack()
    {
        // The work's own failure is its business (it logs what it must); the context comes back all the same.
        try { work.Wait(); }
        catch (AggregateException) { }
        if (!MakeCurrent()) throw new InvalidOperationException("the window's GL context could not be made current again");
    }

    private bool MakeCurrent() => glXMakeContextCurrent(display, draw, read, context) != 0;
}
