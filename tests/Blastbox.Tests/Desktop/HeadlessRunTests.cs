using System.Text.Json;
using Blastbox.Desktop.Cli;
using Blastbox.Desktop.Run;

namespace Blastbox.Tests.Desktop;

/// <summary>Whole headless runs through the same entry as the executable: script, dump, exit codes, saved progress.</summary>
[Collection(GameCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-run-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private (int code, string err) Run(string script, params string[] extra)
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, script);
        var err = new StringWriter();
        var o = CommandLine.Parse(["--headless", "--data-dir", Path.Combine(dir, "data"), "--seed", "1", "--script", path, .. extra], TextWriter.Null, err, out _);
        return (GameRunner.Run(o!, err), err.ToString());
    }

    [Fact]
    public void A_scripted_session_reaches_the_hub_changes_scene_and_dumps_the_tree()
    {
        var dump = Path.Combine(dir, "home.json");
        var (code, err) = Run($"""
            expect-scene Loading
            wait-for ConsentForm/Panel/Consent
            tap ConsentForm/Panel/Consent
            wait 5
            expect-shown Canvas/Bar/Fill
            wait 7
            expect-scene Home
            dump {dump}
            tap Canvas/TabMine
            wait 0.5
            tap Canvas/Scroll/ContentMine/EleMine0
            wait 1
            expect-scene Mine
            key escape
            wait 1
            expect-scene Home
            quit
            """);
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("Home", doc.RootElement.GetProperty("scene").GetString());
        var kept = doc.RootElement.GetProperty("kept").EnumerateArray().Select(e => e.GetProperty("name").GetString()).ToList();
        Assert.Contains("MngSound", kept);
        Assert.Contains("FrameRateManager", kept);
        Assert.True(File.Exists(Path.Combine(dir, "data", "blastbox.log")));
        // The benchmark reads the process's own peak from this last line.
        Assert.Matches(@"peak memory [1-9]\d* KiB", err);
    }

    [Fact]
    public void A_failed_expectation_exits_3_naming_the_line_and_a_bad_script_exits_2()
    {
        var (code, err) = Run("wait 0.5\nexpect-scene Gun\n");
        Assert.Equal(3, code);
        Assert.Contains("line 2: expect-scene Gun: the scene is 'Loading'", err);

        (code, err) = Run("wait-for Canvas/Nowhere 0.5\n");
        Assert.Equal(3, code);
        Assert.Contains("line 1: wait-for Canvas/Nowhere 0.5: 'Canvas/Nowhere' was not shown within the time given", err);

        (code, err) = Run("wait 0.5\nexplode\n");
        Assert.Equal(2, code);
        Assert.Contains("script.txt:2: unknown command 'explode'", err);
    }

    [Fact]
    public void A_corrupt_settings_file_is_kept_aside_and_the_run_goes_on()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"UseGun\": 3, oops");
        var (code, err) = Run("wait 0.2\nquit\n");
        Assert.Equal(0, code);
        Assert.Contains("settings:", err);
        Assert.Single(Directory.GetFiles(data, "settings.json.corrupt-*"));
    }
}
