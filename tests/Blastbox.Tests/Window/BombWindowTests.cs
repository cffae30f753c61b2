using System.Text.Json;
using Blastbox.Game.Bomb;

namespace Blastbox.Tests.Window;

/// <summary>The real window under Xvfb: a bomb of each kind ticking, and the cracked glass after the bang.</summary>
[Collection(WindowCollection.Name)]
public sealed class BombWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-bomb-window-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    private string File(string name) => System.IO.Path.Combine(dir, name);

    /// <summary>The hairlines of the cracks and the shards' glints: near white, unlike any text or the navy.</summary>
    private static bool Glass((byte r, byte g, byte b) p) => p.r > 225 && p.g > 225 && p.b > 225;

    /// <summary>The lit red digits of the dynamite's display.</summary>
    private static bool RedDigit((byte r, byte g, byte b) p) => p.r > 180 && p.g < 110 && p.b < 120;

    private static string Open(int tile) => $"""
        tap Canvas/Scroll/ContentBoom/EleCollection{tile}
        wait 0.3
        tap Canvas/UseButon
        wait-for Canvas/Play5s 60
        wait 0.5
        """;

    [WindowFact]
    public void Each_kind_ticks_on_screen_and_the_bang_cracks_the_whole_window()
    {
        System.IO.Directory.CreateDirectory(File("data"));
        // No interstitials, so dismissing the glass leads straight back to the bomb.
        System.IO.File.WriteAllText(File("data/settings.json"), """{ "NoAds": 1 }""");
        System.IO.File.WriteAllText(File("bomb.txt"), $"""
            wait-for ConsentForm/Panel/Consent 60
            tap ConsentForm/Panel/Consent
            wait-for Canvas/TabBomb 60
            tap Canvas/TabBomb
            wait-for Canvas/Scroll/ContentBoom 60
            wait 1.5
            {Open(0)}
            drag Canvas/bombParent/ClassicBoom/dial 150 0
            wait 0.2
            tap Canvas/bombParent/ClassicBoom/Play
            wait 2.2
            dump {File("dial.json")}
            screenshot {File("dial.png")}
            key escape
            wait-for Canvas/Scroll/ContentBoom 60
            wait 1.5
            {Open(3)}
            tap Canvas/Play15s
            wait-for-text Canvas/bombParent/Landmine/countdown 13
            screenshot {File("countdown.png")}
            key escape
            wait-for Canvas/Scroll/ContentBoom 60
            wait 1.5
            {Open(1)}
            key plus
            tap Canvas/bombParent/DynaClock/Plus
            expect-text Canvas/bombParent/DynaClock/timeText 00:12
            tap Canvas/bombParent/DynaClock/Play
            wait-for-text Canvas/bombParent/DynaClock/timeText 00:10
            screenshot {File("digital.png")}
            wait-for Canvas/brokenScreen 60
            wait 0.2
            screenshot {File("broken.png")}
            key enter
            wait-for Canvas/Play3s 60
            wait 0.3
            expect-text Canvas/bombParent/DynaClock/timeText 00:10
            screenshot {File("ready.png")}
            quit
            """);
        using (var x = new Xvfb())
        {
            var run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), "--script", File("bomb.txt"), "--data-dir", File("data"), "--seed", "4");
            Assert.True(run.ExitCode == 0, run.Stderr);
        }

        // The hand dragged to three o'clock set 15 s; two ticks later it stands at 13 s, as the dump says and the picture shows.
        // The wait runs on the game's clock, as the ticks do, and a frame counts at most a third of a second: 2.2 s
        // and the frames to the dump stay short of the third tick.
        using (var dump = JsonDocument.Parse(System.IO.File.ReadAllText(File("dial.json"))))
            Assert.Equal(Bomb2.Angle(13), Find(dump.RootElement, "arrow")!.Value.GetProperty("rotation").GetSingle(), 2);

        Png dial = Png.Read(File("dial.png")), countdown = Png.Read(File("countdown.png")), digital = Png.Read(File("digital.png"));
        Png broken = Png.Read(File("broken.png")), ready = Png.Read(File("ready.png"));
        // Each bomb stands lit in the middle of the screen.
        foreach (var shot in new[] { dial, countdown, digital })
            Assert.True(shot.Share(0.3, 0.3, 0.7, 0.5, p => p.r + p.g + p.b > 220) > 0.25, $"a lit bomb: {shot.Share(0.3, 0.3, 0.7, 0.5, p => p.r + p.g + p.b > 220):0.00}");
        Assert.True(digital.Share(0.35, 0.37, 0.65, 0.45, RedDigit) > 0.02, "the display's digits");
        // The glass is cracked in every quarter of the window; before the bang and after dismissing it there is no glass.
        // The quarter farthest from the impact may hold only a few thin radials (where the impact falls depends on
        // all the generator dealt before it), so each quarter is measured against itself once dismissed.
        foreach (var (x0, y0) in new[] { (0.0, 0.0), (0.5, 0.0), (0.0, 0.5), (0.5, 0.5) })
        {
            double cracked = broken.Share(x0, y0, x0 + 0.5, y0 + 0.5, Glass), clear = ready.Share(x0, y0, x0 + 0.5, y0 + 0.5, Glass);
            Assert.True(cracked > clear + 0.0015, $"cracks in the quarter at {x0}, {y0}: {cracked:0.0000} against {clear:0.0000} once dismissed");
            Assert.True(clear < 0.002, $"no cracks at {x0}, {y0} once dismissed");
        }
    }

    private static JsonElement? Find(JsonElement node, string name)
    {
        if (node.ValueKind == JsonValueKind.Object)
        {
            if (node.TryGetProperty("name", out var n) && n.GetString() == name) return node;
            foreach (var key in new[] { "objects", "children" })
                if (node.TryGetProperty(key, out var list))
                    foreach (var child in list.EnumerateArray())
                        if (Find(child, name) is { } hit) return hit;
        }
        return null;
    }
}
