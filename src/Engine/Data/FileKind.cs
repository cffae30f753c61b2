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
    public static FileKind Of(string path, bool followLinks = true)
    {
        if (!OperatingSystem.IsLinux()) return FileKind.Unknown;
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
        int mode = BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000;
        return mode switch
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

    // statx(2) has one layout on every Linux architecture, unlike stat(2): stx_mode is a u16 at byte 28 of 256.
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int Enoent = 2, Enotdir = 20;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string pathname, int flags, uint mask, [Out] byte[] statxbuf);
}
