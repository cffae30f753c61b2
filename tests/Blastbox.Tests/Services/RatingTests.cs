/*
 * Checks the rating prompt: the stars it lights, when submitting opens the store page, and what
 * closing does to the banner ads. The constructor builds the prompt on a canvas of its own in the
 * active scene, and the tests work it by tapping objects under that canvas. Five stars lead to the
 * store; fewer just close the prompt. The star choice belongs to the prompt object and survives
 * closing.
 */
using Blastbox.Engine.UI;
using Blastbox.Game.Services;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class RatingTests : IDisposable
{
    private const string StorePage = "market://details?id=com.tarnwick.blastbox";
    private readonly GameFixture g = new();
    private readonly RateController rate;

    public RatingTests()
    {
        g.RunFrames(1);
        var canvas = g.Host.Scenes.Active!.CreateUIRoot("RateHost");
        Blastbox.Engine.UI.Canvas.Build(canvas, 500);
        rate = RatePanel.Build(canvas.transform);
        // A frame runs after building so that the new objects are settled before a test touches
        // them.
        g.RunFrames(1);
    }

    public void Dispose() => g.Dispose();

    private bool Shown => rate.gameObject.activeInHierarchy;

    private int Lit => rate.star.Count(s => s.activeSelf);

    private void Tap(string path) => Taps.Tap(g, "RateHost/Rating/Card/" + path);

    private void Open()
    {
        rate.OpenRate(2);
        g.RunSeconds(Blastbox.Game.UI.UIKit.SelfOpeningDeafSeconds); // it takes no tap in its first moment
        // Opening makes banner calls of its own. They are dropped here so that
        // AssertBannerRestored sees what closing did and nothing earlier.
        g.Services.Mediation.Banner.Calls.Clear();
        g.Services.Mediation.MRec.Calls.Clear();
    }

    /// <summary>Closing hands the bottom of the screen back: the banner shown, the medium rectangle hidden, nothing else.</summary>
    private void AssertBannerRestored()
    {
        var units = TestServices.ShippedSettings.Value.Mediation;
        Assert.Equal(["Show " + units.BannerUnit], g.Services.Mediation.Banner.Calls);
        Assert.Equal(["Hide " + units.MRecUnit], g.Services.Mediation.MRec.Calls);
    }

    [Fact]
    public void The_prompt_is_hidden_until_opened_and_starts_at_five_lit_stars()
    {
        Assert.False(Shown);
        rate.OpenRate(2);
        Assert.True(Shown);
        Assert.Equal(5, rate.countStar);
        Assert.Equal(5, Lit);
    }

    [Fact]
    public void Submitting_without_touching_a_star_opens_the_store_page_and_closes()
    {
        Open();
        Tap("Rate");
        Assert.Equal([StorePage], g.Services.Device.OpenedUrls);
        Assert.False(Shown);
        AssertBannerRestored();
    }

    /// <summary>
    /// In the second case the tap on 5 is followed by 3, so the last choice must switch stars off
    /// again as well as on.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, 4)]
    [InlineData(new[] { 5, 3 }, 3)]
    [InlineData(new[] { 1 }, 1)]
    public void A_rating_below_five_only_closes_and_the_stars_keep_the_last_choice(int[] taps, int lit)
    {
        Open();
        foreach (int n in taps) Tap($"Stars/Star{n}");
        Assert.Equal(lit, Lit);
        // Together with the count above, this proves the lit stars are the first ones in the row
        // without a gap.
        Assert.True(rate.star.Take(lit).All(s => s.activeSelf));
        Tap("Rate");
        Assert.Empty(g.Services.Device.OpenedUrls);
        Assert.False(Shown);
        Assert.Equal(lit, Lit);
        AssertBannerRestored();
    }

    [Fact]
    public void Choosing_five_again_after_fewer_opens_the_store()
    {
        Open();
        Tap("Stars/Star2");
        Tap("Stars/Star5");
        Tap("Rate");
        Assert.Equal([StorePage], g.Services.Device.OpenedUrls);
    }

    [Fact]
    public void Not_now_closes_without_opening_anything_and_the_prompt_opens_again_as_left()
    {
        Open();
        Tap("Stars/Star2");
        Tap("NotNow");
        Assert.False(Shown);
        Assert.Empty(g.Services.Device.OpenedUrls);
        AssertBannerRestored();
        // The argument is not a star count: the same call opens a fresh prompt with five lit. The
        // two stars seen below come from the earlier tap.
        rate.OpenRate(2);
        Assert.Equal((2, 2), (rate.countStar, Lit));
    }
}
