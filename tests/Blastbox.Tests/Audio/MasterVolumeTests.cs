using Blastbox.Engine.Assets;
using Blastbox.Engine.Audio;
using Blastbox.Game.App;
using Blastbox.Tests.Home;
using Blastbox.Game.Sound;

namespace Blastbox.Tests.Audio;

/// <summary>The master volume reaches what is actually played: the recorded mix, not only the requests.</summary>
[Collection(GameCollection.Name)]
public sealed class MasterVolumeTests
{
    private static float[] RecordedRun(int volume)
    {
        using var h = new HubGame(s => s.SetInt(Preferences.Volume, volume));
        h.Game.RunSeconds(0.5);
        h.Tap("Canvas/TabBomb");
        h.Game.RunSeconds(0.5);
        string file = Path.Combine(Path.GetTempPath(), $"blastbox-volume-{Guid.NewGuid():N}.wav");
        try
        {
            h.Game.Backend.Recording.WriteWav(file);
            return TestWav.Read(File.ReadAllBytes(file)).Samples;
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_recorded_run_at_half_volume_is_half_the_amplitude_of_one_at_full_volume()
    {
        // The clips are made once a process: made before both runs, the music starts on the same frame in each.
        _ = SoundBank.Clips;
        var full = RecordedRun(100);
        var half = RecordedRun(50);
        Assert.Equal(full.Length, half.Length);
        Assert.True(full.Max(MathF.Abs) > 0.1, "the run is nearly silent");
        // Sample by sample (within the 16-bit rounding), where the recorder's limiter leaves the full run untouched.
        int compared = 0;
        for (int i = 0; i < full.Length; i++)
        {
            if (MathF.Abs(full[i]) > 0.75f) continue;
            Assert.True(MathF.Abs(full[i] * 0.5f - half[i]) < 0.002f, $"sample {i}: {full[i]} at full volume, {half[i]} at half");
            compared++;
        }
        Assert.True(compared > full.Length / 2);
    }

    [Fact]
    public void A_new_level_reaches_the_voices_already_playing_and_the_level_stays_between_0_and_1()
    {
        var output = new VoiceLevels();
        var master = new MasterVolume(output) { Level = 0.5f };
        var clip = new AudioClip("tone", 100, new float[200]);
        master.PlayVoice(1, clip, loop: true, volume: 0.8f);
        master.PlayOneShot(clip, 1f);
        Assert.Equal(0.4f, output.Voices[1]);
        Assert.Equal(0.5f, output.LastOneShot);

        master.Level = 0.25f;
        Assert.Equal(0.2f, output.Voices[1]);
        master.SetVoiceVolume(1, 0.4f); // the source's own volume, still under the master level
        Assert.Equal(0.1f, output.Voices[1]);

        master.Level = 7f;
        Assert.Equal(1f, master.Level);
        master.Level = -1f;
        Assert.Equal(0f, master.Level);
        Assert.Equal(0f, output.Voices[1]);
    }

    private sealed class VoiceLevels : IAudioOut
    {
        public Dictionary<int, float> Voices { get; } = [];
        public float LastOneShot { get; private set; }
        public bool Ready => true;
        public void PlayOneShot(AudioClip clip, float volume) => LastOneShot = volume;
        public void PlayVoice(int voice, AudioClip clip, bool loop, float volume) => Voices[voice] = volume;
        public void StopVoice(int voice) { }
        public void SetVoiceVolume(int voice, float volume) => Voices[voice] = volume;
        public bool IsVoicePlaying(int voice) => true;
        public void Update() { }
    }
}
