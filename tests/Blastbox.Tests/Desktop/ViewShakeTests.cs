/*
 * Checks a screen shake that is driven by the times passed in: its offset is zero before the start
 * and again from the full duration onward, and in between it jumps in varying directions while
 * shrinking. Fixed random seeds keep the runs repeatable.
 */
using Blastbox.Desktop.Raylib;

namespace Blastbox.Tests.Desktop;

public class ViewShakeTests
{
    [Fact]
    public void Still_until_started_and_still_again_once_the_shake_is_over()
    {
        var shake = new ViewShake(new Random(1));
        Assert.Equal(0, shake.Offset(5).Length());

        shake.Start(5);

        Assert.Equal(0, shake.Offset(4.99).Length());
        Assert.InRange(shake.Offset(5).Length(), ViewShake.Amplitude * 0.99f, ViewShake.Amplitude * 1.01f);
        Assert.Equal(0, shake.Offset(5 + ViewShake.Duration).Length());
        Assert.Equal(0, shake.Offset(60).Length());
    }

    [Fact]
    public void Moves_in_varying_directions_and_dies_down()
    {
        var shake = new ViewShake(new Random(7));
        shake.Start(0);

        var early = Enumerable.Range(0, 20).Select(_ => shake.Offset(ViewShake.Duration * 0.1)).ToList();
        var late = Enumerable.Range(0, 20).Select(_ => shake.Offset(ViewShake.Duration * 0.8)).ToList();

        Assert.True(early.Distinct().Count() > 10, "each frame should jump somewhere new");
        // Comparing the largest late jump with the smallest early one leaves no overlap between
        // the two samples.
        Assert.True(late.Max(v => v.Length()) < early.Min(v => v.Length()), "late jumps should all be smaller than early ones");
    }
}
