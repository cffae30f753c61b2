/*
 * Compares the bomb screen with the ReduceFlashing setting on and off. The setting is written into
 * the running game, before a bang or a countdown, and the tests then read the flash settings, the
 * alpha of the glass and the alpha of the alarm. Both alphas are sampled frame by frame, since
 * what matters is how fast the brightness changes.
 */
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;
using Blastbox.Platform.Device;

namespace Blastbox.Tests.Bomb;

/// <summary>Reduced flashing on the bomb screen: the bang's flash, the glass appearing, the alarm at the edges.</summary>
[Collection(GameCollection.Name)]
public sealed class CalmBombTests
{
    /// <summary>
    /// Returns on the frame the glass turns active, so the next alpha read is the first of its
    /// fade.
    /// </summary>
    private static void Bang(BombGame g)
    {
        g.Tap("Canvas/Play3s");
        g.Game.RunUntil(() => g.UI.brokenScreen!.activeSelf);
    }

    /// <summary>
    /// Without a CanvasGroup nothing dims the glass, so it counts as fully opaque.
    /// </summary>
    private static float GlassAlpha(BombGame g) => g.UI.brokenScreen!.GetComponent<CanvasGroup>()?.alpha ?? 1f;

    [Fact]
    public void Each_bang_follows_the_setting_of_its_moment_a_calm_one_dims_the_flash_and_fades_the_glass_in()
    {
        using var g = new BombGame(BombGame.DigitalBomb);
        var effect = g.Screen.logic!.exEff!;
        var bright = effect.flash!.settings;

        g.Game.Host.Settings.SetInt(ReduceFlashing.Key, 1);
        Bang(g);
        var calm = effect.flash.settings;
        Assert.True(calm.StartColor.a <= bright.StartColor.a * 0.25f, $"flash alpha {calm.StartColor.a}");
        Assert.True(calm.LifetimeMin >= bright.LifetimeMin * 3, $"flash lifetime {calm.LifetimeMin}");
        // The fire burns on under the glass, which rises from clear in small steps, a stalled frame included.
        Assert.True(effect.gameObject.activeSelf);
        var seen = new List<float> { GlassAlpha(g) };
        for (int i = 0; i < 60; i++)
        {
            // The sixth frame is stalled for 0.3 s. No step may exceed 0.09, so the fade can't
            // catch up on a long frame; it needs more than ten frames from below 0.1 to 1.
            g.Game.Driver.RunFrame(i == 5 ? 0.3 : null);
            seen.Add(GlassAlpha(g));
        }
        Assert.True(seen[0] < 0.1f, $"the glass starts at {seen[0]}");
        Assert.Equal(1f, seen[^1]);
        Assert.All(seen.Zip(seen.Skip(1)), s => Assert.InRange(s.Second - s.First, 0f, 0.09f));
        g.Key(Key.Enter);
        Assert.False(effect.gameObject.activeSelf);

        // Turned off again: the next bang is the bright one, the glass is there at once and the fire goes with it.
        g.Game.Host.Settings.SetInt(ReduceFlashing.Key, 0);
        Bang(g);
        Assert.Equal(bright, effect.flash.settings);
        Assert.Equal(1f, GlassAlpha(g));
        Assert.False(effect.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_alarm_pulses_hard_with_the_beeps_unless_reduced_flashing_keeps_it_low_and_steady(bool reduced)
    {
        using var g = new BombGame(BombGame.DigitalBomb);
        g.Game.Host.Settings.SetInt(ReduceFlashing.Key, reduced ? 1 : 0);
        var glow = g.Find("Canvas/alarm").GetComponent<Image>()!;
        g.Tap("Canvas/Play3s");
        var alpha = new List<float>();
        while (!g.UI.brokenScreen!.activeSelf)
        {
            g.Game.Driver.RunFrame();
            if (glow.enabled) alpha.Add(glow.color.a);
        }
        // Beeps run from 1.0 to 3.0 s, about 120 frames at 60 a second. The check also stops an
        // empty list before Max would throw.
        Assert.True(alpha.Count > 60, $"{alpha.Count} frames of alarm");
        // The swing is taken from the second half only, so a rise at the beginning does not count
        // as pulsing.
        float top = alpha.Max(), swing = alpha.Skip(alpha.Count / 2).Max() - alpha.Skip(alpha.Count / 2).Min();
        float jump = alpha.Zip(alpha.Skip(1)).Max(s => MathF.Abs(s.Second - s.First));
        if (reduced)
        {
            Assert.True(top < 0.4f && swing < 0.1f && jump < 0.1f, $"top {top}, swing {swing}, jump {jump}");
        }
        else Assert.True(top > 0.8f && swing > 0.6f, $"top {top}, swing {swing}");
    }
}
