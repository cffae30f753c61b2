/*
 * Checks the loading screen that stands between scenes. On the first load the bar climbs to 30
 * percent, then fills to 100 over 11 seconds of game time before the hub opens; LoadNextScene cuts
 * that short. Later loads follow real progress without the hold. Tests run the game until a scene
 * name or a percentage appears and read the label or the bar from the live scene.
 */
using Blastbox.Engine.UI;
using Blastbox.Game.App;

namespace Blastbox.Tests.App;

[Collection(GameCollection.Name)]
public sealed class LoadingTests
{
    private static string Label(GameFixture g) => g.Host.Scenes.Find("Canvas/Label")!.GetComponent<Text>()!.text;

    /// <summary>
    /// Cuts off the leading "Loading..." and the final percent sign, so "Loading...30%" gives 30.
    /// It works only while the loading scene is live.
    /// </summary>
    private static int Percent(GameFixture g) => int.Parse(Label(g)["Loading...".Length..^1]);

    [Fact]
    public void First_launch_climbs_to_30_then_fills_to_100_over_11_seconds_and_opens_the_hub()
    {
        using var g = new GameFixture();
        var seen = new List<int>();
        g.RunUntil(() =>
        {
            // The scene is checked first because the label cannot be found in other scenes. Each
            // percentage is kept, so the climb can be examined afterwards.
            if (g.SceneName == SceneNames.Loading) seen.Add(Percent(g));
            return seen.Count > 0 && seen[^1] == 30;
        });
        Assert.All(seen, p => Assert.InRange(p, 0, 30));

        g.RunSeconds(5.5);
        Assert.InRange(Percent(g), 63, 67); // 30 + 70 × 5.5 / 11
        Assert.Equal(SceneNames.Loading, g.SceneName);

        double rest = g.RunUntil(() => g.SceneName == SceneNames.Home);
        // Half of the 11 seconds has passed, so about 5.5 remain.
        Assert.InRange(rest, 5.3, 5.8);
    }

    [Fact]
    public void LoadNextScene_during_the_fill_opens_the_hub_at_once()
    {
        using var g = new GameFixture();
        g.RunUntil(() => g.SceneName == SceneNames.Loading && Percent(g) == 30);
        // Two seconds into the fill, about nine are left, so reaching the hub within two frames
        // can only come from the call.
        g.RunSeconds(2);
        Loading.current!.LoadNextScene();
        g.RunFrames(2);
        Assert.Equal(SceneNames.Home, g.SceneName);
    }

    [Fact]
    public void LoadNextScene_before_the_load_finishes_opens_the_target_when_loaded_and_later_changes_do_not_hold()
    {
        using var g = new GameFixture();
        g.RunFrames(1);
        // Called after a single frame, while the load is still under way. The request has to be
        // remembered until the load is done.
        Loading.current!.LoadNextScene();
        double took = g.RunUntil(() => g.SceneName == SceneNames.Home);
        Assert.True(took < 2, $"took {took} s");

        // The early release still counts as the run's first load: no second 11-second hold.
        Loading.LoadScene(SceneNames.Mine);
        double second = g.RunUntil(() => g.SceneName == SceneNames.Mine);
        Assert.True(second < 2, $"took {second} s");
    }

    [Fact]
    public void A_later_scene_change_follows_the_real_progress_without_waiting()
    {
        using var g = new GameFixture();
        // The first load is played to its natural end, so its hold is used up before the change
        // being tested.
        g.RunUntil(() => g.SceneName == SceneNames.Home, 20);
        Loading.LoadScene(SceneNames.Bomb);
        g.RunFrames(1);
        Assert.Equal(SceneNames.Loading, g.SceneName);
        var shown = new List<float>();
        double took = g.RunUntil(() =>
        {
            if (g.SceneName == SceneNames.Loading) shown.Add(g.Host.Scenes.Find("Canvas/Bar/Fill")!.GetComponent<Image>()!.fillAmount);
            return g.SceneName == SceneNames.Bomb;
        });
        Assert.True(took < 2, $"took {took} s");
        // Sorting the recorded fill amounts must change nothing, so the bar never moves backwards.
        Assert.Equal(shown.OrderBy(x => x), shown);
    }

