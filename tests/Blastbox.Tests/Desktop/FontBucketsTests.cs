using Blastbox.Desktop.Raylib;

namespace Blastbox.Tests.Desktop;

public class FontBucketsTests
{
    // pixel size asked for -> the atlas size drawn from
    [Theory]
    [InlineData(24f, 24)]       // 48-unit text in the default half-size window: drawn 1:1
    [InlineData(12f, 12)]
    [InlineData(11.9f, 12)]
    [InlineData(24.04f, 24)]    // a window a few pixels off: a hair of stretch beats the next atlas shrunk
    [InlineData(24.8f, 32)]     // beyond that, the next bucket up, drawn smaller
    [InlineData(13f, 16)]
    [InlineData(47f, 48)]
    [InlineData(100f, 128)]
    [InlineData(128f, 128)]
    [InlineData(400f, 128)]     // larger than any bucket: the largest, stretched
    [InlineData(3f, 12)]        // tiny text still gets a real atlas
    [InlineData(0f, 12)]
    [InlineData(-8f, 12)]
    [InlineData(float.NaN, 12)]
    [InlineData(float.PositiveInfinity, 128)]
    public void Picks_the_smallest_bucket_that_covers_the_size(float pixels, int bucket)
    {
        Assert.Equal(bucket, FontBuckets.Choose(pixels));
    }

    // Above 32 px the atlases hold printable ASCII only: a text with anything else is drawn from the 32 px one.
    [Theory]
    [InlineData(48f, "PLAY", 48)]
    [InlineData(48f, "Two lines\nof text", 48)]
    [InlineData(48f, "Café", 32)]
    [InlineData(100f, "300×250", 32)]
    [InlineData(20f, "Café", 20)]
    [InlineData(32f, "1–4 fire mode", 32)]
    public void A_large_text_is_drawn_from_a_bucket_that_has_all_its_characters(float pixels, string text, int bucket)
    {
        Assert.Equal(bucket, FontBuckets.Choose(pixels, text));
        Assert.True(FontBuckets.HoldsEveryCharacter(bucket) || text.All(c => c is >= ' ' and <= '~' or '\n'));
    }

    [Fact]
    public void Every_bucket_is_chosen_for_its_own_size()
    {
        foreach (var size in FontBuckets.Sizes) Assert.Equal(size, FontBuckets.Choose(size));
    }
}
