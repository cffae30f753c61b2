using System.Runtime.InteropServices;

namespace Blastbox.Engine.Data;

/// <summary>What a path names on disk, as far as the files the game reads and writes care.</summary>
public enum FileKind { Missing, Regular, Folder, Link, CharacterDevice, BlockDevice, NamedPipe, Socket, Special, Unknown }

/// <summary>
/// Asks the system what a path is without opening it (opening a named pipe waits for a writer). This is the one
/// place that knows how each system answers; everything else asks through <see cref="Of"/>.
/// </summary>
public static class FileKinds
{
    /// <summary>
    /// The kind of <paramref name="path"/>, after following links unless <paramref name="followLinks"/> is false
    /// (then a link is <see cref="FileKind.Link"/>). <see cref="FileKind.Unknown"/> where the system cannot say:
    /// callers then open the file as they would have, within their size limits.
    /// </summary>
    public static FileKind Of(string path, bool followLinks = true) =>
        OperatingSystem.IsLinux() ? OfLinux(path, followLinks)
        : OperatingSystem.IsMacOS() ? OfMac(path, followLinks)
        : OperatingSystem.IsWindows() ? OfWindows(path, followLinks)
        : FileKind.Unknown;

    // Linux: statx(2), which has one layout on every architecture.
    private static FileKind OfLinux(string path, bool followLinks)
    {
        var buffer = new byte[StatxSize];
        try
        {
            if (statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0)
                return Marshal.GetLastPInvokeError() is Enoent or Enotdir ? FileKind.Missing : FileKind.Unknown;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Unknown;
        }
        return FromMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
    }

    // macOS: stat(2) and lstat(2) of the 64-bit-inode layout (the only one on Apple silicon; the $INODE64 names on Intel),
    // whose st_mode is a u16 at byte 4 of 144.
    private static FileKind OfMac(string path, bool followLinks)
    {
        var buffer = new byte[MacStatSize];
        try
        {
            int result = RuntimeInformation.ProcessArchitecture == Architecture.Arm64
                ? (followLinks ? MacStat(path, buffer) : MacLstat(path, buffer))
                : (followLinks ? MacStatIntel(path, buffer) : MacLstatIntel(path, buffer));
            if (result != 0) return Marshal.GetLastPInvokeError() is Enoent or Enotdir ? FileKind.Missing : FileKind.Unknown;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Unknown;
        }
        return FromMode(BitConverter.ToUInt16(buffer, MacStatModeOffset));
    }

    /// <summary>
    /// Windows has no pipes or devices among its files but for the device names every folder answers to (NUL, CON,
    /// COM1, ...: also with an extension) and the device namespace; what is left is told by .NET's own calls.
    /// </summary>
    internal static FileKind OfWindows(string path, bool followLinks)
    {
        if (path.StartsWith(@"\\.\", StringComparison.Ordinal) || path.StartsWith(@"\\?\GLOBALROOT", StringComparison.OrdinalIgnoreCase)) return FileKind.Special;
        var name = path.TrimEnd('\\', '/');
        name = name[(name.LastIndexOfAny(['\\', '/', ':']) + 1)..];
        var stem = name.Split('.')[0].TrimEnd(' ');
        if (IsWindowsDeviceName(stem)) return FileKind.CharacterDevice;
        try
        {
            var info = new FileInfo(path);
            if (!followLinks && info.LinkTarget is not null) return FileKind.Link;
            if (Directory.Exists(path)) return FileKind.Folder;
            return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Unknown;
        }
    }

    private static bool IsWindowsDeviceName(string stem) =>
        stem.ToUpperInvariant() is "CON" or "PRN" or "AUX" or "NUL" or "CONIN$" or "CONOUT$"
        || (stem.Length == 4 && (stem.StartsWith("COM", StringComparison.OrdinalIgnoreCase) || stem.StartsWith("LPT", StringComparison.OrdinalIgnoreCase))
            && stem[3] is (>= '1' and <= '9') or '¹' or '²' or '³');

    private static FileKind FromMode(int mode)
    {
        return (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0x1000 => FileKind.NamedPipe,
            0xC000 => FileKind.Socket,
            _ => FileKind.Special,
        };
    }

    /// <summary>The kind in words, for messages: "a named pipe".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "a regular file",
        FileKind.Folder => "a folder",
        FileKind.Link => "a symbolic link",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        _ => "a special file",
    };

    // statx(2): stx_mode is a u16 at byte 28 of 256.
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int Enoent = 2, Enotdir = 20;

    private const int MacStatSize = 144;
    private const int MacStatModeOffset = 4;

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int MacStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
    private static extern int MacLstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
    private static extern int MacStatIntel([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "lstat$INODE64", SetLastError = true)]
    private static extern int MacLstatIntel([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string pathname, int flags, uint mask, [Out] byte[] statxbuf);
}
