/*
 * Checks AudioSource through what the recording backend receives. One-shots are logged without a
 * voice number and may overlap, while Play starts a voice that can loop, be stopped or end with
 * its clip. Each test plays on a source under the fixture's root, advances the clock where time
 * matters, and then reads the Played and Stopped lists or isPlaying.
 */
using Blastbox.Engine.Assets;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Core;

namespace Blastbox.Tests.Engine;

public sealed class AudioSourceTests
{
    /// <summary>
    /// A silent clip with 1000 samples for each second, so 0.5 s makes 500 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1000, new float[(int)(seconds * 1000)]);

    private static (HostFixture f, AudioSource source) Setup()
    {
        var f = new HostFixture();
        return (f, GameObject.Create("Speaker", f.Root.transform).AddComponent<AudioSource>());
    }

    [Fact]
    public void One_shots_overlap_and_are_recorded_with_their_time_and_volume()
    {
        var (f, source) = Setup();
        using var _ = f;
        var shot = Clip("shot", 1);
        source.volume = 0.5f;

        source.PlayOneShot(shot);
        // Six frames at 60 a second put the second shot 0.1 s after the first, well inside the 1 s
        // clip.
        f.RunFrames(6);
        source.PlayOneShot(shot, 0.5f);

        var played = f.Backend.Recording.Played;
        Assert.Equal(2, played.Count);
        Assert.All(played, p => Assert.Equal(("shot", (int?)null), (p.ClipName, p.Voice)));
        // The source volume multiplies the shot's own: 0.5 * 1 and 0.5 * 0.5.
        Assert.Equal([0.5f, 0.25f], played.Select(p => p.Volume));
        Assert.Equal(0.1, played[1].Time - played[0].Time, 6);
    }

    [Fact]
    public void A_muted_source_plays_no_one_shots_and_silences_its_voice()
    {
        var (f, source) = Setup();
        using var _ = f;
        source.mute = true;
        source.PlayOneShot(Clip("shot", 1));
        Assert.Empty(f.Backend.Recording.Played);

        source.clip = Clip("music", 10);
        source.Play();
        // Unlike a muted one-shot, which never reaches the backend, a muted voice is still
        // started, at volume 0.
        Assert.Equal(0f, Assert.Single(f.Backend.Recording.Played).Volume);
    }

    [Fact]
    public void A_looping_voice_plays_until_stopped_or_hidden()
    {
        var (f, source) = Setup();
        using var _ = f;
        source.clip = Clip("engine", 0.5f);
        source.loop = true;

        source.Play();
        f.RunSeconds(2); // far past the clip's own length
        Assert.True(source.isPlaying);
        var voice = Assert.Single(f.Backend.Recording.Played);
        Assert.True(voice is { ClipName: "engine", Loop: true, Voice: not null });

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(voice.Voice, Assert.Single(f.Backend.Recording.Stopped).Voice);

        // The voice is started again so that hiding the object, and not the earlier Stop, is what
        // ends it.
        source.Play();
        Assert.True(source.isPlaying);
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_voice_that_does_not_loop_ends_with_its_clip()
    {
        var (f, source) = Setup();
        using var _ = f;
        source.clip = Clip("horn", 0.5f);

        source.Play();
        f.RunSeconds(0.25);
        Assert.True(source.isPlaying);
        f.RunSeconds(0.5);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_on_show_starts_the_clip_each_time_the_object_is_shown()
    {
        using var f = new HostFixture();
        var go = GameObject.Create("Radio", f.Root.transform);
        go.SetActive(false);
        // Clip and playOnShow are set before the component is added. The object is hidden at that
        // point, so adding it plays nothing.
        var source = new AudioSource { clip = Clip("tune", 5), playOnShow = true };
        go.AddComponent(source);
        Assert.Empty(f.Backend.Recording.Played);

        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);

        Assert.Equal(2, f.Backend.Recording.Played.Count(p => p.ClipName == "tune"));
    }
}
