using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blastbox.Desktop.Raylib;

/// <summary>A font to draw with at one pixel size, and the gap raylib should leave between its letters.</summary>
internal readonly record struct FontChoice(Font Font, float Spacing);

/// <summary>
/// DejaVu Sans rasterised at the bucket sizes, each the first time text needs it, so opening the
/// window waits for none of them. Without a TTF file, raylib's built-in font stands in.
/// </summary>
internal sealed class RaylibFonts(Task<FontLookup> fontFile, Action<string> log) : IDisposable
{
    private readonly Dictionary<int, Font> buckets = [];
    // Atlases rasterised on workers ahead of their first use; only the upload is left for the frame thread.
    private readonly Dictionary<int, Task<BakedFont?>> baking = [];
    private FontFile? file;
    private bool builtIn;
    private bool ready;

    /// <summary>The font to draw <paramref name="text"/> with at this size (one that has all its characters).</summary>
    public FontChoice For(float pixelSize, ReadOnlySpan<char> text)
    {
        if (!ready) Prepare();
        // Raylib's own DrawText spaces the built-in font by a tenth of its size; outline fonts carry their spacing.
        if (builtIn) return new FontChoice(RL.GetFontDefault(), MathF.Max(1, pixelSize / 10));
        int size = FontBuckets.Choose(pixelSize, text);
        if (!buckets.TryGetValue(size, out var font))
        {
            font = Load(size);
            if (builtIn) return For(pixelSize, text);
            buckets[size] = font;
        }
        return new FontChoice(font, 0);
    }

    /// <summary>Starts rasterising the atlas text of this size will need, on a worker, unless it is done or under way.</summary>
    public void Expect(float pixelSize)
    {
        int size = FontBuckets.Choose(pixelSize);
        if (builtIn || buckets.ContainsKey(size) || baking.ContainsKey(size)) return;
        baking[size] = fontFile.ContinueWith(found => found.Result.File is { } f ? Bake(f, size) : null, TaskScheduler.Default);
    }

    private void Prepare()
    {
        ready = true;
        var found = fontFile.Result;
        file = found.File;
        if (file is null) UseBuiltIn(found.Problem ?? "no font file");
    }

    // Padding around each glyph in the atlas, as raylib's own loader leaves.
    private const int GlyphPadding = 4;

    /// <summary>A font's glyphs and its atlas image, in raylib's memory, not yet uploaded.</summary>
    private sealed record BakedFont(Font Font, Image Atlas);

    // Raylib's loader keeps atlases as grey plus alpha. Ours are made RGBA like every other texture:
    // a software GL builds a pixel pipeline per texture format it meets (some 70 ms the first time),
    // and text then shares the one pictures already use.
    private unsafe Font Load(int size)
    {
        BakedFont? baked;
        if (baking.Remove(size, out var ahead)) baked = ahead.Result;
        else baked = Bake(file!, size);
        if (baked is null)
        {
            UseBuiltIn($"the font file would not load at {size} px");
            return default;
        }
        var (font, atlas) = baked;
        font.Texture = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            RL.UnloadFont(font);
            UseBuiltIn($"the {size} px text atlas would not upload");
            return default;
        }
        // Bilinear filtering keeps text smooth when a bucket is drawn a little smaller than it was made.
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return font;
    }

    // Touches no GL: safe on any thread.
    private static unsafe BakedFont? Bake(FontFile source, int size)
    {
        var codepoints = FontBuckets.HoldsEveryCharacter(size) ? source.Codepoints : source.AsciiCodepoints;
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (byte* bytes = source.Bytes)
        fixed (int* wanted = codepoints)
            font.Glyphs = RL.LoadFontData(bytes, source.Bytes.Length, size, wanted, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, GlyphPadding, 0);
        font.Recs = recs;
        TrimUnusedRows(&atlas, recs, font.GlyphCount);
        ToRgba(&atlas);
        return new BakedFont(font, atlas);
    }

    // Raylib makes the atlas a power of two tall with room to spare; the rows below the last glyph are cut
    // away (texture coordinates are worked out from the texture's own height), about halving what it keeps.
    private static unsafe void TrimUnusedRows(Image* atlas, Rectangle* recs, int count)
    {
        float bottom = 0;
        for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        int height = Math.Min(atlas->Height, (int)MathF.Ceiling(bottom) + GlyphPadding);
        if (height > 0 && height < atlas->Height) RL.ImageCrop(atlas, new Rectangle(0, 0, atlas->Width, height));
    }

    // Raylib's own ImageFormat goes through floats and takes 40 ms on a large atlas; this takes a couple.
    // Optimised at once: the loop runs a few times per run, never long enough to be tiered up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void ToRgba(Image* atlas)
    {
        if (atlas->Format != PixelFormat.UncompressedGrayAlpha || !BitConverter.IsLittleEndian)
        {
            RL.ImageFormat(atlas, PixelFormat.UncompressedR8G8B8A8);
            return;
        }
        int pixels = atlas->Width * atlas->Height;
        var from = (ushort*)atlas->Data;
        var to = (uint*)RL.MemAlloc((uint)(pixels * 4));
        for (int i = 0; i < pixels; i++)
        {
            // Grey in the low byte, alpha in the high one; out come R, G, B, A in memory order.
            uint greyAlpha = from[i], grey = greyAlpha & 0xFF;
            to[i] = grey | grey << 8 | grey << 16 | (greyAlpha >> 8) << 24;
        }
        RL.MemFree(atlas->Data);
        atlas->Data = to;
        atlas->Format = PixelFormat.UncompressedR8G8B8A8;
    }

    private void UseBuiltIn(string why)
    {
        builtIn = true;
        log($"text: {why}; using raylib's built-in font");
    }

    public void Dispose()
    {
        foreach (var font in buckets.Values) RL.UnloadFont(font);
        buckets.Clear();
        foreach (var ahead in baking.Values)
        {
            if (ahead.Result is not { } baked) continue;
            RL.UnloadImage(baked.Atlas);
            RL.UnloadFont(baked.Font); // glyphs and rectangles; it has no texture yet
        }
        baking.Clear();
    }
}
