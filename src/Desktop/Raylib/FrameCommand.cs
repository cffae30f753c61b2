using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Rendering;
using Raylib_cs;
using Color = Blastbox.Engine.Assets.Color;

namespace Blastbox.Desktop.Raylib;

internal enum FrameCommandKind : byte { Clear, Quad, Text, View3D, SoftLayer }

/// <summary>
/// One thing a frame draws, kept until the frame ends, in window pixels: what it is, everything that decides its
/// pixels, the scissor it is drawn under and the pixels it can touch (<see cref="Bounds"/>). Two equal commands
/// draw the same pixels, so a frame that repeats a command of the last one need not draw it again where
/// nothing else changed (<see cref="FrameDiff"/>).
/// </summary>
internal struct FrameCommand
{
    public FrameCommandKind Kind;
    public GlRect Scissor;
    public GlRect Bounds;

    // Quad: the texture by the engine's id and version (a GL id is reused once freed), and the GL id to draw.
    public long Texture;
    public uint TextureGl;
    public Vector2 P0, P1, P2, P3, Uv0, Uv1, Uv2, Uv3;
    public Color Tint;
    public Shading Shading;

    /// <summary>For a quad showing a whole soft picture, the part of it drawn (the rest is transparent); decided by the texture.</summary>
    public TextureFootprint? Cut;

    // Text (Tint is its colour), or for Clear the canvas's colour and rectangle (Tint, P0, P1).
    public string? Text;
    public Font Font;
    public float Pixels, Spacing;

    // View3D: its meshes are Draws[First .. First + Count) of the frame, its camera and viewport here.
    // SoftLayer: its quads are the Count commands after it; Bounds is theirs together.
    public int First, Count;
    public CameraView Camera;
    public GlRect Viewport;

    /// <summary>Alike but for a 3D view's meshes (which <see cref="FrameDiff"/> weighs one by one) and the bounds they make.</summary>
    public readonly bool SameAs(in FrameCommand o) =>
        Kind == o.Kind && Scissor == o.Scissor && (Kind == FrameCommandKind.View3D || Bounds == o.Bounds) && Texture == o.Texture && TextureGl == o.TextureGl &&
        P0 == o.P0 && P1 == o.P1 && P2 == o.P2 && P3 == o.P3 && Uv0 == o.Uv0 && Uv1 == o.Uv1 && Uv2 == o.Uv2 && Uv3 == o.Uv3 &&
        Tint == o.Tint && Shading == o.Shading && string.Equals(Text, o.Text, StringComparison.Ordinal) &&
        Font.Texture.Id == o.Font.Texture.Id && Font.BaseSize == o.Font.BaseSize && Pixels == o.Pixels && Spacing == o.Spacing &&
        Count == o.Count && Camera == o.Camera && Viewport == o.Viewport;

    /// <summary>The pixels a quad with these corners can touch, one pixel over for the rasteriser's edges, in GL's rows.</summary>
    public static GlRect Around(Vector2 a, Vector2 b, Vector2 c, Vector2 d, int windowHeight, float pad = 1)
    {
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) - pad, x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) + pad;
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) - pad, y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) + pad;
        if (!(x1 > x0 && y1 > y0)) return default; // NaN or nothing
        // Clamped well outside any window, so the integers cannot overflow.
        int ix0 = (int)MathF.Floor(Math.Clamp(x0, -1e6f, 1e6f)), ix1 = (int)MathF.Ceiling(Math.Clamp(x1, -1e6f, 1e6f));
        int iy0 = (int)MathF.Floor(Math.Clamp(y0, -1e6f, 1e6f)), iy1 = (int)MathF.Ceiling(Math.Clamp(y1, -1e6f, 1e6f));
        return new GlRect(ix0, windowHeight - iy1, ix1 - ix0, iy1 - iy0);
    }
}

/// <summary>One mesh of a 3D view, with what decides its pixels.</summary>
internal struct MeshDraw
{
    public Engine.Assets.Mesh Mesh;
    public Raylib_cs.Mesh Gpu;
    public Matrix4x4 World;
    public long Texture;
    public Raylib_cs.Texture2D TextureGl;
    public Color Tint;
    public Shading Shading;
    public GlRect Bounds;

    public readonly bool SameAs(in MeshDraw o) =>
        Mesh.Id == o.Mesh.Id && World == o.World && Texture == o.Texture && TextureGl.Id == o.TextureGl.Id && Tint == o.Tint && Shading == o.Shading;
}

internal static class GlRects
{
    public static GlRect Intersect(this GlRect a, GlRect b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return x1 > x0 && y1 > y0 ? new GlRect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    public static GlRect Union(this GlRect a, GlRect b)
    {
        if (a.IsEmpty) return b;
        if (b.IsEmpty) return a;
        int x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
        int x1 = Math.Max(a.X + a.Width, b.X + b.Width), y1 = Math.Max(a.Y + a.Height, b.Y + b.Height);
        return new GlRect(x0, y0, x1 - x0, y1 - y0);
    }

    public static long Area(this GlRect r) => r.IsEmpty ? 0 : (long)r.Width * r.Height;
}
