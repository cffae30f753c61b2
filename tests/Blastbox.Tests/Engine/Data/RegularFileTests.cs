/*
 * Checks that RegularFile reads a file only when it is a regular one within a byte limit, and
 * otherwise throws a FileRefusedException carrying the reason and the path. Each test works in its
 * own temporary folder, which Dispose removes.
 */
using System.Diagnostics;
using Blastbox.Engine.Data;

namespace Blastbox.Tests.Engine;

public sealed class RegularFileTests : IDisposable
{
    private const int Limit = 64;
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-regular-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("folder", "it is a folder, not a file")]
    [InlineData("link to /dev/zero", "it is a character device, not a regular file")]
    [InlineData("named pipe", "it is a named pipe, not a regular file")]
    [InlineData("one byte too many", "it is larger than the 64 bytes a file of this kind may hold")]
    public void Only_a_regular_file_within_the_limit_is_read(string fixture, string reason)
    {
        var path = Path.Combine(dir, "weapons.json");
        switch (fixture)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Waiting for mkfifo to end makes sure the pipe exists before the read; opening a pipe
            // without a writer could block, so it has to be refused by its kind.
            case "named pipe": Process.Start("mkfifo", [path]).WaitForExit(); break;
            // 65 spaces take one byte each in UTF-8, one over the limit.
            default: File.WriteAllText(path, new string(' ', Limit + 1)); break;
        }
        var e = Assert.Throws<FileRefusedException>(() => RegularFile.ReadAllText(path, Limit));
        Assert.Equal(reason, e.Message);
        Assert.Equal(path, e.FilePath);
    }

    [Fact]
    public void A_file_of_exactly_the_limit_reads_whole_without_its_byte_order_mark()
    {
        var path = Path.Combine(dir, "levels.json");
        // The mark takes 3 bytes and the JSON 12, so 49 spaces bring the file to exactly 64.
        var text = "{\"mines\":[]}" + new string(' ', Limit - 3 - 12);
        File.WriteAllText(path, text, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(Limit, new FileInfo(path).Length);
        Assert.Equal(text, RegularFile.ReadAllText(path, Limit));
    }
}
