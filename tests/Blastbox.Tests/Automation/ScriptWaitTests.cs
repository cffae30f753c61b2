using System.Text.Json;
using Blastbox.Engine.Automation;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Timing;
using Blastbox.Game.App;

namespace Blastbox.Tests.Automation;

/// <summary>
/// A script's waits run on the game's own clock, so a machine too busy to keep up does not cut them short,
/// and they can wait for a scene or a text as well as for an object; a screenshot after an input catches its frame.
/// </summary>
public sealed class ScriptClockTests
{
    [Fact]
    public void A_wait_counts_each_stalled_frame_as_game_time_does_not_as_the_wall_clock_does()
    {
        using var driver = new HeadlessDriver(seed: 1);
        var runner = new ScriptRunner(driver.Host, ScriptParser.Parse("wait 1\n"), _ => { });
        int frames = 0;
        // Frames two seconds apart: each counts a third of a second, so one second of waiting takes three more.
        while (!runner.Finished && frames < 20)
        {
            driver.RunFrame(step: 2.0);
            frames++;
        }
        Assert.Equal(4, frames);
        Assert.True(driver.Host.Time.time >= 1 + GameTime.MaxFrameStep - 1e-6, $"the game played {driver.Host.Time.time:0.000} s");
    }

    [Fact]
    public void A_screenshot_right_after_an_input_is_taken_in_the_frame_the_input_lands_in()
    {
        using var log = new GameLog();
        using var driver = new HeadlessDriver(log: log, seed: 1);
        var runner = new ScriptRunner(driver.Host, ScriptParser.Parse("key enter\nscreenshot shot.png\nkey escape\n"), _ => { });
        driver.RunFrame();
        // Headless there is no picture, and the log says so in the frame the screenshot was taken in.
        Assert.Single(log.Lines, l => l.Message.StartsWith("screenshot: no picture to save headless", StringComparison.Ordinal));
        Assert.False(runner.Finished);
    }
}

[Collection(GameCollection.Name)]
public sealed class ScriptStateWaitTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-waits-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static (ScriptRunner Runner, List<string> Reports) Run(GameFixture g, string script)
    {
        var reports = new List<string>();
        var runner = new ScriptRunner(g.Host, ScriptParser.Parse(script), reports.Add);
        g.RunUntil(() => runner.Finished || g.Host.QuitRequested, 60);
        return (runner, reports);
    }

    [Fact]
    public void Wait_for_text_and_wait_for_scene_hold_the_script_until_the_loading_bar_and_the_hub_come()
    {
        using var g = new GameFixture();
        var dump = Path.Combine(dir, "half.json");
        var (_, reports) = Run(g, $"""
            wait-for-text Canvas/Label Loading...50%
            dump {dump}
            wait-for-scene Home 30
            """);
        Assert.Empty(reports);
        Assert.False(g.Host.QuitRequested);
        Assert.Equal(SceneNames.Home, g.SceneName);
        // The dump carries the game's clock beside the bar it drew at that time.
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.InRange(doc.RootElement.GetProperty("time").GetDouble(), 3, 10);
        var fill = Find(doc.RootElement, "Fill")!.Value.GetProperty("fill").GetDouble();
        Assert.InRange(fill, 0.49, 0.51);
    }

    [Theory]
    [InlineData("wait-for-scene Gun 0.5", "line 1: wait-for-scene Gun 0.5: the scene is 'Loading', not 'Gun', within the time given")]
    [InlineData("wait-for-text Canvas/Label Loading...200%", "line 1: wait-for-text Canvas/Label Loading...200%: 'Canvas/Label' did not read \"Loading...200%\" within the time given")]
    public void A_wait_for_a_scene_or_a_text_that_never_comes_fails_naming_the_line(string line, string expected)
    {
        using var g = new GameFixture();
        var (_, reports) = Run(g, line + "\n");
        Assert.Equal(ScriptRunner.ExpectationExitCode, g.Host.ExitCode);
        Assert.Equal(expected, Assert.Single(reports));
    }

    private static JsonElement? Find(JsonElement node, string name)
    {
        if (node.ValueKind != JsonValueKind.Object) return null;
        if (node.TryGetProperty("name", out var n) && n.GetString() == name) return node;
        foreach (var key in new[] { "objects", "children" })
            if (node.TryGetProperty(key, out var list))
                foreach (var child in list.EnumerateArray())
                    if (Find(child, name) is { } hit) return hit;
        return null;
    }
}