    [Fact]
    public void The_first_fill_stands_still_while_game_time_is_frozen()
    {
        using var g = new GameFixture();
        g.RunUntil(() => g.SceneName == SceneNames.Loading && Percent(g) == 30);
        g.RunSeconds(1);
        int before = Percent(g);
        g.Host.Time.timeScale = 0;
        // Twenty seconds is longer than the whole fill, so a bar driven by real time would have
        // finished and opened the hub.
        g.RunSeconds(20);
        Assert.Equal(before, Percent(g));
        Assert.Equal(SceneNames.Loading, g.SceneName);
        g.Host.Time.timeScale = 1;
        g.RunUntil(() => g.SceneName == SceneNames.Home, 12);
    }

    [Theory]
    [InlineData("Gun", true, "GunNoAds")]
    [InlineData("Gun", false, "Gun")]
    [InlineData("Bomb", true, "Bomb")]
    [InlineData("Mine", true, "Mine")]
    public void Only_the_gun_scene_has_a_no_ads_variant(string asked, bool noAds, string loaded)
    {
        using var g = new GameFixture(noAds);
        // Gets the first load out of the way early, so the scene asked for below is not subject to
        // the long hold.
        g.RunUntil(() => g.SceneName == SceneNames.Loading && Percent(g) == 30);
        Loading.current!.LoadNextScene();
        g.RunUntil(() => g.SceneName == SceneNames.Home);
        Loading.LoadScene(asked);
        g.RunUntil(() => g.SceneName == loaded);
    }

    /// <summary>
    /// 12.5 goes down to 12 and 13.5 up to 14, each to the even neighbour. Rounding halves up would
    /// show 13 for the first.
    /// </summary>
    [Theory]
    [InlineData(0f, "Loading...0%")]
    [InlineData(27f, "Loading...27%")]
    [InlineData(12.5f, "Loading...12%")]
    [InlineData(13.5f, "Loading...14%")]
    [InlineData(29.6f, "Loading...30%")]
    [InlineData(100f, "Loading...100%")]
    public void The_label_rounds_halves_to_even(float percent, string expected) => Assert.Equal(expected, Loading.Label(percent));

    [Fact]
    public void Without_a_fill_image_loading_and_activation_go_on_and_the_label_stays()
    {
        using var g = new GameFixture();
        g.RunFrames(1); // the loading scene is live now
        // Only the image reference is removed. The label is updated along with the bar, so it
        // stays at 0%, while the load and the timed opening of the hub carry on.
        Loading.current!.fill = null;
        g.RunSeconds(5);
        Assert.Equal("Loading...0%", Label(g));
        g.RunUntil(() => g.SceneName == SceneNames.Home, 13);
    }

    [Fact]
    public void An_unregistered_scene_is_logged_by_name_and_the_hub_stays_live()
    {
        using var g = new GameFixture();
        g.RunFrames(1);
        Loading.current!.LoadNextScene();
        g.RunUntil(() => g.SceneName == SceneNames.Home);

        Loading.LoadScene("Nowhere");
        g.RunSeconds(1);

        Assert.Equal(SceneNames.Home, g.SceneName);
        // Exactly one error must name the scene, so a failure repeated on each frame would be
        // caught.
        Assert.Single(g.Host.Log.Lines, l => l.IsError && l.Message.Contains("\"Nowhere\""));
        // The frame loop still runs: a real scene change afterwards goes through.
        Loading.LoadScene(SceneNames.Bomb);
        g.RunUntil(() => g.SceneName == SceneNames.Bomb);
    }
}
