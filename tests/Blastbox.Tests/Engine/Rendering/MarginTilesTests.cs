using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.UI;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Engine;

/// <summary>A full-screen picture carried on into a wider or taller window's margins, as mirrored copies of itself.</summary>
public sealed class MarginTilesTests
{
    private sealed class MarginGraphics(RectF visible) : SilentGraphics, IGraphics
    {
        public readonly List<Quad> Margins = [];
        public RectF VisibleCanvas => visible;
        public void DrawInMargins(in Quad quad, Texture2D? texture, Color tint, Shading shading) => Margins.Add(quad);
    }

    private static readonly RectF Canvas = new(0, 0, CanvasSpace.Width, CanvasSpace.Height);
    private static readonly RectF WholeTexture = new(0, 0, 1, 1);

    [Theory]
    [InlineData(-1200f, 0f, 3480f, 1920f)]    // 16:9 full screen: more than one copy's width on each side
    [InlineData(-300f, 0f, 1680f, 1920f)]     // a little wider
    [InlineData(0f, -400f, 1080f, 2720f)]     // taller: copies above and below
    [InlineData(-30f, -30f, 1140f, 1980f)]    // a shaken frame's edge
    public void The_copies_and_the_picture_cover_the_whole_window_and_each_meets_its_neighbour_mirrored(float x, float y, float w, float h)
    {
        var view = new RectF(x, y, w, h);
        var g = new MarginGraphics(view);
        MarginTiles.Draw(g, Canvas, WholeTexture, null, Color.White, Shading.Unlit);

        var tiles = g.Margins.Select(q => new RectF(q.P0.X, q.P0.Y, q.P2.X - q.P0.X, q.P2.Y - q.P0.Y)).Append(Canvas).ToList();
        // Every point of the window lies in some copy (sampled on a grid).
        for (float px = x + 1; px < x + w; px += 37)
            for (float py = y + 1; py < y + h; py += 41)
                Assert.Contains(tiles, t => t.Contains(new Vector2(px, py)));
        // No copy sits on the picture itself, and none lies wholly outside the window.
        Assert.DoesNotContain(g.Margins, q => q.P0 == Vector2.Zero);
        Assert.All(tiles, t => Assert.True(t.XMax > x && t.X < x + w && t.YMax > y && t.Y < y + h));
        // Mirrored: a copy beside the picture starts with the texture's edge the picture ends with.
        foreach (var q in g.Margins)
        {
            int i = (int)MathF.Round(q.P0.X / Canvas.Width), j = (int)MathF.Round(q.P0.Y / Canvas.Height);
            Assert.Equal((i & 1) == 0 ? 0f : 1f, q.Uv0.X);
            Assert.Equal((j & 1) == 0 ? 0f : 1f, q.Uv0.Y);
        }
    }

    [Fact]
    public void A_window_of_the_canvas_own_shape_gets_no_copies()
    {
        var g = new MarginGraphics(Canvas);
        MarginTiles.Draw(g, Canvas, WholeTexture, null, Color.White, Shading.Unlit);
        Assert.Empty(g.Margins);
    }
}
