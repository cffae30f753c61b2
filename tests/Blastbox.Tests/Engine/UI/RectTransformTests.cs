/*
 * Checks how anchors, pivot, anchored position and size difference turn into a local position, a
 * resolved size, a canvas rectangle and a world position. Every test builds its own HostFixture,
 * hangs its objects under a canvas from AddCanvas and reads the derived properties back, so no
 * state passes between tests. Two directions of y meet here: local and world positions grow
 * upwards from the canvas centre, canvas rectangles grow downwards from its top-left corner.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Tests.Engine;

public sealed class RectTransformTests
{
    /// <summary>
    /// Compares the four components with a tolerance of 0.01 design units, because canvas
    /// rectangles come out of float arithmetic.
    /// </summary>
    private static void Near(RectF expected, RectF actual) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");

    [Fact]
    public void The_canvas_spans_the_design_size_at_192_units_to_a_world_unit()
    {
        using var f = new HostFixture();
        var canvas = f.AddCanvas();

        Assert.Equal(new Vector2(1080, 1920), canvas.rectTransform.size);
        Span<Vector3> corners = stackalloc Vector3[4];
        canvas.rectTransform.GetWorldCorners(corners);
        // 1080 / 192 = 5.625 and 1920 / 192 = 10, centred on the origin. Corner 0 is the bottom
        // left and corner 2 the top right.
        Assert.Equal(new Vector3(-2.8125f, -5, 0), corners[0]);
        Assert.Equal(new Vector3(2.8125f, 5, 0), corners[2]);
        Near(new RectF(0, 0, 1080, 1920), canvas.rectTransform.canvasRect);
    }

    // Anchors, pivot, anchored position and size of a child of the canvas; its local position
    // (design units from the canvas centre, y up) and its rectangle on the canvas (top-left, y down).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Placements => new()
    {
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(200, 100), new(0, 0), new(440, 910, 200, 100) },
        { new(0, 1), new(0, 1), new(10, -20), new(200, 100), new(-530, 940), new(10, 20, 200, 100) },
        { new(1, 0), new(1, 0), new(-10, 20), new(100, 50), new(530, -940), new(970, 1850, 100, 50) },
        { new(0.5f, 1), new(0.5f, 0), new(0, -300), new(200, 100), new(0, 660), new(440, 200, 200, 100) },
        { new(0, 0.5f), new(0, 0.5f), new(0, 0), new(300, 300), new(-540, 0), new(0, 810, 300, 300) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_anchored_position_place_the_rectangle(
        Vector2 anchor, Vector2 pivot, Vector2 anchored, Vector2 size, Vector2 expectedLocal, RectF expectedOnCanvas)
    {
        using var f = new HostFixture();
        var rt = GameObject.CreateUI("Box", f.AddCanvas().transform).rectTransform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = anchored;

        // For the second row, anchor (0, 1) lies at (-540, 960) from the centre. Adding (10, -20)
        // puts the pivot at (-530, 940), and as that pivot is the top-left corner, the canvas
        // rectangle starts at (10, 20).
        Assert.Equal(new Vector3(expectedLocal, 0), rt.localPosition);
        Assert.Equal(size, rt.size);
        Near(expectedOnCanvas, rt.canvasRect);

        // Setting the local position is the same placement seen the other way round.
        rt.localPosition = new Vector3(expectedLocal + new Vector2(5, 7), 0);
        Assert.Equal(anchored + new Vector2(5, 7), rt.anchoredPosition);
    }

    [Fact]
    public void Stretch_anchors_size_the_rectangle_from_the_parent_and_the_insets()
    {
        using var f = new HostFixture();
        var canvas = f.AddCanvas();
        var panel = GameObject.CreateUI("Panel", canvas.transform).rectTransform;
        panel.Stretch(left: 10, bottom: 20, right: 30, top: 40);

        Assert.Equal(new Vector2(1040, 1860), panel.size);
        // 1080 - 10 - 30 = 1040 and 1920 - 20 - 40 = 1860. The rectangle's y is the top inset, not
        // the bottom one.
        Near(new RectF(10, 40, 1040, 1860), panel.canvasRect);

        // Left half of the panel, 20 units shorter than it.
        var half = GameObject.CreateUI("Half", panel).rectTransform;
        half.anchorMin = new Vector2(0, 0);
        half.anchorMax = new Vector2(0.5f, 1);
        half.sizeDelta = new Vector2(0, -20);
        Assert.Equal(new Vector2(520, 1840), half.size);
        // The 20 units missing from the height are split evenly above and below, so the top moves
        // from 40 to 50.
        Near(new RectF(10, 50, 520, 1840), half.canvasRect);

        // A fixed size on stretch anchors becomes a size difference to the anchors' span.
        half.SetSize(300, 200);
        Assert.Equal(new Vector2(300, 200), half.size);
        // The anchors span 520 by 1860, so 300 - 520 = -220 and 200 - 1860 = -1660; the anchors
        // themselves stay put.
        Assert.Equal(new Vector2(-220, -1660), half.sizeDelta);
        Assert.Equal(new Vector2(0.5f, 1), half.anchorMax);
    }

    [Fact]
    public void A_ui_object_has_a_world_position_in_the_same_space_as_world_objects()
    {
        using var f = new HostFixture();
        var canvas = f.AddCanvas();
        var image = HostFixture.AddImage("TopLeft", canvas.transform, 0, 0, 192, 192);

        // Its pivot is its top-left corner: the canvas's top-left, 10 world units high in all.
        Assert.True(Vector3.Distance(new Vector3(-2.8125f, 5, 0), image.transform.position) < 1e-5f);
        // Half a world unit is 96 design units, and moving down in the world raises y on the
        // canvas.
        Assert.Equal(new Vector2(96, 96), CanvasSpace.FromWorld(image.transform.position + new Vector3(0.5f, -0.5f, 0)));
    }
}
