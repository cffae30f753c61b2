/*
 * Checks that ClipStack narrows each pushed rectangle to its overlap with the one in force, so a
 * nested clip can only shrink, and that Pop reports whether there was one to remove.
 */
using Blastbox.Desktop.Raylib;
using Blastbox.Engine.Assets;

namespace Blastbox.Tests.Desktop;

public class ClipStackTests
{
    [Fact]
    public void Nested_clips_intersect_and_popping_restores_the_outer_one()
    {
        var clips = new ClipStack();
        var outer = new RectF(40, 940, 460, 360);

        clips.Push(outer);
        // Outer spans x 40 to 500 and this one 300 to 700, so the overlap is 300 to 500, 200 wide.
        var inner = clips.Push(new RectF(300, 1000, 400, 100));

        Assert.Equal(new RectF(300, 1000, 200, 100), inner);
        Assert.Equal(inner, clips.Current);
        Assert.True(clips.Pop());
        Assert.Equal(outer, clips.Current);
        Assert.True(clips.Pop());
        Assert.Null(clips.Current);
        Assert.False(clips.Pop());
    }

    [Fact]
    public void A_clip_inside_a_disjoint_one_shows_nothing_however_deep()
    {
        var clips = new ClipStack();
        clips.Push(new RectF(0, 0, 100, 100));
        clips.Push(new RectF(500, 500, 100, 100));
        // Covers both others, yet must stay empty because the overlap it is pushed onto is empty.
        var deeper = clips.Push(new RectF(0, 0, 1080, 1920));

        Assert.Equal(0, deeper.Width * deeper.Height);
    }

    [Fact]
    public void A_negative_size_clips_everything_away()
    {
        var clip = new ClipStack().Push(new RectF(100, 100, -50, 30));

        Assert.Equal(0, clip.Width);
    }
}
