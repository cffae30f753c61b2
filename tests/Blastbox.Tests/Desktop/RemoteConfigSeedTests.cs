/*
 * Runs DesktopServices.SeedRemoteConfig between two temporary folders, content as the source and
 * data as the destination, and checks what the destination holds afterwards. Each test writes the
 * shipped file first, makes the call, then looks at the Seeded path. xUnit builds a new instance
 * for each test, so folders and log start empty every time.
 */
using Blastbox.Desktop.Run;
using Blastbox.Engine.Data;
using Blastbox.Engine.Diagnostics;

namespace Blastbox.Tests.Desktop;

/// <summary>A first run copies the shipped remote values into the data folder, never over a player's file.</summary>
public sealed class RemoteConfigSeedTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("blastbox-content-").FullName;
    private readonly string data = Directory.CreateTempSubdirectory("blastbox-data-").FullName;
    private readonly GameLog log = new();

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(content, recursive: true);
        Directory.Delete(data, recursive: true);
    }

    private string Seeded => Path.Combine(data, "remote-config.json");

    [Fact]
    public void The_shipped_values_are_copied_once_and_a_players_file_is_kept()
    {
        File.WriteAllText(Path.Combine(content, "remote-config.json"), "{\"ads_interval\": 20}");
        DesktopServices.SeedRemoteConfig(data, content, log);
        Assert.Equal("{\"ads_interval\": 20}", File.ReadAllText(Seeded));

        // The player's 5 differs from the shipped 20, so a second call that overwrote the file
        // would show.
        File.WriteAllText(Seeded, "{\"ads_interval\": 5}");
        DesktopServices.SeedRemoteConfig(data, content, log);
        Assert.Equal("{\"ads_interval\": 5}", File.ReadAllText(Seeded));
    }

    [Fact]
    public async Task A_pipe_where_the_old_temporary_name_was_neither_hangs_the_copy_nor_is_written()
    {
        File.WriteAllText(Path.Combine(content, "remote-config.json"), "{\"ads_interval\": 20}");
        // Opening a named pipe for writing blocks until something reads it, so a copy through this
        // name would never return.
        System.Diagnostics.Process.Start("mkfifo", [Seeded + ".tmp"]).WaitForExit();
        // The call runs on a pool thread so that WaitAsync can fail the test after ten seconds
        // instead of blocking with it.
        await Task.Run(() => DesktopServices.SeedRemoteConfig(data, content, log)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal("{\"ads_interval\": 20}", File.ReadAllText(Seeded));
    }

    [Fact]
    public void A_shipped_file_larger_than_a_data_file_may_be_is_not_copied()
    {
        var shipped = Path.Combine(content, "remote-config.json");
        // Two braces plus DefaultLimit spaces come to two bytes over the limit while staying valid
        // JSON, so only the size can cause the refusal.
        File.WriteAllText(shipped, "{}" + new string(' ', RegularFile.DefaultLimit));
        DesktopServices.SeedRemoteConfig(data, content, log);
        Assert.False(File.Exists(Seeded));
        var error = Assert.Single(log.Lines, l => l.IsError).Message;
        Assert.Equal($"remote config: the shipped values in {shipped} were not copied: it is larger than the 1 MiB a file of this kind may hold", error);
    }
}
