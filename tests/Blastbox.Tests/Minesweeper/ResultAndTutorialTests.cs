/*
 * Plays short Minesweeper games to their end and walks the tutorial, reading the board, the store
 * and the UI straight from MineGame, which each test creates and disposes. WinNow is the common
 * way to a finished board: it sets the clock, lays one mine, taps once and returns with the win
 * panel open. The tutorial tests turn pages through the PageSwiper or through pointer input, then
 * compare the page, the buttons and the hand. MngMine.ins and MngMineLogic.indexLv are static, so
 * the class sits in the shared xUnit collection, whose tests do not run in parallel with each
 * other.
 */
using Blastbox.Game.App;
using Blastbox.Game.Minesweeper;
using Blastbox.Engine.UI;
using Blastbox.Game.Content;

namespace Blastbox.Tests.Minesweeper;

/// <summary>The win panel's records, Next, and the tutorial: its pages and the interactive walk on the 2 × 2 board.</summary>
[Collection(GameCollection.Name)]
public sealed class ResultAndTutorialTests
{
    /// <summary>Wins the board at once: every safe cell but one open, then the last one tapped.</summary>
    private static void WinNow(MineGame g, int seconds)
    {
        // Value and label are set together so that they agree whichever of them the panel reads;
        // 75 seconds is the text "01:15".
        g.Play.timeValue = seconds;
        g.Play.timeText!.text = UIPlayMine.GetStringTime(seconds);
        // With the single mine in the far corner, (0, 0) touches no mine, so one tap can open the
        // whole safe area and win.
        g.Mines((g.Logic.sizeMap - 1, g.Logic.sizeMap - 1));
        g.Tap(0, 0);
        // The panel is looked for after 1.2 s of game time, not right after the tap; the assertion
        // stops a caller from going on with a board that was not won.
        g.Game.RunSeconds(1.2);
        Assert.True(g.UI.winMine!.gameObject.activeSelf);
    }

    /// <summary>
    /// The comparison is strict: 75 against a stored 75 is no record. With 60 stored the store
    /// keeps 60 and the panel shows 01:15 beside 01:00.
    /// </summary>
    [Theory]
    // stored best (-1: none), this game's time, new record, best stored after, best shown beside this game's
    [InlineData(-1, 75, true, 75, "01:15")]
    [InlineData(90, 75, true, 75, "01:15")]
    [InlineData(75, 75, false, 75, "01:15")]
    [InlineData(60, 75, false, 60, "01:00")]
    public void Only_a_strictly_shorter_time_is_a_record_and_the_panel_shows_this_game_s_time_beside_the_best(int stored, int time, bool record, int after, string best)
    {
        using var g = new MineGame(level: 3, stored: s =>
        {
            // The -1 row writes nothing, so it covers a missing key and not a stored negative
            // number.
            if (stored >= 0) s.SetInt(StoredState.TimeBest(3), stored);
            // Level 3 would unlock 4, which is below the stored 6, so a win that wrote its own
            // number regardless would show up as 4.
            s.SetInt(StoredState.LvMine, 6);
        });
        WinNow(g, time);
        var win = g.UI.winMine!;
        Assert.Equal(after, g.Store.GetInt(StoredState.TimeBest(3)));
        Assert.Equal("01:15", win.time!.text);
        Assert.Equal(best, win.timeBest!.text);
        Assert.Equal("Time", g.Game.Host.Scenes.Find("MngMine/winMine/Panel/TimeCaption")!.GetComponent<Text>()!.text);
        Assert.Equal("Best", g.Game.Host.Scenes.Find("MngMine/winMine/Panel/BestCaption")!.GetComponent<Text>()!.text);
        Assert.Equal(record, win.titleNewRecord!.activeSelf);
        Assert.Equal(!record, win.titleYouWin!.activeSelf);
        Assert.Equal(6, g.Store.GetInt(StoredState.LvMine)); // never lowered
        Assert.Equal("1", win.mine!.text);
        Assert.Contains("win_level_03", g.Game.Services.Analytics.EventNames.Concat(PendingEvents(g)));
    }

