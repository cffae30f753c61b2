using System.Numerics;
using System.Runtime.InteropServices;
using Blastbox.Platform.Local.Os;
using RL = Raylib_cs.Raylib;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// Sees every mouse-button and key transition of the window as GLFW delivers it, so a tap whose press
/// and release fall inside one frame is not lost to raylib's once-a-frame button state. Our callbacks
/// sit in GLFW's button and key slots and call raylib's own first, so raylib keeps working as before.
/// GLFW is linked into raylib's library without being exported: its setters are found through the
/// library's symbol table, checked against an exported function so a mismatched file is never called.
/// </summary>
internal sealed unsafe class GlfwInputHooks : IDisposable
{
    private const string SetButtonCallback = "glfwSetMouseButtonCallback", SetKeyCallback = "glfwSetKeyCallback", Anchor = "GetWindowHandle";
    private const int Release = 0, Press = 1; // GLFW's actions; 2 is a key repeat, not a new press

    // Native code calls back into a static method; one window per process, so one set of hooks.
    private static GlfwInputHooks? current;

    private readonly nint window;
    private readonly delegate* unmanaged<nint, nint, nint> setButton, setKey;
    private readonly nint raylibButton, raylibKey;
    private readonly Func<Vector2> pointerPixels;
    private List<RawInput> queue = new(), spare = new();

    private GlfwInputHooks(nint window, nint setButton, nint setKey, Func<Vector2> pointerPixels)
    {
        this.window = window;
        this.setButton = (delegate* unmanaged<nint, nint, nint>)setButton;
        this.setKey = (delegate* unmanaged<nint, nint, nint>)setKey;
        this.pointerPixels = pointerPixels;
        current = this;
        raylibButton = this.setButton(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnMouseButton);
        raylibKey = this.setKey(window, (nint)(delegate* unmanaged<nint, int, int, int, int, void>)&OnKey);
    }

    /// <summary>Where GLFW's two setters are in the raylib loaded, or why they cannot be found safely.</summary>
    // A class: a task of a struct is compiled just in time, on the start's way to the window.
    public sealed record Setters(nint SetButton, nint SetKey, string Problem);

    /// <summary>
    /// Finds the setters on a worker: reading the library's symbol table takes a few milliseconds, and
    /// needs only the library loaded, not the window, so it runs while the window opens.
    /// </summary>
    public static Task<Setters> StartFinding() => Task.Run(Find);

    private static Setters Find()
    {
        static Setters Missing(string problem) => new(0, 0, problem);
        if (!DesktopOs.Current.FindsGlfwCallbacks) return Missing($"GLFW's callbacks are looked for only in an ELF library, not on {DesktopOs.Current.Name}");
        if (!NativeLibrary.TryLoad(RL.NativeLibName, typeof(RL).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Anchor, out var anchor))
            return Missing($"raylib's library or its {Anchor} could not be found");
        if (dladdr(anchor, out var info) == 0 || info.FileName == 0 || info.Base == 0)
            return Missing("the file raylib was loaded from is unknown");
        string path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        Dictionary<string, ulong> found;
        try { found = ElfSymbols.Find(path, [Anchor, SetButtonCallback, SetKeyCallback]); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Missing(e.Message);
        }
        if (!found.TryGetValue(Anchor, out var anchorOffset) || info.Base + (nint)anchorOffset != anchor)
            return Missing($"{path}: its symbol table does not match the library in memory");
        if (!found.TryGetValue(SetButtonCallback, out var button) || !found.TryGetValue(SetKeyCallback, out var key))
            return Missing($"{path}: has no {SetButtonCallback} or {SetKeyCallback}");
        return new Setters(info.Base + (nint)button, info.Base + (nint)key, "");
    }

    /// <summary>
    /// Hooks the open window's button and key callbacks; <paramref name="pointerPixels"/> reads the pointer
    /// (framebuffer pixels) when a button changes. Null, with <paramref name="problem"/> saying why, where
    /// the GLFW functions could not be found safely.
    /// </summary>
    public static GlfwInputHooks? TryInstall(Setters setters, Func<Vector2> pointerPixels, out string problem)
    {
        if (current is not null) throw new InvalidOperationException("the window's input is already hooked");
        nint window = (nint)RL.GetWindowHandle();
        problem = window == 0 ? "there is no window handle" : setters.Problem;
        if (problem.Length > 0) return null;
        return new GlfwInputHooks(window, setters.SetButton, setters.SetKey, pointerPixels);
    }

    /// <summary>The transitions since the last call, oldest first. The list is reused: read it before the next call.</summary>
    public List<RawInput> Drain()
    {
        (queue, spare) = (spare, queue);
        queue.Clear();
        return spare;
    }

    /// <summary>Gives raylib its callbacks back; call before the window closes.</summary>
    public void Dispose()
    {
        if (current != this) return;
        setButton(window, raylibButton);
        setKey(window, raylibKey);
        current = null;
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        var hooks = current;
        if (hooks is null) return;
        if (hooks.raylibButton != 0) ((delegate* unmanaged<nint, int, int, int, void>)hooks.raylibButton)(window, button, action, mods);
        if (action is Press or Release) hooks.queue.Add(RawInput.Button(button, action == Press, hooks.pointerPixels()));
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        var hooks = current;
        if (hooks is null) return;
        if (hooks.raylibKey != 0) ((delegate* unmanaged<nint, int, int, int, int, void>)hooks.raylibKey)(window, key, scancode, action, mods);
        if (action is Press or Release) hooks.queue.Add(RawInput.Key(key, action == Press));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName, Base, SymbolName, SymbolAddress;
    }

    [DllImport("libc.so.6")]
    private static extern int dladdr(nint address, out DlInfo info);
}
