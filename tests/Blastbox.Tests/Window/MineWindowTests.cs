/*
 * Drives the game as a child process on a private X display and judges it by what it leaves
 * behind. Each test writes a script of waits, taps, keys and captures, runs it to its end, and
 * checks the exit code before opening an output, since a failed run may not have written them.
 * Screenshots are then judged by the share of pixels of a given colour in a region, and scene
 * dumps by the picture named on each board cell. Settings reach the game only through the data
 * folder.
 */
namespace Blastbox.Tests.Window;

/// <summary>The real window under Xvfb: a new player's first Minesweeper game, tutorial and all, then the next level by keyboard.</summary>
[Collection(WindowCollection.Name)]
public sealed class MineWindowTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test, so the two tests never share scripts, saved
    /// settings or pictures.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-mine-window-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// This helper hides System.IO.File inside the class, which is why file calls here are written
    /// with their full namespace.
    /// </summary>
    private string File(string name) => System.IO.Path.Combine(dir, name);

    private const string Board = "MngMine/BoardFrame/cellMineParent";

    /// <summary>The gold of the win panel's stars.</summary>
    private static bool Gold((byte r, byte g, byte b) p) => p.r > 200 && p.g > 150 && p.b < 120;

    /// <summary>The pale face of an opened cell.</summary>
    private static bool Pale((byte r, byte g, byte b) p) => p.r > 185 && p.g > 190 && p.b > 215;

    [WindowFact]
    public void A_new_player_is_walked_through_the_tutorial_wins_and_plays_the_next_level_by_keyboard()
    {
        // No data folder is prepared, so the game starts with no saved settings and the tutorial
        // appears. The winning board must be dumped and photographed before the first enter,
        // because that key moves on to the next level, whose larger board is recognised by Cell
        // 3,3. Paths and the board prefix are filled in by interpolation, and the raw string
        // strips the indentation, so each command starts its line.
        System.IO.File.WriteAllText(File("mine.txt"), $"""
            wait-for ConsentForm/Panel/Consent 60
            tap ConsentForm/Panel/Consent
            wait-for Canvas/TabMine 60
            tap Canvas/TabMine
            wait-for Canvas/Scroll/ContentMine 60
            wait 1.5
            tap Canvas/Scroll/ContentMine/EleMine0
            wait-for MngMine/tutorial/Panel/Swiper 60
            wait 0.5
            screenshot {File("pages.png")}
            drag MngMine/tutorial/Panel/Swiper -200 0
            wait 0.3
            drag MngMine/tutorial/Panel/Swiper -200 0
            wait 0.3
            key right
            wait 0.3
            tap MngMine/tutorial/Panel/btnExit
            wait-for MngMine/BoardFrame/cellMineParent/hand 60
            wait 0.3
            screenshot {File("hand.png")}
            tap {Board}/Cell 0,0
            wait 0.3
            tap MngMine/parentTutorial/flag
            wait 0.3
            tap {Board}/Cell 0,1
            wait 0.3
            tap MngMine/parentTutorial/uncover
            wait 0.3
            tap {Board}/Cell 1,1
            wait-for MngMine/winMine/Panel 60
            wait 1
            dump {File("won.json")}
            screenshot {File("win.png")}
            key enter
            wait-for {Board}/Cell 3,3 60
            expect-text MngMine/uiPlay/levelName Backyard
            wait-for Ad/Card/Close 60
            key enter
            wait 0.5
            key down
            key enter
            wait 0.5
            dump {File("next.json")}
            screenshot {File("next.png")}
            key escape
            wait-for Canvas/TabMine 60
            expect-scene Home
            quit
            """);
        using (var x = new Xvfb())
        {
            // The run returns once the game has ended, so the dumps and pictures are complete when
            // they are read below.
            var run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), "--script", File("mine.txt"), "--data-dir", File("data"), "--seed", "1");
            Assert.True(run.ExitCode == 0, run.Stderr);
        }
        var win = Png.Read(File("win.png"));
        // The region is given as fractions of the picture: left, top, right, bottom. Here it is
        // the middle half of the width, from 18 % to 32 % of the height, and over 5 % of it must
        // be gold.
        Assert.True(win.Share(0.25, 0.18, 0.75, 0.32, Gold) > 0.05, $"stars {win.Share(0.25, 0.18, 0.75, 0.32, Gold):0.000}");
        // The tutorial board is all open under the panel, mine and all; the dump names each cell's picture.
        Assert.Equal(["mine/cell-open", "mine/cell-open", "mine/cell-open", "mine/cell-open"], CellPictures(File("won.json")).Values);
        // On level 1 the keyboard opened the cell below the top-left one.
        var next = CellPictures(File("next.json"));
        // The second number in a cell's name counts upwards from the bottom row: with rows 0 to 3
        // the top-left cell is 0,3, so one step down lands on 0,2.
        Assert.Equal("mine/cell-open", next["Cell 0,2"]);
        var shot = Png.Read(File("next.png"));
        Assert.True(shot.Share(0.1, 0.2, 0.9, 0.8, Pale) > 0.001, "an opened cell is seen");
    }

    [WindowFact]
    public void The_chording_switch_the_keyboard_walk_and_a_levels_statistics_show_in_the_window()
    {
        Directory.CreateDirectory(File("data"));
        // The keys ending in 1 feed the statistics of the level shown as Backyard: 9 won of 12
        // played gives the 75 % expected below. The current streak (3) and the best (5) differ, so
        // a panel showing the wrong one fails.
        System.IO.File.WriteAllText(File("data/settings.json"), """
            { "TutorialMine": 1, "LvMine": 3, "MinePlayed1": 12, "MineWon1": 9, "MineStreak1": 3, "MineBestStreak1": 5 }
            """);
        System.IO.File.WriteAllText(File("stats.txt"), $"""
            wait-for ConsentForm/Panel/Consent 60
            tap ConsentForm/Panel/Consent
            wait-for Canvas/TabMine 60
            wait 1
            tap Canvas/Settings
            wait-for Canvas/SettingsPanel/Panel/Chording 60
            wait 0.3
            tap Canvas/SettingsPanel/Panel/Chording
            expect-text Canvas/SettingsPanel/Panel/Chording/State ON
            screenshot {File("settings.png")}
            key escape
            wait 0.2
            tap Canvas/TabMine
            wait-for Canvas/Scroll/ContentMine 60
            wait 1.5
            key down
            key down
            wait 0.2
            screenshot {File("walk.png")}
            tap Canvas/Stage/MineStatsButon
            wait-for Canvas/MineStats 60
            wait 0.3
            expect-text Canvas/MineStats/Panel/LevelName Backyard
            expect-text Canvas/MineStats/Panel/WinRate 75 %
            expect-text Canvas/MineStats/Panel/BestStreak 5
            screenshot {File("stats.png")}
            key escape
            wait 0.2
            expect-scene Home
            quit
            """);
        using (var x = new Xvfb())
        {
            var run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), "--script", File("stats.txt"), "--data-dir", File("data"), "--seed", "1");
            Assert.True(run.ExitCode == 0, run.Stderr);
        }
        // The settings written before the run had no Chording entry, so finding it here proves the
        // game saved the switch to disk.
        Assert.Contains("\"Chording\": 1", System.IO.File.ReadAllText(File("data/settings.json")));
        // The panel's dim darkens the hub behind it.
        var walk = Png.Read(File("walk.png"));
        var stats = Png.Read(File("stats.png"));
        // The hub may have dark pixels of its own, so the top 5 % of both pictures is compared
        // instead of tested against a fixed share.
        Assert.True(stats.Share(0, 0, 1, 0.05, p => p.r + p.g + p.b < 90) > walk.Share(0, 0, 1, 0.05, p => p.r + p.g + p.b < 90));
        // The chosen tile's yellow frame.
        Assert.True(walk.Share(0.02, 0.55, 0.98, 0.95, Gold) > 0.002, $"frame {walk.Share(0.02, 0.55, 0.98, 0.95, Gold):0.0000}");
    }

    /// <summary>Each board cell's picture, by cell name, from a scene dump.</summary>
    private static Dictionary<string, string> CellPictures(string dumpFile)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(System.IO.File.ReadAllText(dumpFile));
        var found = new Dictionary<string, string>();
        // The flag turns true for everything beneath cellMineParent and stays true further down.
        // The name test is still needed, because the tutorial's hand also hangs under that node. A
        // cell without a picture throws and so fails the test.
        void Walk(System.Text.Json.JsonElement node, bool inBoard)
        {
            string name = node.GetProperty("name").GetString()!;
            if (inBoard && name.StartsWith("Cell ", StringComparison.Ordinal)) found[name] = node.GetProperty("picture").GetString()!;
            if (node.TryGetProperty("children", out var children))
                foreach (var c in children.EnumerateArray()) Walk(c, inBoard || name == "cellMineParent");
        }
        foreach (var root in doc.RootElement.GetProperty("objects").EnumerateArray()) Walk(root, false);
        return found;
    }
}
