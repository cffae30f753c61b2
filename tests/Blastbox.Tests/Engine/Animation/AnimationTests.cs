/*
 * Checks how AnimationStatePlayer plays named clips on a live host: track values, event times, the
 * move to a next state and the errors for unknown names. Setup builds a Gun object with an event
 * receiver, a player and a Flash child, then runs one frame before any state is played. A test
 * then plays a state, advances the clock by a chosen number of frames, and reads the transforms,
 * the current state and the events Gun has noted. The key-order test needs no host and samples the
 * tracks directly.
 */
using System.Numerics;
using Blastbox.Engine.Animation;
using Blastbox.Engine.Core;

namespace Blastbox.Tests.Engine;

public sealed class AnimationTests
{
    /// <summary>Receives clip events and notes the game time of each.</summary>
    private sealed class Gun : Component
    {
        public List<(string name, double time)> Events { get; } = new();
        public double StartTime { get; set; }

        /// <summary>
        /// The host clock is already running when a test begins, so a test that checks times must
        /// set StartTime just before it calls Play.
        /// </summary>
        private void Note(string name) => Events.Add((name, Host.Time.time - StartTime));
        public void Eject() => Note(nameof(Eject));
        public void Refill() => Note(nameof(Refill));
        public void Click() => Note(nameof(Click));
        public void Done() => Note(nameof(Done));
        public void StartReload()
        {
            Note(nameof(StartReload));
            GetComponent<AnimationStatePlayer>()!.Play("Reload");
        }
    }

    private static (HostFixture f, AnimationStatePlayer player, Gun gun) Setup()
    {
        var f = new HostFixture();
        var go = GameObject.Create("Gun", f.Root.transform);
        GameObject.Create("Flash", go.transform);
        // The receiver goes on before the states are added, because AddState throws when an event
        // finds no method to call.
        var gun = go.AddComponent<Gun>();
        var player = go.AddComponent<AnimationStatePlayer>();
        player.AddState("Idle", new AnimationClip("idle", 0.5f, loop: true).Event(0.25f, nameof(Gun.Click)));
        player.AddState("Shoot", new AnimationClip("shoot", 0.3f)
            .Track("", TrackProperty.LocalPosition, (0f, Vector3.Zero), (0.3f, new Vector3(0, 3, 0)))
            .Track("Flash", TrackProperty.Shown, (0f, Vector3.One), (0.1f, Vector3.Zero))
            .Event(0.1f, nameof(Gun.Eject))
            .Event(0.3f, nameof(Gun.Done)), next: "Idle");
        player.AddState("Reload", new AnimationClip("reload", 0.5f).Event(0.4f, nameof(Gun.Refill)), next: "Idle");
        f.RunFrames(1);
        return (f, player, gun);
    }

