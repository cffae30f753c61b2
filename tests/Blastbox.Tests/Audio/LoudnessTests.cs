using System.Collections.Concurrent;
using Blastbox.Bench;
using Blastbox.Engine.Audio;
using Blastbox.Game.Gun;
using Blastbox.Game.Sound;
using Blastbox.Tests.Window;

namespace Blastbox.Tests.Audio;

/// <summary>
/// The loudness of play as an EBU R128 meter (ffmpeg's ebur128) reads the game's recordings: every screen's typical
/// stretch between -20 and -14 LUFS, none more than 6 LU from another, no true peak over -1 dBTP. The stretches are
/// the loudness bench's, played headless (a few seconds each).
/// </summary>
public sealed class LoudnessTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blastbox-loudness-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("BLASTBOX_KEEP_TEST_FILES") is null) Directory.Delete(dir, recursive: true);
    }

    [FfmpegFact]
    public void Every_screens_typical_stretch_is_within_the_loudness_targets_and_under_the_true_peak_ceiling()
    {
        var measured = new ConcurrentDictionary<string, PlayStretches.Loudness>();
        Parallel.ForEach(PlayStretches.All, new ParallelOptions { MaxDegreeOfParallelism = 4 }, s =>
            measured[s.Name] = PlayStretches.Record(s, dir, args =>
            {
                var run = GameProcess.Run(null, TimeSpan.FromMinutes(2), args);
                return (run.ExitCode, run.Stderr);
            }));
        string seen = string.Join("; ", PlayStretches.All.Select(s => $"{s.Name}: {measured[s.Name]}"));
        foreach (var (name, l) in measured)
        {
            Assert.True(l.IntegratedLufs is >= PlayStretches.LowestLufs and <= PlayStretches.HighestLufs, $"{name} at {l.IntegratedLufs} LUFS; {seen}");
            Assert.True(l.TruePeakDbtp <= PlayStretches.CeilingDbtp, $"{name} peaks at {l.TruePeakDbtp} dBTP; {seen}");
        }
        var levels = measured.Values.Select(l => l.IntegratedLufs).ToArray();
        Assert.True(levels.Max() - levels.Min() <= PlayStretches.LargestSpreadLu, seen);
    }

    [FfmpegFact]
    public void Ten_casings_landing_with_a_burst_and_the_bang_at_once_stay_under_the_ceiling()
    {
        // Far louder than any screen makes them: everything at full level on the same instant.
        double now = 0;
        var recorder = new RecordingAudioOut(null, () => now);
        var (table, _) = SoundBank.Clips;
        for (int i = 0; i < 10; i++) recorder.PlayOneShot(table[3], 1f);
        for (int i = 0; i < 10; i++)
        {
            now = i * 0.04;
            recorder.PlayOneShot(GunSounds.ShotClip("minigun"), 1f);
            recorder.PlayOneShot(GunSounds.ShotClip("shotgun"), 1f);
        }
        now = 0.05;
        recorder.PlayOneShot(table[7], 1f);
        recorder.PlayOneShot(table[8], 1f);
        now = 3;
        string wav = Path.Combine(dir, "pile-up.wav");
        recorder.WriteWav(wav);

        var l = PlayStretches.Measure(wav, 3);
        Assert.True(l.TruePeakDbtp <= PlayStretches.CeilingDbtp, $"{l}");
    }
}

/// <summary>A test that needs ffmpeg's loudness meter: skipped, with the reason, where it is missing.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (PlayStretches.Ffmpeg is null) Skip = "ffmpeg is not installed (apt-get install ffmpeg)";
    }
}
