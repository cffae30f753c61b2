using System.Numerics;
using Blastbox.Desktop.Raylib;
using Blastbox.Engine.Assets;

namespace Blastbox.Tests.Desktop;

public class LetterboxTests
{
    // window size -> scale and the canvas's top-left corner in the window
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]         // the default window: exactly half
    [InlineData(1080, 1920, 1f, 0, 0)]         // one canvas unit per pixel
    [InlineData(1280, 1024, 0.53333f, 352, 0)] // a landscape monitor: bars left and right
    [InlineData(1600, 900, 0.46875f, 546, 0)]  // odd centring offset rounds down to a whole pixel
    [InlineData(540, 1200, 0.5f, 0, 120)]      // a tall window: bars top and bottom
    [InlineData(1000, 1000, 0.52083f, 218, 0)]
    public void Fits_the_canvas_uniformly_and_centres_it(int width, int height, float scale, float x, float y)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(x, y), box.ToWindow(Vector2.Zero));
        var canvas = box.Canvas;
        Assert.True(canvas.XMax <= width + 0.01f && canvas.YMax <= height + 0.01f, "the canvas must fit inside the window");
        Assert.True(MathF.Abs(canvas.Width - width) < 1 || MathF.Abs(canvas.Height - height) < 1, "the canvas must touch two edges");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    [InlineData(1600, 900)]
    [InlineData(333, 777)]
    public void Canvas_and_window_positions_convert_both_ways(int width, int height)
    {
        var box = Letterbox.Fit(width, height);
        foreach (var p in new Vector2[] { new(0, 0), new(1080, 1920), new(540, 960), new(17.5f, 1234.25f), new(-200, 2500) })
        {
            var back = box.ToCanvas(box.ToWindow(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
    }

    [Fact]
    public void A_click_on_a_bar_lands_outside_the_canvas()
    {
        var box = Letterbox.Fit(1280, 1024);

        var leftBar = box.ToCanvas(new Vector2(10, 500));
        var rightBar = box.ToCanvas(new Vector2(1270, 500));

        Assert.True(leftBar.X < 0, $"left bar maps to {leftBar}");
        Assert.True(rightBar.X > 1080, $"right bar maps to {rightBar}");
        Assert.InRange(leftBar.Y, 0, 1920);
    }

    [Fact]
    public void Bars_cover_exactly_what_the_canvas_leaves()
    {
        var sides = Letterbox.Fit(1280, 1024).Bars();
        Assert.Equal(new RectF(0, 0, 352, 1024), sides.First);
        Assert.Equal(352 + 576, sides.Second.X, 2);
        Assert.Equal(1280, sides.Second.XMax, 2);

        var ends = Letterbox.Fit(540, 1200).Bars();
        Assert.Equal(new RectF(0, 0, 540, 120), ends.First);
        Assert.Equal(new RectF(0, 1080, 540, 120), ends.Second);

        var none = Letterbox.Fit(540, 960).Bars();
        Assert.True(none.First.Width * none.First.Height <= 0 && none.Second.Width * none.Second.Height <= 0);
    }

    // canvas rectangle -> GL rectangle (x, y from the bottom, width, height) in a 540 by 960 window
    [Theory]
    [InlineData(100, 200, 300, 400, 50, 660, 150, 200)]
    [InlineData(0, 0, 1080, 1920, 0, 0, 540, 960)]
    [InlineData(0, 1800, 1080, 120, 0, 0, 540, 60)]   // the bottom strip starts at GL's y = 0
    [InlineData(101, 0, 3, 2, 51, 959, 1, 1)]          // sub-pixel edges round like a quad's would
    [InlineData(500, 500, -50, 10, 250, 705, 0, 5)]    // a negative size is no area, never a wrapped one
    public void Canvas_rectangles_become_scissor_rectangles(float x, float y, float w, float h, int gx, int gy, int gw, int gh)
    {
        var gl = Letterbox.Fit(540, 960).ToGl(new RectF(x, y, w, h));

        Assert.Equal(new GlRect(gx, gy, gw, gh), gl);
    }

    [Fact]
    public void Shifting_moves_what_is_drawn_but_not_the_scale()
    {
        var box = Letterbox.Fit(540, 960);
        var moved = box.Shifted(new Vector2(3, -2));

        Assert.Equal(box.Scale, moved.Scale);
        Assert.Equal(box.ToWindow(new Vector2(100, 100)) + new Vector2(3, -2), moved.ToWindow(new Vector2(100, 100)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 960)]
    [InlineData(-5, -5)]
    public void A_minimised_window_still_maps_to_finite_positions(int width, int height)
    {
        var box = Letterbox.Fit(width, height);
        var p = box.ToCanvas(new Vector2(10, 10));

        Assert.True(box.Scale > 0);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}
