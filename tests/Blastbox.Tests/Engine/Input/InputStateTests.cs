/*
 * Checks key states and the simulated accelerometer as the game reads them. Events are injected
 * into a HostFixture's host and take effect in the next frame run, so each check follows a
 * RunFrames call. The last test reads the accelerometer from fixed steps through FixedStepSensor,
 * because these do not fall in every frame.
 */
using System.Numerics;
using Blastbox.Engine.Input;

namespace Blastbox.Tests.Engine;

public sealed class InputStateTests
{
    [Fact]
    public void A_key_counts_as_pressed_for_one_frame_and_as_held_until_released()
    {
        using var f = new HostFixture();
        var input = f.Host.Input;

        f.Host.Inject(InputEvent.Press(Key.Escape));
        f.RunFrames(1);
        Assert.True(input.GetKeyDown(Key.Escape) && input.GetKey(Key.Escape));

        f.RunFrames(1);
        // No event came in this frame; the key is still held, but the press itself lasted only for
        // the frame before.
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));

        f.Host.Inject(InputEvent.Release(Key.Escape));
        f.RunFrames(1);
        Assert.False(input.GetKey(Key.Escape));
    }

    [Fact]
    public void The_accelerometer_rests_at_minus_one_g_and_a_shake_moves_it_by_more_than_one_g()
    {
        using var f = new HostFixture();
        var input = f.Host.Input;
        var rest = new Vector3(0, 0, -1);
        f.RunFrames(1);
        Assert.Equal(rest, input.acceleration);

        // Moving the mouse without the shake button is only pointing.
        f.Host.Inject(InputEvent.Move(new Vector2(100, 100)));
        f.Host.Inject(InputEvent.Move(new Vector2(300, 100)));
        f.RunFrames(1);
        Assert.Equal(rest, input.acceleration);

        f.Host.Inject(InputEvent.Press(Key.ShakeButton));
        f.Host.Inject(InputEvent.Move(new Vector2(400, 100)));
        f.RunFrames(1);
        Assert.True(Vector3.Distance(rest, input.acceleration) > 1, $"a shake read {input.acceleration}");

        // The shake button is still down, but without a new mouse move the reading falls back to
        // rest.
        f.RunFrames(1);
        Assert.Equal(rest, input.acceleration);

        // Space shakes by itself, with no mouse move.
        f.Host.Inject(InputEvent.Press(Key.Space));
        f.RunFrames(1);
        Assert.True(Vector3.Distance(rest, input.acceleration) > 1, $"space read {input.acceleration}");
    }

    [Fact]
    public void A_shake_in_a_frame_without_a_fixed_step_is_still_seen_by_the_next_fixed_step()
    {
        using var f = new HostFixture();
        var sensor = f.Root.AddComponent<FixedStepSensor>();
        f.RunFrames(1);
        for (int i = 1; i <= 12; i++)
        {
            // Frames of 1/60 s against steps of 0.02 s: one frame in six runs no step; presses 7 frames
            // apart try every phase twice.
            f.Host.Inject(InputEvent.Press(Key.Space));
            f.RunFrames(1);
            f.Host.Inject(InputEvent.Release(Key.Space));
            f.RunFrames(6);
            // Comparing with i after each press catches both a shake that was missed and one that
            // was counted twice.
            Assert.Equal(i, sensor.Shakes);
        }
    }

    private sealed class FixedStepSensor : Blastbox.Engine.Core.Component
    {
        private bool shaking;
        public int Shakes { get; private set; }

        protected internal override void OnFixedUpdate()
        {
            bool now = Host.Input.acceleration.X > 1;
            // Counts only the change from rest to shaking, so a shake that lasts over several
            // fixed steps is one. The reading must drop to 1 or less in some step before the next
            // can count.
            if (now && !shaking) Shakes++;
            shaking = now;
        }
    }
}
