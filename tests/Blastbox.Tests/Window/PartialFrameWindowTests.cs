using System.Text.RegularExpressions;

namespace Blastbox.Tests.Window;

/// <summary>
/// The window redraws only what changed since the last frame: with the drawing's own check on, every frame drawn
/// in part is also drawn whole and the two must match to the byte, across the idle hub and its tabs, a bomb's
/// countdown, bang and cracked glass, a Minesweeper board won, and the minigun on automatic fire.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PartialFrameWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-partial-window-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    private string File(string name) => System.IO.Path.Combine(dir, name);

    [WindowFact]
    public void Every_frame_drawn_in_part_equals_the_same_frame_drawn_whole()
    {
        Directory.CreateDirectory(File("data"));
        System.IO.File.WriteAllText(File("data/settings.json"), """{ "NoAds": 1, "TutorialMine": 1, "Tut1": 1, "Tut3": 1, "RequestRating": 1, "UnlockGun8": 1 }""");
        System.IO.File.WriteAllText(File("script.txt"), """
            wait-for ConsentForm/Panel/Consent 60
            tap ConsentForm/Panel/Consent
            wait-for Canvas/TabBomb 60
            wait 2
            tap Canvas/TabBomb
            wait-for Canvas/Scroll/ContentBoom 60
            wait 1.5
            tap Canvas/Scroll/ContentBoom/EleCollection1
            wait 0.3
            tap Canvas/UseButon
            wait-for Canvas/Play3s 60
            wait 0.5
            tap Canvas/Play3s
            wait-for Canvas/brokenScreen 60
            wait 1
            key enter
            wait 0.5
            key escape
            wait-for Canvas/TabMine 60
            tap Canvas/TabMine
            wait 1.5
            tap Canvas/Scroll/ContentMine/EleMine0
            wait-for MngMine/BoardFrame/cellMineParent 60
            wait 1
            tap MngMine/BoardFrame/cellMineParent/Cell 0,0
            tap MngMine/BoardFrame/cellMineParent/Cell 1,0
            tap MngMine/BoardFrame/cellMineParent/Cell 1,1
            wait 2
            key escape
            wait 1
            key escape
            wait-for Canvas/TabGun 60
            tap Canvas/TabGun
            wait 1.5
            tap Canvas/Scroll/ContentGun/EleCollection8
            wait 0.3
            tap Canvas/UseButon
            wait-for Canvas/UIPlay 60
            wait 0.6
            key 3
            hold enter 3
            wait 1
            quit
            """);
        using var x = new Xvfb();
        var run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), new Dictionary<string, string> { ["BLASTBOX_CHECK_PARTIAL_FRAMES"] = "1" },
            "--script", File("script.txt"), "--data-dir", File("data"), "--seed", "1", "--verbose");
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.DoesNotContain(" differ in ", run.Stderr);
        var total = Regex.Match(run.Stderr, @"partial frame check: (\d+) frames drawn in part checked, (\d+) differ\s*$", RegexOptions.Multiline | RegexOptions.RightToLeft);
        Assert.True(total.Success, run.Stderr);
        // Most frames of the tour change only a part of the window.
        Assert.True(int.Parse(total.Groups[1].Value) > 300, total.Value);
        Assert.Equal("0", total.Groups[2].Value);
    }
}
