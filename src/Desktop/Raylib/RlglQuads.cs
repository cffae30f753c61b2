using System.Numerics;
using Raylib_cs;
using Color = Blastbox.Engine.Assets.Color;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Blastbox.Desktop.Raylib;

/// <summary>Quads into rlgl's batch, and the small conversions the window's drawing shares.</summary>
internal static class RlglQuads
{
    // Corners arrive clockwise on screen (top-left first). They go to rlgl the other way round, as
    // raylib's own rectangles do, so the quads stay front-facing should culling ever be switched on.
    public static void Emit(uint textureId, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R8, tint.G8, tint.B8, tint.A8);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(uv3.X, uv3.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.TexCoord2f(uv2.X, uv2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Raylib's 1×1 white texture, what untextured quads and meshes sample.</summary>
    public static RlTexture WhiteTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
