using Blastbox.Engine.Data;

namespace Blastbox.Engine.Storage;

/// <summary>
/// A file the player names for the game to write (a screenshot, a recording, a script's dump). Only a regular file
/// is ever replaced: a device, a pipe, a socket or a folder at that path is refused, so a typo can never turn a
/// device node into a picture. A link is followed and the regular file it leads to is replaced, the link kept;
/// a link that leads nowhere, or to anything but a regular file, is refused.
/// </summary>
public static class OutputFile
{
    /// <summary>The path to write: <paramref name="path"/> made absolute, or the regular file a link there leads to.</summary>
    /// <exception cref="FileRefusedException">Something other than a regular file (or nothing) is there.</exception>
    public static string Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        var kind = FileKinds.Of(full, followLinks: false);
        if (kind == FileKind.Unknown) kind = Directory.Exists(full) ? FileKind.Folder : new FileInfo(full).LinkTarget is not null ? FileKind.Link : FileKind.Unknown;
        switch (kind)
        {
            case FileKind.Missing or FileKind.Regular or FileKind.Unknown:
                return full;
            case FileKind.Folder:
                throw new FileRefusedException(full, "it is a folder, not a file");
            case FileKind.Link:
                var target = FileKinds.Of(full);
                if (target == FileKind.Missing) throw new FileRefusedException(full, "it is a link that leads nowhere; name the file itself");
                if (target is not (FileKind.Regular or FileKind.Unknown))
                    throw new FileRefusedException(full, $"it is a link to {FileKinds.Describe(target)}, not to a regular file");
                return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
            default:
                throw new FileRefusedException(full, $"it is {FileKinds.Describe(kind)}, not a regular file");
        }
    }

    /// <summary>Writes the file whole (temporary file, renamed over the old one), after <see cref="Resolve"/>.</summary>
    /// <exception cref="FileRefusedException">As from <see cref="Resolve"/>; and the errors of writing.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => AtomicFile.WriteAllBytes(Resolve(path), bytes);

    /// <inheritdoc cref="WriteAllBytes"/>
    public static void WriteAllText(string path, string text) => AtomicFile.WriteAllText(Resolve(path), text);
}
