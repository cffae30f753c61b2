using System.Runtime.InteropServices;
using Blastbox.Desktop.Raylib;
using Blastbox.Engine.Assets;

namespace Blastbox.Tests.Window;

/// <summary>Raylib's sound device in this process, given the null output the window tests use.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaylibAudioTests
{
    [NullSoundFact]
    public void Clips_play_once_and_in_a_loop_and_one_raylib_refuses_is_reported_once_for_each_way()
    {
        // ALSA reads the C environment, which .NET's own copy does not reach.
        Assert.Equal(0, setenv("ALSA_CONFIG_PATH", Environment.GetEnvironmentVariable(NullSoundFactAttribute.Variable)!, 1));
        // raylib's information lines would land among the test run's own progress lines.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var logged = new List<string>();
        using var audio = new RaylibAudio(RaylibAudio.StartOpeningDevice(), muted: true, logged.Add);
        Assert.True(audio.Ready, string.Join("; ", logged));

        var samples = new float[44100];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(i * 0.06f);
        var tone = new AudioClip("tone", 44100, samples);
        var empty = new AudioClip("empty", 44100, ReadOnlySpan<float>.Empty);
        foreach (var clip in new[] { tone, empty })
        {
            audio.PlayOneShot(clip, 1);
            audio.PlayOneShot(clip, 1);
            audio.PlayVoice(1, clip, loop: false, 1);
            audio.PlayVoice(2, clip, loop: true, 1);
            audio.Update();
            audio.StopVoice(1);
            audio.StopVoice(2);
        }

        Assert.DoesNotContain(logged, l => l.Contains("'tone'"));
        Assert.Single(logged, l => l == "audio: clip 'empty' could not be loaded; it stays silent");
        Assert.Single(logged, l => l == "audio: clip 'empty' could not be streamed; the loop stays silent");
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);
}

/// <summary>Runs where the tests have a null ALSA output to give the sound device (CI sets one up).</summary>
public sealed class NullSoundFactAttribute : FactAttribute
{
    public const string Variable = "BLASTBOX_TEST_ALSA_CONFIG";

    public NullSoundFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) Skip = $"{Variable} names no ALSA configuration with a null output";
    }
}
