/*
 * Compares two hand-built frames, the last one and the current one, and checks which rectangles
 * the diff asks to redraw. The small builders make commands whose bounds are known exactly, Diff
 * runs a fresh comparison on them, and Covers asks whether a given area lies within the result.
 * Most checks come in pairs: what changed must be covered, and what stayed the same must not be.
 */
using System.Numerics;
using Blastbox.Desktop.Raylib;
using Blastbox.Engine.Assets;

namespace Blastbox.Tests.Desktop;

/// <summary>
/// What a frame redraws of the kept picture: every pixel an unmatched command touches, in the last frame or in
/// this one, and nothing where the same commands draw in the same order.
/// </summary>
public class FrameDiffTests
{
    private static readonly GlRect Window = new(0, 0, 500, 900);

    /// <summary>
    /// The bounds match the corner points exactly, so a test can use Bounds as the set of pixels
    /// the quad touches.
    /// </summary>
    private static FrameCommand Quad(int x, int y, int w, int h, float alpha = 1) => new()
    {
        Kind = FrameCommandKind.Quad, Scissor = Window, Bounds = new GlRect(x, y, w, h),
        P0 = new Vector2(x, y), P2 = new Vector2(x + w, y + h), Tint = new Color(1, 1, 1, alpha),
    };

    private static FrameCommand Clear() => new() { Kind = FrameCommandKind.Clear, Scissor = Window, Bounds = Window, Viewport = Window };

    /// <summary>
    /// Each call uses a new FrameDiff, so nothing carries over between comparisons. Mesh draws
    /// matter only to frames with a 3D view and default to none.
    /// </summary>
    private static IReadOnlyList<GlRect> Diff(FrameCommand[] was, FrameCommand[] now, MeshDraw[]? wasDraws = null, MeshDraw[]? nowDraws = null)
    {
        var diff = new FrameDiff();
        diff.Compare([.. was], [.. wasDraws ?? []], [.. now], [.. nowDraws ?? []], Window);
        return diff.Rects;
    }

    /// <summary>
    /// True only if a single rectangle contains all of r. An area covered jointly by two rectangles
    /// counts as not covered.
    /// </summary>
    private static bool Covers(IReadOnlyList<GlRect> rects, GlRect r) => rects.Any(d => d.Intersect(r) == r);

    [Fact]
    public void The_same_frame_again_redraws_nothing()
    {
        FrameCommand[] frame = [Clear(), Quad(0, 0, 500, 900), Quad(10, 10, 50, 50)];
        Assert.Empty(Diff(frame, frame));
    }

    [Fact]
    public void A_moved_changed_shown_or_hidden_command_redraws_where_it_was_and_where_it_is()
    {
        var bg = Quad(0, 0, 500, 900);
        var logo = Quad(20, 800, 60, 60);
        var moved = Quad(24, 806, 60, 60);
        var tile = Quad(100, 100, 80, 80);

        // The logo moves by (4, 6), so its old and new places overlap but neither contains the
        // other, and both have to be covered.
        var rects = Diff([Clear(), bg, logo, tile], [Clear(), bg, moved, tile]);
        Assert.True(Covers(rects, logo.Bounds) && Covers(rects, moved.Bounds));
        Assert.False(Covers(rects, tile.Bounds));

        var faded = Diff([Clear(), bg, tile], [Clear(), bg, Quad(100, 100, 80, 80, alpha: 0.5f)]);
        Assert.True(Covers(faded, tile.Bounds));

        // The dialog is inserted before the tile in the list but doesn't touch it on screen. The
        // tile must still be matched although its index has shifted by one.
        var dialog = Quad(50, 300, 400, 300);
        var shown = Diff([Clear(), bg, tile], [Clear(), bg, dialog, tile]);
        Assert.True(Covers(shown, dialog.Bounds));
        Assert.False(Covers(shown, tile.Bounds));
        var hidden = Diff([Clear(), bg, dialog, tile], [Clear(), bg, tile]);
        Assert.True(Covers(hidden, dialog.Bounds));
    }

    [Fact]
    public void Two_overlapping_commands_that_swap_places_redraw_their_pixels()
    {
        var a = Quad(100, 100, 100, 100);
        var b = Quad(150, 150, 100, 100, alpha: 0.5f);
        // The quads span 100 to 200 and 150 to 250 on both axes, so they share the square from 150
        // to 200, where the drawing order decides the colour.
        var rects = Diff([Clear(), a, b], [Clear(), b, a]);
        // Either one left unmatched is enough, as long as the pixels where they overlap are redrawn.
        Assert.True(Covers(rects, new GlRect(150, 150, 50, 50)));
    }

    [Fact]
    public void Only_the_meshes_of_a_view_that_moved_are_redrawn_and_many_changes_merge_into_few_rectangles()
    {
        // The view command is identical in both frames and spans two mesh draws, so the difference
        // has to be found in the meshes.
        var view = new FrameCommand { Kind = FrameCommandKind.View3D, Scissor = Window, Viewport = Window, Count = 2, Bounds = new GlRect(0, 0, 500, 500) };
        var mesh = new Mesh("box", [Vector3.Zero], [Vector3.UnitZ], [Vector2.Zero], [0, 0, 0]);
        var still = new MeshDraw { Mesh = mesh, World = Matrix4x4.Identity, Bounds = new GlRect(0, 0, 100, 100) };
        var turning = still with { Bounds = new GlRect(300, 300, 100, 100) };
        // Both the rotation and the bounds change; the bounds shift by 10 pixels, so the old and
        // the new area must each be covered.
        var turned = turning with { World = Matrix4x4.CreateRotationY(0.1f), Bounds = new GlRect(310, 300, 100, 100) };
        var rects = Diff([Clear(), view], [Clear(), view], [still, turning], [still, turned]);
        Assert.True(Covers(rects, turning.Bounds) && Covers(rects, turned.Bounds));
        Assert.False(Covers(rects, still.Bounds));

        // Twelve small quads lie on a diagonal, 40 pixels apart across and 70 down, and each moves
        // 5 pixels right. Merging may redraw more than needed, but it must keep to the limit
        // without losing a changed pixel.
        var sparks = Enumerable.Range(0, 12).Select(i => Quad(i * 40, i * 70, 10, 10)).ToArray();
        var moved = sparks.Select(s => Quad(s.Bounds.X + 5, s.Bounds.Y, 10, 10)).ToArray();
        var many = Diff([Clear(), .. sparks], [Clear(), .. moved]);
        Assert.InRange(many.Count, 1, FrameDiff.MaxRects);
        Assert.All(sparks.Concat(moved), s => Assert.True(Covers(many, s.Bounds)));
    }
}
