using System.ComponentModel;
using System.Diagnostics;
using Blastbox.Platform.Local.Os;
using Blastbox.Platform.Local.Processes;

namespace Blastbox.Desktop.Raylib;

/// <summary>The text font's file, read, with the characters it has out of those the game prints.</summary>
internal sealed record FontFile(string Path, byte[] Bytes, int[] Codepoints)
{
    /// <summary>The printable ASCII among <see cref="Codepoints"/>: what the large buckets hold.</summary>
    public int[] AsciiCodepoints { get; } = Array.FindAll(Codepoints, c => c is >= ' ' and <= '~');
}

/// <summary>The font file found, or why there is none.</summary>
internal sealed record FontLookup(FontFile? File, string? Problem);

/// <summary>
/// Finds the text font's file: where the system keeps it (<see cref="DesktopOs.FontFiles"/>: DejaVu Sans where
/// Debian puts it, a Windows or macOS system font), else the system's font query (fontconfig).
/// </summary>
internal static class FontLocator
{
    private const string Family = "DejaVu Sans";

    /// <summary>
    /// Finds and reads the font on a worker while the window opens (fc-match, the read and the
    /// character map take some 10 ms that the first frame would otherwise wait for).
    /// </summary>
    public static Task<FontLookup> StartLoading() => Task.Run(Load);

    private static FontLookup Load()
    {
        var path = Find();
        if (path is null) return new FontLookup(null, $"no {Family} or other system font was found");
        try
        {
            var bytes = File.ReadAllBytes(path);
            return new FontLookup(new FontFile(path, bytes, TextCodepoints.In(bytes)), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FontLookup(null, $"cannot read {path} ({e.Message})");
        }
    }

    // Where Debian puts it first: asking fontconfig runs a program and reads its answer through a pipe,
    // which loads the runtime's process and sockets layers (some 2 MiB of the game's memory) for one line.
    private static string? Find()
    {
        foreach (var file in DesktopOs.Current.FontFiles(Environment.GetEnvironmentVariable))
            if (File.Exists(file)) return file;
        var matched = AskSystem(Family);
        return matched is not null && IsOutlineFont(matched) && File.Exists(matched) ? matched : null;
    }

    // Raylib rasterises TrueType and OpenType outlines; fontconfig may also offer bitmap fonts.
    private static bool IsOutlineFont(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? AskSystem(string family)
    {
        // By absolute path: a bare name would also be looked for in the game's and the current folder.
        if (DesktopOs.Current.FontQuery(family) is not { } query || SystemPrograms.Find(query.Program) is not { } program) return null;
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var argument in query.Arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            // Read once it has exited: the answer is one short line, well inside what a pipe holds.
            if (!process.WaitForExit(2000))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            var path = process.StandardOutput.ReadToEnd().Trim();
            return process.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
