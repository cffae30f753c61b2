using Blastbox.Engine.Assets;

namespace Blastbox.Game.Sound;

/// <summary>
/// The level of each sound, in dB on top of its recipe's own peak, set against a loudness meter rather than by ear:
/// the bench's <c>loudness</c> table plays typical stretches of every screen and measures them (EBU R128), and these
/// keep each between -20 and -14 LUFS, all within 6 LU of each other. Applied to the samples when a clip is made,
/// so playing costs nothing; a sound not named here plays at its recipe's level.
/// </summary>
public static class SoundLevels
{
    private static readonly Dictionary<string, double> Decibels = new(StringComparer.Ordinal)
    {
        ["music-loop"] = 0.5,
        ["sfx-explosion"] = -3.5,
        ["sfx-bomb-tick"] = -2,
        ["sfx-casing"] = -12,
        ["gun-shot-pistol"] = -1,
        ["gun-shot-revolver"] = -2,
        ["gun-shot-rifle"] = -1.5,
        ["gun-shot-shotgun"] = -3,
        ["gun-shot-sniper"] = -1,
        ["gun-shot-magnum"] = -1.5,
        ["gun-shot-minigun"] = 0.6,
        ["gun-shot-water"] = 3.5,
    };

    /// <summary>The level of the clip of that name, in dB (0 for one not named).</summary>
    public static double Of(string clipName) => Decibels.GetValueOrDefault(clipName);

    /// <summary>A clip of the samples at the level set for its name (the samples are scaled in place).</summary>
    public static AudioClip Clip(string name, int sampleRate, float[] samples)
    {
        float gain = (float)Math.Pow(10, Of(name) / 20);
        if (gain != 1f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return new AudioClip(name, sampleRate, samples);
    }

    /// <summary>
    /// The volume of a shot in a series (burst or automatic) fired every <paramref name="period"/> seconds. Shots
    /// closer than <see cref="FullLevelPeriod"/> pile up into a louder stream the faster they come; each is made
    /// quieter by the square root of how much faster, so a held trigger sounds about as loud as single shots.
    /// </summary>
    public static float SeriesShotVolume(float period) => period >= FullLevelPeriod ? 1f : MathF.Sqrt(MathF.Max(period, 0.01f) / FullLevelPeriod);

    /// <summary>Shots this far apart or more do not add up: each plays at its full level.</summary>
    public const float FullLevelPeriod = 0.25f;
}
