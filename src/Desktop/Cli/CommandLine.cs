using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Blastbox.Engine.Data;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Storage;

namespace Blastbox.Desktop.Cli;

/// <summary>The command line of <c>blastbox</c>. A wrong option or value is reported with the usage, and exits 2.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for progress, logs and service files (default: $XDG_DATA_HOME/blastbox or ~/.local/share/blastbox)", HelpName = "DIR", CustomParser = r => PathValue(r, PathKind.Folder) };
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the shared random generator, for a repeatable run", HelpName = "N", CustomParser = r => (int?)WholeNumber(r, int.MinValue, int.MaxValue) };
    private static readonly Option<bool> NoAds = new("--no-ads") { Description = "Run as the no-ads build" };
    private static readonly Option<bool> Offline = new("--offline") { Description = "Act as if the network were down" };
    private static readonly Option<bool> Mute = new("--mute") { Description = "Start with all sound muted" };
    private static readonly Option<bool> InstallDesktopEntry = new("--install-desktop-entry") { Description = "Put the menu entry and its icons under $XDG_DATA_HOME (or ~/.local/share), pointing at this build, and exit" };
    private static readonly Option<string?> WriteAppFiles = new("--write-app-files") { Description = "Write the app's icons (PNG, .ico, .icns) and its macOS Info.plist into DIR and exit (the Windows and macOS builds use it)", HelpName = "DIR", CustomParser = r => PathValue(r, PathKind.Folder) };
    private static readonly Option<bool> Headless = new("--headless") { Description = "No window: the same game loop, 1/60 s per frame, as fast as it goes" };
    private static readonly Option<long?> Frames = new("--frames") { Description = "Quit after N frames", HelpName = "N", CustomParser = r => WholeNumber(r, 1, long.MaxValue) };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the last frame as a PNG", HelpName = "FILE", CustomParser = r => PathValue(r, PathKind.FileToWrite) };
    private static readonly Option<string?> Script = new("--script") { Description = "Play an automation script", HelpName = "FILE", CustomParser = r => PathValue(r, PathKind.FileToRead) };
    private static readonly Option<string?> RecordAudio = new("--record-audio") { Description = "Mix everything played into a WAV file", HelpName = "FILE", CustomParser = r => PathValue(r, PathKind.FileToWrite) };
    private static readonly Option<Uri?> RemoteConfig = new("--remote-config") { Description = "Fetch remote configuration from this http(s) URL", HelpName = "URL", CustomParser = HttpUrl };

    private static readonly Option<string?> Services = new("--services") { Description = "Read the services' settings from this file instead of the shipped data/services.json", HelpName = "FILE", CustomParser = r => PathValue(r, PathKind.FileToRead) };
    private static readonly Option<bool> AnalyticsFail = new("--analytics-fail") { Description = "Make the analytics service's dependency check fail" };
    private static readonly Option<bool> Verbose = new("--verbose") { Description = "Show every log line on standard error, not only errors" };

    private static RootCommand Build()
    {
        var root = new RootCommand("Blastbox: a gun simulator, a time-bomb simulator and Minesweeper behind one hub.")
        {
            DataDir, Seed, NoAds, Offline, Mute, Headless, Frames, Screenshot, Script, RecordAudio, RemoteConfig, Services, AnalyticsFail,
            Verbose, InstallDesktopEntry, WriteAppFiles,
        };
        return root;
    }

    /// <summary>Parses the arguments; returns the options, or null with the exit code after printing help or errors.</summary>
    public static LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var root = Build();
        var result = root.Parse(args);
        exitCode = 0;
        var errors = result.Errors.Select(e => e.Message).ToList();
        // A headless run draws nothing: a screenshot asked of it would be an empty promise, reported as success.
        if (errors.Count == 0 && result.GetValue(Headless) && result.GetValue(Screenshot) is not null)
            errors.Add("--screenshot needs a window: a headless run draws no picture (leave out --headless)");
        if (errors.Count > 0)
        {
            foreach (var e in errors) error.WriteLine($"blastbox: {Shown(e, args)}");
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
            RemoteConfig = result.GetValue(RemoteConfig),
            Services = result.GetValue(Services),
            AnalyticsFail = result.GetValue(AnalyticsFail),
            Verbose = result.GetValue(Verbose),
            InstallDesktopEntry = result.GetValue(InstallDesktopEntry),
            WriteAppFiles = result.GetValue(WriteAppFiles),
        };
    }

    /// <summary>The longest value an error quotes whole; a longer one is shortened in the middle.</summary>
    public const int LongestQuoted = 80;

    /// <summary>
    /// An error line as it may reach a terminal: a value longer than <see cref="LongestQuoted"/> shortened in the
    /// middle (with its length), and control characters written as escapes, as the log writes them.
    /// </summary>
    internal static string Shown(string message, IEnumerable<string> values)
    {
        foreach (var v in values.Where(v => v.Length > LongestQuoted).Distinct().OrderByDescending(v => v.Length))
            message = message.Replace(v, $"{v[..(LongestQuoted - 20)]}…{v[^16..]} [{v.Length} characters]", StringComparison.Ordinal);
        return LogText.Clean(message);
    }

    // Values are read by our own parsers so that a bad one is reported in words, naming the option,
    // instead of with a .NET type name (or, from a validator reading an unparsed value, a crash).

    private static long? WholeNumber(ArgumentResult r, long least, long most)
    {
        // Without a token there is no text to judge, so the result is null and no error is added
        // here.
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[0].Value;
        // Only a leading sign and digits are accepted: "1,000", "1.5" and " 7" fail whatever the
        // machine's culture. A number too big for a long also fails TryParse and gets the same
        // message as one outside the range.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= least && n <= most) return n;
        var range = most == long.MaxValue ? $"of {least} or more" : $"from {least} to {most}";
        r.AddError($"{OptionName(r)} expects a whole number {range}, got '{text}'");
        return null;
    }

    private enum PathKind { Folder, FileToRead, FileToWrite }

    private static string? PathValue(ArgumentResult r, PathKind kind)
    {
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[0].Value;
        var what = kind == PathKind.Folder ? "a folder" : "a file";
        if (string.IsNullOrWhiteSpace(text))
        {
            // An empty value must not quietly mean "the default": for --data-dir that is the player's real profile.
            r.AddError($"{OptionName(r)} expects the path of {what}, got an empty value");
            return null;
        }
        if (kind != PathKind.Folder && (Directory.Exists(text) || text.EndsWith('/')))
        {
            r.AddError($"{OptionName(r)} expects the path of a file, but '{text}' is a folder");
            return null;
        }
        if (kind == PathKind.Folder && File.Exists(text))
        {
            r.AddError($"{OptionName(r)} expects the path of a folder, but '{text}' is a file");
            return null;
        }
        if (kind == PathKind.FileToWrite)
        {
            // Refused before anything runs: a device, a pipe or a link to one must never become a picture or a recording.
            try { OutputFile.Resolve(text); }
            catch (FileRefusedException e)
            {
                r.AddError($"{OptionName(r)} will not write '{text}': {e.Message}");
                return null;
            }
        }
        return text;
    }

    private static Uri? HttpUrl(ArgumentResult r)
    {
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[0].Value;
        if (Uri.TryCreate(text, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)) return u;
        r.AddError($"{OptionName(r)} expects an http or https URL, got '{text}'");
        return null;
    }

    /// <summary>
    /// The parsers receive the result of the option's inner argument, so the name the user typed,
    /// dashes included, has to come from the parent option.
    /// </summary>
    private static string OptionName(ArgumentResult r) => (r.Parent as OptionResult)?.Option.Name ?? r.Argument.Name;
}
