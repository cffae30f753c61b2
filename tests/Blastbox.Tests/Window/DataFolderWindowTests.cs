using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Window;

/// <summary>
/// A window run whose data folder holds a pipe, or a link to an endless device, in place of every file the game
/// keeps there (window.json included, which only a window reads): it starts, plays and exits 0.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DataFolderWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-window-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    [WindowFact]
    public void Pipes_and_links_to_endless_devices_in_place_of_the_data_folders_files_are_kept_aside_and_the_game_plays()
    {
        using var x = new Xvfb();
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, DataFolderFixtures.PlayScript);
        foreach (var fixture in new[] { "named pipe", "link to /dev/urandom" })
        {
            var data = Path.Combine(dir, fixture.Replace(' ', '-').Replace('/', '-'));
            Directory.CreateDirectory(data);
            foreach (var name in DataFolderFixtures.OwnFiles.Append(DataFolderFixtures.PlayersFile)) DataFolderFixtures.Make(Path.Combine(data, name), fixture);

            var run = GameProcess.Run(x.Display, TimeSpan.FromMinutes(2), "--script", script, "--data-dir", data, "--seed", "1");

            Assert.True(run.ExitCode == 0, $"{fixture}: {run.Stderr}");
            foreach (var name in DataFolderFixtures.OwnFiles)
            {
                Assert.True(Directory.GetFileSystemEntries(data, name + ".*-*").Length == 1, $"{fixture}: {name} was not kept aside once: {run.Stderr}");
                Assert.True(File.Exists(Path.Combine(data, name)), $"{fixture}: {name} was not written anew");
            }
        }
    }
}
