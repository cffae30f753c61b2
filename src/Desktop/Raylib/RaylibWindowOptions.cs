namespace Blastbox.Desktop.Raylib;

/// <summary>How the raylib window opens.</summary>
/// <param name="DataDirectory">The game's data folder; the window's size and place are kept in its window.json.</param>
/// <param name="Mute">Plays everything at master volume 0.</param>
/// <param name="Log">Receives the backend's plain log lines.</param>
/// <param name="LogError">Receives its error lines.</param>
public sealed record RaylibWindowOptions(string DataDirectory, bool Mute, Action<string> Log, Action<string> LogError)
{
    public const string DefaultTitle = "Blastbox";
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public string Title { get; init; } = DefaultTitle;

    /// <summary>The window's size on a first run, before window.json remembers one.</summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>
    /// Asks for 4x multisampling. Off by default: on a software renderer (Mesa's llvmpipe) it doubles
    /// the cost of every frame and slows the window's opening, for edges that are mostly texture anyway.
    /// </summary>
    public bool Multisample { get; init; }
}
