using System.Text.Json;
using System.Text.Json.Nodes;

namespace Blastbox.Tests.Window;

/// <summary>
/// The hub's desktop comforts in the real window under Xvfb: the settings panel, the quit prompt, a
/// drag of the 3D model, and what a rewarded ad closed early or watched to the end leaves on screen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ComfortWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-comfort-window-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    private string File(string name) => System.IO.Path.Combine(dir, name);

    /// <summary>The warm yellow of buttons, the title and the knob.</summary>
    private static bool Warm((byte r, byte g, byte b) p) => p.r > 200 && p.g > 110 && p.b < 120;

    /// <summary>The slider's teal fill.</summary>
    private static bool Teal((byte r, byte g, byte b) p) => p.g > 150 && p.b > 130 && p.r < 120;

    /// <summary>The shipped services with a quick ad network, short rewarded ads and no consent form.</summary>
    private string QuickServices()
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var root = JsonNode.Parse(System.IO.File.ReadAllText(System.IO.Path.Combine(RepoPaths.Data, "services.json")), documentOptions: options)!;
        var net = root["adNetwork"]!;
        net["initDelaySeconds"] = 0.1;
        net["loadLatencySeconds"] = 0.2;
        net["fillRate"] = 1;
        net["displayFailureRate"] = 0;
        net["rewardedSeconds"] = 1;
        root["consent"]!["region"] = "other";
        var path = File("services.json");
        System.IO.File.WriteAllText(path, root.ToJsonString());
        return path;
    }

    [WindowFact]
    public void The_settings_panel_the_quit_prompt_and_a_drag_of_the_model_show_in_the_window()
    {
        System.IO.File.WriteAllText(File("comforts.txt"), $"""
            wait-for Canvas/TabBomb 60
            wait 2
            screenshot {File("hub.png")}
            drag Canvas/Stage 300 0
            wait 0.1
            screenshot {File("dragged.png")}
            tap Canvas/Settings
            wait-for Canvas/SettingsPanel/Panel/Music 60
            wait 0.3
            key left
            key left
            tap Canvas/SettingsPanel/Panel/Music
            expect-text Canvas/SettingsPanel/Panel/VolumeValue 90 %
            expect-text Canvas/SettingsPanel/Panel/Music/State OFF
            screenshot {File("settings.png")}
            key escape
            wait 0.2
            key escape
            wait-for Canvas/QuitPrompt 60
            wait 0.2
            screenshot {File("quit.png")}
            key escape
            wait 0.2
            key escape
            key enter
            wait 1
            """);
        GameProcess.Result run;
        using (var x = new Xvfb())
            run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), "--script", File("comforts.txt"), "--data-dir", File("data"), "--services", QuickServices(), "--seed", "1");
        // Enter on the prompt quit the game before the script ran out.
        Assert.True(run.ExitCode == 0, run.Stderr);
        var settings = System.IO.File.ReadAllText(File("data/settings.json"));
        Assert.Contains("\"Volume\": 90", settings.Replace("\":", "\": ").Replace("  ", " "));
        Assert.Contains("\"MusicOn\": 0", settings.Replace("\":", "\": ").Replace("  ", " "));

        var hub = Png.Read(File("hub.png"));
        var panel = Png.Read(File("settings.png"));
        var quit = Png.Read(File("quit.png"));
        // The panel's slider fill runs nine tenths along the track; the hub has no teal band there.
        Assert.True(panel.Share(0.26, 0.314, 0.66, 0.319, Teal) > 0.5, $"slider fill {panel.Share(0.26, 0.314, 0.66, 0.319, Teal):0.00}");
        Assert.True(hub.Share(0.26, 0.314, 0.66, 0.319, Teal) < 0.2);
        // The prompt's Quit button where the hub has its tiles.
        Assert.True(quit.Share(0.2, 0.525, 0.45, 0.555, Warm) > 0.5, $"quit button {quit.Share(0.2, 0.525, 0.45, 0.555, Warm):0.00}");
        // The drag turned the model: the stage looks different from the moment before.
        var dragged = Png.Read(File("dragged.png"));
        int changed = 0, total = 0;
        for (int y = (int)(hub.Height * 0.1); y < hub.Height * 0.35; y += 3)
        for (int x = (int)(hub.Width * 0.1); x < hub.Width * 0.9; x += 3, total++)
        {
            var (a, b) = (hub.Pixel(x, y), dragged.Pixel(x, y));
            if (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 60) changed++;
        }
        Assert.True(changed > total / 50, $"{changed} of {total} stage pixels changed");
    }

    [WindowFact]
    public void A_rewarded_ad_closed_early_leaves_a_toast_and_one_watched_to_the_end_an_unlocked_moment()
    {
        System.IO.File.WriteAllText(File("unlock.txt"), $"""
            wait-for Canvas/TabBomb 60
            wait 2
            tap Canvas/Scroll/ContentGun/EleCollection7
            wait 0.3
            tap Canvas/UnlockButon
            wait-for Ad/Card/Close 60
            tap Ad/Card/Close
            wait-for Toast/Panel 60
            wait 0.5
            screenshot {File("toast.png")}
            wait 3
            tap Canvas/UnlockButon
            wait-for-text Ad/Card/Countdown Reward earned
            tap Ad/Card/Close
            wait-for UnlockCelebration/Burst 60
            wait 0.25
            screenshot {File("unlocked.png")}
            quit
            """);
        GameProcess.Result run;
        using (var x = new Xvfb())
            run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), "--script", File("unlock.txt"), "--data-dir", File("data"), "--services", QuickServices(), "--seed", "1");
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("\"UnlockGun7\"", System.IO.File.ReadAllText(File("data/settings.json")));
        // The toast's pill sits low on the screen; the sparks are bright gold around the tile. The moment starts
        // when the card has closed (the ad held the game until then), its sparks still under the caption: the
        // picture is taken a quarter of a second on, when they have flown out. It fades after 0.6 s, and a slow
        // frame on a loaded machine (a screenshot's own among them) moves it on by up to a third of a second.
        var toast = Png.Read(File("toast.png"));
        Assert.True(toast.Share(0.15, 0.83, 0.85, 0.85, p => p.r + p.g + p.b > 450) > 0.02, "no toast text");
        var unlocked = Png.Read(File("unlocked.png"));
        double before = toast.Share(0.2, 0.78, 0.8, 0.92, Warm), after = unlocked.Share(0.2, 0.78, 0.8, 0.92, Warm);
        Assert.True(after > before + 0.002, $"no sparks or caption: warm share {before:0.000} before, {after:0.000} after");
    }
}
