using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Rendering;

namespace Blastbox.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite in a rectangle: stretched, sliced (edges kept, centre stretched) or filled part-way
/// (<see cref="fillAmount"/>), with a colour and an optional material. No sprite draws a flat colour.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    /// <summary>
    /// A picture that carries on into the window's margins beside the canvas: one that covers the whole
    /// canvas (a background, a dim) as mirrored copies of itself, any other drawn whole past the canvas edge (a glow).
    /// </summary>
    public bool bleed;

    /// <summary>With <see cref="bleed"/>, a full-screen picture stretched over the whole window rather than copied beside the canvas (an edge glow belongs at the window's edges).</summary>
    public bool spanWindow;

    private float fillAmount_ = 1f;

    public float fillAmount
    {
        get => fillAmount_;
        set => fillAmount_ = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the rectangle to the sprite's own size in pixels.</summary>
    public void SetNativeSize()
    {
        // Scales to 100 design units per sprite unit: 200 pixels at 50 pixels per unit become 400
        // wide, and only at 100 pixels per unit do the two sizes match.
        if (sprite is not null) rectTransform.SetSize(sprite.Width * 100 / sprite.PixelsPerUnit, sprite.Height * 100 / sprite.PixelsPerUnit);
    }

    internal override void Draw(UIDrawContext ctx)
    {
        var color = FinalColor(ctx.GroupAlpha);
        if (color.a <= 0) return;
        var rt = rectTransform;
        var world = rt.localToWorldMatrix;
        var r = rt.rect;
        var uv = SpriteUv();
        var tex = sprite?.Texture;
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                DrawSliced(ctx, rt, world, r, color);
                break;
            case ImageType.Filled when fillMethod == FillMethod.Radial360:
                DrawRadial(ctx, rt, world, r, uv, color);
                break;
            case ImageType.Filled:
                if (fillAmount_ <= 0) return;
                var (fr, fuv) = LinearFill(r, uv);
                ctx.Graphics.DrawQuad(UIDrawContext.QuadOf(rt, world, fr, fuv), tex, color, Shading);
                break;
            default:
                if (preserveAspect && sprite is not null) r = Fit(r, sprite.Width / sprite.Height);
                var quad = UIDrawContext.QuadOf(rt, world, r, uv);
                var cr = rt.canvasRect;
                bool full = CoversCanvas(cr);
                if (!bleed || !(full ? MarginTiles.Needed(ctx.Graphics, cr) : MarginTiles.HasMargins(ctx.Graphics)))
                    ctx.Graphics.DrawQuad(quad, tex, color, Shading);
                else
                {
                    // Unclipped itself too, so a shaken background meets its copies with no gap at the canvas edge.
                    if (full && spanWindow)
                    {
                        var view = ctx.Graphics.VisibleCanvas;
                        quad = Quad.Rect(new RectF(view.X + cr.X, view.Y + cr.Y, view.Width, view.Height), uv);
                    }
                    else if (full) MarginTiles.Draw(ctx.Graphics, cr, uv, tex, color, Shading);
                    ctx.Graphics.DrawInMargins(quad, tex, color, Shading);
                }
                break;
        }
    }

    // By its size: a shaken screen moves its background off the canvas's corner for a moment.
    private static bool CoversCanvas(RectF r) => r.Width >= CanvasSpace.Width - 0.5f && r.Height >= CanvasSpace.Height - 0.5f;

    private RectF SpriteUv()
    {
        if (sprite is null) return new RectF(0, 0, 1, 1);
        var reg = sprite.Region;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        return new RectF(reg.X / w, reg.Y / h, reg.Width / w, reg.Height / h);
    }

    /// <summary>
    /// Cuts rectangle and texture by the same fraction, so the picture is uncovered rather than
    /// squashed. At 0.25 from the right, a 200-wide rectangle keeps its last 50 units and the last
    /// quarter of u. Any non-zero fillOrigin counts as the far side.
    /// </summary>
    private (RectF rect, RectF uv) LinearFill(RectF r, RectF uv)
    {
        float f = fillAmount_;
        if (fillMethod == FillMethod.Horizontal)
        {
            bool fromLeft = fillOrigin == 0;
            var rect = fromLeft ? r with { Width = r.Width * f } : new RectF(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height);
            var tex = fromLeft ? uv with { Width = uv.Width * f } : new RectF(uv.XMax - uv.Width * f, uv.Y, uv.Width * f, uv.Height);
            return (rect, tex);
        }
        bool fromBottom = fillOrigin == 0;
        // Texture v runs down, local y runs up.
        var vr = fromBottom ? r with { Height = r.Height * f } : new RectF(r.X, r.YMax - r.Height * f, r.Width, r.Height * f);
        var vuv = fromBottom ? new RectF(uv.X, uv.YMax - uv.Height * f, uv.Width, uv.Height * f) : uv with { Height = uv.Height * f };
        return (vr, vuv);
    }

    private void DrawRadial(UIDrawContext ctx, RectTransform rt, in Matrix4x4 world, RectF r, RectF uv, Color color)
    {
        if (fillAmount_ <= 0) return;
        const int Steps = 72;
        // Angles run counter-clockwise from the right, so a clockwise sweep is negative: origin 2
        // at a quarter fill goes from 90 to 0 degrees, top to right.
        float start = fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * fillAmount_ * (fillClockwise ? -1 : 1);
        // Keeps each step to 5 degrees or less: a fill of 0.25 takes 18 steps, and a tiny one
        // still gets one.
        int n = Math.Max(1, (int)MathF.Ceiling(Steps * fillAmount_));
        var center = r.Center;
        Vector2 prev = Edge(r, start);
        for (int i = 1; i <= n; i++)
        {
            var next = Edge(r, start + sweep * i / n);
            // The last two corners coincide, which makes the quad a triangle from the centre.
            var q = new Quad(
                UIDrawContext.ToCanvas(rt, world, center), UIDrawContext.ToCanvas(rt, world, prev),
                UIDrawContext.ToCanvas(rt, world, next), UIDrawContext.ToCanvas(rt, world, next),
                UvAt(r, uv, center), UvAt(r, uv, prev), UvAt(r, uv, next), UvAt(r, uv, next));
            ctx.Graphics.DrawQuad(q, sprite?.Texture, color, Shading);
            prev = next;
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 Edge(RectF r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float hx = r.Width / 2, hy = r.Height / 2;
        // The nearer side wins: in a 200 by 100 rectangle, 45 degrees gives min(141, 71) and meets
        // the top edge. A direction almost parallel to a side skips that division.
        float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        return r.Center + d * t;
    }

    private static Vector2 UvAt(RectF r, RectF uv, Vector2 local) =>
        new(uv.X + (local.X - r.X) / r.Width * uv.Width, uv.Y + (r.YMax - local.Y) / r.Height * uv.Height);

    private void DrawSliced(UIDrawContext ctx, RectTransform rt, in Matrix4x4 world, RectF r, Color color)
    {
        var s = sprite!;
        float k = 100f / s.PixelsPerUnit;
        var b = s.Border; // left, bottom, right, top in pixels
        // Each border is capped at half the rectangle, so opposite ones can't overlap: two 40-unit
        // borders in a width of 60 become 30 each.
        float l = MathF.Min(b.X * k, r.Width / 2), rr = MathF.Min(b.Z * k, r.Width / 2);
        float bo = MathF.Min(b.Y * k, r.Height / 2), t = MathF.Min(b.W * k, r.Height / 2);
        // On the stack: a sliced image is drawn every frame.
        ReadOnlySpan<float> xs = [r.X, r.X + l, r.XMax - rr, r.XMax];
        ReadOnlySpan<float> ys = [r.Y, r.Y + bo, r.YMax - t, r.YMax];
        var reg = s.Region;
        float tw = s.Texture.Width, th = s.Texture.Height;
        // Uses the uncapped pixel borders, so a capped edge is squeezed, not cropped.
        ReadOnlySpan<float> us = [reg.X / tw, (reg.X + b.X) / tw, (reg.XMax - b.Z) / tw, reg.XMax / tw];
        // v is measured from the top, rows from the bottom.
        ReadOnlySpan<float> vs = [reg.YMax / th, (reg.YMax - b.Y) / th, (reg.Y + b.W) / th, reg.Y / th];
        for (int iy = 0; iy < 3; iy++)
        for (int ix = 0; ix < 3; ix++)
        {
            var cell = new RectF(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
            // Skips cells with no area, such as a side without a border or a centre used up by
            // capped borders.
            if (cell.Width <= 0 || cell.Height <= 0) continue;
            var cuv = new RectF(us[ix], vs[iy + 1], us[ix + 1] - us[ix], vs[iy] - vs[iy + 1]);
            ctx.Graphics.DrawQuad(UIDrawContext.QuadOf(rt, world, cell, cuv), s.Texture, color, Shading);
        }
    }

    /// <summary>
    /// Shrinks one side about the centre: 200 by 100 at aspect 1 becomes 100 by 100. An aspect of
    /// zero or less leaves the rectangle alone.
    /// </summary>
    private static RectF Fit(RectF r, float aspect)
    {
        if (aspect <= 0) return r;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new RectF(r.Center.X - w / 2, r.Center.Y - h / 2, w, h);
    }
}
