/*
 * Drives the bomb screen through taps, keys and game time, and reads the result from its
 * components, the recorded sounds and the attribution events. Each test opens its own BombGame,
 * which passes through the hub before the bomb scene loads. The usual path is a quick start, a run
 * until the broken screen is active, then Enter to dismiss it. Sounds and ad events pile up over a
 * run, so the tests narrow them by time or compare them with a count taken beforehand.
 */
using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Game.Bomb;
using Hub = Blastbox.Game.Home.Home;
using Blastbox.Game.App;

namespace Blastbox.Tests.Bomb;

/// <summary>The bomb screen: one template per bomb, the four states, dismissing the glass, keys and the way back.</summary>
[Collection(GameCollection.Name)]
public sealed class BombScreenTests
{
    [Fact]
    public void Every_bomb_of_the_catalogue_gets_its_own_template_and_the_catalogue_uses_all_three_kinds()
    {
        var kinds = new List<Type>();
        for (int i = 0; i < GameFixture.SharedContent.Value.Bombs.bombs.Count; i++)
        {
            // A fresh game per catalogue entry, disposed before the next one opens, because the
            // screen is reached through static state such as MngBomb.ins and
            // MngBombLogic.indexBomb.
            using var g = new BombGame(i);
            var bomb = g.Bomb;
            Assert.Equal(g.Screen.logic!.bombParent!.transform, bomb.transform.parent);
            Assert.Equal(GameFixture.SharedContent.Value.Bombs.bombs[i].name, g.Find("Canvas/Title").GetComponent<Blastbox.Engine.UI.Text>()!.text);
            Assert.NotEmpty(bomb.rendererImg);
            Assert.NotEmpty(bomb.rendererText);
            Assert.True(bomb is not Bomb1 b1 || bomb.rendererText.Contains(b1.timeText!), "the display goes dark with the bomb");
            // The exact type is compared because Bomb1 and Bomb2 are Bombs too; only a bomb of the
            // base kind has to bring a clip here.
            if (bomb.GetType() == typeof(Bombs)) Assert.NotNull(bomb.anim);
            kinds.Add(bomb.GetType());
        }
        // Sorting by type name makes the result independent of catalogue order: Bomb1, Bomb2,
        // Bombs. A kind that no entry uses, or a fourth one, fails here.
        Assert.Equal([typeof(Bomb1), typeof(Bomb2), typeof(Bombs)], kinds.Distinct().OrderBy(t => t.Name));
    }

    [Fact]
    public void A_screen_opened_without_a_chosen_bomb_shows_the_first_and_says_so_once()
    {
        using var g = new BombGame(-1);
        Assert.IsType<Bomb2>(g.Bomb);
        Assert.Equal("ClassicBoom", g.Bomb.gameObject.name);
        // A further second of frames would expose a message that is logged again on each frame.
        g.Game.RunSeconds(1);
        Assert.Single(g.Game.Host.Log.Lines, l => l.IsError && l.Message.StartsWith("bomb screen opened for bomb -1"));
    }

    [Theory]
    [InlineData(BombGame.DigitalBomb)]
    [InlineData(BombGame.DialBomb)]
    [InlineData(BombGame.CountdownBomb)]
    public void Dismissing_the_glass_makes_the_bomb_ready_again(int index)
    {
        using var g = new BombGame(index);
        var bomb = g.Bomb;
        // Taken before the start, so that only requests made during this cycle count towards the
        // one expected.
        int requests = Interstitials(g);
        g.Tap("Canvas/Play3s");
        g.Game.RunUntil(() => g.UI.brokenScreen!.activeSelf);
        g.Key(Key.Enter);

        Assert.False(g.UI.brokenScreen!.activeSelf);
        Assert.All(g.UI.btnPlay, b => Assert.True(b.activeSelf));
        Assert.All(bomb.rendererImg, i => Assert.True(i.enabled));
        Assert.All(bomb.rendererText, t => Assert.True(t.enabled));
        // The window reaches back 1 ms from the last frame, so it holds just the sounds of the
        // frame that handled Enter. Single also fails if a second sound is played in it.
        Assert.Equal(0, g.Sounds(g.Now - 0.001).Single().Sound);
        Assert.Equal(requests + 1, Interstitials(g));
        switch (bomb)
        {
            // Each kind shows its reset differently. The digital and dial bombs return to 10
            // seconds, the dial with its arrow at 300 degrees, which is the same as -60.
            case Bomb1 b1:
                Assert.Equal(10, b1.TimeValue);
                Assert.Equal("00:10", b1.timeText!.text);
                break;
            case Bomb2 b2:
                Assert.Equal(10, b2.TimeValue);
                Assert.Equal(300f, b2.arrow!.transform.localEulerAngles.Z, 3);
                break;
            default:
                Assert.Equal(0, bomb.TimeValue); // a plain bomb keeps its value until the next start sets it
                Assert.Equal(Bombs.NoTime, bomb.countdown!.text); // but shows no "0" that nothing on screen offers
                break;
        }
        // The smoke left behind the glass goes with it.
        Assert.False(g.Screen.logic!.exEff!.aftermath!.gameObject.activeSelf);
    }

