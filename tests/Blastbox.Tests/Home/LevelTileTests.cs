/*
 * Drives the hub's mine tab through HubGame, started with mode 2 or switched to it by Hub.Mine(),
 * and compares the tiles with GameApp.Content and the stored progress. The callback given to
 * HubGame seeds the store, so progress is set there and not after the hub is running. Taps and
 * keys then go in through the driver, and results are read from the tile objects, the click count,
 * the scene name and MngMineLogic.indexLv. Starting a level changes the scene over several frames,
 * so those tests run the game until the mine scene is active.
 */
using Blastbox.Engine.UI;
using Blastbox.Engine.Input;
using Blastbox.Game.Home;
using Blastbox.Engine.Assets;
using Blastbox.Game.App;
using Blastbox.Game.Content;
using Blastbox.Game.Minesweeper;
using Blastbox.Game.Sound;

namespace Blastbox.Tests.Home;

/// <summary>Minesweeper level tiles: what they show, the locked look, and starting a level.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelTileTests
{
    [Fact]
    public void Levels_open_one_after_another_and_show_board_mines_and_best_time()
    {
        using var h = new HubGame(s =>
        {
            // The stored number is the highest open index: 2 opens tiles 0, 1 and 2, and tile 3 is
            // the first locked one.
            s.SetInt(StoredState.LvMine, 2);
            s.SetInt(StoredState.TimeBest(0), 75);
            s.SetInt(StoredState.TimeBest(1), 45);
            s.SetInt(StoredState.TimeBest(3), 30); // a stale time on a level still locked is not shown
        }, mode: 2);
        var levels = h.Levels();
        var data = GameApp.Content.Levels.mines;
        Assert.Equal(data.Count, levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            Assert.Equal(data[i].name, levels[i].title!.text);
            Assert.Equal($"{data[i].size}x{data[i].size}", levels[i].grid!.text);
            Assert.Equal(data[i].mine.ToString(), levels[i].mines!.text);
            Assert.Equal(Blastbox.Game.Home.Home.LevelPosition(i), levels[i].transform.localPosition);
            bool locked = i > 2;
            Assert.Equal(locked, levels[i].objLock!.activeSelf);
            Assert.Equal(locked ? new Color(1, 1, 1, 0.7f) : Color.White, levels[i].bg!.color);
        }
        // One case per tile: 75 seconds becomes 1m15s, 45 stays in seconds, the open tile 2 with
        // no stored time reads 0s, and the locked tile 3 stays blank despite its stored 30.
        Assert.Equal(["1m15s", "45s", "0s", ""], levels.Take(4).Select(l => l.best!.text));
    }

    [Fact]
    public void A_locked_level_ignores_taps_an_open_one_starts_Minesweeper()
    {
        // With 1 stored, tile 1 is the last open and tile 2 the first locked, so the two taps test
        // both sides of the limit.
        using var h = new HubGame(s => s.SetInt(StoredState.LvMine, 1), mode: 2);
        var levels = h.Levels();
        h.Tap(levels[2].gameObject);
        // Gives a scene change started by mistake time to show before the name is checked.
        h.Game.RunFrames(2);
        Assert.Equal(0, h.Clicks);
        Assert.Equal(SceneNames.Home, h.Game.SceneName);

        h.Tap(levels[1].gameObject);
        Assert.Equal(1, h.Clicks);
        Assert.Equal(1, MngMineLogic.indexLv);
        Assert.True(MngSound.ins!.music!.mute);
        h.Game.RunUntil(() => h.Game.SceneName == SceneNames.Mine);
        Assert.Contains("start_level_03", h.Events());
    }

    /// <summary>Whether the tile lies wholly inside the list's view, in canvas pixels.</summary>
    private static bool InView(HubGame h, EleMine tile)
    {
        var view = h.Hub.scroll!.viewport!.canvasRect;
        var r = tile.gameObject.rectTransform.canvasRect;
        // Only the vertical extent is compared, with half a pixel of slack for rounding.
        return r.Y >= view.Y - 0.5f && r.Y + r.Height <= view.Y + view.Height + 0.5f;
    }

    [Fact]
    public void The_arrows_walk_the_level_tiles_keeping_the_chosen_one_in_view_and_Enter_plays_it_as_a_tap()
    {
        using var h = new HubGame(s => s.SetInt(StoredState.LvMine, 1), mode: 2);
        var levels = h.Levels();
        Assert.DoesNotContain(levels, l => l.select!.activeSelf); // nothing chosen before the first arrow

        h.Game.Driver.Key(Key.Down);
        Assert.True(levels[0].select!.activeSelf);
        // The first press chose tile 0, so Count - 1 more reach the last and three are left over.
        // A selection that wrapped round would end on tile 2 instead.
        for (int i = 0; i < levels.Count + 2; i++) h.Game.Driver.Key(Key.Down); // stops at the last
        // Compares the full list of highlighted indexes, so a tile left highlighted behind the
        // chosen one fails too.
        Assert.Equal([levels.Count - 1], Enumerable.Range(0, levels.Count).Where(i => levels[i].select!.activeSelf));
        Assert.True(InView(h, levels[^1]));
        Assert.True(h.Hub.contentMine!.anchoredPosition.Y > 0);

        h.Game.Driver.Key(Key.Enter); // a locked tile: nothing, as a tap
        Assert.Equal(SceneNames.Home, h.Game.SceneName);
        Assert.Equal(0, h.Clicks);

        while (!levels[1].select!.activeSelf) h.Game.Driver.Key(Key.Up);
        Assert.True(InView(h, levels[1]));
        h.Game.Driver.Key(Key.Enter);
        Assert.Equal(1, MngMineLogic.indexLv);
        h.Game.RunUntil(() => h.Game.SceneName == SceneNames.Mine);
    }

    [Fact]
    public void The_arrows_leave_the_level_tiles_alone_on_the_other_tabs_and_under_a_dialog()
    {
        // The first Down is pressed on another tab and must not leave a choice behind for when the
        // mine tab opens.
        using var h = new HubGame(mode: 0);
        h.Game.Driver.Key(Key.Down);
        h.Hub.Mine();
        h.Settle();
        Assert.DoesNotContain(h.Levels(), l => l.select!.activeSelf);
        h.Tap("Canvas/Settings");
        h.Game.Driver.Key(Key.Down);
        Assert.DoesNotContain(h.Levels(), l => l.select!.activeSelf);
    }
}
