using Blastbox.Game.Content;
using Blastbox.Game.Gun;

namespace Blastbox.Tests.Gun;

/// <summary>The fire modes, the magazine and the reload prompt, driven through the trigger area on a manual clock.</summary>
[Collection(GameCollection.Name)]
public sealed class TriggerTests
{
    private const double Frame = GameFixture.Frame;

    /// <summary>The times of the shots fired so far, from the start of the first.</summary>
    private static double[] ShotTimes(GunGame g)
    {
        var times = g.Game.Backend.Recording.Played.Where(p => p.ClipName == g.Weapon.clipShoot!.Name).Select(p => p.Time).ToArray();
        return [.. times.Select(t => t - times[0])];
    }

    /// <summary>A gun screen whose weapon has the magazine and timings a test needs (the pistol's model, tuned).</summary>
    private static GunGame Tuned(int mode, int magazine = 30, float lockout = 0.3f, float period = 0.1f, Action<Blastbox.Engine.Storage.SettingsStore>? stored = null)
    {
        var g = new GunGame(stored: stored, mode: mode);
        g.Weapon.countBullet = magazine;
        g.Weapon.timeShoot = lockout;
        g.Weapon.timeAutoShoot = period;
        return g;
    }

    [Fact]
    public void Single_press_and_release_before_the_lockout_fires_once_and_never_turns_automatic()
    {
        using var g = Tuned(mode: 0);
        g.Press();
        g.Game.RunSeconds(0.1);
        g.Release();
        g.Game.RunSeconds(1);
        Assert.Equal(1, g.Shots);
        Assert.Equal("x29", g.Counter);
        Assert.True(g.Play.checkMode[0].activeSelf);
    }

    [Fact]
    public void Single_press_again_within_the_lockout_fires_nothing_until_the_lockout_ends_then_goes_automatic()
    {
        using var g = Tuned(mode: 0, lockout: 0.3f, period: 0.1f);
        g.Press();
        g.Game.RunSeconds(0.1);
        g.Release();
        g.Game.RunSeconds(0.05);
        g.Press();
        g.Game.RunSeconds(0.1);
        Assert.Equal(1, g.Shots);                     // the second press is locked out
        g.Game.RunSeconds(0.4);                        // the lockout ended at 0.3 with the trigger held
        Assert.True(g.Play.checkMode[2].activeSelf);   // the automatic mark
        Assert.False(g.Play.checkMode[0].activeSelf);
        var times = ShotTimes(g);
        Assert.Equal(0.3, times[1], 0.02);
        Assert.Equal(0.1, times[2] - times[1], 0.02);
        g.Release();
        int fired = g.Shots;
        g.Game.RunSeconds(0.5);
        Assert.Equal(fired, g.Shots);
        Assert.True(g.Play.checkMode[0].activeSelf);   // the release puts the single mark back
    }

    [Theory]
    [InlineData(GunTemplate.MinTimeAutoShoot, GunTemplate.MinTimeShoot)]
    [InlineData(GunTemplate.MinTimeAutoShoot, 0.3f)]
    public void At_the_shortest_allowed_times_a_burst_still_fires_five_and_held_fire_keeps_time(float period, float lockout)
    {
        using var g = Tuned(mode: 1, magazine: 200, lockout: lockout, period: period);
        g.Press();
        g.Game.RunFrames(1);
        g.Release();
        g.Game.RunSeconds(0.5);
        Assert.Equal(UIPlay.BurstShots, g.Shots);

        g.Logic.indexMode = 0;                       // single, held: one shot, the lockout, then automatic
        g.Press();
        g.Game.RunSeconds(lockout + 10 * period + 0.001);
        g.Release();
        Assert.InRange(g.Shots - UIPlay.BurstShots, 10, 12);
    }