    [Fact]
    public void The_quick_start_hint_is_shown_only_while_the_quick_starts_are()
    {
        using var g = new BombGame(BombGame.CountdownBomb);
        var hint = g.Bomb.quickStartHint!;
        Assert.True(hint.activeSelf);
        g.Tap("Canvas/Play3s");
        Assert.False(hint.activeSelf);
        g.Game.RunUntil(() => g.UI.brokenScreen!.activeSelf);
        Assert.False(hint.activeSelf);
        g.Key(Key.Enter);
        Assert.True(hint.activeSelf);
    }

    [Fact]
    public void The_dial_reads_out_its_seconds_as_they_are_set_and_counted()
    {
        using var g = new BombGame(BombGame.DialBomb);
        var bomb = (Bomb2)g.Bomb;
        g.Game.RunFrames(1);
        // The values follow from the start at 10: Up gives 11, then the quick start replaces that
        // with 5 instead of adding to it.
        Assert.Equal("10 s", bomb.readout!.text);
        g.Key(Key.Up);
        g.Game.RunFrames(1);
        Assert.Equal("11 s", bomb.readout.text);
        g.Tap("Canvas/Play5s");
        // The extra 0.05 s puts the check clearly past the first tick, so 5 has become 4 and the
        // second tick is still far off.
        g.Game.RunSeconds(1.05);
        Assert.Equal("4 s", bomb.readout.text);
        Assert.Contains(bomb.readout, bomb.rendererText); // dark with the bomb at the bang
    }

    [Fact]
    public void The_bang_sets_off_smoke_that_outlives_the_explosion_behind_the_glass_and_shakes_the_view()
    {
        using var g = new BombGame(BombGame.DigitalBomb);
        var effect = g.Screen.logic!.exEff!;
        var canvas = g.Find("Canvas").transform;
        // Kept from before the start, as the shake moves the canvas itself and the last check
        // needs the undisturbed position.
        var rest = canvas.localPosition;
        g.Tap("Canvas/Play3s");
        g.Game.RunUntil(() => effect.gameObject.activeSelf);
        // The shake is checked a few frames into the explosion, when the canvas must have left its
        // resting place.
        g.Game.RunFrames(3);
        Assert.True(effect.jolt!.IsShaking);
        Assert.NotEqual(rest, canvas.localPosition);
        g.Game.RunUntil(() => g.UI.brokenScreen!.activeSelf);
        Assert.False(effect.gameObject.activeSelf);
        g.Game.RunSeconds(0.7);
        Assert.True(effect.aftermath!.gameObject.activeSelf && effect.aftermath.IsAlive, "smoke still rolling behind the glass");
        Assert.Equal(rest, canvas.localPosition); // the view comes back to where it was
    }

    /// <summary>
    /// Traced from 10: Up, Plus and the on-screen plus make 13, Down and Minus make 11, and the
    /// quick start sets 5. Up during the count makes 6, so one tick later the display is back at 5;
    /// a locked bomb would read 4.
    /// </summary>
    [Fact]
    public void The_digital_bomb_takes_up_down_plus_and_minus_and_a_quick_start_overrides_them()
    {
        using var g = new BombGame(BombGame.DigitalBomb);
        var bomb = (Bomb1)g.Bomb;
        g.Key(Key.Up);
        g.Key(Key.Plus);
        g.Tap("Canvas/bombParent/DynaClock/Plus");
        Assert.Equal("00:13", bomb.timeText!.text);
        g.Key(Key.Down);
        g.Key(Key.Minus);
        Assert.Equal("00:11", bomb.timeText.text);
        g.Tap("Canvas/Play5s");
        Assert.Equal("00:05", bomb.timeText.text);
        // Not locked while counting: the next tick counts on from the change.
        g.Key(Key.Up);
        g.Game.RunSeconds(1);
        Assert.Equal("00:05", bomb.timeText.text);
    }

