using Blastbox.Engine.Assets;
using Blastbox.Game.Gun;
using Blastbox.Game.Sound;

namespace Blastbox.Tests.Audio;

/// <summary>Builds the sounds once for the whole class: it is the slowest thing these tests do.</summary>
public sealed class BuiltSounds
{
    public AudioClip[] Table { get; } = GameSounds.BuildClipTable();
    public AudioClip Music { get; } = GameSounds.BuildMusic();
}

public class GameSoundsTests(BuiltSounds built) : IClassFixture<BuiltSounds>
{
    private const int Rate = 44100;

    // Sound number, name, and the length the game's use of it allows.
    public static TheoryData<int, string, double, double> Clips => new()
    {
        { 0, "sfx-click", 0.02, 0.12 },
        { 1, "sfx-blip", 0.04, 0.2 },
        { 2, "sfx-reload-prompt", 0.3, 1.0 },
        { 3, "sfx-casing", 0.15, 0.6 },
        { 4, "sfx-timer-step", 0.03, 0.15 },
        { 5, "sfx-bomb-tick", 0.06, 0.15 },      // repeats every 0.2 s: each beep ends before the next
        { 6, "sfx-bomb-armed", 0.3, 1.2 },
        { 7, "sfx-explosion", 3.0, 4.5 },
        { 8, "sfx-screen-break", 0.7, 1.3 },
        { 9, "sfx-hint", 0.4, 1.2 },
        { 10, "sfx-cell-open", 0.03, 0.1 },      // may play ten times a second
        { 11, "sfx-mode-toggle", 0.1, 0.4 },
        { 12, "sfx-win", 1.2, 1.8 },
    };

    [Fact]
    public void The_table_has_one_clip_per_sound_number()
    {
        Assert.Equal(Clips.Count, built.Table.Length);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_named_sized_levelled_and_clean_at_both_ends(int index, string name, double minSeconds, double maxSeconds)
    {
        var clip = built.Table[index];
        var s = Floats(clip);

        Assert.Equal(name, clip.Name);
        Assert.Equal(Rate, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // The recipe's own peak, before the level set against the loudness meter; and never clipped after it.
        Assert.InRange(Peak(s) / Math.Pow(10, SoundLevels.Of(name) / 20), 0.3, 0.98);
        Assert.InRange(Peak(s), 0, 0.98);
        Assert.InRange(Mean(s), -0.005, 0.005);
        // No click on the way in or out.
        Assert.InRange(Math.Abs(s[0]), 0, 0.01);
        Assert.InRange(Peak(s[..2]), 0, 0.05);
        Assert.InRange(Peak(s[^44..]), 0, 0.01);
    }

    [Fact]
    public void The_explosion_cracks_at_once_and_rumbles_on_for_seconds()
    {
        var s = Floats(built.Table[7]);
        // The crack: the loudest moment comes within the first 20 ms.
        Assert.True(Peak(s[..(Rate / 50)]) > 0.5, $"onset peak {Peak(s[..(Rate / 50)]):0.00}");
        // The tail: still above -40 dBFS two and a half seconds on, then gone by the end.
        Assert.True(Rms(s[(int)(2.2 * Rate)..(int)(2.7 * Rate)]) > 0.01, $"tail at 2.5 s: {Rms(s[(int)(2.2 * Rate)..(int)(2.7 * Rate)]):0.0000}");
        // And the tail is low: it rumbles rather than hisses (few zero crossings).
        Assert.True(CrossingsPerSecond(s[(int)(1.5 * Rate)..(int)(3.0 * Rate)]) < 900);
    }

    [Fact]
    public void The_bomb_beep_sits_low_enough_to_have_a_body()
    {
        // A 2.4 kHz click crosses zero about 4800 times a second; a beep near 1 kHz over its octave, far fewer.
        var s = Floats(built.Table[5]);
        Assert.InRange(CrossingsPerSecond(s), 800, 3000);
        // It holds its level for most of its length rather than dying away like a click.
        Assert.True(Rms(s[(s.Length / 2)..(s.Length * 3 / 4)]) > 0.3 * Peak(s), "a sustained tone");
    }

    [Fact]
    public void The_music_is_a_quiet_seamless_loop_of_the_right_length()
    {
        var music = built.Music;
        var s = Floats(music);

        Assert.Equal("music-loop", music.Name);
        Assert.Equal(Rate, music.SampleRate);
        Assert.InRange(music.Length, 16, 32);
        Assert.InRange(Peak(s) / Math.Pow(10, SoundLevels.Of("music-loop") / 20), 0.4, 0.6);
        Assert.InRange(Mean(s), -0.005, 0.005);
        // The step from the last sample back to the first must be as small as any ordinary step.
        Assert.InRange(Math.Abs(s[^1] - s[0]), 0, 0.02);
        // And the first time it starts, it starts from silence.
        Assert.InRange(Math.Abs(s[0]), 0, 0.02);
        Assert.InRange(Math.Abs(s[^1]), 0, 0.02);
    }

    [Fact]
    public void No_weapon_sound_is_clipped_by_its_level()
    {
        foreach (var clip in GunSounds.ShotNames.Select(GunSounds.ShotClip).Concat(GunSounds.ReloadNames.Select(GunSounds.ReloadClip)))
            Assert.True(Peak(Floats(clip)) <= 0.98, $"{clip.Name} peaks at {Peak(Floats(clip)):0.000}");
    }

    [Fact]
    public void Building_again_gives_identical_samples()
    {
        var again = GameSounds.BuildClipTable().Append(GameSounds.BuildMusic()).ToArray();
        var first = built.Table.Append(built.Music).ToArray();

        Assert.Equal(first.Length, again.Length);
        for (int i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i].Name, again[i].Name);
            Assert.True(first[i].Pcm.SequenceEqual(again[i].Pcm), $"{first[i].Name} differs between builds");
        }
    }

    private static float[] Floats(AudioClip clip) => Array.ConvertAll(clip.Pcm.ToArray(), Pcm16.ToFloat);

    private static double Peak(float[] s) => s.Length == 0 ? 0 : s.Max(x => Math.Abs((double)x));

    private static double Rms(float[] s) => Math.Sqrt(s.Average(x => (double)x * x));

    private static double CrossingsPerSecond(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n * (double)Rate / s.Length;
    }

    private static double Mean(float[] s) => s.Average(x => (double)x);
}
