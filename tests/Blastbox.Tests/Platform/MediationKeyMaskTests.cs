/*
 * Pins how a key is masked: the length is kept and only characters at the ends stay readable.
 */
using Blastbox.Platform.Build;

namespace Blastbox.Tests.Platform;

public sealed class MediationKeyMaskTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("abc", "***")]
    [InlineData("abcd", "a***")]
    [InlineData("abcdefghij", "a********j")]
    [InlineData("abcdefghijklmnop", "ab************op")]
    [InlineData("0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ", "0123******************************************************WXYZ")]
    public void The_logged_key_shows_at_most_a_quarter_of_it(string key, string masked)
    {
        var settings = new MediationSettings(key, "", "", "", "", "", 0, false);
        Assert.Equal(masked, settings.MaskedKey);
        // The division rounds down: 3 characters allow none to show, and 10 allow 2, as in
        // "a********j".
        Assert.True(settings.MaskedKey.Count(c => c != '*') <= key.Length / 4);
    }
}
