namespace Blastbox.Desktop.Raylib;

/// <summary>
/// The pixel sizes fonts are rasterised at. Text asks for any size; it is drawn from the smallest
/// bucket at least that big, scaled down, so a handful of atlases serve every size and stay sharp.
/// </summary>
internal static class FontBuckets
{
    private static readonly int[] sizes = [12, 16, 20, 24, 32, 40, 48, 64, 96, 128];

    // A hair above a bucket, drawing that bucket stretched by under 3 % looks sharper than the
    // next bucket shrunk by a quarter (a window a few pixels off 540 wide asks for 24.04 px, say).
    private const float Stretch = 1.03f;

    public static IReadOnlyList<int> Sizes => sizes;

    public static int Choose(float pixelSize)
    {
        if (!(pixelSize > 0)) return sizes[0];
        foreach (var s in sizes)
            if (s * Stretch >= pixelSize) return s;
        return sizes[^1];
    }
}
