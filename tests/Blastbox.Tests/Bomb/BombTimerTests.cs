/*
 * Checks the countdown against the game clock: what is heard and when, what the display reads, and
 * what the explosion changes or cancels. Most tests tap a start button, take g.Now as time zero
 * and run a set stretch of game time, then compare the recorded sounds by their offset from that
 * zero. The value falls once a second, fast beeps take over near the end, the bang comes at zero
 * and the glass 0.3 s after it. Dismissing the glass makes the bomb ready for another start.
 */
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.Bomb;
using Blastbox.Game.Content;

namespace Blastbox.Tests.Bomb;

/// <summary>The shared countdown: ticks, warning beeps, the explosion, the broken screen and the completion count.</summary>
[Collection(GameCollection.Name)]
public sealed class BombTimerTests
{
    /// <summary>
    /// Positions in MngSound's clip list, the numbers that BombGame.Sounds returns; reordering that
    /// list breaks these tests.
    /// </summary>
    private const int Tick = 5, Started = 6, Bang = 7, Break = 8;

    /// <summary>
    /// Padding goes by length, not by size: 7 becomes "07", while -1 already has two characters and
    /// stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    [InlineData(125, "125")]
    [InlineData(-1, "-1")]
    public void The_two_digit_field_pads_only_one_character(int value, string expected) => Assert.Equal(expected, Bombs.FormatTime(value));

    /// <summary>
    /// Minutes are not split into hours: 7500 is 125 times 60 and shows as "125:00". The text is
    /// read straight after Play, with no frame run between.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(60, "01:00")]
    [InlineData(75, "01:15")]
    [InlineData(7500, "125:00")]
    public void The_digital_display_shows_minutes_and_seconds(int time, string expected)
    {
        using var g = new BombGame(BombGame.DigitalBomb);
        g.Bomb.Play(time);
        Assert.Equal(expected, ((Bomb1)g.Bomb).timeText!.text);
    }

    /// <summary>
    /// Beeping starts at the first tick that leaves three seconds or fewer. From 5 that is the tick
    /// at 2 s, with 3 left; from 3 it is the tick at 1 s, with 2 left, so no plain tick is heard.
    /// </summary>
    public static TheoryData<string, double[], double, double> Timelines => new()
    {
        // quick start, seconds with a once-a-second tick, first warning beep, explosion
        { "Canvas/Play3s", [], 1.0, 3.0 },
        { "Canvas/Play5s", [1], 2.0, 5.0 },
        { "Canvas/Play15s", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11], 12.0, 15.0 },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void A_quick_start_ticks_then_beeps_five_times_a_second_then_explodes_and_cracks_the_screen(string button, double[] ticks, double beepsFrom, double bang)
    {
        using var g = new BombGame(BombGame.DigitalBomb);
        g.Tap(button);
        // The tap has already run the frame that played the start sound, so that sound sits at
        // offset 0.
        double t0 = g.Now;
        Assert.All(g.UI.btnPlay, b => Assert.False(b.activeSelf));
        g.Game.RunSeconds(bang + 1);

        var heard = g.Sounds(t0).Select(s => (Math.Round(s.Time - t0, 3), s.Sound)).ToList();
        var expected = new List<(double, int)> { (0, Started) };
        expected.AddRange(ticks.Select(t => (t, Tick)));
        // Adding 0.2 repeatedly drifts a little, and the small margin keeps a sum just short of
        // the bang from adding one beep too many. From 2.0 to 5.0 this gives 15 beeps, the last at
        // 4.8.
        for (double t = beepsFrom; t < bang - 1e-6; t += 0.2) expected.Add((Math.Round(t, 3), Tick));
        expected.Add((bang, Bang));
        expected.Add((bang + 0.3, Break));
        Assert.Equal(expected, heard);
        Assert.True(g.UI.brokenScreen!.activeSelf);
        Assert.False(g.Screen.logic!.exEff!.gameObject.activeSelf);
        Assert.Equal("00:00", ((Bomb1)g.Bomb).timeText!.text);
    }

