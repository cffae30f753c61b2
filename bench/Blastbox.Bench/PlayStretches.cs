using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Blastbox.Bench;

/// <summary>
/// Typical stretches of play on every screen, played by script on the headless game with <c>--record-audio</c>, and
/// their loudness as an EBU R128 meter reads it: ffmpeg's <c>ebur128</c> filter with true peak on (integrated
/// loudness, loudness range, true peak), on the last <see cref="Stretch.Seconds"/> of each recording. The recording
/// is the game's own mono mix (what the player hears, before the device doubles it to stereo), measured as it
/// stands: as dual mono it reads 3 LU louder. Shared by the bench's <c>loudness</c> table and the test that holds
/// the targets (<see cref="LowestLufs"/> to <see cref="HighestLufs"/>, <see cref="LargestSpreadLu"/> apart at most,
/// true peaks at or under <see cref="CeilingDbtp"/>).
/// </summary>
public static partial class PlayStretches
{
    public const double LowestLufs = -20, HighestLufs = -14, LargestSpreadLu = 6, CeilingDbtp = -1;

    /// <param name="Seconds">How much of the end of the recording is the stretch.</param>
    /// <param name="Find">A first run whose dump (written to {dump}) names the mine that <see cref="Script"/> opens as {mine}.</param>
    public sealed record Stretch(string Name, string Settings, string Script, double Seconds, string? Find = null);

    public sealed record Loudness(double IntegratedLufs, double RangeLu, double TruePeakDbtp);

    private const string Consent = """
        wait-for ConsentForm/Panel/Consent
        tap ConsentForm/Panel/Consent
        """;

    private const string Board = "MngMine/BoardFrame/cellMineParent";

    private static string Gun(int tile) => $"""
        {Consent}
        wait-for Canvas/UseButon 30
        wait 1.8
        scroll-to Canvas/Scroll/ContentGun/EleCollection{tile}
        tap Canvas/Scroll/ContentGun/EleCollection{tile}
        wait 0.3
        tap Canvas/UseButon
        wait-for Canvas/UIPlay 15
        wait 0.6
        """;

    private static string GunSettings(int tile) => $$"""{ "Tut1": 1, "Tut3": 1, "RequestRating": 1, "UnlockGun{{tile}}": 1 }""";

    // Eight pulls of the trigger, 0.6 s apart, and the casings landing after the last.
    private static string Single(int tile) => Gun(tile) + "\nkey 1\n" + string.Concat(Enumerable.Repeat("tap Canvas/UIPlay/Trigger\nwait 0.6\n", 8)) + "wait 1.2\n";

    // Four seconds with the trigger held (the pistol and the shotgun run dry within them), then a second of casings.
    private static string Automatic(int tile) => Gun(tile) + "\nkey 3\npress Canvas/UIPlay/Trigger\nwait 4\nrelease\nwait 1\n";

    private static readonly (string Name, int Tile)[] Weapons = [("pistol", 0), ("shotgun", 4), ("minigun", 8)];

    // The rest of the catalogue's kinds of weapon, by their first tile: measured by the bench to set their levels.
    private static readonly (string Name, int Tile)[] OtherWeaponKinds =
        [("revolver", 1), ("submachine gun", 2), ("rifle", 3), ("sniper rifle", 5), ("laser", 6), ("heavy pistol", 7), ("rocket launcher", 9), ("water pistol", 10), ("ray gun", 15)];

    /// <summary>The gun on single and on automatic with every other kind of weapon.</summary>
    public static IReadOnlyList<Stretch> OtherWeapons { get; } =
    [
        .. OtherWeaponKinds.Select(w => new Stretch($"{w.Name}, single", GunSettings(w.Tile), Single(w.Tile), 6)),
        .. OtherWeaponKinds.Select(w => new Stretch($"{w.Name}, automatic", GunSettings(w.Tile), Automatic(w.Tile), 5)),
    ];

    private const string MineStart = $"""
        {Consent}
        wait-for Canvas/TabMine 20
        tap Canvas/TabMine
        wait 1.5
        """;

    /// <summary>To the sixth level, where the corner is opened: the same board every run with the same seed.</summary>
    public const string LossStart = $"""
        {MineStart}
        scroll-to Canvas/Scroll/ContentMine/EleMine5
        wait 0.3
        tap Canvas/Scroll/ContentMine/EleMine5
        wait-for {Board}/Cell 7,7 20
        wait 0.5
        tap {Board}/Cell 0,0
        wait 0.3
        """;

    /// <summary>After <see cref="LossStart"/>, a hint flags a mine and the scene is dumped to {dump}: <see cref="FlaggedCell"/> names it.</summary>
    public const string FindTheMine = $"""
        {LossStart}
        tap MngMine/uiPlay/Hint
        wait 0.3
        dump {"{dump}"}
        """;

