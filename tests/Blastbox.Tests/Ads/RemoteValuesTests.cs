/*
 * Checks how remote configuration reaches the ad and rating controllers. Each test starts a game
 * with Started, drives the fetch through AnalyticsFlow or completes it by hand, then reads the
 * controllers' fields and the log. A successful fetch must be activated, and that activation must
 * complete, before the keys are read; other outcomes leave the fields as they were. Most target
 * fields are static, so they are shared by whatever game runs in the process.
 */
using Blastbox.Game.Ads;
using Blastbox.Game.Services;
using Blastbox.Platform.RemoteConfig;

namespace Blastbox.Tests.Ads;

/// <summary>
/// The controllers under test keep static state. xUnit runs the tests of one collection one after
/// another, so joining this collection stops a parallel test in it from overwriting these fields.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RemoteValuesTests
{
    /// <summary>
    /// Compared with whole log messages, not searched for inside them, so all four words must
    /// arrive as one line.
    /// </summary>
    private const string LoadBannerLog = "LoadBannerAd LoadBannerAd LoadBannerAd LoadBannerAd";

    /// <summary>
    /// Runs one frame because MaxController.ins is needed by the tests and is set only once the
    /// game has started. The caller owns the fixture and disposes it.
    /// </summary>
    private static GameFixture Started()
    {
        var g = new GameFixture();
        g.RunFrames(1);
        Assert.NotNull(MaxController.ins);
        return g;
    }

    [Fact]
    public void A_configuration_without_the_keys_applies_zero_and_false_to_all_eight_in_order()
    {
        using var g = Started();
        // An empty dictionary stands for a fetch that succeeds but brings no keys. Every key is
        // still read, and a missing one overwrites the field with 0 or false.
        AnalyticsFlow.Apply(g, new Dictionary<string, object>());

        Assert.Equal(AnalyticsFlow.RemoteKeys, g.Services.RemoteConfig.KeysRead);
        Assert.Equal(0, MaxController.ins!.ads_interval);
        Assert.False(MaxController.ins.resume_ads);
        Assert.False(RateController.rating_popup);
        Assert.Equal(0, RateController.rating_location);
        Assert.False(AppOpenAdController.show_collap_ad);
        Assert.Equal(0f, AppOpenAdController.time_reload_collap_ad);
        Assert.False(AppOpenAdController.show_open_ads);
        Assert.False(AppOpenAdController.show_open_ads_first_open);
        var log = AnalyticsFlow.Messages(g).ToList();
        int ready = log.IndexOf($"Remote data loaded and ready (last fetch time {AnalyticsFlow.FetchTime}).");
        // IndexOf gives -1 for a missing line, and log[ready + 1] would then quietly look at the
        // first message.
        Assert.True(ready >= 0);
        Assert.Equal("False", log[ready + 1]);
        Assert.DoesNotContain(LoadBannerLog, log);
    }

    [Fact]
    public void Flags_and_numbers_arrive_where_they_steer()
    {
        using var g = Started();
        // Whole numbers are supplied as long, so this also covers the conversion to the field's
        // own type: 45L becomes the int 45 and 20L the float 20.
        AnalyticsFlow.Apply(g, new Dictionary<string, object>
        {
            ["ads_interval"] = 45L, ["resume_ads"] = true, ["rating_popup"] = true, ["rating_location"] = 3L,
            ["show_collap_ad"] = true, ["time_reload_collap_ad"] = 20L, ["show_open_ads"] = true, ["show_open_ads_first_open"] = true,
        });

        Assert.Equal(45, MaxController.ins!.ads_interval);
        Assert.True(MaxController.ins.resume_ads);
        Assert.True(RateController.rating_popup);
        Assert.Equal(3, RateController.rating_location);
        Assert.True(AppOpenAdController.show_collap_ad);
        Assert.Equal(20f, AppOpenAdController.time_reload_collap_ad);
        Assert.True(AppOpenAdController.show_open_ads);
        Assert.True(AppOpenAdController.show_open_ads_first_open);
        var log = AnalyticsFlow.Messages(g).ToList();
        Assert.Contains("True", log);
        // A missing banner line would give -1 and fail the comparison, so this proves both that
        // the line exists and that it comes later.
        Assert.True(log.IndexOf("True") < log.IndexOf(LoadBannerLog), "the direct banner starts after the value is logged");
    }

    /// <summary>
    /// Casting to 32 bits would turn 4294967297 into 1 and -4294967298 into -2, which look
    /// plausible, so the rows expect the nearest end instead. 2147483648 is the first value past
    /// the top. -5 and 10 are in range and pass unchanged, so negatives are not raised to zero.
    /// </summary>
    [Theory]
    [InlineData("ads_interval", 1000000000000L, int.MaxValue)] // wrapped, this read as a negative interval
    [InlineData("ads_interval", 4294967297L, int.MaxValue)]
    [InlineData("ads_interval", 2147483648L, int.MaxValue)]
    [InlineData("ads_interval", -5L, -5)]
    [InlineData("rating_location", -4294967298L, int.MinValue)]
    [InlineData("time_reload_collap_ad", 4294967295L, int.MaxValue)]
    [InlineData("time_reload_collap_ad", 10L, 10)]
    public void Numbers_beyond_the_32_bit_range_are_held_at_its_ends(string key, long remote, int expected)
    {
        using var g = Started();
        AnalyticsFlow.Apply(g, new Dictionary<string, object> { [key] = remote });
        // The fields have different types, so they are widened to float. The expected int is
        // widened too: int.MaxValue becomes 2147483648 on both sides and still compares equal.
        float applied = key switch
        {
            "ads_interval" => MaxController.ins!.ads_interval,
            "rating_location" => RateController.rating_location,
            _ => AppOpenAdController.time_reload_collap_ad,
        };
        Assert.Equal(expected, applied);
    }

    /// <summary>
    /// Each row gives the complete log output in order. The {end} mark is filled in by the test,
    /// because the text of a DateTime depends on the current culture. The last row shows that a
    /// completed operation is not yet a successful fetch.
    /// </summary>
    public static TheoryData<OperationOutcome, LastFetchStatus, FetchFailureReason, string[]> Outcomes => new()
    {
        { OperationOutcome.Canceled, LastFetchStatus.Failure, FetchFailureReason.Invalid, ["Fetch canceled."] },
        { OperationOutcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, ["Fetch encountered an error.", "Fetch failed for unknown reason"] },
        { OperationOutcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Throttled, ["Fetch encountered an error.", "Fetch throttled until {end}"] },
        { OperationOutcome.Completed, LastFetchStatus.Pending, FetchFailureReason.Invalid, ["Fetch completed successfully!", "Latest Fetch call still pending."] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_fetch_that_does_not_succeed_is_only_logged_and_the_values_stay(OperationOutcome outcome, LastFetchStatus status, FetchFailureReason reason, string[] lines)
    {
        using var g = Started();
        int editorInterval = MaxController.ins!.ads_interval;
        var end = new DateTime(2026, 12, 23, 11, 0, 0);
        AnalyticsFlow.ToFetch(g);
        // Remembering the count leaves out start-up messages, so the comparison below also catches
        // an extra line.
        int before = g.Host.Log.Lines.Count;
        g.Services.RemoteConfig.CompleteFetch(outcome, new ConfigInfo(status, reason, end, default));

        var logged = g.Host.Log.Lines.Skip(before).Select(l => l.Message).ToArray();
        Assert.Equal(lines.Select(l => l.Replace("{end}", end.ToString())), logged);
        Assert.DoesNotContain("Activate", g.Services.RemoteConfig.Calls);
        // These are the values held before the fetch. Zeros and false here would mean that an
        // empty configuration had been applied.
        Assert.Equal(editorInterval, MaxController.ins.ads_interval);
        Assert.True(AppOpenAdController.show_open_ads);
        Assert.Equal(2, RateController.rating_location);
        Assert.Equal(-1f, AppOpenAdController.time_reload_collap_ad);
    }

    [Fact]
    public void A_successful_fetch_is_activated_before_anything_is_read()
    {
        using var g = Started();
        AnalyticsFlow.ToFetch(g);
        var remote = g.Services.RemoteConfig;
        remote.CompleteFetch(OperationOutcome.Completed, new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, default, AnalyticsFlow.FetchTime));

        Assert.Contains("Fetch completed successfully!", AnalyticsFlow.Messages(g));
        Assert.Equal(["SetDefaults", "Fetch", "Activate"], remote.Calls);
        // Activation has been requested but not completed, so reading a key now would return
        // values from before it.
        Assert.Empty(remote.KeysRead);
        remote.CompleteActivation(changed: false); // its result is not looked at
        Assert.Equal(AnalyticsFlow.RemoteKeys, remote.KeysRead);
    }
}
