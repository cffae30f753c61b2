/*
 * Runs one-line and short scripts through a real game and checks the outcome by the runner's
 * reports, the host's exit state and the game's own state. Run drives the hub tests, while the
 * right-click test builds its runner by hand because it starts from a minefield instead of a hub.
 */
using Blastbox.Engine.Automation;
using Blastbox.Game.Minesweeper;
using Blastbox.Tests.Home;
using Blastbox.Game.App;

namespace Blastbox.Tests.Automation;

/// <summary>Scripts on the hub's long level list: a tap on a tile scrolled out of view fails, scroll-to brings it in.</summary>
[Collection(GameCollection.Name)]
public sealed class ScrollScriptTests
{
    /// <summary>
    /// Stops on a quit as well as on a finished script, since a failed step asks the host to quit;
    /// waiting for the runner alone could use up the whole limit of 10.
    /// </summary>
    private static (ScriptRunner Runner, List<string> Reports) Run(HubGame h, string script)
    {
        var reports = new List<string>();
        var runner = new ScriptRunner(h.Game.Host, ScriptParser.Parse(script), reports.Add);
        h.Game.RunUntil(() => runner.Finished || h.Game.Host.QuitRequested, 10);
        return (runner, reports);
    }

    [Fact]
    public void A_tap_on_a_tile_its_scroll_view_hides_fails_instead_of_landing_elsewhere()
    {
        using var h = new HubGame(s => s.SetInt(Blastbox.Game.Content.StoredState.LvMine, 9), mode: 2);
        var (_, reports) = Run(h, "tap Canvas/Scroll/ContentMine/EleMine9\n");
        Assert.True(h.Game.Host.QuitRequested);
        Assert.Equal(ScriptRunner.ExpectationExitCode, h.Game.Host.ExitCode);
        Assert.Contains("scrolled out of view", Assert.Single(reports));
        // Still being on the hub shows that the tap did not start some other level.
        Assert.Equal(SceneNames.Home, h.Game.SceneName);
    }

    [Fact]
    public void Scroll_to_brings_the_last_level_into_view_so_a_tap_starts_it()
    {
        using var h = new HubGame(s => s.SetInt(Blastbox.Game.Content.StoredState.LvMine, 9), mode: 2);
        var (_, reports) = Run(h, "scroll-to Canvas/Scroll/ContentMine/EleMine9\ntap Canvas/Scroll/ContentMine/EleMine9\nwait 0.2\n");
        Assert.Empty(reports);
        Assert.False(h.Game.Host.QuitRequested);
        Assert.Equal(9, MngMineLogic.indexLv);
    }

    /// <summary>
    /// The path runs on past the space, so "Cell 1,2" has to reach the lookup as one name.
    /// </summary>
    [Fact]
    public void Rtap_right_clicks_a_cell_whose_name_holds_a_space()
    {
        using var g = new Minesweeper.MineGame();
        var reports = new List<string>();
        var runner = new ScriptRunner(g.Game.Host, ScriptParser.Parse("rtap MngMine/BoardFrame/cellMineParent/Cell 1,2\nwait 0.1\n"), reports.Add);
        g.Game.RunUntil(() => runner.Finished, 5);
        Assert.Empty(reports);
        Assert.True(g.Cell(1, 2).IsFlagged);
        Assert.True(g.Logic.isUncover);
    }
}
