using System.Numerics;
using Blastbox.Desktop.Raylib;

namespace Blastbox.Tests.Desktop;

public sealed class TextureFootprintTests
{
    // Soft round pictures like the game's puffs and glows, and lopsided ones: a blob off centre, a diagonal streak.
    public static TheoryData<string> SoftPictures() => ["disc", "blob", "streak"];

    private static byte[] Paint(string kind, int size)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            float a = kind switch
            {
                "disc" => 1 - Vector2.Distance(new(u, v), new(0.5f, 0.5f)) / 0.48f,
                "blob" => 1 - Vector2.Distance(new(u, v), new(0.3f, 0.65f)) / 0.25f,
                _ => 0.05f - MathF.Abs(u - v) / 4 - MathF.Abs(u + v - 1) / 40,
            };
            px[(y * size + x) * 4 + 3] = (byte)Math.Clamp(MathF.Ceiling(a * 255), 0, 255);
        }
        return px;
    }

    // What a bilinear sample with clamped edges reads of the alpha at (u, v).
    private static float Sample(byte[] px, int size, float u, float v)
    {
        float x = u * size - 0.5f, y = v * size - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float A(int i, int j) => px[(Math.Clamp(j, 0, size - 1) * size + Math.Clamp(i, 0, size - 1)) * 4 + 3];
        return (A(x0, y0) * (1 - fx) + A(x0 + 1, y0) * fx) * (1 - fy) + (A(x0, y0 + 1) * (1 - fx) + A(x0 + 1, y0 + 1) * fx) * fy;
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        // Convex and clockwise on screen (v down): every edge has the point on the same side.
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < -1e-6f) return false;
        }
        return true;
    }

    [Theory]
    [MemberData(nameof(SoftPictures))]
    public void Every_sample_that_is_not_transparent_falls_inside_and_the_corners_are_left_out(string kind)
    {
        const int size = 64;
        var px = Paint(kind, size);
        var footprint = TextureFootprint.Of(px, size, size);
        Assert.NotNull(footprint);
        Assert.InRange(footprint.Corners.Length, 3, 8);
        Assert.True(footprint.Share < 0.9f, $"{kind}: covers {footprint.Share:P0}");
        // Far finer than the texels, so the samples between texel centres are weighed too.
        const int steps = 512;
        for (int j = 0; j <= steps; j++)
        for (int i = 0; i <= steps; i++)
        {
            var p = new Vector2(i / (float)steps, j / (float)steps);
            if (Sample(px, size, p.X, p.Y) > 0) Assert.True(Inside(footprint.Corners, p), $"{kind}: a visible sample at {p} is cut off");
        }
    }

    [Theory]
    [InlineData("opaque", 32)]   // fills its square: nothing to save
    [InlineData("clear", 32)]    // nothing visible: no polygon at all
    [InlineData("opaque", 512)]  // too large to look at (a background)
    public void Pictures_that_fill_their_square_or_show_nothing_have_no_footprint(string kind, int size)
    {
        var px = new byte[size * size * 4];
        if (kind == "opaque") Array.Fill(px, (byte)255);
        Assert.Null(TextureFootprint.Of(px, size, size));
    }

    [Fact]
    public void A_corner_of_the_picture_lands_where_the_quad_shows_it_whichever_way_round()
    {
        // A rotated square, drawn once as it is and once mirrored left to right.
        Vector2 p0 = new(10, 0), p1 = new(20, 10), p3 = new(0, 10);
        Assert.Equal(new Vector2(10, 20), TextureFootprint.OnQuad(new(1, 1), p0, p1, p3, new(0, 0), new(1, 0), new(0, 1)));
        Assert.Equal(new Vector2(15, 5), TextureFootprint.OnQuad(new(0.5f, 0), p0, p1, p3, new(0, 0), new(1, 0), new(0, 1)));
        Assert.Equal(new Vector2(20, 10), TextureFootprint.OnQuad(new(0, 0), p0, p1, p3, new(1, 0), new(0, 0), new(1, 1)));
    }
}
