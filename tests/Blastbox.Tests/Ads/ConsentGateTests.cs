/*
 * Steps the consent flow of a started game through a scripted consent service and checks when the
 * game is held (time scale 0) and released (time scale 1). A test completes the information
 * update, dismisses the form and runs frames in between, since the time scale is checked only
 * after a frame has run. Gate reads the tagged log lines, which show the order of the steps taken.
 * UMPManager.Instance and AppOpenAdController.ins are statics of the running game, so they are
 * read only after Started or GameBoot.Start has run.
 */
using Blastbox.Engine.Diagnostics;
using Blastbox.Game.Ads;
using Blastbox.Game.Boot;
using Blastbox.Platform.Consent;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests.Ads;

/// <summary>
/// Tests of one collection do not run in parallel with each other, which matters here because the
/// game keeps its managers in statics.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ConsentGateTests
{
    /// <summary>
    /// The trailing space belongs to the tag: Gate cuts off exactly this length, and the expected
    /// texts start right after it.
    /// </summary>
    private const string Tag = "ConsentInformation.CanRequestAds ";

    /// <summary>
    /// The network state is set on the services before the fixture is built, so the game already
    /// starts with it. One frame then runs, after which UMPManager.Instance must exist.
    /// </summary>
    private static GameFixture Started(bool online = true)
    {
        var services = new TestServices();
        services.Device.Online = online;
        var g = new GameFixture(services: services);
        g.RunFrames(1);
        Assert.NotNull(UMPManager.Instance);
        return g;
    }

    // The identifier is logged as its fingerprint only, never whole.
    private static readonly string DeviceLine = "GetTestDeviceId Device ID: " + LogText.Fingerprint("test-device");

    /// <summary>
    /// Returns the flow's own steps in log order with the tag removed; other log lines are dropped,
    /// so they cannot disturb the comparisons.
    /// </summary>
    private static List<string> Gate(GameFixture g) =>
        AnalyticsFlow.Messages(g).Where(m => m.StartsWith(Tag, StringComparison.Ordinal)).Select(m => m[Tag.Length..]).ToList();

    /// <summary>
    /// Both answers end with the game running. The only difference is the "CallBack" step, which
    /// appears when ads may be requested.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_form_needed_the_pause_and_resume_of_one_frame_end_at_time_scale_1(bool canRequestAds)
    {
        using var g = Started();
        var consent = g.Services.Consent;
        consent.CanRequestAdsAnswer = canRequestAds;
        Assert.Single(consent.Requests);

        // No frame runs between the update and the dismissal, so the pause and the resume fall
        // into the same frame and the later resume must win.
        consent.CompleteUpdate();
        Assert.True(AppOpenAdController.ins!.isShow);
        consent.DismissForm();
        g.RunFrames(1);

        Assert.Equal(1f, g.Host.Time.timeScale);
        string[] expected = canRequestAds
            ? ["OnInitUMP", DeviceLine, "0000", "3333 ", "CallBack", "PauseFunc", "ResumeFunc"]
            : ["OnInitUMP", DeviceLine, "0000", "3333 ", "PauseFunc", "ResumeFunc"];
        Assert.Equal(expected, Gate(g));
        // Searches the whole log, not just the tagged lines, for the raw identifier.
        Assert.DoesNotContain(g.Host.Log.Lines, l => l.Message.Contains("test-device", StringComparison.Ordinal));
    }

    [Fact]
    public void A_form_holds_the_game_from_the_next_frame_until_it_is_dismissed()
    {
        using var g = Started();
        var consent = g.Services.Consent;
        consent.CompleteUpdate();
        Assert.Equal(1, consent.FormRequests);
        // The pause is asked for by the update but is seen in the time scale only once a frame has
        // run.
        g.RunFrames(1);
        Assert.Equal(0f, g.Host.Time.timeScale);

        // Game time must stand still exactly, although two more seconds of frames are run.
        double gameTime = g.Host.Time.time;
        g.RunSeconds(2);
        Assert.Equal(0f, g.Host.Time.timeScale);
        Assert.Equal(gameTime, g.Host.Time.time);

        consent.DismissForm();
        g.RunFrames(1);
        Assert.Equal(1f, g.Host.Time.timeScale);
    }

    [Fact]
    public void An_offline_start_holds_the_game_and_asks_nothing_until_the_network_is_back()
    {
        using var g = Started(online: false);
        var consent = g.Services.Consent;
        Assert.Equal(0f, g.Host.Time.timeScale); // set by the end of the first frame
        g.RunSeconds(2);
        Assert.Equal(0f, g.Host.Time.timeScale);
        // Offline, the pause is the only step taken: no request goes out and the manager stays
        // uninitialised, which leaves the flow free to start later.
        Assert.Empty(consent.Requests);
        Assert.False(UMPManager.Instance!.inited);
        Assert.Equal(["PauseFunc"], Gate(g));

        g.Services.Device.Online = true;
        UMPManager.Instance.OnNetworkBack();
        g.RunFrames(1);
        Assert.Equal(1f, g.Host.Time.timeScale);
        Assert.Single(consent.Requests);

        // The skipped flow now runs like any other: its form holds the game again until dismissed.
        consent.CompleteUpdate();
        g.RunFrames(1);
        Assert.Equal(0f, g.Host.Time.timeScale);
        consent.DismissForm();
        g.RunFrames(1);
        Assert.Equal(1f, g.Host.Time.timeScale);

        // A second return of the network must not start the flow again: the request count stays at
        // one.
        UMPManager.Instance.OnNetworkBack();
        g.RunFrames(1);
        Assert.Single(consent.Requests);
    }

    [Fact]
    public void The_network_coming_back_after_an_online_start_changes_nothing()
    {
        using var g = Started();
        UMPManager.Instance!.OnNetworkBack();
        g.RunFrames(1);
        Assert.Single(g.Services.Consent.Requests);
        // Nothing was held for want of a network, so there is nothing to resume.
        Assert.DoesNotContain("ResumeFunc", Gate(g));
    }

    [Fact]
    public void A_consent_information_error_never_holds_the_game()
    {
        using var g = Started();
        var consent = g.Services.Consent;
        // The failure comes before any form is asked for, so the pause step is never reached, yet
        // "CallBack" still runs.
        consent.CompleteUpdate(new FormError(2, "Network error"));
        g.RunSeconds(1);

        Assert.Equal(1f, g.Host.Time.timeScale);
        Assert.False(AppOpenAdController.ins!.isShow);
        Assert.Equal(0, consent.FormRequests);
        Assert.Contains(AnalyticsFlow.Errors(g), l => l.Message == Tag + "111 Network error");
        Assert.Equal(["OnInitUMP", DeviceLine, "0000", "111 Network error", "CallBack"], Gate(g));
    }

    [Fact]
    public void A_form_error_lifts_the_hold_and_is_logged()
    {
        using var g = Started();
        var consent = g.Services.Consent;
        consent.CompleteUpdate();
        g.RunFrames(1);
        consent.DismissForm(new FormError(5, "Form unavailable"));
        g.RunFrames(1);

        Assert.Equal(1f, g.Host.Time.timeScale);
        Assert.Contains(AnalyticsFlow.Errors(g), l => l.Message == Tag + "2222 Form unavailable");
        // Skips the three opening steps (OnInitUMP, the device line, 0000). The error is logged
        // and the callback runs before the game resumes.
        Assert.Equal(["PauseFunc", "2222 Form unavailable", "CallBack", "ResumeFunc"], Gate(g).Skip(3));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_request_carries_the_device_once_and_debug_settings_only_when_asked(bool isDebug)
    {
        // The fixture is created without starting the game, so that the settings can be changed
        // before GameBoot.Start reads them.
        using var g = new GameFixture(start: false);
        var settings = TestServices.ShippedSettings.Value;
        // Both "with" expressions make copies, so the shipped settings shared by other tests keep
        // their own ConsentDebug value.
        var bundle = g.Services.Bundle() with { Settings = settings with { ConsentDebug = isDebug } };
        GameBoot.Start(g.Host, new GameStart(GameFixture.SharedContent.Value, bundle));
        g.RunSeconds(1);

        var request = Assert.Single(g.Services.Consent.Requests);
        Assert.False(request.TagForUnderAgeOfConsent);
        // Comparing with a one-element list also catches the device being added twice.
        Assert.Equal(["test-device"], UMPManager.Instance!._testDeviceIds);
        if (!isDebug)
        {
            Assert.Null(request.DebugSettings);
            return;
        }
        Assert.Equal(DebugGeography.Eea, request.DebugSettings!.Geography);
        Assert.Equal(["test-device"], request.DebugSettings.TestDeviceIds);
    }
}
