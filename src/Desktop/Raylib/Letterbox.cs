using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.UI;

namespace Blastbox.Desktop.Raylib;

/// <summary>A rectangle in framebuffer pixels with GL's origin (bottom-left), as scissor and viewport want it.</summary>
internal readonly record struct GlRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}

/// <summary>
/// Where the design canvas sits in the window: scaled uniformly to fit, centred, with bars on the two
/// sides it leaves. Window positions are framebuffer pixels, origin top-left, y down.
/// </summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        // A minimised window reports 0 by 0; a 1-pixel window keeps the mapping invertible.
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float scale = MathF.Min(w / CanvasSpace.Width, h / CanvasSpace.Height);
        // Whole-pixel offsets keep the canvas edge and pixel-snapped text on the pixel grid.
        float x = MathF.Floor((w - CanvasSpace.Width * scale) / 2);
        float y = MathF.Floor((h - CanvasSpace.Height * scale) / 2);
        return new Letterbox(scale, x, y, w, h);
    }

    /// <summary>The whole canvas, in window pixels.</summary>
    public RectF Canvas => new(OffsetX, OffsetY, CanvasSpace.Width * Scale, CanvasSpace.Height * Scale);

    public Vector2 ToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);

    /// <summary>Window pixels to canvas units; points outside the canvas map outside 0..1080 by 0..1920.</summary>
    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public RectF ToWindow(RectF canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale, canvas.Width * Scale, canvas.Height * Scale);

    /// <summary>The same canvas moved by whole window pixels (the view shake).</summary>
    public Letterbox Shifted(Vector2 pixels) => this with { OffsetX = OffsetX + pixels.X, OffsetY = OffsetY + pixels.Y };

    /// <summary>
    /// A canvas rectangle as a GL scissor or viewport: edges moved to the nearest pixel boundary (so
    /// it holds the pixels a quad with those edges fills) and y counted from the bottom.
    /// </summary>
    public GlRect ToGl(RectF canvas)
    {
        var r = ToWindow(canvas);
        int x0 = Nearest(r.X), y0 = Nearest(r.Y);
        int x1 = Nearest(r.XMax), y1 = Nearest(r.YMax);
        return new GlRect(x0, WindowHeight - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static int Nearest(float v) => (int)MathF.Floor(v + 0.5f);

    /// <summary>The bars around the canvas: left and right, or top and bottom; empty when the canvas fills the window.</summary>
    public (RectF First, RectF Second) Bars()
    {
        var c = Canvas;
        if (c.X > 0 || c.XMax < WindowWidth)
            return (new RectF(0, 0, c.X, WindowHeight), new RectF(c.XMax, 0, WindowWidth - c.XMax, WindowHeight));
        return (new RectF(0, 0, WindowWidth, c.Y), new RectF(0, c.YMax, WindowWidth, WindowHeight - c.YMax));
    }
}
