using Blastbox.Engine.Data;

namespace Blastbox.Engine.Storage;

/// <summary>
/// Moves a file of the data folder that cannot be used out of the way, so a fresh one can take its place and the
/// old one can still be looked at. Only the name moves: a link stays a link, a pipe or a device is never opened.
/// </summary>
public static class KeptAside
{
    /// <summary>Renames <paramref name="path"/> to <c>path.tag-time</c> (never over an earlier copy).</summary>
    /// <returns>The new path, or null with <paramref name="failure"/> saying why it stayed.</returns>
    public static string? Move(string path, string tag, out string? failure)
    {
        if (FileKinds.Of(path, followLinks: false) is FileKind.CharacterDevice or FileKind.BlockDevice)
        {
            // A device node itself (not a link to one) is the system's: its name is left alone.
            failure = $"{path} is {FileKinds.Describe(FileKinds.Of(path, followLinks: false))} itself; it is left where it is";
            return null;
        }
        var stamp = $"{path}.{tag}-{DateTime.Now:yyyyMMdd-HHmmss}";
        var aside = stamp;
        for (int n = 2; Path.Exists(aside) || IsLink(aside); n++) aside = $"{stamp}-{n}";
        try
        {
            // A real folder cannot be moved as a file; a link to one is moved as the link it is.
            if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            failure = null;
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>Moves it aside and says what became of it, for a log line: "kept it as ..." or why it stayed.</summary>
    public static string Report(string path, string tag = "corrupt") =>
        Move(path, tag, out var failure) is { } aside ? $"kept it as {Path.GetFileName(aside)}" : $"could not move it aside ({failure})";

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;
}
