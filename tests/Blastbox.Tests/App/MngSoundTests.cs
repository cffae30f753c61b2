/*
 * Runs the game inside a GameFixture and judges the sound service by the plays its backend
 * records. Each test starts from Ready, which runs frames until the service and its clips exist,
 * then asks for sounds and compares counts taken by clip name or in total. Time moves only when a
 * test runs frames, so requests made between two runs share one moment of game time. The service
 * is reached through a static, which is why the class sits in the shared collection and does not
 * run in parallel with other game tests.
 */
using Blastbox.Game.App;
using Blastbox.Game.Sound;

namespace Blastbox.Tests.App;

[Collection(GameCollection.Name)]
public sealed class MngSoundTests
{
    private static GameFixture Ready()
    {
        var g = new GameFixture();
        // The pattern is false while ins is null, so this waits for the service itself as well as
        // for all 13 clips.
        g.RunUntil(() => MngSound.ins is { clip.Length: 13 });
        return g;
    }

    /// <summary>
    /// Plays that carry a voice are left out, so only plain one-shot requests are counted.
    /// </summary>
    private static int Plays(GameFixture g, string clip) => g.Backend.Recording.Played.Count(p => p.ClipName == clip && p.Voice is null);

    [Fact]
    public void Sound_10_plays_once_per_tenth_of_a_second_of_game_time_others_never_wait()
    {
        using var g = Ready();
        var cell = MngSound.ins!.clip[10]!.Name;
        var click = MngSound.ins.clip[0]!.Name;
        // No frame runs inside the loop, so all ten requests for sound 10 fall into one window and
        // give one play, against ten for sound 0.
        for (int i = 0; i < 10; i++)
        {
            MngSound.ins.PlaySound(10);
            MngSound.ins.PlaySound(0);
        }
        Assert.Equal(1, Plays(g, cell));
        Assert.Equal(10, Plays(g, click));

        g.Host.Time.timeScale = 0;
        g.RunSeconds(1);
        MngSound.ins.PlaySound(10);
        Assert.Equal(1, Plays(g, cell)); // the window stands still with game time

        g.Host.Time.timeScale = 1;
        // 0.12 seconds is just over the tenth of a second, so the next request is let through.
        g.RunSeconds(0.12);
        MngSound.ins.PlaySound(10);
        Assert.Equal(2, Plays(g, cell));
    }

    /// <summary>Asks for sound 10 from its every-frame step on the frames a test names.</summary>
    private sealed class CellOpener : Blastbox.Engine.Core.Component
    {
        public readonly HashSet<int> onFrames = new();
        private int frame;

        protected internal override void OnUpdate()
        {
            // The counter moves on at every update, whether or not a sound is asked for; the first
            // update is frame 0.
            if (onFrames.Contains(frame++)) MngSound.ins!.PlaySound(10);
        }
    }

    [Theory]
    [InlineData(6, 2)] // exactly one window later, asked before that frame's scheduled calls run
    [InlineData(5, 1)]
    [InlineData(7, 2)]
    public void Sound_10_asked_from_an_every_frame_step_plays_again_once_a_whole_window_has_passed(int framesLater, int plays)
    {
        using var g = Ready();
        var cell = MngSound.ins!.clip[10]!.Name;
        int before = Plays(g, cell);
        var opener = g.Host.Scenes.Active!.CreateRoot("Opener").AddComponent<CellOpener>();
        // With framesLater at 6 the requests come on frames 1 and 7, and the nine frames run below
        // take in both.
        opener.onFrames.UnionWith([1, 1 + framesLater]);
        g.RunFrames(framesLater + 3);
        Assert.Equal(plays, Plays(g, cell) - before);
    }

    [Fact]
    public void With_the_switch_off_nothing_plays_but_the_long_sound_still_stops()
    {
        using var g = Ready();
        var sound = MngSound.ins!;
        // The long sound has to start while the switch is on, or there would be nothing for
        // StopSoundLong to stop.
        sound.PlaySoundLong(5);
        Assert.True(sound.source!.isPlaying);
        MngSound.checkSound = false;
        // Counts every recorded play, so any one of the three calls below reaching the backend
        // would show.
        int before = g.Backend.Recording.Played.Count;
        sound.PlaySound(3);
        sound.PlaySound(sound.clip[7]!);
        sound.PlaySoundLong(6);
        Assert.Equal(before, g.Backend.Recording.Played.Count);
        sound.StopSoundLong();
        Assert.False(sound.source.isPlaying);
    }

    [Fact]
    public void The_music_starts_looping_and_the_services_stay_single_across_scene_changes()
    {
        using var g = Ready();
        var first = MngSound.ins;
        var firstPacer = FrameRateManager.ins;
        g.RunFrames(2);
        Assert.Contains(g.Backend.Recording.Played, p => p.Loop && p.ClipName == "music-loop");

        Loading.current!.LoadNextScene();
        g.RunUntil(() => g.SceneName == SceneNames.Home);
        Loading.LoadScene(SceneNames.Bomb); // "Loading" opens again with fresh copies of the services
        g.RunUntil(() => g.SceneName == SceneNames.Bomb);

        Assert.Same(first, MngSound.ins);
        Assert.Same(firstPacer, FrameRateManager.ins);
        // A second copy left among the persistent roots would show here even if ins still pointed
        // at the first.
        Assert.Single(g.Host.Scenes.Persistent.Roots, r => r.name == "MngSound");
        Assert.Single(g.Host.Scenes.Persistent.Roots, r => r.name == "FrameRateManager");
        Assert.False(first!.IsDestroyed);
    }
}
