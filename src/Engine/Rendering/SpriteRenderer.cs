using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Engine.Rendering;

/// <summary>A sprite in the world, sized by its pixels per unit, drawn in <see cref="sortingOrder"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;

    /// <summary>A backdrop that carries on into the window's margins beside the canvas.</summary>
    public bool bleed;

    internal void Draw(IGraphics g, Vector2 camera)
    {
        if (sprite is null || color.a <= 0) return;
        float w = sprite.Width / sprite.PixelsPerUnit, h = sprite.Height / sprite.PixelsPerUnit;
        float x0 = -sprite.Pivot.X * w, y0 = -sprite.Pivot.Y * h;
        var m = transform.localToWorldMatrix;
        Vector2 P(float x, float y) => CanvasSpace.FromWorld(Vector3.Transform(new Vector3(x, y, 0), m), camera);
        var reg = sprite.Region;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        float u0 = reg.X / tw, u1 = reg.XMax / tw, v0 = reg.Y / th, v1 = reg.YMax / th;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        var q = new Rendering.Quad(P(x0, y0 + h), P(x0 + w, y0 + h), P(x0 + w, y0), P(x0, y0),
            new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1));
        // Top-left to bottom-right on the canvas; a flipped sprite's texture span runs backwards and stays so.
        var rect = new Assets.RectF(q.P0.X, q.P0.Y, q.P2.X - q.P0.X, q.P2.Y - q.P0.Y);
        if (bleed && MarginTiles.Needed(g, rect))
        {
            MarginTiles.Draw(g, rect, new Assets.RectF(u0, v0, u1 - u0, v1 - v0), sprite.Texture, color, Shading.Lit);
            g.DrawInMargins(q, sprite.Texture, color, Shading.Lit);
        }
        else g.DrawQuad(q, sprite.Texture, color, Shading.Lit);
    }
}
