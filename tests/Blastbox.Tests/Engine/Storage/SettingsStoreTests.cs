/*
 * Checks an integer settings store backed by a JSON file, from plain reads and writes to damaged
 * files, failed saves and flushing by the host. Each test works in its own temporary folder and
 * calls Open again to see what really reached the disk, since a new store reads the file afresh.
 * Stores opened here share one log, which shows which problems were reported. Changes stay in
 * memory and mark the store dirty until a flush, made by the test or by the host at the end of a
 * frame.
 */
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Storage;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Engine;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Only the path is chosen here. Tests that plant a file create the folder first, and Dispose
    /// allows for a folder that was never made.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "blastbox-settings-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new();

    private string FilePath => Path.Combine(dir, "settings.json");

    private SettingsStore Open() => new(FilePath, log);

    public void Dispose()
    {
        log.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Reads_fall_back_to_the_default_and_writes_land_at_once()
    {
        var store = Open();
        Assert.Equal(7, store.GetInt("coins", 7));
        Assert.False(store.HasKey("coins"));
        // Reading with a default must not store that default, or a mere read would cause a save.
        Assert.False(store.IsDirty);

        store.SetInt("coins", 120);
        Assert.Equal(120, store.GetInt("coins", 7));
        Assert.True(store.IsDirty);

        store.Flush();
        store.SetInt("coins", 120); // the same value again is no change
        Assert.False(store.IsDirty);
        Assert.Equal(7, store.GetInt("Coins", 7)); // keys are exact
    }

    [Fact]
    public void A_flushed_store_is_read_back_by_a_new_one()
    {
        var store = Open();
        store.SetInt("level", 3);
        store.SetInt("sound", 0);
        store.SetInt("min", int.MinValue);
        store.Flush();

        var again = Open();
        Assert.Equal(3, again.GetInt("level"));
        // The default of 1 tells a stored 0 apart from a missing key.
        Assert.Equal(0, again.GetInt("sound", 1));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_flush_replaces_the_old_file_whole_and_leaves_no_temporary_file()
    {
        var first = Open();
        first.SetInt("level", 1);
        first.Flush();

        // A reader of the old file keeps seeing all of it: the new one is renamed over it, not written into it.
        using var reader = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var second = Open();
        second.SetInt("level", 2);
        second.SetInt("coins", 50);
        second.Flush();

        // The handle was opened before the second flush, so it still reads the old content.
        // Writing into the same file would have shown level 2 or a mixture.
        Assert.Contains("\"level\": 1", new StreamReader(reader).ReadToEnd());
        Assert.Equal(["settings.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Equal(2, Open().GetInt("level"));
        Assert.Equal(50, Open().GetInt("coins"));
    }

    /// <summary>
    /// The rows cover text that does not parse, an empty file, and valid JSON whose top level is
    /// not an object. All must end the same way.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    public void A_corrupt_file_is_kept_aside_logged_and_play_starts_from_defaults(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.Empty(store.Values);
        Assert.Equal(5, store.GetInt("level", 5));
        // Opening alone moves the bad file away, before any flush, so a later save cannot
        // overwrite the only copy.
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(log.Lines);
        Assert.True(error.IsError);
        Assert.Contains(Path.GetFileName(aside), error.Message);

        store.SetInt("level", 1);
        store.Flush();
        Assert.Equal(1, Open().GetInt("level"));
    }

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void A_pipe_a_link_to_an_endless_device_or_a_folder_in_place_of_the_file_is_kept_aside_like_a_corrupt_one(string fixture)
    {
        Directory.CreateDirectory(dir);
        DataFolderFixtures.Make(FilePath, fixture);

        var store = Open();

        Assert.Empty(store.Values);
        // Entries are listed instead of files because the thing moved aside may be a folder, which
        // GetFiles would leave out.
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir, "settings.json.corrupt-*"));
        var error = Assert.Single(log.Lines);
        Assert.Equal($"settings: {FilePath} is unreadable (it is {DataFolderFixtures.Kind(fixture)}, not a {(fixture == "folder" ? "file" : "regular file")}); kept it as {Path.GetFileName(aside)} and started from defaults", error.Message);
        store.SetInt("level", 1);
        store.Flush();
        Assert.Equal(1, Open().GetInt("level"));
    }

    /// <summary>
    /// Gives one test row for each fixture name, so a name added to that list is tested here too.
    /// </summary>
    public static TheoryData<string> InTheWay => new(DataFolderFixtures.All);

    /// <summary>
    /// The rows include numbers outside the int range, such as -2147483649, one below the minimum.
    /// The neighbouring TimeBest holds the minimum itself and must survive.
    /// </summary>
    [Theory]
    [InlineData("99999999999")]
    [InlineData("-2147483649")]
    [InlineData("1.5")]
    [InlineData("\"3\"")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("{\"n\": 1}")]
    [InlineData("[1]")]
    public void A_value_of_the_wrong_shape_costs_only_its_own_key(string bad)
    {
        Directory.CreateDirectory(dir);
        var content = $"{{\"UseGun\": 4, \"coins\": {bad}, \"TimeBest\": -2147483648}}";
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.Equal(new Dictionary<string, int> { ["UseGun"] = 4, ["TimeBest"] = int.MinValue }, store.Values);
        var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
        // The copy holds the whole original text, so the dropped value can still be recovered by
        // hand.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.All(log.Lines, l => Assert.True(l.IsError));
        Assert.Single(log.Lines, l => l.Message.Contains("dropped \"coins\"", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Message.Contains(Path.GetFileName(aside), StringComparison.Ordinal));

        // The whole keys are saved back at once, so the next start has them even if nothing changes.
        Assert.True(store.IsDirty);
        store.Flush();
        // Compares with a fresh store, which shows that the repaired file holds the good keys and
        // loads without the bad one.
        Assert.Equal(store.Values, Open().Values);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_saved_is_reported_once_retried_with_a_back_off_and_reported_again_when_saved()
    {
        // A directory where the file should be, once the store is open: the rename fails whoever runs the test, root included.
        using var f = new HostFixture(Open());
        // The store was opened while the path was free, so it starts clean and only its saves
        // fail.
        Directory.CreateDirectory(FilePath);
        f.Host.Settings.SetInt("best", 9);
        f.RunFrames(8 * 60); // tries at 0, 1, 3 and 7 seconds; the next at 15

        // Four tries have failed by now, yet only the first may log an error.
        Assert.Single(f.Host.Log.Lines, l => l.IsError && l.Message.StartsWith("settings: could not save", StringComparison.Ordinal));
        Assert.True(f.Host.Settings.IsDirty);
        Assert.Equal(9, f.Host.Settings.GetInt("best"));

        Directory.Delete(FilePath);
        // This brings the clock to about 14 s, still short of the try at 15 s, so the path stays
        // empty although nothing blocks it any more.
        f.RunFrames(6 * 60);
        Assert.False(File.Exists(FilePath)); // no try on every frame in between
        // At about 16 s the retry has happened. The waits double from 1 to 2, 4 and 8 seconds.
        f.RunFrames(2 * 60);
        Assert.Equal(9, Open().GetInt("best"));
        Assert.Single(f.Host.Log.Lines, l => !l.IsError && l.Message == "settings: saved again");
        Assert.Equal(2, f.Host.Log.Lines.Count);
    }

    [Fact]
    public void The_host_flushes_at_the_end_of_a_frame_that_changed_something()
    {
        using var f = new HostFixture(Open());
        f.RunFrames(1);
        Assert.False(File.Exists(FilePath)); // nothing changed yet

        f.Host.Settings.SetInt("best", 9);
        // Setting a value touches only memory, and the file appears once the frame has ended.
        Assert.False(File.Exists(FilePath));
        f.RunFrames(1);

        Assert.Equal(9, Open().GetInt("best"));
        Assert.False(f.Host.Settings.IsDirty);
    }

    [Fact]
    public void Two_corrupt_files_in_the_same_second_are_both_kept()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "{ broken one");
        Open();
        // The first Open moved its file aside and freed the path. The second copy needs a
        // different name even within the same second, or it would replace the first.
        File.WriteAllText(FilePath, "{ broken two");
        Open();
        // Sorted because the order of a directory listing is not guaranteed.
        var kept = Directory.GetFiles(dir, "settings.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["{ broken one", "{ broken two"], kept);
    }
}
