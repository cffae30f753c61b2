using System.CommandLine;
using System.CommandLine.Parsing;

namespace Blastbox.Desktop.Cli;

/// <summary>The command line of <c>blastbox</c>. A wrong option or value is reported with the usage, and exits 2.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for progress, logs and service files (default: $XDG_DATA_HOME/blastbox or ~/.local/share/blastbox)", HelpName = "DIR" };
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the shared random generator, for a repeatable run", HelpName = "N" };
    private static readonly Option<bool> NoAds = new("--no-ads") { Description = "Run as the no-ads build" };
    private static readonly Option<bool> Offline = new("--offline") { Description = "Act as if the network were down" };
    private static readonly Option<bool> Mute = new("--mute") { Description = "Start with all sound muted" };
    private static readonly Option<bool> Headless = new("--headless") { Description = "No window: the same game loop, 1/60 s per frame, as fast as it goes" };
    private static readonly Option<long?> Frames = new("--frames") { Description = "Quit after N frames", HelpName = "N" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the last frame as a PNG", HelpName = "FILE" };
    private static readonly Option<string?> Script = new("--script") { Description = "Play an automation script", HelpName = "FILE" };
    private static readonly Option<string?> RecordAudio = new("--record-audio") { Description = "Mix everything played into a WAV file", HelpName = "FILE" };
    private static readonly Option<string?> RemoteConfig = new("--remote-config") { Description = "Fetch remote configuration from this http(s) URL", HelpName = "URL" };

    private static readonly Option<string?> Services = new("--services") { Description = "Read the services' settings from this file instead of the shipped data/services.json", HelpName = "FILE" };
    private static readonly Option<bool> AnalyticsFail = new("--analytics-fail") { Description = "Make the analytics service's dependency check fail" };

    private static RootCommand Build()
    {
        Frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<long?>() is < 1) r.AddError("--frames must be 1 or more");
        });
        RemoteConfig.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            if (v is not null && !IsHttpUrl(v)) r.AddError($"--remote-config must be an http or https URL, got '{v}'");
        });
        var root = new RootCommand("Blastbox: a gun simulator, a time-bomb simulator and Minesweeper behind one hub.")
        {
            DataDir, Seed, NoAds, Offline, Mute, Headless, Frames, Screenshot, Script, RecordAudio, RemoteConfig, Services, AnalyticsFail,
        };
        return root;
    }

    /// <summary>Parses the arguments; returns the options, or null with the exit code after printing help or errors.</summary>
    public static LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var root = Build();
        var result = root.Parse(args);
        exitCode = 0;
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine($"blastbox: {e.Message}");
            error.WriteLine("Try 'blastbox --help' for the usage.");
            exitCode = UsageExitCode;
            return null;
        }
        if (result.Action is not null && result.Action != root.Action)
        {
            // --help (and --version) print and end here.
            result.InvocationConfiguration.Output = output;
            exitCode = result.Invoke();
            return null;
        }
        return new LaunchOptions
        {
            DataDir = result.GetValue(DataDir),
            Seed = result.GetValue(Seed),
            NoAds = result.GetValue(NoAds),
            Offline = result.GetValue(Offline),
            Mute = result.GetValue(Mute),
            Headless = result.GetValue(Headless),
            Frames = result.GetValue(Frames),
            Screenshot = result.GetValue(Screenshot),
            Script = result.GetValue(Script),
            RecordAudio = result.GetValue(RecordAudio),
            RemoteConfig = result.GetValue(RemoteConfig) is { } url ? new Uri(url) : null,
            Services = result.GetValue(Services),
            AnalyticsFail = result.GetValue(AnalyticsFail),
        };
    }

    private static bool IsHttpUrl(string s) =>
        Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);
}