    [Fact]
    public void A_state_plays_its_tracks_fires_its_events_on_time_and_goes_on_to_the_next_state()
    {
        var (f, player, gun) = Setup();
        using var _ = f;
        gun.StartTime = f.Host.Time.time;
        var flash = f.Host.Scenes.Find("Root/Gun/Flash")!;

        player.Play("Shoot");
        Assert.True(player.IsPlaying("Shoot"));
        Assert.True(flash.activeSelf);

        f.RunSeconds(0.15);
        // Halfway through the 0.3 s clip the height is 3 * 0.15 / 0.3 = 1.5. The Shown key at 0.1
        // s has passed, while Done is not due until 0.3 s.
        Assert.Equal(1.5f, player.transform.localPosition.Y, 3);
        Assert.False(flash.activeSelf);
        Assert.Equal([("Eject", 0.1)], gun.Events.Select(e => (e.name, Math.Round(e.time, 3))));

        f.RunSeconds(0.15);
        // Done sits on the very end of the clip, so it must fire before the player leaves for
        // Idle. Idle has no position track, so the height rests at the last key, 3.
        Assert.Equal(("Done", 0.3), (gun.Events[^1].name, Math.Round(gun.Events[^1].time, 3)));
        Assert.Equal("Idle", player.CurrentState);
        Assert.Equal(3f, player.transform.localPosition.Y, 3);

        // The looping state fires its event once a loop.
        f.RunSeconds(1);
        // Idle lasts 0.5 s with Click at 0.25 s, so one second holds clicks at 0.25 and 0.75 s.
        Assert.Equal(2, gun.Events.Count(e => e.name == "Click"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.75f)]
    [InlineData(1.2f)]
    [InlineData(2.5f)]
    public void An_event_and_a_step_key_take_effect_in_the_frame_their_time_is_reached(float at)
    {
        var (f, player, gun) = Setup();
        using var _ = f;
        var flash = f.Host.Scenes.Find("Root/Gun/Flash")!;
        // The clip runs one second past the event, so reaching its end cannot be what fires the
        // event or hides the flash.
        player.AddState("Long", new AnimationClip("long", at + 1)
            .Track("Flash", TrackProperty.Shown, (0f, Vector3.One), (at, Vector3.Zero))
            .Event(at, nameof(Gun.Done)));
        long start = f.Host.Time.frameCount;
        // At 60 frames a second, 0.75 s is 45 frames. A float product may land just below a whole
        // number, and a bare cast would then lose a frame.
        int frames = (int)MathF.Round(at * 60);

        player.Play("Long");
        f.RunFrames(frames - 1);
        Assert.Empty(gun.Events);
        Assert.True(flash.activeSelf);

        f.RunFrames(1);
        Assert.Equal("Done", Assert.Single(gun.Events).name);
        Assert.False(flash.activeSelf);
        Assert.Equal(start + frames, f.Host.Time.frameCount);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1.2f)]
    public void A_state_goes_on_to_the_next_in_the_frame_it_ends(float length)
    {
        var (f, player, _) = Setup();
        using var _f = f;
        player.AddState("Once", new AnimationClip("once", length), next: "Idle");
        int frames = (int)MathF.Round(length * 60);

        player.Play("Once");
        f.RunFrames(frames - 1);
        Assert.Equal("Once", player.CurrentState);
        f.RunFrames(1);
        Assert.Equal("Idle", player.CurrentState);
    }

    [Fact]
    public void Keys_at_the_end_of_a_clip_are_applied_when_it_ends()
    {
        var (f, player, _) = Setup();
        using var _f = f;
        var flash = f.Host.Scenes.Find("Root/Gun/Flash")!;
        player.AddState("Flash", new AnimationClip("flash", 0.1f)
            .Track("Flash", TrackProperty.Shown, (0f, Vector3.One), (0.1f, Vector3.Zero))
            .Track("Flash", TrackProperty.LocalScale, (0f, Vector3.One), (0.1f, new Vector3(2, 2, 2))));

        player.Play("Flash");
        Assert.True(flash.activeSelf);
        // One 0.5 s frame jumps right over the 0.1 s clip, so no frame lands on the last keys, yet
        // their values must still be applied.
        f.RunFrames(1, step: 0.5);

        Assert.Equal(new Vector3(2, 2, 2), flash.transform.localScale);
        Assert.False(flash.activeSelf);
    }

    [Fact]
    public void Several_events_inside_one_long_frame_all_fire_in_order()
    {
        var (f, player, gun) = Setup();
        using var _ = f;
        // The events are declared at 0.15, 0.05 and 0.1 s, so the expected order holds only if
        // they fire by time and not by declaration.
        player.AddState("Burst", new AnimationClip("burst", 0.3f)
            .Event(0.15f, nameof(Gun.Refill)).Event(0.05f, nameof(Gun.Eject)).Event(0.1f, nameof(Gun.Click)));

        player.Play("Burst");
        f.RunFrames(1, step: 0.2);

        Assert.Equal(["Eject", "Click", "Refill"], gun.Events.Select(e => e.name));
    }

    [Fact]
    public void An_event_that_plays_another_state_hands_over_to_it()
    {
        var (f, player, gun) = Setup();
        using var _ = f;
        // The event falls on the clip's end, where the move to Idle is due as well. The state
        // played by the event must win over it.
        player.AddState("Empty", new AnimationClip("empty", 0.2f).Event(0.2f, nameof(Gun.StartReload)), next: "Idle");
        gun.StartTime = f.Host.Time.time;

        player.Play("Empty");
        f.RunSeconds(0.3);

        Assert.Equal("Reload", player.CurrentState);
        Assert.True(player.IsPlaying("Reload"));
        f.RunSeconds(0.5);
        // Reload begins at 0.2 s and refills 0.4 s later, at 0.6 s. It ends at 0.7 s, and the run
        // stops at 0.8 s, before Idle's first Click at 0.95 s could add a third entry.
        Assert.Equal(["StartReload", "Refill"], gun.Events.Select(e => e.name));
        Assert.Equal(0.6, gun.Events[1].time, 3);
        Assert.Equal("Idle", player.CurrentState);
    }

