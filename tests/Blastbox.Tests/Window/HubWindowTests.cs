namespace Blastbox.Tests.Window;

/// <summary>The real window under Xvfb: the hub's three tabs, switched by tapping their buttons.</summary>
[Collection(WindowCollection.Name)]
public sealed class HubWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-hub-window-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    private string File(string name) => System.IO.Path.Combine(dir, name);

    /// <summary>The selector's warm yellow-orange; the tab bar around it is dark navy.</summary>
    private static bool Warm((byte r, byte g, byte b) p) => p.r > 200 && p.g > 110 && p.b < 120;

    /// <summary>The teal ring of the selected tile.</summary>
    private static bool Teal((byte r, byte g, byte b) p) => p.g > 150 && p.b > 130 && p.r < 140;

    /// <summary>Anything lighter than the navy background: tile frames, icons, text.</summary>
    private static bool Lit((byte r, byte g, byte b) p) => p.r + p.g + p.b > 200;

    // Screen fractions of the layout: a band across the top of the tab bar and its three slots, the use button, the left margin
    // (outside the three-column grid but inside a level row), and the first grid tile.
    private const double TabTop = 0.477, TabBottom = 0.486; // above the icons, inside the selector
    private static readonly double[] TabCentres = [0.2685, 0.5, 0.7315];
    private static double Tab(Png p, int i) => p.Share(TabCentres[i] - 0.07, TabTop, TabCentres[i] + 0.07, TabBottom, Warm);
    private static double UseButton(Png p) => p.Share(0.3, 0.42, 0.7, 0.45, Warm);
    private static double LeftMargin(Png p) => p.Share(0.06, 0.61, 0.12, 0.64, Lit);
    private static double FirstTile(Png p) => p.Share(0.14, 0.58, 0.38, 0.71, Teal);

    [WindowFact]
    public void The_three_tabs_show_their_own_selector_place_list_and_buttons()
    {
        System.IO.File.WriteAllText(File("hub.txt"), $"""
            wait-for ConsentForm/Panel/Consent 60
            tap ConsentForm/Panel/Consent
            wait-for Canvas/TabBomb 60
            expect-scene Home
            wait 2
            screenshot {File("gun.png")}
            tap Canvas/TabBomb
            wait-for Canvas/Scroll/ContentBoom 60
            wait 1.5
            screenshot {File("bomb.png")}
            tap Canvas/TabMine
            wait-for Canvas/Scroll/ContentMine 60
            wait 1.5
            expect-text Canvas/Scroll/ContentMine/EleMine0/Best 0s
            screenshot {File("mine.png")}
            quit
            """);
        using (var x = new Xvfb())
        {
            var run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), "--script", File("hub.txt"), "--data-dir", File("data"), "--seed", "1");
            Assert.True(run.ExitCode == 0, run.Stderr);
        }
        Png[] shots = [Png.Read(File("gun.png")), Png.Read(File("bomb.png")), Png.Read(File("mine.png"))];
        for (int tab = 0; tab < 3; tab++)
        {
            for (int other = 0; other < 3; other++)
            {
                double share = Tab(shots[tab], other);
                if (other == tab) Assert.True(share > 0.3, $"tab {tab}: selector share {share:0.00}");
                else Assert.True(share < 0.15, $"tab {tab}: slot {other} share {share:0.00}");
            }
        }
        // Weapons and bombs: the use button and a selected first tile; the grid leaves the margin dark.
        foreach (var shot in shots[..2])
        {
            Assert.True(UseButton(shot) > 0.5, $"use button {UseButton(shot):0.00}");
            Assert.True(FirstTile(shot) > 0.01, $"selected tile {FirstTile(shot):0.000}");
            Assert.True(LeftMargin(shot) < 0.1, $"margin {LeftMargin(shot):0.00}");
        }
        // Minesweeper: no button, and the level rows reach across the margin.
        Assert.True(UseButton(shots[2]) < 0.05, $"use button {UseButton(shots[2]):0.00}");
        Assert.True(LeftMargin(shots[2]) > 0.3, $"margin {LeftMargin(shots[2]):0.00}");
    }
}
