/*
 * Checks how WindowSizeStore saves and loads a window placement through a real file in a uniquely
 * named temporary folder. Each call to Store() builds a new instance, so a Load after a Save has
 * to get its values from disk, as a later run would. All instances in a test report to the same
 * logged list, which tells a silent null from a reported one.
 */
using Blastbox.Desktop.Raylib;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Desktop;

public sealed class WindowSizeStoreTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: tests that plant a file create the folder themselves, while the
    /// others leave that to Save.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"blastbox-window-{Guid.NewGuid():N}");
    private readonly List<string> logged = [];

    private WindowSizeStore Store() => new(folder, logged.Add);

    private string FilePath => Path.Combine(folder, WindowSizeStore.FileName);

    public void Dispose()
    {
        // A test that only loads may leave no folder, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_saved_placement_comes_back_on_the_next_run()
    {
        Assert.True(Store().Save(new WindowPlacement(720, 1280, 300, 40)));
        Assert.Equal(new WindowPlacement(720, 1280, 300, 40), Store().Load());

        // Saving without a position over a file that had one shows that the old 300, 40 does not
        // linger.
        Assert.True(Store().Save(new WindowPlacement(540, 960)));
        Assert.Equal(new WindowPlacement(540, 960), Store().Load());
        Assert.Empty(logged);
    }

    [Fact]
    public void No_file_yet_means_the_default_size_without_complaint()
    {
        Assert.Null(Store().Load());
        Assert.Empty(logged);
    }

    /// <summary>
    /// Covers text that does not parse, a wrong root type, a missing or quoted number, a fraction,
    /// and sizes that are negative, zero or huge. Each gives null, never a partly read size.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[540, 960]")]
    [InlineData("{\"width\": 540}")]
    [InlineData("{\"width\": \"540\", \"height\": 960}")]
    [InlineData("{\"width\": 540.5, \"height\": 960}")]
    [InlineData("{\"width\": -540, \"height\": 960}")]
    [InlineData("{\"width\": 0, \"height\": 0}")]
    [InlineData("{\"width\": 540, \"height\": 99999999}")]
    public void A_damaged_file_is_ignored_with_one_log_line(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);

        Assert.Null(Store().Load());
        Assert.Contains(WindowSizeStore.FileName, Assert.Single(logged));
    }

    public static TheoryData<string> InTheWay => new(DataFolderFixtures.All);

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void A_pipe_a_link_to_a_device_or_a_folder_in_its_place_is_kept_aside_and_the_size_saved_again(string fixture)
    {
        Directory.CreateDirectory(folder);
        DataFolderFixtures.Make(FilePath, fixture);

        Assert.Null(Store().Load());
        // Listing file system entries, not just files, also finds the folder fixture after it has
        // been renamed.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder, "window.json.corrupt-*"));
        Assert.Equal($"window: {FilePath} was not read (it is {DataFolderFixtures.Kind(fixture)}, not a {(fixture == "folder" ? "file" : "regular file")}); kept it as {Path.GetFileName(aside)}; using the default size", Assert.Single(logged));
        // Load has moved the obstacle away, so this Save finds the path free.
        Assert.True(Store().Save(new WindowPlacement(540, 960)));
        Assert.Equal(new WindowPlacement(540, 960), Store().Load());
    }

    [Theory]
    [InlineData("{\"width\": 540, \"height\": 960, \"x\": 12}")]                 // half a position
    [InlineData("{\"width\": 540, \"height\": 960, \"x\": 12, \"y\": \"top\"}")]
    [InlineData("{\"width\": 540, \"height\": 960, \"x\": 9000000, \"y\": 0}")]  // far off any desktop
    public void A_doubtful_position_is_dropped_but_the_size_kept(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);

        // The expected value has no position, so one bad coordinate discards both: x 12 is not
        // kept when y is missing or is text.
        Assert.Equal(new WindowPlacement(540, 960), Store().Load());
    }

    [Fact]
    public void Saving_replaces_the_old_file_and_leaves_no_temporary_file_behind()
    {
        Store().Save(new WindowPlacement(540, 960, 1, 2));
        Store().Save(new WindowPlacement(600, 1000, 3, 4));

        // Lists the whole folder, so a leftover temporary file would appear as a second entry.
        Assert.Equal([FilePath], Directory.GetFiles(folder));
        Assert.Equal(new WindowPlacement(600, 1000, 3, 4), Store().Load());
    }

    [Fact]
    public void Saving_where_the_folder_cannot_be_made_logs_instead_of_throwing()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        // A plain file under the folder's own name makes creating the directory fail.
        File.WriteAllText(folder, "a file where the data folder should be");
        try
        {
            Assert.False(Store().Save(new WindowPlacement(540, 960)));
            Assert.Single(logged);
        }
        finally
        {
            // Dispose removes only a directory, so this file has to be deleted here, even when an
            // assertion fails.
            File.Delete(folder);
        }
    }
}
