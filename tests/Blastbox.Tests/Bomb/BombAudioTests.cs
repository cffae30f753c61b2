using Blastbox.Desktop.Cli;
using Blastbox.Desktop.Run;
using Blastbox.Tests.Audio;

namespace Blastbox.Tests.Bomb;

/// <summary>What a player hears: the mixed recording of a whole headless run, its sound onsets against the countdown.</summary>
[Collection(GameCollection.Name)]
public sealed class BombAudioTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-bomb-audio-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_five_second_start_is_heard_as_one_tick_fifteen_fast_beeps_the_bang_and_the_breaking_glass()
    {
        var script = Path.Combine(dir, "play5.txt");
        var wav = Path.Combine(dir, "play5.wav");
        File.WriteAllText(script, """
            wait-for ConsentForm/Panel/Consent
            tap ConsentForm/Panel/Consent
            wait-for Canvas/TabBomb 20
            tap Canvas/TabBomb
            wait 1.5
            tap Canvas/Scroll/ContentBoom/EleCollection1
            wait 0.5
            tap Canvas/UseButon
            wait-for Canvas/Play5s 10
            wait 1
            tap Canvas/Play5s
            wait 6.5
            quit
            """);
        var err = new StringWriter();
        var o = CommandLine.Parse(["--headless", "--data-dir", Path.Combine(dir, "data"), "--seed", "1", "--script", script, "--record-audio", wav], TextWriter.Null, err, out _);
        Assert.True(GameRunner.Run(o!, err) == 0, err.ToString());

        var onsets = Onsets(TestWav.Read(File.ReadAllBytes(wav)));
        // The start: the first onset followed by the one-second tick and the first warning beep.
        double t0 = onsets.First(t => onsets.Any(u => Near(u, t + 1)) && onsets.Any(u => Near(u, t + 2)));
        double[] expected = [1.0, .. Enumerable.Range(0, 15).Select(i => 2.0 + i * 0.2), 5.0, 5.3];
        // Past the start sound's own rhythm, up to the breaking glass, every onset is one of the timeline's.
        var heard = onsets.Where(t => t > t0 + 0.75 && t < t0 + 5.4).Select(t => t - t0).ToList();
        Assert.Equal(expected.Length, heard.Count);
        for (int i = 0; i < expected.Length; i++) Assert.True(Near(heard[i], expected[i]), $"onset {i}: heard at {heard[i]:0.000} s, expected {expected[i]:0.000} s");
    }

    private static bool Near(double a, double b) => Math.Abs(a - b) < 0.012;

    /// <summary>
    /// Times where the energy of the signal's slope (which favours the clicks and beeps over the rumble)
    /// jumps well above the 40 ms before it, at most one per 60 ms.
    /// </summary>
    private static List<double> Onsets(TestWav wav)
    {
        var x = wav.Samples;
        int win = wav.SampleRate / 400, history = 16, gap = 24;
        var env = new List<double>();
        for (int i = 1; i + win < x.Length; i += win)
        {
            double e = 0;
            for (int j = i; j < i + win; j++) e += (x[j] - x[j - 1]) * (x[j] - x[j - 1]);
            env.Add(e / win);
        }
        var onsets = new List<double>();
        int last = -gap - 1;
        for (int k = history; k < env.Count; k++)
        {
            double before = 0;
            for (int j = k - history; j < k; j++) before += env[j];
            before /= history;
            if (env[k] > 1e-6 && env[k] > 6 * before + 1e-7 && k - last > gap)
            {
                onsets.Add((double)k * win / wav.SampleRate);
                last = k;
            }
        }
        return onsets;
    }
}
