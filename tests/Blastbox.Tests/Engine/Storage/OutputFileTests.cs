/*
 * Checks that text output replaces only regular files, using real file system entries in a
 * temporary folder. A link is followed to its target, while a pipe or device is refused with a
 * message naming its kind. The tests then inspect the path again to see that the entry survived,
 * and they need a Unix-like system.
 */
using Blastbox.Engine.Data;
using Blastbox.Engine.Storage;

namespace Blastbox.Tests.Engine;

/// <summary>Files the player names for the game to write: only a regular file is ever replaced.</summary>
public sealed class OutputFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-output-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_link_to_a_regular_file_is_followed_the_file_replaced_and_the_link_kept()
    {
        var target = Path.Combine(dir, "kept", "shot.png");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "old");
        var link = Path.Combine(dir, "latest.png");
        File.CreateSymbolicLink(link, Path.Combine("kept", "shot.png")); // relative, as people make them

        OutputFile.WriteAllText(link, "new");

        Assert.Equal(FileKind.Link, FileKinds.Of(link, followLinks: false));
        Assert.Equal("new", File.ReadAllText(target));
        // The search is not recursive, so the target in the subfolder does not count and the link
        // must be the only match.
        Assert.Equal(["latest.png"], Directory.GetFileSystemEntries(dir, "*.png").Select(Path.GetFileName));
    }

    [Fact]
    public void A_pipe_that_appears_after_the_check_is_refused_when_writing_and_never_opened()
    {
        var path = Path.Combine(dir, "dump.json");
        Assert.Equal(path, OutputFile.Resolve(path)); // missing: fine
        // Waiting for the command ensures the pipe exists before the write. Opening a pipe that
        // has no reader could block, so the refusal must come first.
        System.Diagnostics.Process.Start("mkfifo", [path]).WaitForExit();

        var e = Assert.Throws<FileRefusedException>(() => OutputFile.WriteAllText(path, "{}"));
        Assert.Equal("it is a named pipe, not a regular file", e.Message);
        Assert.Equal(FileKind.NamedPipe, FileKinds.Of(path));
    }

    [Fact]
    public void Even_the_data_folders_own_atomic_replace_never_renames_over_a_device_node()
    {
        var e = Assert.Throws<FileRefusedException>(() => AtomicFile.WriteAllText("/dev/null", "{}"));
        Assert.Equal("it is a character device, not a regular file", e.Message);
        Assert.Equal(FileKind.CharacterDevice, FileKinds.Of("/dev/null", followLinks: false));
    }
}
