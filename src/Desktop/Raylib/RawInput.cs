using System.Numerics;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// One mouse-button or key transition as the window reported it: a GLFW (and raylib) button or key code,
/// press or release, and for a button the pointer in framebuffer pixels at that moment.
/// </summary>
internal readonly record struct RawInput(bool IsKey, int Code, bool Pressed, Vector2 Pixels = default)
{
    public static RawInput Button(int button, bool pressed, Vector2 pixels) => new(false, button, pressed, pixels);

    public static RawInput Key(int key, bool pressed) => new(true, key, pressed);
}
