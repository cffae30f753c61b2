using System.Text;
using System.Text.RegularExpressions;
using Blastbox.Platform.Device;

namespace Blastbox.Tests.Window;

/// <summary>
/// Reduced flashing in the real window under Xvfb: screenshots taken frame after frame through a weapon on
/// automatic with the torch, a bomb's last beeps, its explosion and the cracked glass, and a Minesweeper
/// loss, measured with <see cref="FlashMeter"/>. The rule: the mean luminance moves by less than
/// <see cref="ReduceFlashing.MaxLuminanceStep"/> (0.1) from one screenshot to the next, and no
/// <see cref="FramesPerSecond"/> screenshots in a row hold more than <see cref="ReduceFlashing.MaxFlashesPerSecond"/>
/// (3) changes of 0.1 or more.
/// </summary>
/// <remarks>Each screen is a class of its own, so the three windows run side by side.</remarks>
public abstract class CalmFlashWindowTests : IDisposable
{
    /// <summary>
    /// The series are counted as if taken at 60 a second. Saving a screenshot slows the frames it is taken
    /// on, so each step spans at least a sixtieth of a second and 60 of them at least a second: a slow
    /// machine only makes both measures stricter.
    /// </summary>
    private const double FramesPerSecond = 60;

    private protected const string Board = "MngMine/BoardFrame/cellMineParent";

    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-calm-window-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    private protected string File(string name) => System.IO.Path.Combine(dir, name);

    /// <summary><paramref name="count"/> screenshots, one a frame, named <paramref name="prefix"/> and their number.</summary>
    private protected string Series(string prefix, int count)
    {
        var s = new StringBuilder();
        for (int i = 0; i < count; i++) s.AppendLine($"screenshot {File($"{prefix}{i:000}.png")}");
        return s.ToString();
    }

    private protected FlashMeter.Report Measure(string prefix)
    {
        var frames = Directory.GetFiles(dir, prefix + "*.png").Order(StringComparer.Ordinal).Select(Png.Read).ToList();
        Assert.True(frames.Count > 10, $"only {frames.Count} screenshots of {prefix}");
        var luminance = frames.Select(FlashMeter.MeanLuminance).ToArray();
        // Kept beside the screenshots, for a look at a series that fails.
        System.IO.File.WriteAllLines(File(prefix + "-luminance.txt"), luminance.Select(l => l.ToString("0.0000", System.Globalization.CultureInfo.InvariantCulture)));
        return FlashMeter.Measure(luminance, FramesPerSecond);
    }

