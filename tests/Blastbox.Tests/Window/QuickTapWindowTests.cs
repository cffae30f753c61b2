using System.Diagnostics;

namespace Blastbox.Tests.Window;

/// <summary>
/// The real window under Xvfb, driven from outside by xdotool the way a touchpad and a quick finger do:
/// a click whose press and release reach the window together, and a key tapped with no time between
/// its press and release. Both must do what a slow click and key press do.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickTapWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-quick-tap-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    private string File(string name) => System.IO.Path.Combine(dir, name);

    [XdotoolWindowFact]
    public void A_click_and_a_key_shorter_than_a_frame_reach_the_game()
    {
        System.IO.File.WriteAllText(File("tap.txt"), $"""
            wait-for ConsentForm/Panel/Consent 60
            tap ConsentForm/Panel/Consent
            wait-for Canvas/TabBomb 60
            wait 1
            expect-shown Canvas/Scroll/ContentGun
            dump {File("ready.json")}
            wait-for Canvas/Scroll/ContentBoom 120
            wait-for DebugOverlay/Panel 120
            quit
            """);
        using var x = new Xvfb();
        var game = Task.Run(() => GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), "--script", File("tap.txt"), "--data-dir", File("data"), "--seed", "1"));
        var ready = Stopwatch.StartNew();
        while (!System.IO.File.Exists(File("ready.json")) && !game.IsCompleted && ready.Elapsed < TimeSpan.FromMinutes(4)) Thread.Sleep(100);
        Assert.True(System.IO.File.Exists(File("ready.json")), "the hub never came up: " + (game.IsCompleted ? game.Result.Stderr : "timed out"));

        string window = Xdotool(x.Display, "search", "--name", "^Blastbox$").Split('\n')[0];
        var geometry = Xdotool(x.Display, "getwindowgeometry", "--shell", window).Split('\n')
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
        // The bomb tab: the middle of the tab bar.
        int tabX = geometry["X"] + geometry["WIDTH"] / 2, tabY = geometry["Y"] + (int)(geometry["HEIGHT"] * 0.482);
        Xdotool(x.Display, "mousemove", tabX.ToString(), tabY.ToString());
        Thread.Sleep(300); // the pointer arrives first, as a finger does before it taps
        Xdotool(x.Display, "mousedown", "1", "mouseup", "1");
        Xdotool(x.Display, "key", "--delay", "0", "F1");

        var run = game.Result;
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.DoesNotContain("reading buttons and keys once a frame", run.Stderr);
    }

    private static string Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo(XdotoolWindowFactAttribute.Path!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000)) p.Kill();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {error.Result}");
        return output.Result.Trim();
    }
}

/// <summary>A window test that sends real X input: skipped, with the reason, where Xvfb or xdotool is missing.</summary>
public sealed class XdotoolWindowFactAttribute : FactAttribute
{
    public static string? Path => new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(System.IO.File.Exists);

    public XdotoolWindowFactAttribute()
    {
        if (Xvfb.Path is null) Skip = "Xvfb is not installed (apt-get install xvfb)";
        else if (Path is null) Skip = "xdotool is not installed (apt-get install xdotool)";
    }
}
