/*
 * Checks how scenes are registered, opened by name and loaded in the background. A scene is a
 * registered builder that creates its root objects and returns load steps, each a fraction of the
 * build done. Opening swaps scenes when the frame ends, while a background load takes its steps
 * over several frames and then waits for allowSceneActivation. Probe components write their life
 * cycle into a log, which shows when a scene's objects come alive and in which order the old ones
 * leave.
 */
using Blastbox.Engine.Scenes;

namespace Blastbox.Tests.Engine;

public sealed class SceneTests
{
    [Fact]
    public void Opening_by_name_replaces_the_scene_at_the_end_of_the_frame()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        f.Host.Scenes.Register("Shop", scene =>
        {
            scene.CreateRoot("ShopRoot").AddComponent(new Probe { Tag = "shop", Log = log });
            return [1f];
        });
        f.AddProbe("old", log);
        f.RunFrames(1);
        // Drops what the old probe logged while starting up, so that the log holds only what the
        // switch causes.
        log.Clear();
        var before = f.Host.Scenes.Active;

        f.Host.Scenes.Open("Shop");
        Assert.Same(before, f.Host.Scenes.Active); // nothing changes until the frame ends
        Assert.Empty(log);

        f.RunFrames(1);

        Assert.Equal("Shop", f.Host.Scenes.Active!.Name);
        Assert.NotNull(f.Host.Scenes.Find("ShopRoot"));
        Assert.Null(f.Host.Scenes.Find("Root"));
        // The old scene goes before the new one comes to life.
        Assert.Equal(["old.hide", "old.destroy", "shop.create", "shop.show"], log.Where(s => !s.StartsWith("old.update") && !s.StartsWith("old.fixed")));
    }

    [Fact]
    public void A_background_load_rises_to_nine_tenths_and_holds_until_activation_is_allowed()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        f.Host.Scenes.Register("Hub", Build);
        // An iterator runs only as it is enumerated, so registering it builds nothing, and each
        // yield is a point where the load can stop until a later frame.
        IEnumerable<LoadStep> Build(Scene scene)
        {
            scene.CreateRoot("HubRoot").AddComponent(new Probe { Tag = "hub", Log = log });
            for (int i = 1; i <= 4; i++)
            {
                yield return i / 4f;
            }
        }

        var load = f.Host.Scenes.LoadInBackground("Hub");
        var progress = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            f.RunFrames(1);
            progress.Add(MathF.Round(load.progress, 3));
        }

        // A step's fraction is scaled by 0.9: the first gives 0.25 × 0.9 = 0.225 and the fourth
        // 0.9. The last tenth is kept for the activation, so the remaining frames add nothing.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(load.isDone);
        Assert.Equal("Test", f.Host.Scenes.Active!.Name);
        Assert.Empty(log); // built, but not alive

        load.allowSceneActivation = true;
        f.RunFrames(1);

        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.Equal("Hub", f.Host.Scenes.Active!.Name);
        Assert.Null(f.Host.Scenes.Find("Root"));
        Assert.Equal(["hub.create", "hub.show"], log);
    }

    [Fact]
    public void Activation_allowed_early_happens_in_the_frame_the_build_ends()
    {
        using var f = new HostFixture();
        f.Host.Scenes.Register("Quick", scene =>
        {
            scene.CreateRoot("QuickRoot");
            return [0.5f, 1f];
        });
        var load = f.Host.Scenes.LoadInBackground("Quick");
        load.allowSceneActivation = true;

        // On the test's manual clock a frame builds one step: two steps, then the frame that finds the end.
        f.RunFrames(2);
        Assert.False(load.isDone);
        f.RunFrames(1);

        Assert.True(load.isDone);
        Assert.Equal("Quick", f.Host.Scenes.Active!.Name);
    }

    [Theory]
    [InlineData("open")]
    [InlineData("load")]
    public void An_unknown_scene_name_fails_with_the_name(string how)
    {
        using var f = new HostFixture();
        var e = Assert.Throws<KeyNotFoundException>(() =>
        {
            if (how == "open") f.Host.Scenes.Open("Nowhere");
            else f.Host.Scenes.LoadInBackground("Nowhere");
        });
        Assert.Contains("'Nowhere'", e.Message);
    }

    [Fact]
    public void A_name_is_registered_once()
    {
        using var f = new HostFixture();
        // The fixture's own scene already holds the name "Test", so this first registration in the
        // test is a duplicate.
        var e = Assert.Throws<InvalidOperationException>(() => f.Host.Scenes.Register("Test", _ => []));
        Assert.Contains("Test", e.Message);
    }
}
