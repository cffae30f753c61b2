using Blastbox.Engine.Assets;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// Carries a full-screen picture on past the design canvas into the window's margins: copies of it laid
/// side by side (and above and below), each mirrored against its neighbour so the picture runs on with no
/// seam. Only where the window is wider or taller than the canvas; the canvas itself is untouched.
/// </summary>
public static class MarginTiles
{
    /// <summary>Whether the window shows more than the canvas: only then is anything drawn in the margins.</summary>
    public static bool HasMargins(IGraphics g) => !Covers(new RectF(0, 0, UI.CanvasSpace.Width, UI.CanvasSpace.Height), g.VisibleCanvas);

    /// <summary>
    /// Whether a full-screen picture at <paramref name="rect"/> leaves part of the window bare: wider margins,
    /// or the picture shaken off the canvas's edge for a moment.
    /// </summary>
    public static bool Needed(IGraphics g, RectF rect) => !Covers(rect, g.VisibleCanvas);

    private static bool Covers(RectF rect, RectF view) =>
        view.X >= rect.X && view.Y >= rect.Y && view.XMax <= rect.XMax && view.YMax <= rect.YMax;

    /// <param name="rect">Where the picture is drawn on the canvas, in canvas units.</param>
    /// <param name="uv">The part of its texture it shows (0..1, v down).</param>
    public static void Draw(IGraphics g, RectF rect, RectF uv, Texture2D? texture, Color tint, Shading shading)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var view = g.VisibleCanvas;
        if (Covers(rect, view)) return;
        int i0 = (int)MathF.Floor((view.X - rect.X) / rect.Width), i1 = (int)MathF.Ceiling((view.XMax - rect.X) / rect.Width) - 1;
        int j0 = (int)MathF.Floor((view.Y - rect.Y) / rect.Height), j1 = (int)MathF.Ceiling((view.YMax - rect.Y) / rect.Height) - 1;
        for (int j = j0; j <= j1; j++)
        for (int i = i0; i <= i1; i++)
        {
            if (i == 0 && j == 0) continue;
            float x = rect.X + i * rect.Width, y = rect.Y + j * rect.Height;
            // Odd steps away from the picture show it mirrored, so each edge meets its own reflection.
            float u0 = uv.X, u1 = uv.XMax, v0 = uv.Y, v1 = uv.YMax;
            if ((i & 1) != 0) (u0, u1) = (u1, u0);
            if ((j & 1) != 0) (v0, v1) = (v1, v0);
            var q = new Quad(new(x, y), new(x + rect.Width, y), new(x + rect.Width, y + rect.Height), new(x, y + rect.Height),
                new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1));
            g.DrawInMargins(q, texture, tint, shading);
        }
    }
}
