/*
 * Carries the parsed command line to Main, which checks InstallDesktopEntry, then WriteAppFiles,
 * and otherwise passes the record to GameRunner.
 */
namespace Blastbox.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool NoAds { get; init; }
    public bool Offline { get; init; }
    public bool Mute { get; init; }
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Script { get; init; }
    public string? RecordAudio { get; init; }
    public Uri? RemoteConfig { get; init; }
    public string? Services { get; init; }
    public bool AnalyticsFail { get; init; }
    public bool Verbose { get; init; }
    public bool InstallDesktopEntry { get; init; }
    /// <summary>
    /// A non-null folder makes Main run AppFilesCommand instead of the game, unless
    /// InstallDesktopEntry is set too.
    /// </summary>
    public string? WriteAppFiles { get; init; }
}
