using System.Globalization;
using Blastbox.Bench;
using Xunit.Abstractions;

namespace Blastbox.Tests.Window;

/// <summary>
/// The play screens' effects in the real window under Xvfb, filmed a frame at a time (the game's own 60 a second)
/// and judged by <see cref="FlashMeter"/>, with "reduce flashing" off and on: a pistol and the minigun on automatic
/// with the torch over the glacier (the brightest background) until the magazine runs dry or the film ends, a
/// bomb's last beeps, its bang and the cracked glass, and a Minesweeper loss. With the setting off every one must
/// keep within the general flash threshold (no more than three flashes in any second, over the window or any
/// quarter of it); with it on, no frame may change the whole window by a flash's size either.
/// </summary>
/// <remarks>Each screen is a class of its own, so their windows run side by side.</remarks>
public abstract class CalmFlashWindowTests(ITestOutputHelper output) : IDisposable
{
    private protected const string Board = "MngMine/BoardFrame/cellMineParent";

    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-calm-window-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    private protected string File(string name) => System.IO.Path.Combine(dir, name);

    /// <summary>Judges a film, and checks it really holds the frames a player sees.</summary>
    private protected FlashMeter.Report Measure(string prefix)
    {
        var times = System.IO.File.ReadAllLines(File(prefix + "times.txt")).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToArray();
        var frames = Enumerable.Range(0, times.Length).Select(i => Png.Read(File($"{prefix}{i:000}.png"))).ToList();
        Assert.True(frames.Count > 30, $"only {frames.Count} frames of {prefix}");
        var periods = times.Zip(times.Skip(1), (a, b) => b - a).Order().ToArray();
        double median = periods[periods.Length / 2];
        Assert.True(median < 1 / 50.0, $"{prefix}: frames came {1 / median:0} a second, not at the game's 60");
        var report = FlashMeter.Measure(frames, times);
        // Kept beside the frames, for a look at a film that fails.
        System.IO.File.WriteAllLines(File(prefix + "-luminance.txt"), frames.Select((f, i) => $"{times[i]:0.000} {FlashMeter.MeanLuminance(f):0.0000}"));
        return report;
    }

    private protected void Judge(FlashMeter.Report report, bool reduced, string what)
    {
        output.WriteLine($"{what}, reduced flashing {(reduced ? "on" : "off")}: {report}");
        if (reduced) Assert.True(report.IsCalm, $"{what}, reduced flashing on: {report}");
        else Assert.True(report.PassesFlashThreshold, $"{what}, reduced flashing off: {report}");
    }

    private protected void Run(string scriptName, string settings, string script)
    {
        var data = File(scriptName + "-data");
        Directory.CreateDirectory(data);
        System.IO.File.WriteAllText(System.IO.Path.Combine(data, "settings.json"), settings);
        // A small window reads back quicker, so filming keeps the game at its pace.
        System.IO.File.WriteAllText(System.IO.Path.Combine(data, "window.json"), """{ "width": 270, "height": 480 }""");
        System.IO.File.WriteAllText(File(scriptName + ".txt"), script);
        using var x = new Xvfb();
        var run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(2), ["--script", File(scriptName + ".txt"), "--data-dir", data, "--seed", "3"]);
        Assert.True(run.ExitCode == 0, run.Stderr);
    }

    private protected static int On(bool reduced) => reduced ? 1 : 0;

    [Collection(WindowCollection.Name)]
    public sealed class Weapon(ITestOutputHelper output) : CalmFlashWindowTests(output)
    {
        [WindowTheory]
        [InlineData(0, "pistol", false)]
        [InlineData(0, "pistol", true)]
        [InlineData(8, "minigun", false)]
        [InlineData(8, "minigun", true)]
        public void Automatic_fire_with_the_torch_over_the_brightest_background(int weapon, string name, bool reduced)
        {
            // The torch lights and goes dark within the film; the pistol's magazine runs dry in it, so the reload prompt's shade is in it too.
            Run(name, $$"""{ "Tut1": 1, "Tut3": 1, "RequestRating": 1, "UseBg": 3, "UnlockGun{{weapon}}": 1, "ReduceFlashing": {{On(reduced)}} }""", $"""
                wait-for ConsentForm/Panel/Consent
                tap ConsentForm/Panel/Consent
                wait-for Canvas/UseButon 30
                wait 1.8
                scroll-to Canvas/Scroll/ContentGun/EleCollection{weapon}
                wait 0.3
                tap Canvas/Scroll/ContentGun/EleCollection{weapon}
                wait 0.3
                tap Canvas/UseButon
                wait-for Canvas/UIPlay 15
                wait 0.6
                key 3
                film 3.5 {File(name)}
                wait 0.3
                press Canvas/UIPlay/Trigger
                wait 2.5
                release
                quit
                """);
            Judge(Measure(name), reduced, $"the {name} on automatic");
        }
    }

    [Collection(WindowCollection.Name)]
    public sealed class BombBang(ITestOutputHelper output) : CalmFlashWindowTests(output)
    {
        [WindowTheory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_bomb_beeping_exploding_and_cracking_the_glass(bool reduced)
        {
            Run("bomb", $$"""{ "NoAds": 1, "ReduceFlashing": {{On(reduced)}} }""", $"""
                wait-for ConsentForm/Panel/Consent
                tap ConsentForm/Panel/Consent
                wait-for Canvas/TabBomb 20
                tap Canvas/TabBomb
                wait 1.5
                tap Canvas/Scroll/ContentBoom/EleCollection0
                wait 0.3
                tap Canvas/UseButon
                wait-for Canvas/Play3s 10
                wait 0.5
                tap Canvas/Play3s
                wait 0.8
                film 3.5 {File("bomb")}
                wait 3.3
                expect-shown Canvas/brokenScreen
                quit
                """);
            Judge(Measure("bomb"), reduced, "a bomb's last seconds and bang");
        }
    }

    [Collection(WindowCollection.Name)]
    public sealed class MineLoss(ITestOutputHelper output) : CalmFlashWindowTests(output)
    {
        [WindowTheory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_mine_going_off_and_the_cracked_glass(bool reduced)
        {
            // The board depends only on the seed and the cells opened: a first run opens a corner and asks for a
            // hint, which flags a mine; the second opens the same corner and then that mine.
            string settings = $$"""{ "NoAds": 1, "TutorialMine": 1, "LvMine": 5, "ReduceFlashing": {{On(reduced)}} }""";
            Run("find", settings, PlayStretches.FindTheMine.Replace("{dump}", File("hinted.json")) + "\nquit\n");
            string mine = PlayStretches.FlaggedCell(File("hinted.json"));
            Run("lose", settings, $"""
                {PlayStretches.LossStart}
                film 2.5 {File("lose")}
                wait 0.2
                tap {Board}/{mine}
                wait 2
                expect-shown MngMine/loseMine
                quit
                """);
            Judge(Measure("lose"), reduced, "a Minesweeper loss");
        }
    }
}
