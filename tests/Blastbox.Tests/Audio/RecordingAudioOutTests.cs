/*
 * Tests the recording audio output by driving it from a hand-moved clock and checking what it logs
 * and what it mixes down. Each test sets `now`, makes a call that is stamped with that time, and
 * then reads `Played` and `Stopped` or has `MixOf` write a WAV file and read its samples back.
 * `now` must be set before each call, and once more before writing, because that last value is
 * where the recording ends. A fake inner output logs the calls passed on to it and stands in for a
 * machine with or without a device.
 */
using Blastbox.Engine.Assets;
using Blastbox.Engine.Audio;

namespace Blastbox.Tests.Audio;

public sealed class RecordingAudioOutTests : IDisposable
{
    private const int Rate = RecordingAudioOut.MixSampleRate;
    /// <summary>
    /// Only named here, not created: the tests that write a file rely on `WriteWav` to make it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "blastbox-rec-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Recorders read this through a closure, so changing it moves the clock of one already built.
    /// xUnit makes a new instance for each test, so it starts at 0.
    /// </summary>
    private double now;

    public void Dispose()
    {
        // Tests that write no file leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private RecordingAudioOut Recorder(IAudioOut? inner = null) => new(inner, () => now);

    /// <summary>
    /// Made at the mix rate, so a count of clip samples is also a count of mix samples.
    /// </summary>
    private static AudioClip Constant(string name, float value, int samples) => new(name, Rate, Enumerable.Repeat(value, samples).ToArray());

    private float[] MixOf(RecordingAudioOut recorder)
    {
        string path = Path.Combine(folder, "mix.wav");
        recorder.WriteWav(path);
        var wav = TestWav.ReadFile(path);
        Assert.Equal(Rate, wav.SampleRate);
        Assert.Equal((short)1, wav.Channels);
        return wav.Samples;
    }

    [Fact]
    public void Forwards_every_call_to_the_inner_backend_and_records_plays_and_stops_in_order()
    {
        var inner = new FakeAudioOut();
        var recorder = Recorder(inner);
        var shot = Constant("shot", 0.1f, 10);
        var music = Constant("music", 0.1f, 10);

        now = 0.25; recorder.PlayOneShot(shot, 0.8f);
        now = 0.5; recorder.PlayVoice(3, music, loop: true, 0.4f);
        now = 0.75; recorder.SetVoiceVolume(3, 0.2f);
        recorder.Update();
        inner.Answer = true;
        Assert.True(recorder.IsVoicePlaying(3));
        now = 1.0; recorder.StopVoice(3);

        // The "IsPlaying 3" entry is what proves the question was passed on; the true answer alone
        // would not, as a running loop is also reported as playing when there is no device.
        Assert.Equal(["OneShot shot 0.8", "Voice 3 music True 0.4", "Volume 3 0.2", "Update", "IsPlaying 3", "Stop 3"], inner.Calls);
        // The volume change at 0.75 adds no entry here, and a one-shot carries a null voice.
        Assert.Equal(
            [new PlayedSound(0.25, "shot", null, false, 0.8f), new PlayedSound(0.5, "music", 3, true, 0.4f)],
            recorder.Played);
        Assert.Equal([new StoppedVoice(1.0, 3)], recorder.Stopped);
    }

    [Fact]
    public void Is_ready_with_no_device_so_headless_runs_still_record()
    {
        Assert.True(Recorder().Ready);
        Assert.True(Recorder(new FakeAudioOut { Ready = false }).Ready);
    }

    [Theory]
    [InlineData(false, false, 0.05, true)]   // inside the 0.1 s clip
    [InlineData(false, false, 0.15, false)]  // the clip has run out
    [InlineData(true, false, 5.0, true)]     // a loop plays on
    [InlineData(true, true, 0.05, false)]    // stopped
    [InlineData(false, true, 0.05, false)]
    public void Without_a_device_a_voice_plays_until_stopped_or_its_clip_runs_out(bool loop, bool stop, double askAt, bool expected)
    {
        // The fake's `Answer` stays false, so an expected true can only come from the recorder's
        // own reckoning.
        var recorder = Recorder(new FakeAudioOut { Ready = false });
        now = 1.0;
        recorder.PlayVoice(2, Constant("v", 0.1f, Rate / 10), loop, 1f);
        if (stop) recorder.StopVoice(2);
        // Asked relative to the start at 1.0 s, so a recorder measuring from zero would get the
        // 0.05 s case wrong.
        now = 1.0 + askAt;

        Assert.Equal(expected, recorder.IsVoicePlaying(2));
        Assert.False(recorder.IsVoicePlaying(7));
    }

    [Fact]
    public void Mixdown_places_a_one_shot_at_its_time_with_its_volume()
    {
        var recorder = Recorder();
        now = 0.5;
        recorder.PlayOneShot(Constant("shot", 0.5f, 441), 0.5f);
        now = 1.0;

        var mix = MixOf(recorder);

        Assert.Equal(Rate, mix.Length);
        for (int i = 0; i < mix.Length; i++)
        {
            // At 44100 Hz, 0.5 s is sample 22050, and the clip's 0.5 times the volume 0.5 gives
            // 0.25 for 441 samples.
            float expected = i is >= 22050 and < 22050 + 441 ? 0.25f : 0f;
            // The tolerance leaves room for 16-bit rounding, where one step is about 0.00003.
            Assert.True(Math.Abs(mix[i] - expected) < 1e-4, $"sample {i}: {mix[i]}, wanted {expected}");
        }
    }

    [Fact]
    public void Mixdown_loops_a_voice_until_its_stop_and_follows_its_volume_changes()
    {
        var recorder = Recorder();
        // Rises from 0.005 to 0.5 with no two samples alike, so a loop that restarts at the wrong
        // place shows up; a constant clip would hide it.
        static float Pattern(int i) => (i + 1) / 200f;
        var pattern = new AudioClip("loop", Rate, Enumerable.Range(0, 100).Select(Pattern).ToArray());
        now = 0.2; recorder.PlayVoice(1, pattern, loop: true, 1f);
        now = 0.25; recorder.SetVoiceVolume(1, 0.5f);
        now = 0.3; recorder.StopVoice(1);
        now = 0.5;

        var mix = MixOf(recorder);

        int start = (int)(0.2 * Rate), halved = (int)(0.25 * Rate), stop = (int)(0.3 * Rate);
        Assert.Equal((int)(0.5 * Rate), mix.Length);
        for (int i = 0; i < mix.Length; i++)
        {
            // The loop keeps its place through the volume change: sample 11025 is 2205 past the
            // start, so it is pattern index 5, 0.03, halved to 0.015.
            float expected = i < start || i >= stop ? 0f : Pattern((i - start) % 100) * (i < halved ? 1f : 0.5f);
            Assert.True(Math.Abs(mix[i] - expected) < 1e-4, $"sample {i}: {mix[i]}, wanted {expected}");
        }
    }

    [Fact]
    public void Mixdown_runs_an_unstopped_loop_to_the_end_and_a_replayed_voice_drops_its_old_clip()
    {
        var recorder = Recorder();
        now = 0; recorder.PlayVoice(1, Constant("a", 0.2f, 50), loop: true, 1f);
        // Same voice with no stop between: if the first clip kept sounding, the second half would
        // read 0.6 instead of 0.4.
        now = 0.1; recorder.PlayVoice(1, Constant("b", 0.4f, 50), loop: true, 1f);
        now = 0.2;

        var mix = MixOf(recorder);

        Assert.Equal((int)(0.2 * Rate), mix.Length);
        Assert.All(mix[..(int)(0.1 * Rate)], s => Assert.Equal(0.2f, s, 1e-4f));
        Assert.All(mix[(int)(0.1 * Rate)..], s => Assert.Equal(0.4f, s, 1e-4f));
    }

    [Fact]
    public void Mixdown_lets_a_late_one_shot_finish_and_holds_overlaps_under_the_ceiling()
    {
        var recorder = Recorder();
        var loud = Constant("loud", 0.6f, Rate / 10);
        now = 0; recorder.PlayOneShot(loud, 1f);
        recorder.PlayOneShot(loud, 1f);
        // Halfway through the 0.1 s clips, yet the mix below has their full length: a one-shot
        // runs past the end of the recording, where a loop is cut.
        now = 0.05;

        var mix = MixOf(recorder);

        Assert.Equal(Rate / 10, mix.Length);
        float ceiling = (float)Math.Pow(10, TruePeakLimiter.TargetDbtp / 20);
        Assert.All(mix, s => Assert.InRange(s, 0f, ceiling + 1e-4f));
        // The two together (1.2) come out at the ceiling once the limiter has settled, not squashed further
        // (until it eases down again for the edge where the recording stops).
        Assert.All(mix[(Rate / 20)..(Rate / 10 - TruePeakLimiter.LookAhead)], s => Assert.InRange(s, ceiling - 0.01f, ceiling + 1e-4f));
    }

    [Fact]
    public void WriteWav_creates_the_folder_replaces_the_last_file_and_leaves_no_temp_file()
    {
        var recorder = Recorder();
        string path = Path.Combine(folder, "deeper", "run.wav");
        now = 0.1;
        recorder.PlayOneShot(Constant("s", 0.5f, 10), 1f);
        now = 0.2;
        recorder.WriteWav(path);
        // The later clock makes the second file longer, 13230 samples against 8820, so the length
        // read back tells which write survived.
        now = 0.3;
        recorder.WriteWav(path);

        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
        Assert.Equal((int)(0.3 * Rate), TestWav.ReadFile(path).Pcm.Length);
    }

    /// <summary>
    /// Logs each call as a line of text in order, so one list comparison checks arguments, sequence
    /// and that nothing extra was sent.
    /// </summary>
    private sealed class FakeAudioOut : IAudioOut
    {
        public List<string> Calls { get; } = [];
        public bool Ready { get; init; } = true;
        public bool Answer { get; set; }

        public void PlayOneShot(AudioClip clip, float volume) => Calls.Add($"OneShot {clip.Name} {volume}");
        public void PlayVoice(int voice, AudioClip clip, bool loop, float volume) => Calls.Add($"Voice {voice} {clip.Name} {loop} {volume}");
        public void StopVoice(int voice) => Calls.Add($"Stop {voice}");
        public void SetVoiceVolume(int voice, float volume) => Calls.Add($"Volume {voice} {volume}");
        public bool IsVoicePlaying(int voice)
        {
            Calls.Add($"IsPlaying {voice}");
            return Answer;
        }
        public void Update() => Calls.Add("Update");
    }
}