    /// <summary>
    /// Completes the analytics check if one is pending and runs a frame, so that events waiting for
    /// it can reach EventNames. It is no iterator: the work is done at the call, not when the names
    /// are enumerated.
    /// </summary>
    private static IEnumerable<string> PendingEvents(MineGame g)
    {
        if (g.Game.Services.Analytics.CheckPending) g.Game.Services.Analytics.CompleteCheck();
        g.Game.RunFrames(1);
        return g.Game.Services.Analytics.EventNames;
    }

    /// <summary>
    /// Unlock and next level part at the end of the catalogue: winning level 9 stores 10, yet Next
    /// stays on index 9.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(8, 9)]
    [InlineData(9, 9)] // the last of the ten levels is played again
    public void Next_goes_one_level_on_while_the_catalogue_has_one(int level, int next)
    {
        using var g = new MineGame(level: level);
        WinNow(g, 10);
        Assert.Equal(level + 1, g.Store.GetInt(StoredState.LvMine));
        g.Game.RunSeconds(0.5); // the panel takes no tap in its first moment
        g.Tap("MngMine/winMine/Panel/Next");
        Assert.Equal(next, MngMineLogic.indexLv);
        // The index is already set by the tap; this wait shows that the scene also comes up with a
        // board that has cells.
        g.Game.RunUntil(() => g.Game.SceneName == SceneNames.Mine && MngMine.ins?.logic is { cellMines.Length: > 0 });
    }

    /// <summary>
    /// Page 2 with a movement of 30 goes to page 1 with one click sound, and the content settles at
    /// -800. A swipe that turns nothing must make no sound.
    /// </summary>
    [Theory]
    // a left swipe from page 0 turns to 1; a right swipe on page 0, a left on page 3 and no movement stay
    [InlineData(0, -50f, 1, true)]
    [InlineData(0, 50f, 0, false)]
    [InlineData(3, -50f, 3, false)]
    [InlineData(2, 0f, 2, false)]
    [InlineData(2, 30f, 1, true)]
    public void A_swipe_turns_at_most_one_page_and_always_settles(int from, float dx, int to, bool click)
    {
        using var g = new MineGame();
        g.Play.Tutorial();
        g.Game.RunFrames(1);
        var swiper = g.Game.Host.Scenes.Find("MngMine/tutorial/Panel/Swiper")!.GetComponent<PageSwiper>()!;
        // The old dot goes off before the new one goes on; in the other order the rows starting on
        // page 0 would have no dot lit.
        swiper.dot[0].SetActive(false);
        swiper.indexPage = from;
        swiper.dot[from].SetActive(true);
        // Sounds are counted from here, so a click played while the tutorial opened does not
        // matter.
        int clicks = g.Played(0);
        swiper.TapDown(500);
        swiper.TapUp(500 + dx);
        Assert.Equal(to, swiper.indexPage);
        Assert.Equal(click ? 1 : 0, g.Played(0) - clicks);
        Assert.Equal([to], Enumerable.Range(0, 4).Where(i => swiper.dot[i].activeSelf));
        g.Game.RunSeconds(0.2);
        // Pages lie 800 apart, so page 3 rests at -2400; the 0.2 s before this let the content
        // finish moving.
        Assert.Equal(to * -800f, swiper.content!.localPosition.X, 2);
    }

    [Fact]
    public void Reaching_the_last_page_swaps_Skip_for_Exit_for_good()
    {
        using var g = new MineGame(level: 0, tutorialDone: false);
        var t = g.UI.tutorial!;
        g.Game.RunFrames(1);
        Assert.Equal(6 * 5, t.page[1].transform.childCount - 1); // the cells and the board's backing
        // Three left swipes lead from page 0 to page 3; the later TapUp with the largest float
        // swipes right, and Exit has to stay.
        for (int i = 0; i < 3; i++) g.Game.Host.Scenes.Find("MngMine/tutorial/Panel/Swiper")!.GetComponent<PageSwiper>()!.TapUp(-1);
        Assert.True(t.btnExit!.activeSelf);
        Assert.False(t.btnSkip!.activeSelf);
        g.Game.Host.Scenes.Find("MngMine/tutorial/Panel/Swiper")!.GetComponent<PageSwiper>()!.TapUp(float.MaxValue);
        Assert.True(t.btnExit.activeSelf);
    }

