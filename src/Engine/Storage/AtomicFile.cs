using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Blastbox.Engine.Data;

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
        // Renaming over a device node would take it off the system: that, of everything, is never replaced.
        if (FileKinds.Of(full, followLinks: false) is var kind && kind is FileKind.CharacterDevice or FileKind.BlockDevice)
            throw new FileRefusedException(full, $"it is {FileKinds.Describe(kind)}, not a regular file");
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
            if (!int.TryParse(m.Groups["pid"].Value, out int pid) || MayStillBeWriting(pid, path)) continue;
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

    // Start times and modification times are kept to different precisions; a writer's file is never older than it.
    private static readonly TimeSpan ClockSlack = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Whether the process the name points at may still be writing the file: it runs, and it started before the
    /// file was last written. A pid is handed out again once its process ends, so a live process that started
    /// later is someone else, and the file is stale.
    /// </summary>
    private static bool MayStillBeWriting(int pid, string path)
    {
        try
        {
            using var process = pid == Environment.ProcessId ? Process.GetCurrentProcess() : Process.GetProcessById(pid);
            return process.StartTime.ToUniversalTime() <= File.GetLastWriteTimeUtc(path) + ClockSlack;
        }
        catch (ArgumentException) { return false; }          // no such process
        catch (InvalidOperationException) { return false; }  // it ended while we looked
        catch (System.ComponentModel.Win32Exception) { return true; } // its start cannot be read: keep the file, to be safe
    }
}
