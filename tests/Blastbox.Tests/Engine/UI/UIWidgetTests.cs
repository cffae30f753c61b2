/*
 * Tests how text is measured and sized, how an image's fill is clamped, and which widgets the host
 * draws in which order. The text and fill tests set properties and read the result without running
 * a frame. The drawing tests must run a frame first, then read the host's widget count or the list
 * of texts kept by the headless graphics.
 */
using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.UI;

namespace Blastbox.Tests.Engine;

public sealed class UIWidgetTests
{
    private static Text Label(HostFixture f, string text, float width = 100, float height = 100)
    {
        var label = GameObject.CreateUI("Label", f.AddCanvas().transform).AddComponent<Text>();
        label.text = text;
        label.rectTransform.sizeDelta = new Vector2(width, height);
        return label;
    }

    // Headless metrics: 0.55 em per character.
    [Theory]
    [InlineData("Hello", 40, 110)]
    [InlineData("ab\nabcd", 10, 22)]
    [InlineData("", 40, 0)]
    public void Preferred_width_comes_from_the_metrics_of_the_longest_line(string text, float size, float expected)
    {
        using var f = new HostFixture();
        var label = Label(f, text);
        label.fontSize = size;
        // The longest line counts, not the whole text: "ab\nabcd" at size 10 is 4 x 0.55 x 10 =
        // 22.
        Assert.Equal(expected, label.preferredWidth, 3);
        // Picking the line by length works because the headless metrics give all characters one
        // width. Empty text still splits into one empty line, so MaxBy has something to return.
        Assert.Equal(f.Host.Metrics.MeasureText(text.Split('\n').MaxBy(l => l.Length)!, size).X, label.preferredWidth, 3);
    }

    [Theory]
    [InlineData("0123456789", 220, 100, false, 40)]    // held by the width
    [InlineData("ab", 220, 100, false, 80)]            // fits at the largest size
    [InlineData("ab", 220, 50, false, 43)]             // held by the line height
    [InlineData("aaaa bbbb", 120, 200, true, 54)]      // wraps onto two lines rather than shrinking to one
    [InlineData("a very long caption that never fits in so small a box", 50, 20, false, 10)] // no smaller than the minimum
    public void Auto_size_shrinks_the_font_to_fit_between_its_limits(string text, float width, float height, bool wrap, float expected)
    {
        using var f = new HostFixture();
        var label = Label(f, text, width, height);
        label.autoSize = true;
        label.wrap = wrap;
        label.minSize = 10;
        label.maxSize = 80;

        // Ten characters are 5.5 em wide, so a width of 220 holds them at 40. Wrapped, "aaaa" is
        // 2.2 em and 120 / 2.2 = 54.5 gives 54, a whole size rounded down; on one line the text
        // would stop at 24.
        Assert.Equal(expected, label.ResolvedFontSize());

        label.autoSize = false;
        label.fontSize = 33;
        Assert.Equal(33, label.ResolvedFontSize());
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void Image_fill_amount_stays_between_zero_and_one(float set, float expected)
    {
        using var f = new HostFixture();
        var image = HostFixture.AddImage("Bar", f.AddCanvas().transform, 0, 0, 100, 10);
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
    }

    [Fact]
    public void Only_shown_widgets_are_drawn_and_a_transparent_group_draws_nothing()
    {
        using var f = new HostFixture();
        var canvas = f.AddCanvas();
        HostFixture.AddImage("Shown", canvas.transform, 0, 0, 100, 100);
        HostFixture.AddImage("Hidden", canvas.transform, 0, 0, 100, 100).gameObject.SetActive(false);
        var faded = HostFixture.AddImage("Faded", canvas.transform, 0, 0, 100, 100);
        HostFixture.AddImage("InFaded", faded.transform, 0, 0, 100, 100);
        var group = faded.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;

        f.RunFrames(1);
        // The inactive image is skipped, and the group's zero alpha takes out both its own image
        // and the child below it, which leaves "Shown".
        Assert.Equal(1, f.Host.LastDrawnWidgets);

        group.alpha = 0.5f;
        f.RunFrames(1);
        Assert.Equal(3, f.Host.LastDrawnWidgets);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_kept_ones_last_on_ties_and_widgets_in_tree_order()
    {
        using var f = new HostFixture();
        // Returns the label's transform so that calls can nest, the inner label becoming the
        // parent of the outer one.
        static Transform Say(Transform parent, string text)
        {
            var label = GameObject.CreateUI(text, parent).AddComponent<Text>();
            label.text = text;
            return label.transform;
        }
        // Neither this canvas nor "Low" is given a sorting order, so they tie; this one is built
        // first and still has to be drawn after it.
        var kept = f.Host.Scenes.Persistent.CreateUIRoot("Kept");
        Canvas.Build(kept);
        Say(kept.transform, "kept");
        Say(f.AddCanvas("High", sortingOrder: 5).transform, "high");
        var low = f.AddCanvas("Low");
        Say(Say(low.transform, "low 1"), "low 1a");
        Say(low.transform, "low 2");
        // Fetched once and read after both frames, so the test relies on the graphics refilling
        // this same list for every frame.
        var drawn = ((HeadlessGraphics)f.Backend.Graphics).LastTexts;

        f.RunFrames(1);
        // Tree order is depth first: the child "low 1a" comes before its parent's sibling "low 2".
        Assert.Equal(["low 1", "low 1a", "low 2", "kept", "high"], drawn);

        // Seen on the next frame: nothing of the last frame's order is kept.
        low.GetComponent<Canvas>()!.sortingOrder = 9;
        kept.SetActive(false);
        f.RunFrames(1);
        Assert.Equal(["high", "low 1", "low 1a", "low 2"], drawn);
    }
}
