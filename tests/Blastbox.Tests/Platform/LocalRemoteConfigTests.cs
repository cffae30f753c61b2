/*
 * Covers the local remote configuration, which reads its values from a JSON file or, when given
 * one, from a URL. Control runs in two steps: a fetch reports its outcome after a delay, and only
 * an activation makes the fetched values visible to readers. Until then, and for keys the source
 * lacks, the defaults answer. Outcomes come back through the host's frames, so tests must keep
 * running frames while they wait. The failure tests also check the recorded reason and the logged
 * text.
 */
using System.Net;
using Blastbox.Platform.Local;
using Blastbox.Platform.Local.RemoteConfig;
using Blastbox.Platform.RemoteConfig;

namespace Blastbox.Tests.Platform;

public sealed class LocalRemoteConfigTests : IDisposable
{
    private readonly StandInHost h = new();

    public void Dispose() => h.Dispose();

    private string FilePath => Path.Combine(h.Dir, LocalRemoteConfig.FileName);

    /// <summary>
    /// With no URL the service reads the file in the host's folder. The timeout bounds the wait for
    /// a server, while the delay is added to the fetch itself.
    /// </summary>
    private LocalRemoteConfig New(Uri? url = null, float timeout = 5, float delay = 0.3f) =>
        new(h.Host.Host, h.Queue, new RemoteConfigSettings(timeout, delay), h.Dir, url, h.Host.Host.Log);

    /// <summary>Fetches, waits for the outcome and activates it.</summary>
    private OperationOutcome FetchAndActivate(LocalRemoteConfig remote)
    {
        OperationOutcome? outcome = null;
        remote.Fetch(TimeSpan.Zero, o => outcome = o);
        // The status is pending as soon as the fetch is called, before any frame has run.
        Assert.Equal(LastFetchStatus.Pending, remote.Info.LastFetchStatus);
        h.RunUntil(() => outcome is not null);
        bool activated = false;
        // Activation is called after a failed fetch as well. Its callback must arrive then too,
        // and the values must stay at their defaults.
        remote.Activate(_ => activated = true);
        h.RunUntil(() => activated);
        return outcome!.Value;
    }

    [Fact]
    public void Values_come_typed_from_the_file_after_activation_and_fall_back_to_the_defaults()
    {
        // Each entry covers a case: 4294967297 is one more than 2 to the power 32 and needs 64
        // bits, -3 has a sign and competes with a default, and the text and the fraction are kinds
        // that cannot be turned into a value.
        File.WriteAllText(FilePath, """{ "ads_interval": 4294967297, "resume_ads": true, "rating_location": -3, "label": "x", "ratio": 2.5 }""");
        var remote = New();
        bool defaultsSet = false;
        remote.SetDefaults(new Dictionary<string, object> { ["show_open_ads"] = true, ["rating_location"] = 7 }, () => defaultsSet = true);
        h.RunFrames(1);
        Assert.True(defaultsSet);

        OperationOutcome? outcome = null;
        remote.Fetch(TimeSpan.Zero, o => outcome = o);
        // Still short of the 0.3 s delay, so no outcome may have arrived.
        h.RunSeconds(0.2);
        Assert.Null(outcome); // the fetch delay
        h.RunUntil(() => outcome is not null);
        Assert.Equal(OperationOutcome.Completed, outcome);
        Assert.Equal(LastFetchStatus.Success, remote.Info.LastFetchStatus);
        Assert.NotEqual(default, remote.Info.FetchTime);
        Assert.Equal(new ConfigValue(7, false), remote.GetValue("rating_location")); // not active yet

        bool? changed = null;
        remote.Activate(c => changed = c);
        h.RunFrames(1);
        Assert.True(changed);

        // A value holds a whole number and a flag. Numbers fill the first and leave the flag
        // false; booleans set the flag and leave the number 0.
        Assert.Equal(new ConfigValue(4294967297, false), remote.GetValue("ads_interval"));
        Assert.Equal(new ConfigValue(0, true), remote.GetValue("resume_ads"));
        Assert.Equal(new ConfigValue(-3, false), remote.GetValue("rating_location"));
        Assert.Equal(new ConfigValue(0, true), remote.GetValue("show_open_ads")); // from the defaults
        // A key found in neither the file nor the defaults reads as 0 and false. An entry of an
        // unsupported kind reads the same, but is also logged by name.
        Assert.Equal(default, remote.GetValue("missing"));
        Assert.Equal(default, remote.GetValue("label"));
        Assert.Equal(default, remote.GetValue("ratio"));
        Assert.True(h.Logged("\"label\" is a text", error: true));
        Assert.True(h.Logged("\"ratio\" is a number that is not a whole 64-bit number", error: true));
    }

