using Blastbox.Desktop.Cli;
using Blastbox.Engine.Automation;
using Blastbox.Engine.Diagnostics;
using Blastbox.Game.Content;
using Blastbox.Platform.Local;

namespace Blastbox.Desktop.Run;

/// <summary>The files a run reads before its first frame — the content, the services' settings, the script — read and checked.</summary>
internal sealed record RunInputs(GameContent Content, ServiceSettings Services, IReadOnlyList<ScriptCommand>? Script)
{
    /// <summary>The inputs, or the one line that says what is wrong with them.</summary>
    public readonly record struct Outcome(RunInputs? Inputs, string? Problem);

    /// <summary>
    /// Reads them on a worker: a window run opens its window meanwhile (hidden until they are known to be
    /// good), which is most of a start's waiting.
    /// </summary>
    public static Task<Outcome> StartReading(LaunchOptions o) => Task.Run(() => Read(o));

    public static Outcome Read(LaunchOptions o)
    {
        try
        {
            var content = ContentLoader.Load(DataFolder.Content);
            var services = o.Services is { } file
                ? ServiceSettings.Load(Path.GetDirectoryName(Path.GetFullPath(file))!, Path.GetFileName(file))
                : ServiceSettings.Load(DataFolder.Content);
            var script = o.Script is null ? null : ScriptParser.ParseFile(o.Script);
            return new Outcome(new RunInputs(content, services, script), null);
        }
        catch (ContentError e)
        {
            return new Outcome(null, $"blastbox: bad content in {DataFolder.Content}: {LogText.Clean(e.Message)}");
        }
        catch (ServiceSettingsError e)
        {
            return new Outcome(null, $"blastbox: bad service settings: {LogText.Clean(e.Message)}");
        }
        catch (ScriptError e)
        {
            // The messages quote the files, so their control characters are escaped, as in the log.
            return new Outcome(null, $"blastbox: {LogText.Clean(e.Message)}");
        }
    }
}