    [Fact]
    public void A_burst_fires_five_shots_spaced_by_the_period_and_ends_just_before_the_sixth()
    {
        using var g = Tuned(mode: 1, period: 0.1f);
        g.Press();
        g.Game.RunFrames(1);
        g.Release();                                   // a burst runs on after the release
        g.Game.RunSeconds(0.45);
        var times = ShotTimes(g);
        Assert.Equal(5, times.Length);
        for (int k = 0; k < 5; k++) Assert.InRange(times[k] - 0.1 * k, -Frame / 2, Frame + 0.001);
        // The burst still runs at 0.46 s, so a press does nothing; at 0.5 s it has ended and a press starts another.
        g.Press();
        g.Game.RunFrames(1);
        g.Release();
        g.Game.RunSeconds(0.03);
        Assert.Equal(5, g.Shots);
        g.Press();
        g.Game.RunFrames(1);
        g.Release();
        g.Game.RunFrames(1);
        Assert.Equal(6, g.Shots);
    }

    [Fact]
    public void A_burst_with_four_bullets_left_fires_four_and_prompts_once()
    {
        using var g = Tuned(mode: 1, magazine: 4, period: 0.1f);
        g.Press();
        g.Game.RunFrames(1);
        g.Release();
        g.Game.RunSeconds(0.45);
        Assert.Equal(4, g.Shots);
        Assert.False(g.ReloadShown);
        g.Game.RunSeconds(0.06);
        Assert.True(g.ReloadShown);                    // 0.2 s after the fourth shot, at 0.5 s
        g.Game.RunSeconds(1);
        Assert.Equal(1, g.Played(2));
        Assert.Equal(1, g.Store.GetInt(StoredState.WinCount));
        Assert.Equal("x0", g.Counter);
    }

    [Fact]
    public void Automatic_runs_a_series_per_press_and_one_release_cancels_them_all()
    {
        using var g = Tuned(mode: 2, period: 0.1f);
        g.Play.TapDown(true);                          // two fingers on the trigger
        g.Play.TapDown(true);
        g.Game.RunSeconds(0.35);
        Assert.Equal(8, g.Shots);                      // two series of four (0, 0.1, 0.2, 0.3)
        g.Play.TapUp();
        g.Game.RunSeconds(0.5);
        Assert.Equal(8, g.Shots);
    }

    [Fact]
    public void Shots_on_an_empty_magazine_only_prompt_and_the_reload_refills_it()
    {
        // Asked for a rating before, so the first reload does not put the prompt over the trigger.
        using var g = Tuned(mode: 2, magazine: 3, period: 0.1f, stored: s => s.SetInt(StoredState.RequestRating, 1));
        g.Press();
        g.Game.RunSeconds(1);
        Assert.Equal(3, g.Shots);
        Assert.True(g.ReloadShown);
        Assert.Equal(1, g.Store.GetInt(StoredState.WinCount)); // the series ran on, but the shown dialog is not counted again
        g.Release();
        g.Game.RunSeconds(0.3);                        // a prompt the series scheduled before the release comes and goes
        g.Tap("Canvas/Reload/Card/Yes");
        Assert.False(g.ReloadShown);
        g.Game.RunSeconds(0.4);
        Assert.Equal("x0", g.Counter);                 // 0.5 s, then the reload animation
        g.Game.RunSeconds(1.2);
        Assert.Equal("x3", g.Counter);
        g.Press();
        g.Game.RunSeconds(0.05);
        g.Release();
        Assert.Equal(4, g.Shots);
    }

    [Fact]
    public void Esc_on_the_reload_dialog_reloads_as_its_button_does()
    {
        using var g = Tuned(mode: 0, magazine: 1, stored: s => s.SetInt(StoredState.RequestRating, 1));
        g.Press();
        g.Game.RunSeconds(0.3);
        g.Release();
        Assert.True(g.ReloadShown);
        g.Game.RunSeconds(0.4);
        g.Game.Driver.Key(Blastbox.Engine.Input.Key.Escape);
        Assert.False(g.ReloadShown);
        g.Game.RunSeconds(2);
        Assert.Equal("x1", g.Counter);
        Assert.Equal("Gun", g.Game.SceneName);
    }