    [Fact]
    public void The_explosion_switches_the_bomb_off_plays_the_effect_and_the_overlay_follows_300_ms_later()
    {
        using var g = new BombGame(BombGame.DigitalBomb);
        g.Tap("Canvas/Play3s");
        var bomb = g.Bomb;
        var effect = g.Screen.logic!.exEff!;
        // Stops in the frame of the explosion, before the delayed overlay can appear.
        g.Game.RunUntil(() => bomb.TimeValue <= 0);
        Assert.All(bomb.rendererImg, i => Assert.False(i.enabled));
        Assert.All(bomb.rendererText, t => Assert.False(t.enabled));
        Assert.True(bomb.gameObject.activeInHierarchy); // dark, not hidden
        using (var dump = System.Text.Json.JsonDocument.Parse(Blastbox.Engine.Automation.SceneDump.ToJson(g.Game.Host)))
        {
            // In the dump a switched-off image still counts as shown, because its object stays
            // active; only "enabled" tells that it is dark.
            var body = Find(dump.RootElement, "body")!.Value;
            Assert.True(body.GetProperty("shown").GetBoolean());
            Assert.False(body.GetProperty("enabled").GetBoolean());
        }
        Assert.True(effect.gameObject.activeSelf);
        Assert.True(effect.IsAlive);
        Assert.False(g.UI.brokenScreen!.activeSelf);
        Assert.False(bomb.IsScheduled(nameof(Bombs.MathTime)));

        // The two steps bracket the delay: nothing at 0.28 s, the glass at 0.32 s.
        g.Game.RunSeconds(0.28);
        Assert.False(g.UI.brokenScreen.activeSelf);
        g.Game.RunSeconds(0.04);
        Assert.True(g.UI.brokenScreen.activeSelf);
        Assert.False(effect.gameObject.activeSelf);
        // A tap on the glass over the plus key dismisses the glass (back to 10 s) and never reaches the key.
        double before = g.Now;
        g.Tap(g.Find("Canvas/bombParent/DynaClock/Plus"));
        Assert.False(g.UI.brokenScreen.activeSelf);
        // Had the tap also reached the plus key, the value would be 11 and a second sound would be
        // heard.
        Assert.Equal(10, bomb.TimeValue);
        Assert.Equal([0], g.Sounds(before).Select(s => s.Sound));
    }

