using System.Numerics;
using Blastbox.Engine.Assets;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// What the engine asks of a drawing backend. Every 2D coordinate is in design-canvas pixels
/// (1080 by 1920, origin top-left, y down); the backend scales and letterboxes that canvas into its window.
/// </summary>
public interface IGraphics : ITextMetrics
{
    void BeginFrame(Color clear);

    /// <summary>A textured quad; corners in order top-left, top-right, bottom-right, bottom-left.</summary>
    void DrawQuad(in Quad quad, Texture2D? texture, Color tint, Shading shading);

    /// <summary>
    /// The whole window in canvas units: wider or taller than the canvas where the window's shape differs
    /// from it (the margins beside or above the column). Headless, the canvas itself.
    /// </summary>
    RectF VisibleCanvas => new(0, 0, UI.CanvasSpace.Width, UI.CanvasSpace.Height);

    /// <summary>
    /// A quad that may reach past the canvas into the window's margins, where nothing else is drawn: how a
    /// screen's background carries on across the whole window (<see cref="MarginTiles"/>). Everything else stays
    /// inside the canvas. Where there are no margins it is an ordinary quad.
    /// </summary>
    void DrawInMargins(in Quad quad, Texture2D? texture, Color tint, Shading shading) => DrawQuad(quad, texture, tint, shading);

    /// <summary>
    /// The quads until <see cref="EndSoftLayer"/> are a soft cloud (smoke) that may be drawn at a lower resolution and
    /// laid over the picture in their place: blended as they would have been, a little softer still.
    /// </summary>
    void BeginSoftLayer() { }

    void EndSoftLayer() { }

    /// <summary>One line of text with its top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawText(string text, Vector2 topLeft, float fontSize, Color color);

    /// <summary>Clips what follows to a canvas rectangle, intersected with any clip already pushed.</summary>
    void PushClip(RectF rect);

    void PopClip();

    /// <summary>Starts 3D drawing into a canvas rectangle, seen through <paramref name="camera"/>.</summary>
    void Begin3D(RectF viewport, in CameraView camera);

    void DrawMesh(Mesh mesh, in Matrix4x4 world, Texture2D? texture, Color tint, Shading shading);

    void End3D();

    /// <summary>Shows the frame. The frame's end-of-frame work (pacing) follows.</summary>
    void EndFrame();

    /// <summary>
    /// Saves the last finished frame as a PNG; false where there is no picture (headless). Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file cannot be written.
    /// </summary>
    bool SaveScreenshot(string path);

    /// <summary>
    /// Whether a drawn frame can be seen at all: false while the window is minimised, when the host draws nothing
    /// (the game itself, its clock and its sounds go on).
    /// </summary>
    bool Shown => true;

    /// <summary>
    /// Keeps a copy of the last finished frame's pixels, to be written as a PNG to <paramref name="path"/> by
    /// <see cref="SaveKeptFrames"/>: reading a frame back is quick enough to do every frame, encoding it is not.
    /// False where there is no picture (headless).
    /// </summary>
    bool KeepFrame(string path) => false;

    /// <summary>
    /// Writes every frame <see cref="KeepFrame"/> kept to its file and lets the copies go. Throws
    /// <see cref="IOException"/> when a file cannot be written (the copies still go).
    /// </summary>
    void SaveKeptFrames() { }

    /// <summary>
    /// The host is done with the finished frame's picture (its screenshot or film frame is taken). A window shows
    /// its first frame here rather than at the next frame's input, so it does not wait out the frame's pacing.
    /// </summary>
    void FrameRead() { }

    /// <summary>
    /// The largest scale the design canvas can be shown at here, window pixels per canvas pixel: full screen
    /// on the largest screen, at most 1. Pictures need no more pixels than that; 1 where nothing is shown.
    /// </summary>
    float LargestCanvasScale => 1f;

    // Getting things ready ahead of the frame that first draws them, so a new screen's first frame does
    // not pay for its uploads: called between frames while a loading screen still draws. Nothing to do
    // where there is no GPU.

    /// <summary>Uploads a texture now.</summary>
    void Prepare(Texture2D texture) { }

    /// <summary>
    /// Uploads a mesh now and draws it once soon, out of sight, with this texture and shading: a software GL
    /// builds its 3D pipeline for a texture's kind of sampling at the first draw that uses it.
    /// </summary>
    void Prepare(Mesh mesh, Texture2D? texture, Shading shading) { }

    /// <summary>Compiles the shader of a shading now.</summary>
    void Prepare(Shading shading) { }

    /// <summary>Makes the glyphs for text drawn at this canvas size now.</summary>
    void PrepareText(float fontSize) { }

    /// <summary>Text of this canvas size will be drawn soon: its glyphs may be made in the background meanwhile.</summary>
    void ExpectText(float fontSize) { }
}

/// <summary>Text measurement, from real font metrics in a window and a fixed rule headless.</summary>
public interface ITextMetrics
{
    /// <summary>Width and height of one line of text at a font size, in canvas pixels.</summary>
    Vector2 MeasureText(string text, float fontSize);
}

/// <summary>A quad: four corners and their texture coordinates (0..1, v down).</summary>
public readonly record struct Quad(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, Vector2 Uv0, Vector2 Uv1, Vector2 Uv2, Vector2 Uv3)
{
    public static Quad Rect(RectF r) => Rect(r, new RectF(0, 0, 1, 1));

    public static Quad Rect(RectF r, RectF uv) => new(
        new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax),
        new(uv.X, uv.Y), new(uv.XMax, uv.Y), new(uv.XMax, uv.YMax), new(uv.X, uv.YMax));
}

/// <summary>A 3D camera: where it stands, what it looks at, and a perspective or orthographic lens.</summary>
public readonly record struct CameraView(Vector3 Position, Vector3 Target, Vector3 Up, float FovY, bool Orthographic, Vector3 LightDirection);
