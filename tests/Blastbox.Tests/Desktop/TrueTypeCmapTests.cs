using Blastbox.Desktop.Raylib;

namespace Blastbox.Tests.Desktop;

public class TrueTypeCmapTests
{
    /// <summary>
    /// The smallest file the reader accepts: an sfnt header with one table, cmap, holding a format 4
    /// subtable (A to C through a delta; the two stars through the glyph array, the filled one
    /// mapped to glyph 0, i.e. missing) and, when asked, a format 12 subtable reaching past the basic plane.
    /// </summary>
    private static byte[] Font(bool withFormat12)
    {
        var format4 = new List<byte>();
        void U16(List<byte> to, int v) { to.Add((byte)(v >> 8)); to.Add((byte)v); }
        void U32(List<byte> to, long v) { U16(to, (int)(v >> 16) & 0xFFFF); U16(to, (int)v & 0xFFFF); }

        int[] ends = [0x43, 0x2606, 0xFFFF], starts = [0x41, 0x2605, 0xFFFF];
        int[] deltas = [(10 - 0x41) & 0xFFFF, 0, 1], rangeOffsets = [0, 4, 0];
        int[] glyphIds = [0, 7];
        int length4 = 16 + ends.Length * 8 + glyphIds.Length * 2;
        U16(format4, 4); U16(format4, length4); U16(format4, 0);
        U16(format4, ends.Length * 2); U16(format4, 0); U16(format4, 0); U16(format4, 0);
        foreach (var v in ends) U16(format4, v);
        U16(format4, 0);
        foreach (var v in starts) U16(format4, v);
        foreach (var v in deltas) U16(format4, v);
        foreach (var v in rangeOffsets) U16(format4, v);
        foreach (var v in glyphIds) U16(format4, v);

        var format12 = new List<byte>();
        (long start, long end, long glyph)[] groups = [(0x20, 0x7E, 1), (0x1F600, 0x1F600, 0), (0x1F680, 0x1F681, 500)];
        U16(format12, 12); U16(format12, 0); U32(format12, 16 + groups.Length * 12); U32(format12, 0); U32(format12, groups.Length);
        foreach (var (s, e, g) in groups) { U32(format12, s); U32(format12, e); U32(format12, g); }

        var cmap = new List<byte>();
        int subtables = withFormat12 ? 2 : 1;
        int first = 4 + subtables * 8;
        U16(cmap, 0); U16(cmap, subtables);
        U16(cmap, 3); U16(cmap, 1); U32(cmap, first);
        if (withFormat12) { U16(cmap, 3); U16(cmap, 10); U32(cmap, first + format4.Count); }
        cmap.AddRange(format4);
        if (withFormat12) cmap.AddRange(format12);

        var file = new List<byte>();
        U32(file, 0x00010000); U16(file, 1); U16(file, 0); U16(file, 0); U16(file, 0);
        file.AddRange("cmap"u8.ToArray()); U32(file, 0); U32(file, 12 + 16); U32(file, cmap.Count);
        file.AddRange(cmap);
        return [.. file];
    }

    // codepoint -> covered by the basic-plane map alone; covered when the full-range map is there too
    // (then it is the one read, so the basic map's stars no longer count)
    [Theory]
    [InlineData('A', true, true)]
    [InlineData('C', true, true)]
    [InlineData('@', false, true)]
    [InlineData('D', false, true)]
    [InlineData(0x2605, false, false)] // mapped to glyph 0: the font does not have it
    [InlineData(0x2606, true, false)]
    [InlineData(0x7F, false, false)]
    [InlineData(0x1F600, false, false)]
    [InlineData(0x1F681, false, true)]
    [InlineData(0x1F682, false, false)]
    public void Reads_which_characters_the_font_has(int codepoint, bool inBasicMap, bool inFullMap)
    {
        var basic = TrueTypeCmap.TryRead(Font(withFormat12: false));
        var full = TrueTypeCmap.TryRead(Font(withFormat12: true));

        Assert.NotNull(basic);
        Assert.NotNull(full);
        Assert.Equal(inBasicMap, basic.Covers(codepoint));
        Assert.Equal(inFullMap, full.Covers(codepoint));
    }

    [Fact]
    public void A_damaged_file_has_no_map_and_every_character_is_kept()
    {
        var font = Font(withFormat12: false);
        var cut = font[..(font.Length - 6)];

        Assert.Null(TrueTypeCmap.TryRead(cut));
        Assert.Null(TrueTypeCmap.TryRead([1, 2, 3]));
        Assert.Null(TrueTypeCmap.TryRead(new byte[64]));
        Assert.Equal(TextCodepoints.All(), TextCodepoints.In(cut));
    }

    [Fact]
    public void The_loaded_characters_are_those_the_font_has_out_of_what_the_game_prints()
    {
        var loaded = TextCodepoints.In(Font(withFormat12: false));

        Assert.Equal([0x41, 0x42, 0x43, 0x2606], loaded);
    }

    [Fact]
    public void The_game_prints_ascii_latin1_and_its_symbols()
    {
        var all = TextCodepoints.All();

        Assert.Equal(all.Order().Distinct(), all);
        foreach (int c in Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))) Assert.Contains(c, all);
        foreach (char c in "“”‘’…–—×÷°•★☆✓✕♪⚙") Assert.Contains(c, all);
        Assert.DoesNotContain(127, all);
        Assert.DoesNotContain(0x1F600, all);
    }
}
