using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Blastbox.Engine.Storage;

/// <summary>
/// Writes a file so a crash mid-write never leaves it half written: a temporary file beside it, forced to
/// disk, then renamed over the old one. The temporary name is unique, so two writers never share it.
/// </summary>
public static partial class AtomicFile
{
    /// <param name="replace">False: an existing file (or anything else at the path) is kept, and the write fails with an <see cref="IOException"/>.</param>
    public static void WriteAllText(string path, string text, bool replace = true) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text), replace);

    /// <inheritdoc cref="WriteAllText"/>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool replace = true)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, TemporaryName(Path.GetFileName(full), Environment.ProcessId, Guid.NewGuid()));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: replace);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>
    /// Deletes the temporary files that writers killed mid-write left in <paramref name="dir"/> (only
    /// <paramref name="forFile"/>'s, when given), and returns their paths. A temporary of a process that is
    /// still running is kept: another copy of the game may be saving into the same folder right now.
    /// </summary>
    public static IReadOnlyList<string> RemoveStale(string dir, string? forFile = null)
    {
        var removed = new List<string>();
        IEnumerable<string> candidates;
        try { candidates = Directory.EnumerateFiles(dir, ".*.tmp").ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return removed; }
        foreach (var path in candidates)
        {
            var m = TemporaryPattern().Match(Path.GetFileName(path));
            if (!m.Success || (forFile is not null && m.Groups["file"].Value != forFile)) continue;
            if (!int.TryParse(m.Groups["pid"].Value, out int pid) || IsRunning(pid)) continue;
            try
            {
                File.Delete(path);
                removed.Add(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // a read-only folder keeps it; harmless
        }
        return removed;
    }

    internal static string TemporaryName(string fileName, int pid, Guid unique) => $".{fileName}.{pid}.{unique:N}.tmp";

    [GeneratedRegex(@"^\.(?<file>.+)\.(?<pid>[0-9]{1,10})\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TemporaryPattern();

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return true;
        }
        catch (ArgumentException) { return false; } // no such process
    }
}