    [Fact]
    public void The_edges_flash_red_with_the_warning_beeps_only()
    {
        using var g = new BombGame(BombGame.DigitalBomb);
        var glow = g.Find("Canvas/alarm").GetComponent<Blastbox.Engine.UI.Image>()!;
        g.Tap("Canvas/Play5s");
        // At 1.5 s the ordinary tick at 1 s has already sounded, so a dark edge here shows that
        // plain ticks do not light it.
        g.Game.RunSeconds(1.5);
        Assert.False(glow.enabled);
        g.Game.RunSeconds(0.5 + 2 / 60.0); // just after a beep
        Assert.True(glow.enabled);
        float bright = glow.color.a;
        // For a five-second start the beeps begin at 2.0 s and come every 0.2 s. This check falls
        // near 2.13 s, before the beep at 2.2 s can light the edge afresh.
        g.Game.RunSeconds(0.1);
        Assert.True(glow.color.a < bright, "the flash fades between beeps");
        g.Game.RunUntil(() => g.UI.brokenScreen!.activeSelf);
        Assert.False(glow.enabled);
    }

    [Fact]
    public void Back_clicks_asks_for_an_interstitial_and_returns_to_the_hub_on_the_bomb_tab_from_any_state()
    {
        using var g = new BombGame(BombGame.DigitalBomb);
        // The bomb scene was loaded directly and not through the hub's tab, so the tab to return
        // to is chosen here.
        Hub.indexMode = 1;
        int requests = Interstitials(g);
        g.Tap("Canvas/Play15s");
        g.Game.RunSeconds(13.5); // beeping
        g.Key(Key.Escape);
        // First, not Single: another sound later in the same frame's list is tolerated.
        Assert.Equal(0, g.Sounds(g.Now - 0.001).First().Sound);
        Assert.Equal(requests + 1, Interstitials(g));
        g.Game.RunUntil(() => g.Game.SceneName == SceneNames.Home && Hub.ins is not null);
        double left = g.Now;
        // Leaving at 13.5 s left 1.5 s to the bang and 0.3 s more to the breaking glass, so three
        // seconds would reveal a countdown that had survived the scene change.
        g.Game.RunSeconds(3);
        Assert.DoesNotContain(g.Sounds(left), s => s.Sound is 5 or 7 or 8); // the countdown went with the scene
        Assert.True(Hub.ins!.contentBoom!.gameObject.activeSelf);
        Assert.Null(MngBomb.ins);
    }

    [Fact]
    public void The_glass_breaks_differently_every_time_and_the_cycle_leaves_nothing_behind()
    {
        using var g = new BombGame(BombGame.CountdownBomb);
        var glass = g.UI.brokenScreen!.GetComponent<BrokenGlass>()!;
        // The baseline for the whole screen's object tree; after five cycles the same count must
        // come back, so anything a cycle adds has to be removed or reused.
        int objects = Count(g.Screen.gameObject);
        var impacts = new List<System.Numerics.Vector2>();
        for (int i = 0; i < 5; i++)
        {
            g.Tap("Canvas/Play3s");
            g.Game.RunUntil(() => g.UI.brokenScreen.activeSelf);
            impacts.Add(glass.ImpactPoint);
            Assert.InRange(glass.CrackCount, 40, glass.cracks.Length);
            g.Key(Key.Enter);
            // Lets the dismissal settle before the next start or the final count.
            g.Game.RunFrames(2);
        }
        Assert.Equal(5, impacts.Distinct().Count());
        Assert.Equal(objects, Count(g.Screen.gameObject));
        // No tick, warning or delayed glass may still be pending, or it would run into the next
        // start.
        Assert.False(g.Bomb.IsScheduled(nameof(Bombs.MathTime)));
        Assert.False(g.Bomb.IsWarning);
        Assert.False(g.Bomb.IsScheduled("BreakScreenActive"));
    }

    /// <summary>
    /// Counts the object itself and, by recursion, its descendants, so a childless object gives 1.
    /// </summary>
    private static int Count(GameObject go) => 1 + go.transform.Children.Sum(c => Count(c.gameObject));

    /// <summary>
    /// Totals the events since the game began, including any raised on the way to the bomb screen;
    /// callers therefore compare two readings.
    /// </summary>
    private static int Interstitials(BombGame g) => g.Game.Attribution.Events.Count(e => e == "af_inters_ad_eligible");
}
