namespace Blastbox.Desktop.Raylib;

/// <summary>Every character the game prints: printable ASCII, Latin-1, and the typographic marks and symbols its texts use.</summary>
internal static class TextCodepoints
{
    private const string Symbols = "\u201C\u201D\u2018\u2019\u2026\u2013\u2014\u00D7\u00F7\u00B0\u2022\u2605\u2606\u2713\u2715\u266A\u2699";

    public static int[] All()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c <= 126; c++) set.Add(c);
        for (int c = 160; c <= 255; c++) set.Add(c);
        foreach (var ch in Symbols) set.Add(ch);
        return [.. set];
    }

    /// <summary>The characters <paramref name="font"/> has; all of them when its map cannot be read.</summary>
    public static int[] In(byte[] font)
    {
        var all = All();
        var map = TrueTypeCmap.TryRead(font);
        return map is null ? all : Array.FindAll(all, map.Covers);
    }
}
