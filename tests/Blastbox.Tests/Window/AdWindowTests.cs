using System.Text.Json;
using System.Text.Json.Nodes;

namespace Blastbox.Tests.Window;

/// <summary>
/// The real window under Xvfb: a simulated trip to another app and back brings up the resume
/// interstitial as a card over the screen, and its Close button takes it away; a Minesweeper game
/// played across an interstitial counts none of the card's seconds.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-ad-window-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    private string File(string name) => System.IO.Path.Combine(dir, name);

    /// <summary>The card's warm paper white; the loading screen behind it is dark and cool.</summary>
    private static bool Paper((byte r, byte g, byte b) p) => p.r > 225 && p.g > 220 && p.b > 205 && p.b < 245 && p.r > p.b;

    /// <summary>The shipped services with a quick, always-filling ad network and no consent form in the way.</summary>
    private string QuickServices()
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var root = JsonNode.Parse(System.IO.File.ReadAllText(System.IO.Path.Combine(RepoPaths.Data, "services.json")), documentOptions: options)!;
        var net = root["adNetwork"]!;
        net["initDelaySeconds"] = 0.1;
        net["loadLatencySeconds"] = 0.2;
        net["fillRate"] = 1;
        net["displayFailureRate"] = 0;
        root["consent"]!["region"] = "other";
        root["mediation"]!["resumeAds"] = true;
        var path = File("services.json");
        System.IO.File.WriteAllText(path, root.ToJsonString());
        return path;
    }

    [WindowFact]
    public void The_resume_interstitial_appears_as_a_card_and_its_close_button_takes_it_away()
    {
        System.IO.File.WriteAllText(File("script.txt"), $"""
            wait-for Canvas/Bar/Fill 60
            screenshot {File("before.png")}
            wait-for Ad/Card/Close 60
            screenshot {File("card.png")}
            tap Ad/Card/Close
            wait 0.5
            screenshot {File("closed.png")}
            quit
            """);
        GameProcess.Result run;
        using (var x = new Xvfb())
            // A trip to another app and back two seconds in: well after the quick network has an interstitial ready.
            run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), new Dictionary<string, string> { ["BLASTBOX_SIMULATE_APP_SWITCH"] = "2" }, "--script", File("script.txt"), "--data-dir", File("data"), "--services", QuickServices(), "--seed", "1");
        Assert.True(run.ExitCode == 0, run.Stderr);

        // The card covers the middle of the window, and only while it is up.
        double Card(string shot) => Png.Read(File(shot)).Share(0.15, 0.2, 0.85, 0.25, Paper);
        Assert.True(Card("before.png") < 0.05, $"before {Card("before.png"):0.00}");
        Assert.True(Card("card.png") > 0.8, $"card {Card("card.png"):0.00}");
        Assert.True(Card("closed.png") < 0.05, $"closed {Card("closed.png"):0.00}");
    }

    [WindowFact]
    public void A_Minesweeper_game_played_across_an_interstitial_counts_none_of_its_seconds()
    {
        const string Board = "MngMine/BoardFrame/cellMineParent";
        Directory.CreateDirectory(File("data"));
        System.IO.File.WriteAllText(File("data/settings.json"), """{ "TutorialMine": 1 }""");
        // Level 0 keeps its one mine at 0,1: the other three cells win it.
        System.IO.File.WriteAllText(File("mine.txt"), $"""
            wait-for Canvas/TabMine 20
            tap Canvas/TabMine
            wait 1.5
            tap Canvas/Scroll/ContentMine/EleMine0
            wait-for MngMine/getHint/Panel/NoThank 30
            wait 0.5
            dump {File("offer.json")}
            tap MngMine/getHint/Panel/NoThank
            wait-for Ad/Card/Close 3
            wait 6
            dump {File("card.json")}
            tap Ad/Card/Close
            wait 0.3
            tap {Board}/Cell 0,0
            tap {Board}/Cell 1,0
            tap {Board}/Cell 1,1
            wait-for MngMine/winMine/Panel 5
            wait 1.2
            dump {File("won.json")}
            quit
            """);
        GameProcess.Result run;
        using (var x = new Xvfb())
            run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(2), "--script", File("mine.txt"), "--data-dir", File("data"), "--services", QuickServices(), "--seed", "1");
        Assert.True(run.ExitCode == 0, run.Stderr);

        int Seconds(string dump, string path)
        {
            var line = GameProcess.Outline(File(dump)).Single(l => l.StartsWith("objects/" + path + " ", StringComparison.Ordinal));
            var text = line[(line.IndexOf('"') + 1)..^1];
            return int.Parse(text[..2]) * 60 + int.Parse(text[3..]);
        }
        int atOffer = Seconds("offer.json", "MngMine/uiPlay/TimePanel/timeText");
        Assert.InRange(atOffer, 14, 15);
        Assert.Equal(atOffer, Seconds("card.json", "MngMine/uiPlay/TimePanel/timeText"));
        // Six seconds and more of the card, but at most the second or two of play after it.
        Assert.InRange(Seconds("won.json", "MngMine/winMine/Panel/time"), atOffer, atOffer + 2);
    }

    [WindowFact]
    public void Enter_held_under_an_interstitial_on_the_gun_screen_fires_no_shot()
    {
        var content = GameFixture.SharedContent.Value;
        var weapon = content.Templates.For(content.Guns.guns[0].type);
        var full = $"x{weapon.countBullet}";
        // The rating prompt has been offered already, so nothing but the card lies over the trigger after the reload.
        // The card holds the game, so the reload waits under it with the magazine empty. Enter held there goes to the
        // card (which it closes, as its Close button would, once it may be closed) and never to the trigger: the
        // reload then fills the magazine, and no shot leaks through from the held key.
        Directory.CreateDirectory(File("data"));
        System.IO.File.WriteAllText(File("data/settings.json"), """{ "RequestRating": 1 }""");
        System.IO.File.WriteAllText(File("script.txt"), $"""
            wait-for Canvas/UseButon 20
            wait 2.2
            tap Canvas/UseButon
            wait-for Canvas/UIPlay 15
            wait 0.6
            key 3
            hold enter {(weapon.countBullet * weapon.timeAutoShoot + 0.4).ToString(System.Globalization.CultureInfo.InvariantCulture)}
            wait-for Canvas/Reload 6
            wait 0.6
            tap Canvas/Reload/Card/Yes
            wait-for Ad/Card 3
            wait 2.2
            expect-text Canvas/UIPlay/countBulletText x0
            hold enter 0.6
            wait 0.3
            expect-text Canvas/UIPlay/countBulletText x0
            wait-for-text Canvas/UIPlay/countBulletText {full}
            wait 0.6
            expect-text Canvas/UIPlay/countBulletText {full}
            expect-scene Gun
            quit
            """);
        GameProcess.Result run;
        using (var x = new Xvfb())
            run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(2), "--script", File("script.txt"), "--data-dir", File("data"), "--services", QuickServices(), "--seed", "1");
        Assert.True(run.ExitCode == 0, run.Stderr);
    }
}