    [Fact]
    public void A_default_state_starts_when_the_player_comes_to_life()
    {
        // Setup would already have run a frame, and the default state has to be set before the
        // first one.
        using var f = new HostFixture();
        var go = GameObject.Create("Gun", f.Root.transform);
        go.AddComponent<Gun>();
        var player = go.AddComponent<AnimationStatePlayer>();
        player.AddState("Idle", new AnimationClip("idle", 1, loop: true));
        player.defaultState = "Idle";

        f.RunFrames(1);

        Assert.True(player.IsPlaying("Idle"));
    }

    [Fact]
    public void An_event_with_no_receiver_fails_when_its_clip_is_added_to_a_player()
    {
        var (f, player, _) = Setup();
        using var _f = f;
        var jam = new AnimationClip("jam", 0.5f).Event(0.2f, "Jam");

        // The error comes when the clip is added, not when the event is due, and leaves nothing
        // behind: no state here, no clip on the ClipPlayer below.
        Assert.Contains("'Jam'", Assert.Throws<MissingMethodException>(() => player.AddState("Jam", jam)).Message);
        Assert.False(player.HasState("Jam"));
        var single = player.gameObject.AddComponent<ClipPlayer>();
        Assert.Contains("'Jam'", Assert.Throws<MissingMethodException>(() => single.clip = jam).Message);
        Assert.Null(single.clip);
    }

    [Fact]
    public void Playing_or_asking_about_a_state_the_player_does_not_have_fails()
    {
        var (f, player, _) = Setup();
        using var _f = f;

        Assert.Contains("'Nope'", Assert.Throws<KeyNotFoundException>(() => player.Play("Nope")).Message);
        // An unknown name throws instead of answering false, which is kept for states that exist
        // but are not playing, such as Reload.
        Assert.Contains("'Nope'", Assert.Throws<KeyNotFoundException>(() => player.IsPlaying("Nope")).Message);
        Assert.False(player.IsPlaying("Reload"));
    }
    [Fact]
    public void Keys_given_out_of_order_are_played_in_time_order_and_keys_at_one_instant_keep_their_order()
    {
        // The third track has two keys at 0.1 s, given as 1 and then 0. The sort must be stable:
        // with the pair swapped, the track would rest at 1.
        var clip = new AnimationClip("keys", 0.3f)
            .Track("", TrackProperty.LocalPosition, (0.2f, new Vector3(2, 0, 0)), (0f, Vector3.Zero), (0.1f, new Vector3(1, 0, 0)))
            .ColorTrack("", (0.3f, new Blastbox.Engine.Assets.Color(0, 0, 0, 0)), (0f, new Blastbox.Engine.Assets.Color(1, 1, 1, 1)))
            .Track("", TrackProperty.Shown, (0.1f, new Vector4(1, 0, 0, 0)), (0f, Vector4.Zero), (0.1f, new Vector4(0, 0, 0, 0)));
        var (position, colour, shown) = (clip.Tracks[0], clip.Tracks[1], clip.Tracks[2]);

        Assert.Equal([0f, 0.1f, 0.2f], position.Keys.Select(k => k.Time));
        // At 0.15 s the position lies midway between 1 and 2, and the alpha, falling from 1 to 0
        // over 0.3 s, is at 0.5.
        Assert.Equal(1.5f, position.Sample(0.15f).X, 4);
        Assert.Equal(0.5f, colour.Sample(0.15f).W, 4);
        // Two steps at 0.1 s: the one given last is where the track rests from then on.
        Assert.Equal([0f, 1f, 0f], shown.Keys.Select(k => k.Value.X));
        Assert.Equal(0f, shown.Sample(0.2f).X);
    }
}
