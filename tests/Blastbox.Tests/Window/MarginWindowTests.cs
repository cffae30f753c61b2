namespace Blastbox.Tests.Window;

/// <summary>The real window under Xvfb at a wide shape: no black bars beside the column, and the column as it was.</summary>
[Collection(WindowCollection.Name)]
public sealed class MarginWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-margin-window-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    private string File(string name) => System.IO.Path.Combine(dir, name);

    /// <summary>The colour the window is cleared to where nothing is drawn: what a bar would be.</summary>
    private static bool Bare((byte r, byte g, byte b) p) => p.r == 0x07 && p.g == 0x09 && p.b == 0x14;

    /// <summary>The backgrounds' navy: blue over red, not black.</summary>
    private static bool Navy((byte r, byte g, byte b) p) => p.b > 25 && p.b > p.r + 8;

    [WindowFact]
    public void A_wide_window_shows_each_screens_background_across_its_margins()
    {
        var data = File("data");
        Directory.CreateDirectory(data);
        System.IO.File.WriteAllText(System.IO.Path.Combine(data, "settings.json"), """{ "NoAds": 1 }""");
        System.IO.File.WriteAllText(System.IO.Path.Combine(data, "window.json"), """{ "width": 1280, "height": 720 }""");
        System.IO.File.WriteAllText(File("wide.txt"), $"""
            wait-for ConsentForm/Panel/Consent
            tap ConsentForm/Panel/Consent
            wait-for Canvas/TabBomb 20
            wait 1.5
            screenshot {File("hub.png")}
            tap Canvas/TabBomb
            wait 1.5
            tap Canvas/Scroll/ContentBoom/EleCollection0
            wait 0.3
            tap Canvas/UseButon
            wait-for Canvas/Play5s 10
            wait 0.5
            screenshot {File("bomb.png")}
            quit
            """);
        using (var x = new Xvfb())
        {
            var run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(2), "--script", File("wide.txt"), "--data-dir", data, "--seed", "2");
            Assert.True(run.ExitCode == 0, run.Stderr);
        }
        foreach (var name in new[] { "hub.png", "bomb.png" })
        {
            var shot = Png.Read(File(name));
            // 16:9 (the window keeps the shape asked for, kept inside the screen): the column is under a third of
            // its width, in the middle; left and right of it, the background carries on.
            Assert.True(shot.Width > shot.Height * 1.7, $"a {shot.Width} × {shot.Height} window");
            foreach (var (x0, x1) in new[] { (0.0, 0.3), (0.7, 1.0) })
            {
                Assert.True(shot.Share(x0, 0, x1, 1, Bare) < 0.01, $"{name}: bare margin from {x0} to {x1}");
                Assert.True(shot.Share(x0, 0, x1, 1, Navy) > 0.8, $"{name}: navy in the margin from {x0} to {x1}: {shot.Share(x0, 0, x1, 1, Navy):0.00}");
            }
        }
    }

    [WindowFact]
    public void A_window_of_the_canvass_own_shape_shows_no_bar_at_its_edges_while_shots_shake_it()
    {
        var data = File("data");
        Directory.CreateDirectory(data);
        System.IO.File.WriteAllText(System.IO.Path.Combine(data, "settings.json"), """{ "NoAds": 1, "Tut1": 1, "Tut3": 1, "RequestRating": 1 }""");
        var shots = Enumerable.Range(0, 6).Select(i => File($"shot{i}.png")).ToList();
        System.IO.File.WriteAllText(File("shake.txt"), $"""
            wait-for ConsentForm/Panel/Consent
            tap ConsentForm/Panel/Consent
            wait-for Canvas/UseButon 30
            wait 1.5
            tap Canvas/UseButon
            wait-for Canvas/UIPlay 15
            wait 0.6
            key 3
            press Canvas/UIPlay/Trigger
            wait 0.3
            {string.Join("\n", shots.Select(s => $"screenshot {s}\nwait 0.05"))}
            release
            quit
            """);
        using (var x = new Xvfb())
        {
            var run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(2), "--script", File("shake.txt"), "--data-dir", data, "--seed", "2");
            Assert.True(run.ExitCode == 0, run.Stderr);
        }
        foreach (var name in shots)
        {
            var shot = Png.Read(name);
            // Each shot jolts the view a few pixels; the background must carry on under the edge it uncovers.
            var edge = Enumerable.Range(0, shot.Height).SelectMany(y => new[] { shot.Pixel(0, y), shot.Pixel(shot.Width - 1, y) })
                .Concat(Enumerable.Range(0, shot.Width).SelectMany(x => new[] { shot.Pixel(x, 0), shot.Pixel(x, shot.Height - 1) }));
            Assert.True(edge.Count(Bare) == 0, $"{System.IO.Path.GetFileName(name)}: {edge.Count(Bare)} bare pixels on the window's edge");
        }
    }
}
