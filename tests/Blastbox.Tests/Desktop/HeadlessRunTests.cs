/*
 * Runs the game without a window from a script file and judges it from outside: by exit code,
 * standard error and the files left in the data folder. Run writes the script, parses a command
 * line as a user would give it and passes the options to GameRunner. Code 0 is a finished run, 1 a
 * recording that couldn't be written, 2 a refused script or settings file, and 3 a script step
 * that failed. Tests that need files in the way put them in the data folder before calling Run,
 * because the game deals with them as it starts.
 */
using System.Text.Json;
using Blastbox.Desktop.Cli;
using Blastbox.Desktop.Run;
using Blastbox.Engine.Storage;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Desktop;

/// <summary>Whole headless runs through the same entry as the executable: script, dump, exit codes, saved progress.</summary>
[Collection(GameCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-run-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The extra arguments must be ones the parser accepts, because a refused command line yields
    /// null options. The data folder is the same for repeated calls within a test, and the fixed
    /// seed keeps runs repeatable.
    /// </summary>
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
        // The waits let loading and scene changes finish before the next expectation. The first
        // escape in the Mine scene leaves the scene as it is, and only the second leads back to
        // Home.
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
            expect-scene Mine
            key escape
            wait 1
            expect-scene Home
            quit
            """);
        // Passing the error text as the message shows which script line failed.
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("Home", doc.RootElement.GetProperty("scene").GetString());
        var kept = doc.RootElement.GetProperty("kept").EnumerateArray().Select(e => e.GetProperty("name").GetString()).ToList();
        Assert.Contains("MngSound", kept);
        Assert.Contains("FrameRateManager", kept);
        Assert.True(File.Exists(Path.Combine(dir, "data", "blastbox.log")));
        // The benchmark reads the process's own peak from this last line (on standard error with --verbose).
        Assert.Matches(@"peak memory [1-9]\d* KiB", File.ReadAllText(Path.Combine(dir, "data", "blastbox.log")));
    }

    [Fact]
    public void A_failed_expectation_exits_3_naming_the_line_and_a_bad_script_exits_2()
    {
        // The expectation is false because the game is still in its Loading scene after half a
        // second.
        var (code, err) = Run("wait 0.5\nexpect-scene Gun\n");
        Assert.Equal(3, code);
        Assert.Contains("line 2: expect-scene Gun: the scene is 'Loading'", err);

        (code, err) = Run("wait-for Canvas/Nowhere 0.5\n");
        Assert.Equal(3, code);
        Assert.Contains("line 1: wait-for Canvas/Nowhere 0.5: 'Canvas/Nowhere' was not shown within the time given", err);

        (code, err) = Run("wait 0.5\nexplode\n");
        // An unknown command is a mistake in the script and not a failed step, hence 2 and not 3,
        // and a message that names the script file and line.
        Assert.Equal(2, code);
        Assert.Contains("script.txt:2: unknown command 'explode'", err);
    }

    [Fact]
    public void A_settings_file_that_is_an_endless_device_is_refused_by_name_with_exit_2()
    {
        var link = Path.Combine(dir, "services.json");
        // Reading this device never reaches an end, so the kind of file has to be checked before
        // its content is read.
        File.CreateSymbolicLink(link, "/dev/zero");
        var (code, err) = Run("quit\n", "--services", link);
        Assert.Equal(2, code);
        Assert.Contains($"services.json: not read from {dir}: it is a character device, not a regular file", err);
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_save_are_removed_on_start_and_nothing_else()
    {
        var data = Path.Combine(dir, "data");
        var music = Path.Combine(dir, "music");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(music);
        const int Gone = int.MaxValue; // above any pid the system hands out
        // Uses the game's own naming function, so the names carry the writer's process id in the
        // form the cleanup looks for.
        string Temp(string folder, string file, int pid) => Path.Combine(folder, AtomicFile.TemporaryName(file, pid, Guid.NewGuid()));
        // A live process that started after the file was last written is not its writer: its pid was handed out again.
        using var reused = System.Diagnostics.Process.Start("sleep", ["60"]);
        // The process is alive for the whole run, so its id alone would suggest a save still in
        // progress.
        var reusedPid = Temp(data, "window.json", reused.Id);
        string[] stale = [Temp(data, "settings.json", Gone), Temp(data, "consent.json", Gone), Temp(music, "run.wav", Gone), reusedPid];
        string[] kept =
        [
            Temp(data, "settings.json", Environment.ProcessId), // a writer that is still running
            Temp(music, "song.wav", Gone),                       // beside the recording, but not the recording's
            Path.Combine(data, ".notes.tmp"),                    // not of our naming
        ];
        foreach (var f in stale.Concat(kept)) File.WriteAllText(f, "{}");
        // Has to follow the writes above, which set the time to now. An hour ago is before the
        // sleep process started, so that process can't have written the file.
        File.SetLastWriteTimeUtc(reusedPid, DateTime.UtcNow.AddHours(-1));

        // The recording's path brings the music folder into the cleanup, but only for leftovers of
        // run.wav; song.wav's must stay.
        var (code, err) = Run("quit\n", "--verbose", "--record-audio", Path.Combine(music, "run.wav"));
        // Killed only after the run, because the case needs the id to belong to a live process
        // while the game starts.
        reused.Kill();

        Assert.True(code == 0, err);
        Assert.All(stale, f => Assert.False(File.Exists(f), f));
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
        Assert.Contains($"blastbox: removed {stale[0]}, left by a save that was cut short", err);
    }

    [Fact]
    public void A_bad_script_line_is_quoted_with_its_control_characters_escaped()
    {
        var (code, err) = Run("wait 0.5\n\u001b[2J\u001b]0;pwned\u0007explode\n");
        Assert.Equal(2, code);
        // The escapes appear as visible text in a verbatim string, while the printable characters
        // between them stay as they were.
        Assert.Contains(@"unknown command '\u001B[2J\u001B]0;pwned\u0007explode'", err);
        Assert.DoesNotContain('\u001b', err);
    }

    [Fact]
    public void A_dump_or_recording_that_cannot_be_written_fails_the_run_naming_the_path_without_a_trace()
    {
        var blocked = Path.Combine(dir, "blocked");
        Directory.CreateDirectory(dir);
        // A regular file used as a parent folder makes each write below it fail.
        File.WriteAllText(blocked, "a file where a folder should be");

        var dump = Path.Combine(blocked, "home.json");
        var (code, err) = Run($"wait 0.2\ndump {dump}\nwait 0.2\n");
        // The dump is a script step, so its failure counts as a failed step with its line number.
        // The recording further down belongs to the run as a whole and gives 1.
        Assert.Equal(3, code);
        Assert.Contains($"line 2: dump {dump}: could not write {dump}", err);
        // Lines of a .NET stack trace start with this text, so its absence shows that only the
        // message was printed.
        Assert.DoesNotContain("   at ", err);

        var wav = Path.Combine(blocked, "run.wav");
        (code, err) = Run("wait 0.2\nquit\n", "--record-audio", wav);
        Assert.Equal(1, code);
        Assert.Contains($"record audio: could not write {wav}", err);
        Assert.DoesNotContain("   at ", err);
    }

    public static TheoryData<string> InTheWay => new(DataFolderFixtures.All);

    [Theory]
    [MemberData(nameof(InTheWay))]
    public async Task A_pipe_or_a_link_to_an_endless_device_in_place_of_every_data_folder_file_still_starts_plays_and_exits_0(string fixture)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // The obstacle goes in place of each listed file, including the one that belongs to the
        // player, before the game first starts.
        foreach (var name in DataFolderFixtures.OwnFiles.Append(DataFolderFixtures.PlayersFile)) DataFolderFixtures.Make(Path.Combine(data, name), fixture);

        // Opening a pipe without a partner can block for good. Running on another thread with a
        // time limit turns such a hang into a failed test.
        var run = Task.Run(() => Run(DataFolderFixtures.PlayScript, "--verbose"));
        var (code, err) = await run.WaitAsync(TimeSpan.FromSeconds(60));

        Assert.True(code == 0, err);
        // The links must have been handled as links: moving or deleting their targets would have
        // hit the devices themselves.
        Assert.True(File.Exists("/dev/zero") && File.Exists("/dev/urandom"));
        // The player's remote configuration is only refused (a failed fetch), never moved; the game's own files are
        // kept aside once each and written anew.
        foreach (var name in DataFolderFixtures.OwnFiles.Where(n => n != "window.json")) // a headless run has no window to place
        {
            // Exactly one entry, so the game may not set the same file aside again later in the
            // run.
            Assert.True(Directory.GetFileSystemEntries(data, name + ".*-*").Length == 1, $"{name} was not kept aside once: {err}");
            Assert.True(File.Exists(Path.Combine(data, name)) && !Directory.Exists(Path.Combine(data, name)), $"{name} was not written anew");
        }
        Assert.Contains("remote config:", err);
        Assert.Equal(1, System.Text.RegularExpressions.Regex.Count(err, "settings.json is unreadable"));
        // Holds when the stored value is 1 (1 + 1 = 2), which shows that the new settings file was
        // written with progress from this run.
        Assert.Equal(2, JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json"))).RootElement.GetProperty("first_loading_complete").GetInt32() + 1);
        Assert.Contains("blastbox: starting (headless)", File.ReadAllText(Path.Combine(data, "blastbox.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_corrupt_settings_file_is_kept_aside_and_the_run_goes_on()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // The JSON breaks off after a valid first entry, so parsing starts well and then fails.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"UseGun\": 3, oops");
        var (code, err) = Run("wait 0.2\nquit\n");
        Assert.Equal(0, code);
        Assert.Contains("settings:", err);
        // The damaged file is renamed and kept, so its content isn't lost when new settings are
        // saved.
        Assert.Single(Directory.GetFiles(data, "settings.json.corrupt-*"));
    }
}
