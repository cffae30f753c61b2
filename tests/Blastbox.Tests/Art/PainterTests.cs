/*
 * Checks the painter by drawing on small textures and reading their pixels back. Canvas supplies a
 * texture together with the painter that writes into it, so a test paints through one and inspects
 * the other. Alpha looks at a single pixel, while Coverage adds up the alpha of the whole texture
 * and so measures a painted area in pixels. Expected values come from geometry, and ranges leave
 * room for edge pixels that are only partly covered.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Game.Art;
using Blastbox.Game.Procedural;

namespace Blastbox.Tests.Art;

public class PainterTests
{
    /// <summary>
    /// The checks rely on a new texture being fully transparent: any alpha there before painting
    /// would be counted by Coverage and break the tests for exact zeros.
    /// </summary>
    private static (Texture2D Texture, Painter Painter) Canvas(int w = 64, int h = 64)
    {
        var t = new Texture2D("test", w, h);
        return (t, new Painter(t));
    }

    /// <summary>
    /// Pixels are stored row by row, four bytes each with alpha last. On a 64 wide texture, pixel
    /// (2, 1) has its alpha at (1 * 64 + 2) * 4 + 3 = 267.
    /// </summary>
    private static float Alpha(Texture2D t, int x, int y) => t.Pixels[(y * t.Width + x) * 4 + 3] / 255f;

    /// <summary>
    /// A pixel that is half covered adds 0.5, so the sum equals the shape's area only when an
    /// opaque paint is used on an empty canvas.
    /// </summary>
    private static float Coverage(Texture2D t)
    {
        float sum = 0;
        for (int i = 3; i < t.Pixels.Length; i += 4) sum += t.Pixels[i] / 255f;
        return sum;
    }

    [Theory]
    [InlineData(32, 32, 20)]
    [InlineData(31.3f, 30.7f, 10.5f)]
    [InlineData(20.5f, 40.25f, 3.2f)]
    public void A_filled_circle_covers_its_area(float cx, float cy, float r)
    {
        var (t, p) = Canvas();
        p.Fill(Shape.Circle(new Vector2(cx, cy), r), Color.White);
        float area = MathF.PI * r * r;
        // The extra pixel on each side matters for small circles. With r = 3.2 the area is about
        // 32.2, so 2% alone would allow only 0.64 of a pixel.
        Assert.InRange(Coverage(t), area * 0.98f - 1, area * 1.02f + 1);
    }

    /// <summary>
    /// The expected areas come from plain geometry. Rounding four corners of radius 8 removes (4 -
    /// pi) * 64, about 55 pixels. The line and the arc are 6 thick with round ends, which add two
    /// half discs of radius 3, or pi * 9. A ring of radius 20 and thickness 6 runs from 17 to 23.
    /// The shapes must stay inside the 64 by 64 canvas, because clipping would lower the measured
    /// coverage.
    /// </summary>
    public static TheoryData<string, Shape, float> AreaCases => new()
    {
        { "ellipse", Shape.Ellipse(new(32, 32), 24, 9), MathF.PI * 24 * 9 },
        { "rounded rect", Shape.RoundedRect(10, 12, 40, 30, 8), 40 * 30 - (4 - MathF.PI) * 64 },
        { "triangle", Shape.Polygon(new(8, 8), new(56, 8), new(8, 56)), 48 * 48 / 2f },
        { "line", Shape.Line(new(10, 20), new(50, 44), 6), MathF.Sqrt(40 * 40 + 24 * 24) * 6 + MathF.PI * 9 },
        { "ring", Shape.Ring(new(32, 32), 20, 6), MathF.PI * (23 * 23 - 17 * 17) },
        { "half arc", Shape.Arc(new(32, 32), 20, 6, 0, 180), MathF.PI * (23 * 23 - 17 * 17) / 2 + MathF.PI * 9 },
    };

    [Theory]
    [MemberData(nameof(AreaCases))]
    public void Filled_shapes_cover_their_area(string _, Shape shape, float area)
    {
        var (t, p) = Canvas();
        p.Fill(shape, Color.White);
        Assert.InRange(Coverage(t), area * 0.97f, area * 1.03f);
    }

    public static TheoryData<string, Shape> HalfCoveredColumn => new()
    {
        // Each shape's right edge sits at x = 20.5: column 20 is half inside.
        { "rect", Shape.Rect(4, 4, 16.5f, 56) },
        { "rounded rect", Shape.RoundedRect(4, 4, 16.5f, 56, 4) },
        { "polygon", Shape.Polygon(new(4, 4), new(20.5f, 4), new(20.5f, 60), new(4, 60)) },
    };

    [Theory]
    [MemberData(nameof(HalfCoveredColumn))]
    public void Edges_are_anti_aliased(string _, Shape shape)
    {
        var (t, p) = Canvas();
        p.Fill(shape, Color.White);
        // Row 32 is far from the top and bottom edges and the rounded corners, so only the right
        // edge decides these values. Column 21 must be exactly zero: softening may not spread into
        // the next pixel.
        Assert.Equal(1f, Alpha(t, 19, 32), 2);
        Assert.InRange(Alpha(t, 20, 32), 0.4f, 0.6f);
        Assert.Equal(0f, Alpha(t, 21, 32));
    }

    [Fact]
    public void A_slanted_polygon_edge_shades_smoothly()
    {
        var (t, p) = Canvas();
        // The slanted edge moves 16 pixels left over 64 rows, a quarter of a pixel per row. The
        // other edges lie on the canvas border, so this edge alone can produce partly covered
        // pixels.
        p.Fill(Shape.Polygon(new(0, 0), new(40, 0), new(24, 64), new(0, 64)), Color.White);
        int partial = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float a = Alpha(t, x, y);
                if (a is > 0.05f and < 0.95f) partial++;
            }
        // About one partly covered pixel per row along the edge, never a hard staircase.
        Assert.InRange(partial, 40, 140);
    }

    public static TheoryData<string, Shape> OffCanvas => new()
    {
        { "circle over the corner", Shape.Circle(new(-5, -5), 30) },
        { "rect past every side", Shape.Rect(-100, -100, 400, 400) },
        { "polygon past the bottom right", Shape.Polygon(new(40, 40), new(300, 50), new(60, 500)) },
        { "line leaving the canvas", Shape.Line(new(32, 32), new(900, -400), 12) },
        { "arc off to the left", Shape.Arc(new(-10, 32), 30, 8, -90, 180) },
        { "entirely outside", Shape.Circle(new(500, 500), 10) },
        { "union across the border", Shape.Union(Shape.Circle(new(0, 64), 20), Shape.Rect(50, -10, 30, 30)) },
    };

    [Theory]
    [MemberData(nameof(OffCanvas))]
    public void Shapes_past_the_border_are_clipped(string _, Shape shape)
    {
        var (t, p) = Canvas();
        // Fill, stroke, shadow and clip are each run on a shape that reaches past the border or
        // lies wholly outside it. The main requirement is that none of them throws, as an index
        // outside the pixel array would.
        p.Fill(shape, Color.White);
        p.Stroke(shape, Color.Black, 9);
        p.Shadow(shape, DropShadow.Soft(3));
        using (p.Clip(shape)) p.Fill(Shape.Rect(-50, -50, 200, 200), Palette.Teal);
        Assert.Equal(64 * 64 * 4, t.Pixels.Length);
    }

    [Fact]
    public void A_shape_past_the_border_still_paints_the_part_inside()
    {
        var (t, p) = Canvas();
        // The centre of pixel (2, 2) is about 10.6 from the circle's centre and so well inside
        // radius 30; that of pixel (40, 40) is about 64 away.
        p.Fill(Shape.Circle(new(-5, -5), 30), Color.White);
        Assert.Equal(1f, Alpha(t, 2, 2));
        Assert.Equal(0f, Alpha(t, 40, 40));
    }

    [Theory]
    [InlineData(FillRule.EvenOdd, 0f)]
    [InlineData(FillRule.NonZero, 1f)]
    public void Fill_rule_decides_whether_an_inner_contour_is_a_hole(FillRule rule, float centreAlpha)
    {
        var (t, p) = Canvas();
        Vector2[] outer = [new(4, 4), new(60, 4), new(60, 60), new(4, 60)];
        // Both contours run in the same direction. The middle is therefore wound twice, which is
        // even and a hole for EvenOdd, but not zero and so filled for NonZero. Reversing one
        // contour would cancel the winding and make a hole under both rules.
        Vector2[] inner = [new(20, 20), new(44, 20), new(44, 44), new(20, 44)];
        p.Fill(Shape.Polygon([outer, inner], rule), Color.White);
        Assert.Equal(centreAlpha, Alpha(t, 32, 32));
        Assert.Equal(1f, Alpha(t, 10, 32));
    }

    [Fact]
    public void A_concave_polygon_leaves_its_notch_empty()
    {
        var (t, p) = Canvas();
        // The point (32, 30) cuts a notch up from the bottom edge. At y = 50 the notch spans
        // roughly x = 13 to 51, so column 32 is empty and column 8 is still filled.
        p.Fill(Shape.Polygon(new(4, 4), new(60, 4), new(60, 60), new(32, 30), new(4, 60)), Color.White);
        Assert.Equal(0f, Alpha(t, 32, 50));
        Assert.Equal(1f, Alpha(t, 8, 50));
        Assert.Equal(1f, Alpha(t, 32, 10));
    }

    [Fact]
    public void Source_over_blends_with_straight_alpha()
    {
        var (t, p) = Canvas(4, 4);
        p.Clear(Color.Black);
        // Half white over opaque black gives 127.5, stored as 128, and alpha stays 255. The right
        // half is painted with a transparent colour, which must leave the black untouched.
        p.Fill(Shape.Rect(0, 0, 2, 4), Color.White.WithAlpha(0.5f));
        p.Fill(Shape.Rect(2, 0, 2, 4), Color.Clear);
        Assert.Equal(Color.FromBytes(128, 128, 128, 255), t.GetPixel(0, 0));
        Assert.Equal(Color.Black, t.GetPixel(3, 0));

        // Over nothing, half-transparent red stays fully red: the colour is not darkened by its own alpha.
        var (u, q) = Canvas(4, 4);
        q.Fill(Shape.Rect(0, 0, 4, 4), new Color(1, 0, 0, 0.5f));
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), u.GetPixel(1, 1));
    }

    [Fact]
    public void Gradients_run_from_start_to_end()
    {
        var (t, p) = Canvas(64, 8);
        p.Fill(Shape.Rect(0, 0, 64, 8), Paint.Linear(new(0, 0), new(64, 0), Color.Black, Color.White));
        Assert.True(t.GetPixel(1, 4).r < 0.05f);
        Assert.True(t.GetPixel(62, 4).r > 0.95f);
        Assert.InRange(t.GetPixel(32, 4).r, 0.45f, 0.55f);

        var (u, q) = Canvas();
        // Pixel (48, 32) lies about halfway along the radius of 32, hence the middle grey. The
        // corner is about 45 away, beyond the radius, and must keep the end colour.
        q.Fill(Shape.Rect(0, 0, 64, 64), Paint.Radial(new(32, 32), 32, Color.White, Color.Black));
        Assert.True(u.GetPixel(32, 32).r > 0.95f);
        Assert.InRange(u.GetPixel(48, 32).r, 0.45f, 0.55f);
        Assert.True(u.GetPixel(0, 0).r < 0.05f);
    }

    [Fact]
    public void A_fade_to_transparent_keeps_its_hue()
    {
        var (t, p) = Canvas(64, 4);
        // Halfway along, only alpha may drop. Mixing the channels without weighting them by alpha
        // would pull red and green towards whatever colour the transparent end holds.
        p.Fill(Shape.Rect(0, 0, 64, 4), Paint.Linear(new(0, 0), new(64, 0), Palette.Blast, Color.Clear));
        var mid = t.GetPixel(32, 2);
        Assert.InRange(mid.a, 0.4f, 0.6f);
        Assert.InRange(mid.R8, Palette.Blast.R8 - 2, Palette.Blast.R8 + 2);
        Assert.InRange(mid.G8, Palette.Blast.G8 - 2, Palette.Blast.G8 + 2);
    }

    [Fact]
    public void A_stroke_outlines_without_filling()
    {
        var (t, p) = Canvas();
        // The stroke is centred on the outline, so a width of 4 on radius 20 covers distances 18
        // to 22. Pixel (52, 32) is about 20.5 from the centre and pixel (57, 32) about 25.5.
        p.Stroke(Shape.Circle(new(32, 32), 20), Color.White, 4);
        Assert.Equal(0f, Alpha(t, 32, 32));
        Assert.Equal(1f, Alpha(t, 52, 32));
        Assert.Equal(1f, Alpha(t, 33, 12));
        Assert.Equal(0f, Alpha(t, 57, 32));
    }

    [Fact]
    public void A_clip_limits_painting_until_it_is_disposed()
    {
        var (t, p) = Canvas();
        using (p.Clip(Shape.Rect(0, 0, 32, 64)))
        {
            // Nested clips intersect: the outer one keeps the left half and the inner one the top
            // half, so only the top left quarter takes paint.
            using (p.Clip(Shape.Rect(0, 0, 64, 32))) p.Fill(Shape.Rect(0, 0, 64, 64), Color.White);
            Assert.Equal(1f, Alpha(t, 10, 10));
            Assert.Equal(0f, Alpha(t, 10, 50));
            Assert.Equal(0f, Alpha(t, 50, 10));
        }
        // Both clips have been disposed here. Pixel (50, 50) lay outside each of them, so it is
        // painted only if neither still applies.
        p.Fill(Shape.Rect(0, 0, 64, 64), Color.White);
        Assert.Equal(1f, Alpha(t, 50, 50));
    }

    [Fact]
    public void A_drop_shadow_is_offset_and_soft()
    {
        var (t, p) = Canvas();
        var shape = Shape.Rect(20, 20, 24, 24);
        // Moved down by 6, the square from 20 to 44 casts its shadow from 26 to 50. Row 52 is just
        // past that edge and must be partly faded, while row 34 is deep inside.
        p.Shadow(shape, new DropShadow(new Vector2(0, 6), 8, Color.Black));
        Assert.True(Alpha(t, 32, 50) > Alpha(t, 32, 14), "the shadow falls below, not above");
        Assert.InRange(Alpha(t, 32, 52), 0.05f, 0.95f);
        Assert.True(Alpha(t, 32, 34) > 0.9f);
        Assert.Equal(0f, Alpha(t, 2, 2));
    }

    [Fact]
    public void Draw_paints_shadow_fill_and_stroke_in_that_order()
    {
        var (t, p) = Canvas();
        // The stroke covers 14 to 18 on the left side, overlapping the fill, so ink at x = 16
        // shows that it is painted after the fill. Row 53 lies beyond the stroke's outer edge at
        // 50, which leaves only the shadow to colour it.
        p.Draw(Shape.Rect(16, 16, 32, 32), new ShapeStyle(Palette.Teal, Palette.Ink, 4, DropShadow.Soft()));
        Assert.Equal(Palette.Teal, t.GetPixel(32, 32));
        Assert.Equal(Palette.Ink, t.GetPixel(16, 32));
        Assert.True(Alpha(t, 32, 53) > 0, "shadow below the shape");
    }

    [Fact]
    public void Image_composites_another_texture_at_an_offset()
    {
        var (src, sp) = Canvas(8, 8);
        sp.Fill(Shape.Rect(0, 0, 8, 8), Palette.Danger);
        var (t, p) = Canvas(16, 16);
        // The 8 by 8 source lands on x 12 to 20 and y -4 to 4, and the canvas cuts it down to x 12
        // to 16 and y 0 to 4. The three pixels test inside, left of and below that area.
        p.Image(src, 12, -4);
        Assert.Equal(Palette.Danger, t.GetPixel(14, 1));
        Assert.Equal(0f, Alpha(t, 10, 1));
        Assert.Equal(0f, Alpha(t, 14, 5));
    }
}