    /// <summary>
    /// Searches depth first and returns the first node of that name, or null if there is none.
    /// Nodes must be JSON objects, as TryGetProperty throws on other kinds.
    /// </summary>
    private static System.Text.Json.JsonElement? Find(System.Text.Json.JsonElement node, string name)
    {
        if (node.TryGetProperty("name", out var n) && n.GetString() == name) return node;
        foreach (var key in new[] { "objects", "children" })
            if (node.TryGetProperty(key, out var list))
                foreach (var child in list.EnumerateArray())
                    if (Find(child, name) is { } hit) return hit;
        return null;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_countdown_from_one_or_less_explodes_on_the_first_tick_without_beeps(int seconds)
    {
        using var g = new BombGame(BombGame.DigitalBomb);
        var bomb = (Bomb1)g.Bomb;
        // Relies on the bomb opening at 10: nine steps down for 1, ten for 0. A start from 0 still
        // waits a full second for its first tick before the bang.
        for (int i = 10; i > seconds; i--) bomb.Minus();
        g.Tap("Canvas/bombParent/DynaClock/Play"); // its own start keeps the set time
        double t0 = g.Now;
        g.Game.RunSeconds(1.5);
        Assert.Equal([(0.0, Started), (1.0, Bang), (1.3, Break)], g.Sounds(t0).Select(s => (Math.Round(s.Time - t0, 3), s.Sound)));
    }

    [Fact]
    public void Minus_stops_at_zero_with_its_click_and_plus_has_no_limit()
    {
        using var g = new BombGame(BombGame.DigitalBomb);
        var bomb = (Bomb1)g.Bomb;
        // Two taps more than the ten seconds there are, so the last two meet the floor; all twelve
        // still click.
        for (int i = 0; i < 12; i++) g.Tap("Canvas/bombParent/DynaClock/Minus");
        Assert.Equal(0, bomb.TimeValue);
        Assert.Equal("00:00", bomb.timeText!.text);
        Assert.Equal(12, g.Sounds().Count(s => s.Sound == 4));

        // 5999 seconds reads 99:59, and one more second carries into a third minute digit.
        bomb.Play(99 * 60 + 59);
        bomb.Plus();
        Assert.Equal("100:00", bomb.timeText.text);
    }

    [Fact]
    public void A_plain_bomb_without_a_clip_never_writes_its_label_but_ticks_beeps_and_explodes()
    {
        using var g = new BombGame(BombGame.CountdownBomb);
        var logic = g.Screen.logic!;
        var go = GameObject.CreateUI("Plain", logic.bombParent!.transform);
        var label = go.AddComponent<Text>();
        label.text = "untouched";
        var plain = go.AddComponent<Bombs>();
        plain.countdown = label;
        // Putting the bare bomb in the screen's place for the current one makes the quick start
        // below drive it.
        logic.bomb = plain;
        g.Game.RunFrames(1);

        g.Tap("Canvas/Play5s");
        double t0 = g.Now;
        g.Game.RunSeconds(6);
        Assert.Equal("untouched", label.text);
        var heard = g.Sounds(t0);
        // One start sound, one plain tick at 1 s and fifteen beeps from 2.0 to 4.8 s.
        Assert.Equal(1 + 1 + 15, heard.Count(s => s.Sound is Started or Tick));
        Assert.Single(heard, s => s.Sound == Bang);
        Assert.True(g.UI.brokenScreen!.activeSelf);
    }

    [Fact]
    public void A_bomb_with_a_clip_shows_each_second_on_its_countdown_and_replays_the_clip()
    {
        using var g = new BombGame(BombGame.CountdownBomb);
        var bomb = g.Bomb;
        g.Tap("Canvas/Play5s");
        Assert.Equal("5", bomb.countdown!.text);
        Assert.True(bomb.anim!.isPlaying);
        var shown = new List<string>();
        // Each pass takes in exactly one tick, the fifth being the explosion, after which the
        // label still reads "0".
        for (int s = 0; s < 5; s++)
        {
            g.Game.RunSeconds(1);
            shown.Add(bomb.countdown.text);
        }
        Assert.Equal(["4", "3", "2", "1", "0"], shown);
    }

    [Fact]
    public void Each_explosion_counts_one_completion_and_reports_only_counts_3_to_10()
    {
        using var g = new BombGame(BombGame.CountdownBomb);
        for (int i = 0; i < 11; i++)
        {
            g.Tap("Canvas/Play3s");
            // The bang comes at 3 s and the glass at 3.3 s, so the overlay is up and can be tapped
            // away before the next start.
            g.Game.RunSeconds(3.5);
            g.Tap("Canvas/brokenScreen/Dim");
        }
        // The stored count goes on to 11, whereas the events cover 3 to 10 only; the eleventh
        // round is there to pass the upper end.
        Assert.Equal(11, g.Game.Host.Settings.GetInt(StoredState.WinCount));
        Assert.Equal(Enumerable.Range(3, 8).Select(n => "completed_level_" + n), g.Game.Attribution.Events.Where(e => e.StartsWith("completed_level_")));
    }

    [Fact]
    public void A_second_start_while_counting_ticks_twice_a_second_until_the_explosion_cancels_both()
    {
        using var g = new BombGame(BombGame.DigitalBomb);
        var bomb = g.Bomb;
        g.Tap("Canvas/Play15s");
        g.Game.RunSeconds(2.5);
        // Two ticks have passed after 2.5 s: 15 - 2 = 13.
        Assert.Equal(13, bomb.TimeValue);
        g.Tap("Canvas/bombParent/DynaClock/Play");
        g.Game.RunSeconds(2);
        // The second start keeps the time left and adds its own ticking to the first. Two seconds
        // then bring four ticks, 13 - 4 = 9.
        Assert.Equal(9, bomb.TimeValue);
        g.Game.RunUntil(() => g.UI.brokenScreen!.activeSelf);
        int atBang = bomb.TimeValue;
        // Not required to be exactly 0, only to have reached it; what matters is that the value
        // then stands still for three seconds, which a surviving tick would spoil.
        Assert.True(atBang <= 0);
        g.Game.RunSeconds(3);
        Assert.Equal(atBang, bomb.TimeValue);
        Assert.False(bomb.IsScheduled(nameof(Bombs.MathTime)));
    }
}