    [Theory]
    [InlineData(2, "completed_level_3")]
    [InlineData(9, "completed_level_10")]
    [InlineData(10, null)]
    [InlineData(0, null)]
    public void The_emptying_shot_counts_a_completion_and_reports_three_to_ten(int before, string? expected)
    {
        using var g = Tuned(mode: 0, magazine: 1, stored: s => s.SetInt(StoredState.WinCount, before));
        g.Press();
        g.Game.RunSeconds(0.3);
        g.Release();
        Assert.True(g.ReloadShown);
        Assert.Equal(before + 1, g.Store.GetInt(StoredState.WinCount));
        var completions = g.Game.Attribution.Events.Where(e => e.StartsWith("completed_level_")).ToList();
        Assert.Equal(expected is null ? [] : [expected], completions);
    }

    [Fact]
    public void The_first_pull_fills_the_magazine_and_ends_the_shot_tutorial()
    {
        using var g = Tuned(mode: 0, magazine: 30);
        Assert.True(g.Play.hand!.activeSelf);
        Assert.False(g.Play.countBulletText!.gameObject.activeSelf);
        g.Press();
        g.Game.RunFrames(1);
        g.Release();
        Assert.False(g.Play.tut!.gameObject.activeSelf);
        Assert.True(g.Play.countBulletText.gameObject.activeSelf);
        Assert.Equal(1, g.Store.GetInt(StoredState.Tut1));
        Assert.Equal(["start_tut_1", "comple_tut_1"], g.Events().Where(e => e.Contains("tut")));
    }

    [Fact]
    public void With_sixteen_bullets_the_hand_points_at_the_background_button_after_the_first_shot()
    {
        using var g = Tuned(mode: 0, magazine: 16, lockout: 0.05f);
        g.Press();
        g.Game.RunFrames(1);
        g.Release();
        var hand = g.Play.hand!;
        Assert.True(hand.activeSelf);
        var button = g.Play.changeBg!.transform.position;
        Assert.Equal(button.X - 0.25f, hand.transform.position.X, 3);
        Assert.Equal(button.Y - 0.25f, hand.transform.position.Y, 3);
        Assert.Equal(-36.7f, hand.transform.localEulerAngles.Z, 3);

        // Opening the chooser hides the hand.
        g.Tap("Canvas/UIPlay/uiVisible/ChangeBg");
        Assert.False(hand.activeSelf);
    }

    [Fact]
    public void A_magazine_of_seventeen_shows_no_hand_after_the_first_shot()
    {
        using var g = Tuned(mode: 0, magazine: 17, lockout: 0.05f, stored: s => s.SetInt(StoredState.Tut1, 1));
        g.Press();
        g.Game.RunFrames(1);
        g.Release();
        Assert.False(g.Play.hand!.activeSelf);
        g.Game.RunSeconds(0.1);
        g.Press();
        g.Game.RunFrames(1);
        g.Release();
        Assert.True(g.Play.hand.activeSelf);
    }

    [Fact]
    public void A_trigger_held_through_the_reload_confirmation_neither_prompts_again_nor_restarts_the_reload()
    {
        using var g = Tuned(mode: 2, magazine: 4, period: 0.1f, stored: s => s.SetInt(StoredState.RequestRating, 1));
        g.Press();                                     // held from here to the end
        g.Game.RunSeconds(0.7);
        Assert.True(g.ReloadShown);
        g.Root.ui!.reload!.Yes();                      // a second finger, or Enter, confirms
        for (int i = 0; i < 20; i++)
        {
            g.Game.RunSeconds(0.1);
            Assert.False(g.ReloadShown);
            if (g.Play.CountBullet > 0) break;
        }
        Assert.Equal(1, g.Store.GetInt(StoredState.WinCount));
        g.Game.RunSeconds(0.3);
        Assert.True(g.Shots > 4);                      // the held trigger fires on from the full magazine
        g.Release();
    }
}
