using Blastbox.Engine.Data;

namespace Blastbox.Tests.Os;

/// <summary>
/// The Windows form of the file check, run here: the device names every Windows folder answers to are refused
/// as devices whatever folder or extension they carry, and the rest is told by .NET's own calls.
/// </summary>
public sealed class FileKindsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-kinds-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(@"C:\Users\ann\AppData\Roaming\Blastbox\NUL", FileKind.CharacterDevice)]
    [InlineData(@"C:\Users\ann\settings\con.json", FileKind.CharacterDevice)]
    [InlineData(@"COM3", FileKind.CharacterDevice)]
    [InlineData(@"D:lpt1.txt", FileKind.CharacterDevice)]
    [InlineData(@"\\.\PhysicalDrive0", FileKind.Special)]
    [InlineData(@"\\.\pipe\blastbox", FileKind.Special)]
    [InlineData(@"C:\games\COM0.json", FileKind.Missing)] // not a device name
    [InlineData(@"C:\games\console.json", FileKind.Missing)]
    public void Windows_device_names_are_devices_wherever_they_are(string path, FileKind expected)
    {
        Assert.Equal(expected, FileKinds.OfWindows(path, followLinks: true));
    }

    [Fact]
    public void Windows_tells_files_folders_and_links_by_the_runtimes_own_calls()
    {
        var file = Path.Combine(dir, "settings.json");
        File.WriteAllText(file, "{}");
        var link = Path.Combine(dir, "link.json");
        File.CreateSymbolicLink(link, file);
        Assert.Equal(FileKind.Regular, FileKinds.OfWindows(file, followLinks: true));
        Assert.Equal(FileKind.Folder, FileKinds.OfWindows(dir, followLinks: true));
        Assert.Equal(FileKind.Link, FileKinds.OfWindows(link, followLinks: false));
        Assert.Equal(FileKind.Regular, FileKinds.OfWindows(link, followLinks: true));
        Assert.Equal(FileKind.Missing, FileKinds.OfWindows(Path.Combine(dir, "gone.json"), followLinks: true));
    }
}
