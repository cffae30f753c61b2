using System.Numerics;
using Blastbox.Engine.UI;
using Blastbox.Game.UI;

namespace Blastbox.Tests.Home;

/// <summary>Turning the hub's 3D model by dragging across the stage.</summary>
[Collection(GameCollection.Name)]
public sealed class PreviewDragTests
{
    private static Turntable TurntableOf(HubGame h) => h.Game.Host.Scenes.Active!.Find("PreviewModels/Turntable")!.GetComponent<Turntable>()!;

    private static Vector2 StageCentre(HubGame h) => CanvasSpace.CentreOf(h.Game.Host.Scenes.Active!.Find("Canvas/Stage")!);

    /// <summary>Presses on the stage and moves by <paramref name="dx"/> over <paramref name="frames"/> frames.</summary>
    private static void Drag(HubGame h, float dx, int frames, bool release = true)
    {
        var at = StageCentre(h);
        h.Game.Driver.HoldAt(at);
        h.Game.RunFrames(1);
        for (int i = 1; i <= frames; i++)
        {
            h.Game.Driver.MoveTo(at + new Vector2(dx * i / frames, 0));
            h.Game.RunFrames(1);
        }
        if (!release) return;
        h.Game.Driver.Lift();
        h.Game.RunFrames(1);
    }

    [Fact]
    public void A_drag_turns_the_model_it_coasts_on_and_then_settles_back_into_the_turntable_motion()
    {
        using var h = new HubGame();
        var turntable = TurntableOf(h);
        float before = turntable.angle;

        Drag(h, 300, 10, release: false);
        // Once the press has moved far enough to be a drag, the model follows it (half a degree a pixel).
        Assert.InRange(turntable.angle - before, 140, 151);
        Assert.True(turntable.IsPlayerTurning);

        h.Game.Driver.Lift();
        h.Game.RunFrames(1);
        Assert.True(turntable.Velocity > 100, $"coasting at {turntable.Velocity:0} °/s");
        float released = turntable.angle;
        h.Game.RunSeconds(0.3);
        Assert.True(turntable.angle > released + 5, "no inertia after the release");

        // A moment later it eases back onto its own rocking path, without a jump on the way.
        float last = turntable.angle, largestStep = 0;
        for (int i = 0; i < (Turntable.SettleDelay + 2.5) * 60; i++)
        {
            h.Game.RunFrames(1);
            // Whole turns look the same: the step is measured the short way round.
            float step = MathF.Abs(((turntable.angle - last) % 360 + 540) % 360 - 180);
            largestStep = MathF.Max(largestStep, step);
            last = turntable.angle;
        }
        Assert.True(largestStep < 12, $"a jump of {largestStep:0.0}° in one frame");
        Assert.False(turntable.IsPlayerTurning);
        Assert.InRange(turntable.angle, 20 - 35.01f, 20 + 35.01f);
    }

    [Fact]
    public void A_press_on_the_stage_without_movement_changes_nothing()
    {
        float untouched;
        using (var twin = new HubGame())
        {
            twin.Game.RunSeconds(1);
            untouched = TurntableOf(twin).angle;
        }
        using var h = new HubGame();
        var selected = h.Hub.gunEles.FindIndex(e => e.select!.activeSelf);
        h.Game.Driver.Tap("Canvas/Stage");
        h.Game.RunSeconds(1 - GameFixture.Frame);
        Assert.False(TurntableOf(h).IsPlayerTurning);
        Assert.Equal(untouched, TurntableOf(h).angle, 3);
        Assert.Equal(selected, h.Hub.gunEles.FindIndex(e => e.select!.activeSelf));
        Assert.True(h.Hub.useButon!.gameObject.activeSelf);
    }
}
