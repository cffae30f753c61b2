/*
 * Plays three start-ups through the command line and GameRunner, each steered by the files written
 * beforehand. Services writes an edited copy of the shipped services file, RemoteConfig puts
 * remote values into the data folder, and Run plays a script against both. Results are read from
 * the exit code, the log text and the JSON lines the run leaves in the data folder. Script waits
 * are set against the 11-second loading fill, so they must change along with it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Blastbox.Desktop.Cli;
using Blastbox.Desktop.Run;

namespace Blastbox.Tests.Desktop;

/// <summary>
/// The start-up sequence end to end, headless, through the executable's own entry: the app-open ad over
/// the first loading screen, the plain 11-second fill, and an offline start that the player can leave.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StartupPathTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-startup-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Data => Path.Combine(dir, "data");

    /// <summary>The shipped services with a quick, always-filling ad network and the given consent region.</summary>
    private string Services(string region)
    {
        // The shipped file contains comments, which the parser rejects by default. Only the copy
        // in the temporary folder is changed.
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoPaths.Data, "services.json")),
            documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        // Even one after the other, start and load take 0.3 seconds, and a fill rate of 1 leaves
        // no request to chance. An ad is therefore ready well within a script's first wait.
        node["adNetwork"]!["initDelaySeconds"] = 0.1;
        node["adNetwork"]!["loadLatencySeconds"] = 0.2;
        node["adNetwork"]!["fillRate"] = 1.0;
        node["consent"]!["region"] = region;
        var path = Path.Combine(dir, "services.json");
        File.WriteAllText(path, node.ToJsonString());
        return path;
    }

    private void RemoteConfig(string json)
    {
        // This is called before the run, when the data folder does not exist yet.
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "remote-config.json"), json);
    }

    /// <summary>
    /// With --verbose the log goes to standard error, so the returned text holds log lines as well
    /// as errors.
    /// </summary>
    private (int code, string log) Run(string script, params string[] extra)
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, script);
        var err = new StringWriter();
        var o = CommandLine.Parse(["--headless", "--verbose", "--data-dir", Data, "--seed", "1", "--script", path, .. extra], TextWriter.Null, err, out _);
        return (GameRunner.Run(o!, err), err.ToString());
    }

    /// <summary>
    /// One JSON document per line. The documents are not disposed, because their root elements
    /// cannot be read after that.
    /// </summary>
    private List<JsonElement> JsonLines(string file) =>
        File.ReadAllLines(Path.Combine(Data, file)).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void With_the_collapsible_banner_on_the_app_open_ad_covers_the_first_loading_screen_and_closing_it_opens_the_hub()
    {
        RemoteConfig("""{ "show_collap_ad": true, "time_reload_collap_ad": 30, "show_open_ads": true, "show_open_ads_first_open": true, "ads_interval": 20, "resume_ads": true }""");
        // Home is expected about 2.2 seconds in, far short of the 11-second fill, so only closing
        // the ad can have opened it. The region "other" brings up no consent form, and the script
        // taps none.
        var (code, log) = Run("""
            wait 2
            expect-scene Loading
            expect-shown DirectAd/Card/Close
            tap DirectAd/Card/Close
            wait 0.2
            expect-scene Home
            wait 1
            quit
            """, "--services", Services("other"));
        Assert.True(code == 0, log);
        Assert.Contains("Showing app open ad.", log);
        var analytics = JsonLines("analytics.jsonl");
        // The placement is searched for in the text of the parameters, so the test does not depend
        // on which of them holds it.
        Assert.Contains(analytics, e => e.GetProperty("event").GetString() == "ad_impression"
            && e.GetProperty("params").ToString().Contains("Open Ads"));
        var attribution = JsonLines("attribution.jsonl").Select(e => e.GetProperty("event").GetString()).ToList();
        Assert.Contains("ad_revenue", attribution);
    }

    [Fact]
    public void With_the_shipped_values_no_app_open_ad_is_shown_and_the_fill_runs_out()
    {
        // RemoteConfig is not called, so the run seeds the shipped values. At 6 seconds the fill
        // is still going; at 6 + 7 = 13 it has passed its 11.
        var (code, log) = Run("""
            wait 6
            expect-scene Loading
            wait 7
            expect-scene Home
            quit
            """, "--services", Services("other"));
        Assert.True(code == 0, log);
        Assert.DoesNotContain("Showing app open ad.", log);
        // Checks that the ad was not even requested, which is more than not being shown.
        Assert.DoesNotContain("Loading the app open ad.", log);
    }

    [Fact]
    public void An_offline_start_holds_the_game_behind_the_panel_until_the_network_is_back_then_asks_for_consent()
    {
        // The label must still read 30% after six seconds offline, which shows that the fill is
        // held and not merely slow. The network has to return through f2 before Connect is tapped;
        // only then does the consent form appear. The last wait of 12 seconds is longer than the
        // whole fill, wherever it resumes.
        var (code, log) = Run("""
            wait 1
            expect-shown LostConnect/Lost/Card/Connect
            wait 5
            expect-scene Loading
            expect-text Canvas/Label Loading...30%
            key f2
            tap LostConnect/Lost/Card/Connect
            wait 1.5
            expect-shown ConsentForm/Panel/Consent
            tap ConsentForm/Panel/Consent
            wait 12
            expect-scene Home
            quit
            """, "--offline", "--services", Services("EEA"));
        Assert.True(code == 0, log);
        // The pair of messages shows that the game was really paused for the consent form and
        // released after it.
        Assert.Contains("ConsentInformation.CanRequestAds PauseFunc", log);
        Assert.Contains("ConsentInformation.CanRequestAds ResumeFunc", log);
    }
}
