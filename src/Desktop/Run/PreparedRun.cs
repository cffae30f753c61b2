using Blastbox.Desktop.Cli;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Storage;

namespace Blastbox.Desktop.Run;

/// <summary>A run made ready up to its window: the options, the data folder, its log and settings, and the files being read.</summary>
internal sealed record PreparedRun(LaunchOptions Options, string DataDir, GameLog Log, SettingsStore Settings, Task<RunInputs.Outcome> Reading);
