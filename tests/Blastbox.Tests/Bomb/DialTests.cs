/*
 * Exercises the rotary dial at two levels: the static conversions between seconds and hand angle
 * on their own, and a running dial bomb driven by pointer, wheel, keys and taps. The interactive
 * tests queue input on the game's driver and then run frames, since the bomb's time and the
 * arrow's rotation are read only after a frame has handled the input. Both are checked together,
 * so that the number and the hand can't drift apart.
 */
using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;
using Blastbox.Game.Bomb;

namespace Blastbox.Tests.Bomb;

/// <summary>The rotary dial: angle of a time, time of a released hand, drag, wheel and keys.</summary>
[Collection(GameCollection.Name)]
public sealed class DialTests
{
    /// <summary>
    /// A second is 6° and the angle falls as time grows: 10 s gives 360 - 60 = 300°, and 60 s is a
    /// full turn that reads as 0°.
    /// </summary>
    [Theory]
    [InlineData(1, 354f)]
    [InlineData(10, 300f)]
    [InlineData(15, 270f)]
    [InlineData(30, 180f)]
    [InlineData(45, 90f)]
    [InlineData(60, 0f)]
    public void A_time_turns_the_hand_clockwise_from_the_top(int seconds, float degrees) => Assert.Equal(degrees, Bomb2.Angle(seconds), 3);

    /// <summary>
    /// The inverse takes the angle back from 360° and drops the fraction: 300.1° leaves 59.9 / 6 =
    /// 9.98, so 9. A result of 0 becomes 60, as with 359.9°, and -90° counts as 270°.
    /// </summary>
    [Theory]
    [InlineData(300f, 10)]
    [InlineData(299.9f, 10)]
    [InlineData(300.1f, 9)]
    [InlineData(359.9f, 60)]
    [InlineData(0.5f, 59)]
    [InlineData(0f, 60)]
    [InlineData(270f, 15)]
    [InlineData(-90f, 15)]
    [InlineData(90f, 45)]
    public void A_released_hand_sets_whole_seconds_truncated(float degrees, int seconds) => Assert.Equal(seconds, Bomb2.TimeAt(degrees));

    private static Vector2 Centre(BombGame g, string path) => g.Find(path).rectTransform.canvasRect.Center;

    [Theory]
    [InlineData(1f, 0f, 15)]
    [InlineData(0f, 1f, 30)]   // canvas y runs down: below the pivot
    [InlineData(-1f, 0f, 45)]
    [InlineData(0.05f, -1f, 60)] // within 6° right of the top: truncates to 0, which is 60
    [InlineData(0.14f, -1f, 1)]
    public void Dragging_points_the_hand_at_the_pointer_and_letting_go_snaps_it(float dx, float dy, int seconds)
    {
        using var g = new BombGame(BombGame.DialBomb);
        var bomb = (Bomb2)g.Bomb;
        // The dial opens at 10 seconds, which the wheel test below also counts from.
        Assert.Equal(300f, bomb.arrow!.transform.localEulerAngles.Z, 3);
        var pivot = Centre(g, "Canvas/bombParent/ClassicBoom/arrow");
        // Canvas y grows downwards, so -60 is above the pivot.
        g.Game.Driver.HoldAt(pivot + new Vector2(0, -60));
        g.Game.RunFrames(1);
        Assert.True(bomb.IsDragging);
        Assert.Equal(0f, bomb.arrow.transform.localEulerAngles.Z, 1); // the hand points at the pointer, straight up

        // Only the direction matters, so each case is scaled to the same distance of 150. For
        // (0.14, -1) the hand is about 8° right of the top, and 8 / 6 truncates to 1.
        var at = pivot + Vector2.Normalize(new Vector2(dx, dy)) * 150;
        g.Game.Driver.MoveTo(at);
        g.Game.RunFrames(1);
        g.Game.Driver.Lift();
        g.Game.RunFrames(1);
        Assert.False(bomb.IsDragging);
        Assert.Equal(seconds, bomb.TimeValue);
        Assert.Equal(Bomb2.Angle(seconds), bomb.arrow.transform.localEulerAngles.Z, 3);

        // The quick start overrides it; the bomb's own start counts from it.
        g.Tap("Canvas/bombParent/ClassicBoom/Play");
        g.Game.RunSeconds(1);
        Assert.Equal(seconds - 1, bomb.TimeValue);
    }

    [Fact]
    public void The_wheel_and_the_keys_turn_the_dial_a_second_at_a_time_within_1_to_60()
    {
        using var g = new BombGame(BombGame.DialBomb);
        var bomb = (Bomb2)g.Bomb;
        var dial = Centre(g, "Canvas/bombParent/ClassicBoom/dial");
        g.Game.Driver.Scroll(dial, 3); // three notches in one frame arrive as one summed movement
        g.Game.RunFrames(1);
        Assert.Equal(13, bomb.TimeValue);
        Assert.Equal(Bomb2.Angle(13), bomb.arrow!.transform.localEulerAngles.Z, 3);
        g.Game.Driver.Scroll(dial, -2);
        g.Game.RunFrames(1);
        Assert.Equal(11, bomb.TimeValue);
        for (int i = 0; i < 4; i++)                      // a touchpad's quarter notches make one second
        {
            g.Game.Driver.Scroll(dial, 0.25f);
            g.Game.RunFrames(1);
        }
        Assert.Equal(12, bomb.TimeValue);
        // Goes from 12 to 15, so that 20 presses down pass the lower limit after 14 and 70 presses
        // up pass the upper one after 59.
        g.Game.Driver.Scroll(dial, 3);
        g.Game.RunFrames(1);

        for (int i = 0; i < 20; i++) g.Key(Key.Down);
        Assert.Equal(1, bomb.TimeValue);
        for (int i = 0; i < 70; i++) g.Key(Key.Up);
        Assert.Equal(60, bomb.TimeValue);
        Assert.Equal(0f, bomb.arrow.transform.localEulerAngles.Z, 3);
        // The 4 are the wheel turns: +3, -2, the four quarters together and +3. Key presses beyond
        // the limits are counted too.
        Assert.Equal(4 + 20 + 70, g.Sounds().Count(s => s.Sound == 4)); // a click for each turn the dial made
    }

    [Fact]
    public void A_dial_bomb_counts_down_with_its_hand_and_starts_silently()
    {
        using var g = new BombGame(BombGame.DialBomb);
        var bomb = (Bomb2)g.Bomb;
        // Taken before the tap, so that the sound check at the end covers the start itself.
        double t0 = g.Now;
        g.Tap("Canvas/Play5s");
        Assert.Equal(Bomb2.Angle(5), bomb.arrow!.transform.localEulerAngles.Z, 3);
        g.Game.RunSeconds(2);
        Assert.Equal(Bomb2.Angle(3), bomb.arrow.transform.localEulerAngles.Z, 3);
        Assert.DoesNotContain(g.Sounds(t0), s => s.Sound == 6);
    }
}