    [Fact]
    public void No_file_is_an_empty_configuration_fetched_successfully()
    {
        var remote = New();
        // A missing file counts as an empty object, not as an error, so the fetch completes and
        // reads give the default value.
        Assert.Equal(OperationOutcome.Completed, FetchAndActivate(remote));
        Assert.Equal(LastFetchStatus.Success, remote.Info.LastFetchStatus);
        Assert.Equal(default, remote.GetValue("ads_interval"));
    }

    [Theory]
    [InlineData("{ \"ads_interval\": ", "not valid JSON")]
    [InlineData("[1, 2, 3]", "expected an object")]
    [InlineData("42", "expected an object")]
    public void A_file_that_does_not_parse_is_a_failed_fetch_logged_with_the_file_and_the_fault(string text, string fault)
    {
        // The first text breaks off in the middle, while the other two are valid JSON whose root
        // is not an object. Both kinds must end as a failed fetch with their own message.
        File.WriteAllText(FilePath, text);
        var remote = New();
        Assert.Equal(OperationOutcome.Faulted, FetchAndActivate(remote));

        Assert.Equal(LastFetchStatus.Failure, remote.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, remote.Info.LastFetchFailureReason);
        Assert.Contains(h.Host.Host.Log.Lines, l => l.IsError && l.Message.Contains(LocalRemoteConfig.FileName) && l.Message.Contains(fault));
        Assert.Equal(default, remote.GetValue("ads_interval"));
    }

    [Fact]
    public void The_url_is_fetched_over_http()
    {
        using var server = new LoopbackServer(_ => (HttpStatusCode.OK, """{ "show_collap_ad": true, "time_reload_collap_ad": 15 }""", null));
        var remote = New(server.Url);
        Assert.Equal(OperationOutcome.Completed, FetchAndActivate(remote));

        Assert.Equal(new ConfigValue(0, true), remote.GetValue("show_collap_ad"));
        Assert.Equal(new ConfigValue(15, false), remote.GetValue("time_reload_collap_ad"));
        // Fetching and activating together cost a single request, so activation uses what was
        // already fetched.
        Assert.Equal(1, server.Requests);
    }

    [Theory]
    [InlineData(HttpStatusCode.NotFound, "{}", "answered 404")]
    [InlineData(HttpStatusCode.OK, "<html>oops</html>", "not valid JSON")]
    [InlineData(HttpStatusCode.InternalServerError, "", "answered 500")]
    public void An_error_status_or_a_bad_body_is_a_failed_fetch(HttpStatusCode status, string body, string fault)
    {
        // The status is judged apart from the body: 404 fails even though its body "{}" is valid
        // JSON, and 200 fails when the body is HTML.
        using var server = new LoopbackServer(_ => (status, body, null));
        var remote = New(server.Url);
        Assert.Equal(OperationOutcome.Faulted, FetchAndActivate(remote));

        Assert.Equal(FetchFailureReason.Error, remote.Info.LastFetchFailureReason);
        Assert.True(h.Logged(fault, error: true));
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_is_a_failed_fetch()
    {
        // The server waits 3 s against a timeout of 0.2 s, so the timeout must end the fetch
        // first.
        using var server = new LoopbackServer(_ => (HttpStatusCode.OK, "{}", TimeSpan.FromSeconds(3)));
        var remote = New(server.Url, timeout: 0.2f, delay: 0);
        OperationOutcome? outcome = null;
        remote.Fetch(TimeSpan.Zero, o => outcome = o);
        // The worker's timeout runs on the machine's clock; frames only carry its result back.
        for (int i = 0; i < 500 && outcome is null; i++)
        {
            // Real sleeping is needed because simulated frames do not move the worker's clock. At
            // 10 ms a turn, 500 turns cap the wait at about 5 s, so a lost result fails the test
            // and does not hang it.
            Thread.Sleep(10);
            h.RunFrames(1);
        }

        Assert.Equal(OperationOutcome.Faulted, outcome);
        Assert.Equal(FetchFailureReason.Error, remote.Info.LastFetchFailureReason);
        Assert.True(h.Logged("did not answer within 0.2 s", error: true));
    }

    [Fact]
    public void Too_many_requests_is_a_throttled_fetch_until_retry_after()
    {
        using var server = new LoopbackServer(_ => (HttpStatusCode.TooManyRequests, "", null), retryAfterSeconds: 120);
        var remote = New(server.Url);
        var before = DateTime.Now;
        Assert.Equal(OperationOutcome.Faulted, FetchAndActivate(remote));

        Assert.Equal(FetchFailureReason.Throttled, remote.Info.LastFetchFailureReason);
        // The end time should be 120 s after the answer, which came between the two clock
        // readings. One second of slack is allowed at each end.
        Assert.InRange(remote.Info.ThrottledEndTime, before.AddSeconds(119), DateTime.Now.AddSeconds(121));
    }

    [Fact]
    public void Only_http_and_https_urls_are_taken()
    {
        // The scheme is checked in the constructor, so a file URL is refused before any fetch can
        // start.
        Assert.Throws<ArgumentException>(() => New(new Uri("file:///etc/passwd")));
    }
}
