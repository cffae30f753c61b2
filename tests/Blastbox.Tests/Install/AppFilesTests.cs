/*
 * Checks the icon containers and the plist in memory, without writing files or calling platform
 * tools. The icon tests pack short byte runs and read the header fields back at fixed offsets,
 * little-endian for ICO and big-endian for ICNS. The plist test parses the text as XML and looks
 * its values up by key.
 */
using System.Buffers.Binary;
using System.Xml.Linq;
using Blastbox.Desktop.Install;

namespace Blastbox.Tests.Install;

/// <summary>The icon containers and the bundle's Info.plist that the Windows and macOS builds are given.</summary>
public sealed class AppFilesTests
{
    /// <summary>
    /// n sets both the filler's length and its value, so FakePng(16) is 20 bytes and entries differ
    /// in content as well as length.
    /// </summary>
    private static byte[] FakePng(int n) => [0x89, (byte)'P', (byte)'N', (byte)'G', .. Enumerable.Repeat((byte)n, n)];

    [Fact]
    public void An_ico_lists_each_png_with_its_size_length_and_offset()
    {
        var pngs = new List<(int, byte[])> { (16, FakePng(16)), (48, FakePng(48)), (256, FakePng(100)) };
        var ico = IconContainers.Ico(pngs);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (int i = 0; i < pngs.Count; i++)
        {
            // Entries of 16 bytes follow a 6-byte header, so the second starts at byte 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var (size, png) = pngs[i];
            // The width has a single byte, so 256 is stored as 0.
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]), offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(png, ico.AsSpan(offset, length).ToArray());
        }
        Assert.Throws<ArgumentException>(() => IconContainers.Ico([(512, FakePng(1))]));
    }

    [Fact]
    public void An_icns_holds_its_length_and_each_typed_entry()
    {
        var icns = IconContainers.Icns([("ic07", FakePng(10)), ("ic09", FakePng(20))]);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        int at = 8;
        foreach (var (type, n) in new[] { ("ic07", 10), ("ic09", 20) })
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, at, 4));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length includes its own 8-byte header. The first is 8 + 14 = 22 and the
            // second 8 + 24 = 32, so the position goes 8, 30, 62 and must end at the file's
            // length.
            Assert.Equal(8 + FakePng(n).Length, length);
            at += length;
        }
        Assert.Equal(icns.Length, at);
    }

    [Fact]
    public void The_info_plist_is_a_property_list_naming_the_launcher_icon_and_version()
    {
        // The version carries XML's special characters: left unescaped, they would break the parse
        // or change the value read back.
        var plist = XDocument.Parse(MacBundle.InfoPlist("com.tarnwick.blastbox", "1.2.3<&>", "blastbox"));
        var dict = plist.Root!.Element("dict")!.Elements().ToList();
        var keys = new Dictionary<string, string>();
        // A plist dict alternates key and value elements, hence the step of two.
        for (int i = 0; i + 1 < dict.Count; i += 2) keys[dict[i].Value] = dict[i + 1].Value;
        Assert.Equal("blastbox", keys["CFBundleExecutable"]);
        Assert.Equal(MacBundle.IconFile, keys["CFBundleIconFile"]);
        Assert.Equal("com.tarnwick.blastbox", keys["CFBundleIdentifier"]);
        Assert.Equal("APPL", keys["CFBundlePackageType"]);
        Assert.Equal("1.2.3<&>", keys["CFBundleShortVersionString"]);
    }
}
