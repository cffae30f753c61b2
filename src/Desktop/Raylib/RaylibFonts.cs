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
    private FontFile? file;
    private bool builtIn;
    private bool ready;

    public FontChoice For(float pixelSize)
    {
        if (!ready) Prepare();
        // Raylib's own DrawText spaces the built-in font by a tenth of its size; outline fonts carry their spacing.
        if (builtIn) return new FontChoice(RL.GetFontDefault(), MathF.Max(1, pixelSize / 10));
        int size = FontBuckets.Choose(pixelSize);
        if (!buckets.TryGetValue(size, out var font))
        {
            font = Load(size);
            if (builtIn) return For(pixelSize);
            buckets[size] = font;
        }
        return new FontChoice(font, 0);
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

    // Raylib's loader keeps atlases as grey plus alpha. Ours are made RGBA like every other texture:
    // a software GL builds a pixel pipeline per texture format it meets (some 70 ms the first time),
    // and text then shares the one pictures already use.
    private unsafe Font Load(int size)
    {
        var source = file!;
        var font = new Font { BaseSize = size, GlyphCount = source.Codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (byte* bytes = source.Bytes)
        fixed (int* wanted = source.Codepoints)
            font.Glyphs = RL.LoadFontData(bytes, source.Bytes.Length, size, wanted, source.Codepoints.Length, FontType.Default);
        if (font.Glyphs == null)
        {
            UseBuiltIn($"the font file would not load at {size} px");
            return default;
        }
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, GlyphPadding, 0);
        font.Recs = recs;
        ToRgba(&atlas);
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
    }
}