    public static IReadOnlyList<Stretch> All { get; } =
    [
        new("the hub, 20 s", "{}", $"{Consent}\nwait-for Canvas/UseButon 30\nwait 20\n", 20),
        .. Weapons.Select(w => new Stretch($"{w.Name}, single", GunSettings(w.Tile), Single(w.Tile), 6)),
        .. Weapons.Select(w => new Stretch($"{w.Name}, automatic", GunSettings(w.Tile), Automatic(w.Tile), 5)),
        new("a bomb's 5 s countdown and bang", """{ "NoAds": 1 }""", $"""
            {Consent}
            wait-for Canvas/TabBomb 20
            tap Canvas/TabBomb
            wait 1.5
            tap Canvas/Scroll/ContentBoom/EleCollection0
            wait 0.3
            tap Canvas/UseButon
            wait-for Canvas/Play5s 10
            wait 0.5
            tap Canvas/Play5s
            wait 6.5
            expect-shown Canvas/brokenScreen
            wait 1.5
            """, 8),
        // The first level: the first three openings are never a mine, and the fourth cell is the one left.
        new("a Minesweeper win", """{ "NoAds": 1, "TutorialMine": 1 }""", $"""
            {MineStart}
            tap Canvas/Scroll/ContentMine/EleMine0
            wait-for {Board}/Cell 1,1 20
            wait 0.5
            tap {Board}/Cell 0,0
            wait 0.4
            tap {Board}/Cell 0,1
            wait 0.4
            tap {Board}/Cell 1,0
            wait-for MngMine/winMine 5
            wait 2
            """, 4.5),
        // The board depends only on the seed and the cells opened: a first run opens a corner and asks for a hint,
        // which flags a mine; the second opens the same corner and then that mine.
        new("a Minesweeper loss", """{ "NoAds": 1, "TutorialMine": 1, "LvMine": 5 }""", $"""
            {LossStart}
            tap {Board}/{"{mine}"}
            wait-for MngMine/loseMine 5
            wait 1.5
            """, 4, Find: FindTheMine),
    ];

    /// <summary>ffmpeg on the PATH, or null.</summary>
    public static string? Ffmpeg { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, "ffmpeg")).FirstOrDefault(File.Exists);

    /// <summary>
    /// Plays a stretch and measures it. <paramref name="runGame"/> runs the game with the arguments given (headless,
    /// a script, a data folder) and returns its exit code and what it printed; the files go to <paramref name="dir"/>.
    /// </summary>
    public static Loudness Record(Stretch s, string dir, Func<string[], (int ExitCode, string Output)> runGame)
    {
        string slug = Regex.Replace(s.Name, "[^a-z0-9]+", "-");
        string script = s.Script;
        if (s.Find is { } find)
        {
            string dump = Path.Combine(dir, slug + "-find.json");
            Play(slug + "-find", find.Replace("{dump}", dump), null);
            script = script.Replace("{mine}", FlaggedCell(dump));
        }
        string wav = Path.Combine(dir, slug + ".wav");
        Play(slug, script, wav);
        return Measure(wav, s.Seconds);

        void Play(string name, string body, string? record)
        {
            var data = Path.Combine(dir, name + "-data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), s.Settings);
            var file = Path.Combine(dir, name + ".txt");
            File.WriteAllText(file, body + "\nquit\n");
            string[] args = ["--headless", "--script", file, "--data-dir", data, "--seed", "3", .. record is null ? Array.Empty<string>() : ["--record-audio", record]];
            var (exit, output) = runGame(args);
            if (exit != 0) throw new InvalidOperationException($"{s.Name}: the game exited {exit}: {output}");
        }
    }

    /// <summary>The loudness of the last <paramref name="lastSeconds"/> of a WAV file, as ffmpeg's ebur128 filter reads it.</summary>
    public static Loudness Measure(string wav, double lastSeconds)
    {
        var ffmpeg = Ffmpeg ?? throw new InvalidOperationException("ffmpeg is not installed (apt-get install ffmpeg)");
        var start = new ProcessStartInfo(ffmpeg) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-hide_banner", "-nostats", "-sseof", (-lastSeconds).ToString(CultureInfo.InvariantCulture), "-i", wav, "-af", "ebur128=peak=true", "-f", "null", "-" })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        string report = p.StandardError.ReadToEnd();
        p.WaitForExit();
        _ = stdout.Result;
        if (p.ExitCode != 0) throw new InvalidOperationException($"ffmpeg could not measure {wav}: {report}");
        // The summary at the end: "I: -18.2 LUFS", "LRA: 3.1 LU", and under "True peak:" "Peak: -1.4 dBFS".
        int summary = report.LastIndexOf("Summary:", StringComparison.Ordinal);
        if (summary < 0) throw new InvalidOperationException($"no loudness summary from ffmpeg for {wav}: {report}");
        string tail = report[summary..];
        double Value(Regex pattern) => pattern.Match(tail) is { Success: true } m
            ? m.Groups[1].Value == "-inf" ? double.NegativeInfinity : double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)
            : throw new InvalidOperationException($"ffmpeg's summary for {wav} has no {pattern}: {tail}");
        return new Loudness(Value(Integrated()), Value(Range()), Value(TruePeak()));
    }

    /// <summary>The name of the one board cell whose flag a dump shows.</summary>
    public static string FlaggedCell(string dumpFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpFile));
        var flagged = new List<string>();
        void Walk(JsonElement node)
        {
            string name = node.GetProperty("name").GetString()!;
            if (!node.TryGetProperty("children", out var children)) return;
            foreach (var c in children.EnumerateArray())
            {
                if (CellName().IsMatch(name) && c.GetProperty("name").GetString() == "flag" && c.GetProperty("shown").GetBoolean()) flagged.Add(name);
                Walk(c);
            }
        }
        foreach (var root in doc.RootElement.GetProperty("objects").EnumerateArray()) Walk(root);
        if (flagged.Count != 1) throw new InvalidOperationException($"{dumpFile}: flagged cells after the hint: {string.Join(", ", flagged)}");
        return flagged[0];
    }

    [GeneratedRegex(@"^Cell \d+,\d+$")]
    private static partial Regex CellName();

    [GeneratedRegex(@"\bI:\s+(-?[\d.]+|-inf) LUFS")]
    private static partial Regex Integrated();

    [GeneratedRegex(@"\bLRA:\s+(-?[\d.]+|-inf) LU")]
    private static partial Regex Range();

    [GeneratedRegex(@"True peak:\s+Peak:\s+(-?[\d.]+|-inf) dBFS")]
    private static partial Regex TruePeak();
}