    private protected void Run(string scriptName, string settings, string script, params string[] more)
    {
        var data = File(scriptName + "-data");
        Directory.CreateDirectory(data);
        System.IO.File.WriteAllText(System.IO.Path.Combine(data, "settings.json"), settings);
        // A small window saves each screenshot quicker, so the series holds more of the frames a player sees.
        System.IO.File.WriteAllText(System.IO.Path.Combine(data, "window.json"), """{ "width": 270, "height": 480 }""");
        System.IO.File.WriteAllText(File(scriptName + ".txt"), script);
        using var x = new Xvfb();
        var run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(5), ["--script", File(scriptName + ".txt"), "--data-dir", data, "--seed", "3", .. more]);
        Assert.True(run.ExitCode == 0, run.Stderr);
    }

    /// <summary>The name of the one board cell whose flag a dump shows.</summary>
    private protected static string FlaggedCell(string dumpFile)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(System.IO.File.ReadAllText(dumpFile));
        var flagged = new List<string>();
        void Walk(System.Text.Json.JsonElement node)
        {
            string name = node.GetProperty("name").GetString()!;
            if (!node.TryGetProperty("children", out var children)) return;
            foreach (var c in children.EnumerateArray())
            {
                if (Regex.IsMatch(name, @"^Cell \d+,\d+$") && c.GetProperty("name").GetString() == "flag" && c.GetProperty("shown").GetBoolean()) flagged.Add(name);
                Walk(c);
            }
        }
        foreach (var root in doc.RootElement.GetProperty("objects").EnumerateArray()) Walk(root);
        Assert.True(flagged.Count == 1, $"flagged cells after the hint: {string.Join(", ", flagged)}");
        return flagged[0];
    }

    [Collection(WindowCollection.Name)]
    public sealed class Weapon : CalmFlashWindowTests
    {
        [WindowFact]
        public void A_weapon_on_automatic_with_the_torch_keeps_the_window_calm()
        {
            // Over the glacier, the brightest background, the full torch glow steps by about 0.19 and the reload
            // prompt's shade by as much: the magazine runs dry within the series.
            Run("gun", """{ "Tut1": 1, "Tut3": 1, "RequestRating": 1, "UseBg": 3, "ReduceFlashing": 1 }""", $"""
                wait-for ConsentForm/Panel/Consent 60
                tap ConsentForm/Panel/Consent
                wait-for Canvas/UseButon 60
                wait 1.8
                tap Canvas/Scroll/ContentGun/EleCollection0
                wait 0.3
                tap Canvas/UseButon
                wait-for Canvas/UIPlay 60
                wait 0.6
                key 3
                press Canvas/UIPlay/Trigger
                {Series("gun", 100)}
                release
                quit
                """);
            var report = Measure("gun");
            Assert.True(report.IsCalm, report.ToString());
        }
    }

    [Collection(WindowCollection.Name)]
    public sealed class BombBang : CalmFlashWindowTests
    {
        [WindowFact]
        public void A_bomb_beeping_exploding_and_cracking_the_glass_keeps_the_window_calm()
        {
            Run("bomb", """{ "NoAds": 1, "ReduceFlashing": 1 }""", $"""
                wait-for ConsentForm/Panel/Consent 60
                tap ConsentForm/Panel/Consent
                wait-for Canvas/TabBomb 60
                tap Canvas/TabBomb
                wait-for Canvas/Scroll/ContentBoom 60
                wait 1.5
                tap Canvas/Scroll/ContentBoom/EleCollection0
                wait 0.3
                tap Canvas/UseButon
                wait-for Canvas/Play3s 60
                wait 0.5
                tap Canvas/Play3s
                wait 0.8
                {Series("bomb", 150)}
                expect-shown Canvas/brokenScreen
                quit
                """);
            var report = Measure("bomb");
            Assert.True(report.IsCalm, report.ToString());
        }
    }

    [Collection(WindowCollection.Name)]
    public sealed class MineLoss : CalmFlashWindowTests
    {
        [WindowFact]
        public void A_mine_going_off_and_the_cracked_glass_keep_the_window_calm()
        {
            // The board depends only on the seed and the cells opened: a first run opens a corner and asks for a
            // hint, which flags a mine; the second opens the same corner and then that mine.
            const string Settings = """{ "NoAds": 1, "TutorialMine": 1, "LvMine": 5, "ReduceFlashing": 1 }""";
            string start = $"""
                wait-for ConsentForm/Panel/Consent 60
                tap ConsentForm/Panel/Consent
                wait-for Canvas/TabMine 60
                tap Canvas/TabMine
                wait-for Canvas/Scroll/ContentMine 60
                wait 1.5
                scroll-to Canvas/Scroll/ContentMine/EleMine5
                wait 0.3
                tap Canvas/Scroll/ContentMine/EleMine5
                wait-for {Board}/Cell 7,7 60
                wait 0.5
                tap {Board}/Cell 0,0
                wait 0.3
                """;
            Run("find", Settings, $"""
                {start}
                tap MngMine/uiPlay/Hint
                wait 0.3
                dump {File("hinted.json")}
                quit
                """);
            string mine = FlaggedCell(File("hinted.json"));
            Run("lose", Settings, $"""
                {start}
                tap {Board}/{mine}
                {Series("lose", 100)}
                expect-shown MngMine/loseMine
                quit
                """);
            var report = Measure("lose");
            Assert.True(report.IsCalm, report.ToString());
        }
    }
}
