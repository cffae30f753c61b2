namespace Blastbox.Tests.Window;

/// <summary>The real window under Xvfb: the loading screen at its start, at about 60 % and at the hub, and the same session headless.</summary>
[Collection(WindowCollection.Name)]
public sealed class LoadingWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-window-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    private string File(string name) => System.IO.Path.Combine(dir, name);

    /// <summary>The warm orange of the bar's fill (its stripes included); the background is cool navy.</summary>
    private static bool Orange((byte r, byte g, byte b) p) => p.r > 150 && p.r > p.b + 80;

    [WindowFact]
    public void The_screen_size_is_read_before_the_window_opens_so_the_first_pictures_are_kept_at_it()
    {
        using var x = new Xvfb();
        // The test screen is 1280 by 1024: the canvas's height limits it.
        Assert.Equal(1024f / 1920f, Blastbox.Desktop.Raylib.DisplayScale.LargestCanvasScale(n => n == "DISPLAY" ? x.Display : null)!.Value, 3);
        Assert.Null(Blastbox.Desktop.Raylib.DisplayScale.LargestCanvasScale(_ => null));
        Assert.Null(Blastbox.Desktop.Raylib.DisplayScale.LargestCanvasScale(n => n == "DISPLAY" ? ":9999" : null));
    }

    [WindowFact]
    public void The_first_frame_is_shown_as_soon_as_it_is_drawn_so_a_one_frame_run_shows_it()
    {
        // A later frame is shown when the next one reads its input; a run of one frame never had a next.
        using var x = new Xvfb();
        var run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), "--frames", "1", "--verbose", "--data-dir", File("data"));
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Matches(@"window: \d+x\d+, first frame shown \d+ ms after it was asked for", run.Stderr);
    }

    // Each dump comes before its screenshot: a dump shows the frame's state before it updates, a screenshot after it.
    private string Script(string tag) => $"""
        wait-for ConsentForm/Panel/Consent 60
        expect-scene Loading
        screenshot {File(tag + "-start.png")}
        tap ConsentForm/Panel/Consent
        wait-for-text Canvas/Label Loading...30%
        wait 4.7
        dump {File(tag + "-60.json")}
        screenshot {File(tag + "-60.png")}
        wait 2
        dump {File(tag + "-78.json")}
        wait-for-scene Home 60
        wait 1
        dump {File(tag + "-home.json")}
        screenshot {File(tag + "-home.png")}
        quit
        """;

    /// <summary>The game time and the bar's fill a dump shows.</summary>
    private (double Time, double Fill) Clock(string dump)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(System.IO.File.ReadAllText(File(dump)));
        double? fill = null;
        void Walk(System.Text.Json.JsonElement node, string path)
        {
            var name = path + "/" + node.GetProperty("name").GetString();
            if (name == "/Canvas/Bar/Fill") fill = node.GetProperty("fill").GetDouble();
            if (node.TryGetProperty("children", out var c)) foreach (var child in c.EnumerateArray()) Walk(child, name);
        }
        foreach (var n in doc.RootElement.GetProperty("objects").EnumerateArray()) Walk(n, "");
        return (doc.RootElement.GetProperty("time").GetDouble(), fill ?? throw new InvalidOperationException($"{dump} has no Canvas/Bar/Fill"));
    }

    [WindowFact]
    public void The_loading_bar_fills_and_the_hub_opens_in_the_window_as_it_does_headless()
    {
        // The ad network starts well after the remote values arrive, so both runs create the same banner.
        var services = System.Text.Json.Nodes.JsonNode.Parse(System.IO.File.ReadAllText(System.IO.Path.Combine(RepoPaths.Data, "services.json")),
            documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        services["adNetwork"]!["initDelaySeconds"] = 3.0;
        System.IO.File.WriteAllText(File("services.json"), services.ToJsonString());
        System.IO.File.WriteAllText(File("window.txt"), Script("window"));
        System.IO.File.WriteAllText(File("headless.txt"), Script("headless"));
        using (var x = new Xvfb())
        {
            var run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), "--script", File("window.txt"), "--data-dir", File("window-data"), "--seed", "1", "--services", File("services.json"));
            Assert.True(run.ExitCode == 0, run.Stderr);
        }
        var headless = GameProcess.Run(null, TimeSpan.FromMinutes(5), "--headless", "--script", File("headless.txt"), "--data-dir", File("headless-data"), "--seed", "1", "--services", File("services.json"));
        Assert.True(headless.ExitCode == 0, headless.Stderr);

        var start = Png.Read(File("window-start.png"));
        var sixty = Png.Read(File("window-60.png"));
        var home = Png.Read(File("window-home.png"));
        // 540 by 960, unless the screen is too small for it; the portrait shape always holds.
        Assert.InRange(start.Width, 400, 540);
        Assert.InRange(start.Height / (double)start.Width, 1.70, 1.85);

        // A thin band through the middle of the bar, which spans about 0.125 to 0.875 of the width.
        double Bar(Png p) => p.Share(0.125, 0.786, 0.875, 0.794, Orange);
        Assert.True(Bar(start) < 0.35 * 0.9, $"start bar {Bar(start):0.00}");
        Assert.True(Bar(home) < 0.02, $"home bar {Bar(home):0.00}");

        // The bar is timed on the game's clock, which a busy machine's window falls behind the wall clock on: once
        // the hub is loaded it fills from 30 % to 100 % in 11 s of game time, and the picture shows what the game holds.
        var (t60, fill60) = Clock("window-60.json");
        var (t78, fill78) = Clock("window-78.json");
        Assert.InRange(fill60, 0.55, 0.65);
        Assert.True(Math.Abs(Bar(sixty) - fill60) < 0.06, $"the bar shows {Bar(sixty):0.00}, the game holds {fill60:0.00}");
        Assert.True(t78 - t60 >= 2 - 1e-3, $"wait 2 let the game play {t78 - t60:0.000} s");
        // A dump shows the frame before the one whose time it gives, so each end may be off by one frame's step.
        Assert.InRange((fill78 - fill60) / (t78 - t60), 0.7 / 11 * 0.9, 0.7 / 11 * 1.1);

        // Not a blank frame: the logo and title light up the top half.
        Assert.True(start.Share(0, 0, 1, 0.5, p => p.r + p.g + p.b > 300) > 0.05);

        // Mid-fill, the percentage depends on how real frames fell; everything else must match.
        static List<string> Steady(List<string> outline) => outline.Where(l => !l.StartsWith("objects/Canvas/Label ", StringComparison.Ordinal)).ToList();
        Assert.Equal(Steady(GameProcess.Outline(File("headless-60.json"))), Steady(GameProcess.Outline(File("window-60.json"))));
        Assert.Equal(GameProcess.Outline(File("headless-home.json")), GameProcess.Outline(File("window-home.json")));
    }

    [Fact]
    public void Without_a_display_the_window_run_stops_at_once_with_a_message()
    {
        var run = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--data-dir", File("data"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no display", run.Stderr);
    }
}
