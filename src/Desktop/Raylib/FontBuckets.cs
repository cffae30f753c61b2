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

    /// <summary>
    /// The largest bucket with every character the game prints; the larger ones hold printable ASCII only,
    /// for titles and buttons, which is most of their memory saved (their atlases are the biggest).
    /// </summary>
    public const int LargestWithEveryCharacter = 32;

    /// <summary>The bucket for this text: a large one only when it has all the text's characters, else the largest that does.</summary>
    public static int Choose(float pixelSize, ReadOnlySpan<char> text)
    {
        int size = Choose(pixelSize);
        return size > LargestWithEveryCharacter && !IsPrintableAscii(text) ? LargestWithEveryCharacter : size;
    }

    /// <summary>The characters a bucket's atlas holds: printable ASCII above <see cref="LargestWithEveryCharacter"/>.</summary>
    public static bool HoldsEveryCharacter(int bucket) => bucket <= LargestWithEveryCharacter;

    // Line breaks are laid out, not drawn.
    private static bool IsPrintableAscii(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (c is (< ' ' or > '~') and not '\n') return false;
        return true;
    }

    public static int Choose(float pixelSize)
    {
        if (!(pixelSize > 0)) return sizes[0];
        foreach (var s in sizes)
            if (s * Stretch >= pixelSize) return s;
        return sizes[^1];
    }
}