    [Fact]
    public void After_Skip_the_pages_offer_the_returning_player_s_Exit()
    {
        using var g = new MineGame(level: 0, tutorialDone: false);
        g.Game.RunFrames(1);
        var t = g.UI.tutorial!;
        Assert.True(t.btnSkip!.activeSelf);
        g.Tap("MngMine/tutorial/Panel/btnSkip");
        Assert.False(t.gameObject.activeSelf);
        // The panel is reopened in the same run, so the change from Skip to Exit must not depend
        // on a restart.
        g.Tap(g.Play.transform.Find("Tutorial")!.gameObject);
        Assert.True(t.gameObject.activeSelf);
        Assert.True(t.btnExit!.activeSelf);
        Assert.False(t.btnSkip.activeSelf);
    }

    [Fact]
    public void A_new_player_walks_through_the_pages_and_the_interactive_tutorial_to_the_win_panel()
    {
        using var g = new MineGame(level: 0, tutorialDone: false);
        g.Game.RunFrames(1);
        var swiper = g.Game.Host.Scenes.Find("MngMine/tutorial/Panel/Swiper")!;
        var centre = swiper.rectTransform.canvasRect.Center;
        for (int page = 1; page <= 3; page++)
        {
            // Press, move and lift each get a frame of their own, so the input code sees a drag
            // and not a single jump.
            g.Game.Driver.HoldAt(centre);
            g.Game.RunFrames(1);
            g.Game.Driver.MoveTo(centre - new System.Numerics.Vector2(120, 0));
            g.Game.RunFrames(1);
            g.Game.Driver.Lift();
            g.Game.RunSeconds(0.2);
            Assert.Equal(page, swiper.GetComponent<PageSwiper>()!.indexPage);
        }
        g.Tap("MngMine/tutorial/Panel/btnExit");
        Assert.False(g.UI.tutorial!.gameObject.activeSelf);
        Assert.True(g.UI.hand!.activeSelf);

        var hand = g.UI.hand.transform;
        // The hand is expected at the target plus a fixed offset; the small tolerance absorbs
        // float rounding.
        void PointsAt(Blastbox.Engine.Core.Transform target) =>
            Assert.True(System.Numerics.Vector3.Distance(target.position + TutorialSteps.HandOffset, hand.position) < 1e-3f, $"hand at {hand.position}, target {target.position}");
        PointsAt(g.Cell(0, 0).transform);

        g.Tap(1, 1); // not this step's cell
        Assert.False(g.Cell(1, 1).IsOpen);
        g.Tap(0, 0);
        Assert.Equal(1, g.UI.tutorial.indexTutorial);
        // While the flag button is the step's target it hangs under parentTutorial, which is why
        // the next tap uses that path. Once the cell is flagged it returns to the play object,
        // where splash must still be the last child.
        Assert.Same(g.Play.parentTutorial!.transform, g.Play.animFlag!.transform.parent);
        PointsAt(g.Play.animFlag.transform);

        g.Tap("MngMine/parentTutorial/flag");
        Assert.Equal(2, g.UI.tutorial.indexTutorial);
        PointsAt(g.Cell(0, 1).transform);
        g.Tap(0, 1);
        Assert.True(g.Cell(0, 1).IsFlagged);
        Assert.Equal(3, g.UI.tutorial.indexTutorial);
        Assert.Same(g.Play.transform, g.Play.animFlag.transform.parent);
        Assert.Same(g.Play.splash!.transform, g.Play.transform.GetChild(g.Play.transform.childCount - 1));

        g.Tap("MngMine/parentTutorial/uncover");
        Assert.Equal(4, g.UI.tutorial.indexTutorial);
        PointsAt(g.Cell(1, 1).transform);
        g.Tap(1, 1); // the chain of 1s is allowed now: (1, 0) opens too, and the board is won
        Assert.True(g.Cell(1, 0).IsOpen);
        // (0, 1) is the flagged mine, so (0, 0), (1, 1) and (1, 0) are all the safe cells, and the
        // last tap opened two of them.
        Assert.True(g.Logic.isEndGame);
        g.Game.RunSeconds(1.2);
        Assert.True(g.UI.winMine!.gameObject.activeSelf);
        Assert.False(g.UI.hand.activeSelf);
        Assert.Equal(1, g.Store.GetInt(StoredState.TutorialMine));
        Assert.Equal(1, g.Store.GetInt(StoredState.LvMine));
    }
}
