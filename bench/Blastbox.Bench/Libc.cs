using System.Runtime.InteropServices;

namespace Blastbox.Bench;

/// <summary>The few C library calls the benchmarks need and .NET does not offer.</summary>
internal static partial class Libc
{
    public const int SIGTERM = 15;
    public const int RUSAGE_SELF = 0;
    public const int RUSAGE_THREAD = 1;
    public const int RUSAGE_CHILDREN = -1;

    [StructLayout(LayoutKind.Sequential)]
    public struct TimeVal
    {
        public long Seconds;
        public long Microseconds;
    }

    /// <summary>Linux x86-64 <c>struct rusage</c>: the two times and the peak resident size; the rest is padding.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 144)]
    public struct ResourceUsage
    {
        public TimeVal User;
        public TimeVal System;
        public long MaxResidentKiB;
    }

    [LibraryImport("libc", EntryPoint = "getrusage", SetLastError = true)]
    public static partial int GetResourceUsage(int who, out ResourceUsage usage);

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    public static partial int Kill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int unsetenv(string name);

    /// <summary>
    /// Sets (or with null removes) a variable for this process's native libraries and for its children.
    /// On Linux, Environment.SetEnvironmentVariable changes only .NET's own copy, which the window
    /// library (reading the C environment) never sees.
    /// </summary>
    public static void SetEnvironment(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        int rc = value is null ? unsetenv(name) : setenv(name, value, 1);
        if (rc != 0) throw new InvalidOperationException($"could not set {name} (errno {Marshal.GetLastPInvokeError()})");
    }
}
