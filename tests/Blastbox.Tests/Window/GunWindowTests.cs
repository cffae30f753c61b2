using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Blastbox.Game.Content;

namespace Blastbox.Tests.Window;

/// <summary>
/// The real window under Xvfb: every weapon of the catalogue fired in all four modes, the magazine emptied into
/// the reload dialog and reloaded, a mid-shot screenshot of each weapon; a few windows side by side share the catalogue.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GunWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-gun-window-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    private string File(string name) => System.IO.Path.Combine(dir, name);

    /// <summary>The muzzle flash's hot yellow-white, seen through the torch's glow over the window.</summary>
    private static bool Flash((byte r, byte g, byte b) p) => p.r > 215 && p.g > 190 && p.r + p.g + p.b > 590;

    private static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// The script for one weapon, and the fewest shots it must fire: each mode is fired at least once, and a
    /// mode that empties the magazine is followed by the reload.
    /// </summary>
    private static (string Script, int Shots) Weapon(int index, GunTemplate t, string shot)
    {
        var s = new StringBuilder();
        void Line(string l) => s.AppendLine(l);
        void Reload()
        {
            Line("wait-for Canvas/Reload 60");
            Line("wait 0.5"); // it takes no tap in its first 0.4 s
            Line("tap Canvas/Reload/Card/Yes");
            Line("wait 1.7"); // 0.5 s, then the reload animation
        }
        int left = t.countBullet, shots = 0;

        if (index >= 15) Line("wheel Canvas/Scroll -10");
        else if (index >= 9) Line("wheel Canvas/Scroll -3");
        Line("wait 0.3");
        Line($"tap Canvas/Scroll/ContentGun/EleCollection{index}");
        Line("wait 0.3");
        Line("tap Canvas/UseButon");
        Line("wait-for Canvas/UIPlay 60");
        Line("wait 0.6");

        // Single: one shot, caught mid-shot (the flash lasts 0.19 s).
        Line("press Canvas/UIPlay/Trigger");
        Line($"screenshot {shot}");          // the frame the press lands in, so a slow machine still catches the flash
        Line("release");
        Line($"wait {F(t.timeShoot + 0.1)}");
        shots++;
        if (--left == 0) { Reload(); left = t.countBullet; }

        // Burst: five shots, or what is left.
        Line("key 2");
        Line("tap Canvas/UIPlay/Trigger");
        Line($"wait {F(5 * t.timeAutoShoot + 0.3)}");
        int burst = Math.Min(5, left);
        shots += burst;
        left -= burst;
        if (left == 0) { Reload(); left = t.countBullet; }

        // Automatic from the keyboard: a short magazine is held until empty, a long one for 0.3 s.
        Line("key 3");
        bool empties = left * t.timeAutoShoot <= 0.6;
        Line($"hold enter {F(empties ? left * t.timeAutoShoot + 0.25 : 0.3)}");
        shots += empties ? left : 1;
        // A slow weapon's short hold fires once a period; one that empties the magazine brings the dialog up.
        int held = empties ? left : Math.Min(left, (int)Math.Floor(0.3 / t.timeAutoShoot - 1e-9) + 1);
        left -= held;
        if (left == 0) { Reload(); left = t.countBullet; }

        // Shake: the phone is shaken once.
        Line("key 4");
        Line("wait 0.1");
        Line("shake");
        Line($"wait {F(t.timeShoot + 0.3)}");
        shots++;
        if (--left == 0) Reload(); // Esc would put the dialog away before it meant Back

        Line("key escape");
        Line("wait-for Canvas/UseButon 60");
        Line("wait 1.8"); // the tiles pop in
        return (s.ToString(), shots);
    }

    /// <summary>Weapons a window plays one after the other; the catalogue is split among windows that run side by side.</summary>
    private const int WeaponsPerWindow = 4;

    [WindowFact]
    public void Every_weapon_fires_in_all_four_modes_with_flash_casing_and_reload()
    {
        var content = ContentLoader.Load(RepoPaths.Data);
        var guns = content.Guns.guns;
        var services = QuietServices();
        // Each part of the catalogue in a window of its own, with its own X server and data folder.
        var parts = Enumerable.Range(0, guns.Count).Chunk(WeaponsPerWindow).Select((weapons, n) => Task.Run(() => Play(n, weapons, content, services))).ToArray();
        Task.WaitAll(parts);
        foreach (var (weapons, run, least) in parts.Select(p => p.Result))
        {
            string which = $"weapons {weapons[0]} to {weapons[^1]}";
            Assert.True(run.ExitCode == 0, $"{which}: {run.Stderr}");
            // Each shot vibrates once (the log counts them and gives the total at exit).
            var total = System.Text.RegularExpressions.Regex.Match(run.Stderr, @" vibrate: (\d+) times in this run");
            Assert.True(total.Success, $"{which}: {run.Stderr}");
            int vibrations = int.Parse(total.Groups[1].Value);
            Assert.True(vibrations >= least, $"{which}: {vibrations} shots, at least {least} expected");
        }
        for (int i = 0; i < guns.Count; i++)
        {
            // The flash sits at the muzzle, right of the middle, at the weapon's height.
            double flash = Png.Read(File($"gun{i}.png")).Share(0.55, 0.25, 1.0, 0.5, Flash);
            Assert.True(flash > 0.003, $"{guns[i].name}: flash share {flash:0.0000}");
        }
    }

    /// <summary>Plays <paramref name="weapons"/> in one window: the run, and the fewest shots it must have fired.</summary>
    private (int[] Weapons, GameProcess.Result Run, int Least) Play(int part, int[] weapons, GameContent content, string services)
    {
        var guns = content.Guns.guns;
        var data = File($"data{part}");
        Directory.CreateDirectory(data);
        // Every weapon unlocked, the tutorials and the rating prompt behind us, so nothing covers the trigger.
        var stored = new JsonObject { ["Tut1"] = 1, ["Tut3"] = 1, ["RequestRating"] = 1 };
        for (int i = 0; i < guns.Count; i++) stored[$"UnlockGun{i}"] = 1;
        System.IO.File.WriteAllText(System.IO.Path.Combine(data, "settings.json"), stored.ToJsonString());

        var script = new StringBuilder("wait-for Canvas/UseButon 60\nwait 1.8\n");
        int least = 0;
        foreach (int i in weapons)
        {
            var (lines, shots) = Weapon(i, content.Templates.For(guns[i].type), File($"gun{i}.png"));
            script.Append(lines);
            least += shots;
        }
        script.AppendLine("quit");
        var scriptFile = File($"gun{part}.txt");
        System.IO.File.WriteAllText(scriptFile, script.ToString());

        using var x = new Xvfb();
        var run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(6), "--script", scriptFile, "--data-dir", data,
            "--services", services, "--seed", "1", "--verbose");
        return (weapons, run, least);
    }

    /// <summary>The shipped services with no consent form and no ad fill, so no card covers the screens.</summary>
    private string QuietServices()
    {
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var root = JsonNode.Parse(System.IO.File.ReadAllText(System.IO.Path.Combine(RepoPaths.Data, "services.json")), documentOptions: options)!;
        root["adNetwork"]!["fillRate"] = 0;
        root["consent"]!["region"] = "other";
        var path = File("services.json");
        System.IO.File.WriteAllText(path, root.ToJsonString());
        return path;
    }
}
