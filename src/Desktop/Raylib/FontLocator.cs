using System.ComponentModel;
using System.Diagnostics;

namespace Blastbox.Desktop.Raylib;

/// <summary>Finds the DejaVu Sans file: fontconfig's answer first, then where Debian puts it.</summary>
internal static class FontLocator
{
    public const string DebianDejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>Starts the look-up on a worker so the window opens meanwhile (fc-match takes a few milliseconds).</summary>
    public static Task<string?> StartLookup() => Task.Run(Find);

    private static string? Find()
    {
        var matched = AskFontconfig("DejaVu Sans");
        if (matched is not null && IsOutlineFont(matched) && File.Exists(matched)) return matched;
        return File.Exists(DebianDejaVuSans) ? DebianDejaVuSans : null;
    }

    // Raylib rasterises TrueType and OpenType outlines; fontconfig may also offer bitmap fonts.
    private static bool IsOutlineFont(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? AskFontconfig(string family)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(family);
        start.ArgumentList.Add("--format=%{file}");
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            var path = output.Result.Trim();
            return process.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
