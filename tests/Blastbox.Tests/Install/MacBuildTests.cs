using System.IO.Compression;
using System.Xml.Linq;

namespace Blastbox.Tests.Install;

/// <summary>
/// The macOS builds cannot run here, so their files are checked: an app bundle with its Info.plist and icon, the
/// launcher executable, and raylib and the runtime built for the bundle's processor.
/// </summary>
public sealed class MacBuildTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-mac-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    // Mach-O's 64-bit magic and the CPU types of Apple silicon and Intel.
    private const uint MachO64 = 0xFEEDFACF, Arm64 = 0x0100000C, X86_64 = 0x01000007;

    [Theory]
    [InlineData("osx-arm64", Arm64)]
    [InlineData("osx-x64", X86_64)]
    public void The_mac_build_is_an_app_bundle_for_its_processor(string rid, uint cpu)
    {
        PublishRun.Publish(rid, dir);
        var bundle = Path.Combine(dir, "artifacts", $"blastbox-{rid}", "Blastbox.app", "Contents");
        var plist = XDocument.Load(Path.Combine(bundle, "Info.plist")).Root!.Element("dict")!.Elements().ToList();
        var keys = Enumerable.Range(0, plist.Count / 2).ToDictionary(i => plist[2 * i].Value, i => plist[2 * i + 1].Value);
        Assert.Equal("blastbox", keys["CFBundleExecutable"]);
        Assert.Equal("APPL", keys["CFBundlePackageType"]);
        Assert.True(File.Exists(Path.Combine(bundle, "Resources", keys["CFBundleIconFile"])), "the icon named in Info.plist is missing");
        Assert.Equal("icns"u8.ToArray(), File.ReadAllBytes(Path.Combine(bundle, "Resources", keys["CFBundleIconFile"]))[..4]);

        var launcher = Path.Combine(bundle, "MacOS", "blastbox");
        Assert.True(OperatingSystem.IsWindows() || (File.GetUnixFileMode(launcher) & UnixFileMode.UserExecute) != 0, "the launcher is not executable");
        Assert.True(File.Exists(Path.Combine(bundle, "MacOS", "data", "weapons.json")));
        foreach (var library in new[] { "libraylib.dylib", "libcoreclr.dylib" })
        {
            var head = File.ReadAllBytes(Path.Combine(bundle, "MacOS", library))[..8];
            Assert.Equal(MachO64, BitConverter.ToUInt32(head, 0));
            Assert.Equal(cpu, BitConverter.ToUInt32(head, 4));
        }

        // The zip a player downloads unpacks to the bundle, its launcher still executable.
        using var zip = ZipFile.OpenRead(Path.Combine(dir, "artifacts", $"blastbox-{rid}.zip"));
        var entry = zip.GetEntry("Blastbox.app/Contents/MacOS/blastbox");
        Assert.NotNull(entry);
        Assert.True(((entry!.ExternalAttributes >> 16) & 0b001_000_000) != 0, "the zipped launcher lost its execute bit");
    }
}
