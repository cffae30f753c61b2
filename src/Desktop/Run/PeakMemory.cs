namespace Blastbox.Desktop.Run;

/// <summary>
/// This process's own peak resident memory (VmHWM in /proc/self/status). Unlike the peak a parent
/// reads from getrusage, it starts afresh at exec, so it never includes the memory of whoever
/// started the process.
/// </summary>
public static class PeakMemory
{
    /// <summary>The peak in KiB, or null where /proc is missing (not Linux) or does not say.</summary>
    public static long? ReadKiB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), out long kib) ? kib : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>The log line the benchmark reads: "peak memory N KiB".</summary>
    public static string? LogLine() => ReadKiB() is long kib ? $"peak memory {kib} KiB" : null;
}
