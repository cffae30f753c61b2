/*
 * Builds weapon sounds as sample buffers from noise, sweeps and tones. Two tables map template
 * names to recipes, and a third wraps each recipe in a lazy clip, so a sound is rendered when
 * ShotClip or ReloadClip first asks for it and reused after that. The first request does the
 * rendering on its own thread, which is why the gun screen makes it from a loading worker. Noise
 * takes fixed seeds, so a recipe's inputs are the same on each run.
 */
using Blastbox.Engine.Assets;
using Blastbox.Game.Sound;
using static Blastbox.Game.Procedural.Synth;

namespace Blastbox.Game.Gun;

/// <summary>
/// The weapons' own shot and reload sounds, synthesised on first use and kept, named as the weapon templates
/// name them. A shot is a crack of noise for the muzzle blast, a low thump for the body and a tail for the room;
/// each weapon sets their balance, length and pitch.
/// </summary>
public static class GunSounds
{
    /// <summary>
    /// Length is in seconds; Crack, Thump and Tail are mix gains, and TailTau sets how slowly the
    /// tail dies away.
    /// </summary>
    private sealed record ShotRecipe(double Length, double Crack, double CrackHz, double Thump, double ThumpHz, double Tail, double TailTau, uint Seed);

    /// <summary>
    /// Values are functions, so filling the table renders nothing. Keys are matched by exact case,
    /// and a new entry reaches both ShotNames and the cache by itself.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> shots = new(StringComparer.Ordinal)
    {
        ["pistol"] = () => Shot(new(0.42, 1.0, 3800, 0.7, 150, 0.35, 0.09, 1)),
        ["revolver"] = () => Shot(new(0.7, 1.0, 2600, 1.0, 95, 0.6, 0.18, 2)),
        ["smg"] = () => Shot(new(0.22, 0.9, 4200, 0.5, 170, 0.25, 0.045, 3)),
        ["rifle"] = () => Shot(new(0.4, 1.0, 3200, 0.8, 120, 0.45, 0.08, 4)),
        ["shotgun"] = () => Shot(new(0.85, 0.9, 1900, 1.0, 70, 0.8, 0.22, 5)),
        ["sniper"] = () => Shot(new(1.2, 1.0, 2400, 1.0, 60, 0.9, 0.35, 6)),
        ["magnum"] = () => Shot(new(0.65, 1.0, 2800, 1.0, 85, 0.6, 0.16, 7)),
        ["minigun"] = () => Shot(new(0.12, 0.8, 4600, 0.45, 190, 0.15, 0.025, 8)),
        ["rocket"] = Rocket,
        ["laser"] = () => Zap(0.28, 2400, 300, 9),
        ["ray"] = () => Zap(0.4, 900, 2600, 10),
        ["water"] = Squirt,
    };

    private static readonly Dictionary<string, Func<float[]>> reloads = new(StringComparer.Ordinal)
    {
        ["magazine"] = () => Clicks(0.9, 11, (0, 1800, 0.8), (0.55, 1400, 1.0), (0.7, 2400, 0.7)),
        ["cylinder"] = Cylinder,
        ["pump"] = () => Clicks(0.8, 12, (0.1, 900, 1.0), (0.42, 1200, 1.0)),
        ["bolt"] = () => Clicks(0.9, 13, (0.05, 2100, 0.7), (0.3, 1500, 0.9), (0.6, 1700, 0.9), (0.75, 2300, 0.6)),
        ["belt"] = Belt,
        ["tube"] = () => Clicks(1.0, 14, (0.1, 500, 1.0), (0.65, 700, 1.0)),
        ["cell"] = Charge,
        ["tank"] = Slosh,
    };

    /// <summary>
    /// Must stay below both tables: static fields initialise in textual order, and this one reads
    /// them. The prefixes keep a shot and a reload of the same name apart, so "pistol" is kept
    /// under "shot-pistol" and its clip is named "gun-shot-pistol". The lazy mode lets one thread
    /// render while others asking for the same clip wait for it.
    /// </summary>
    private static readonly Dictionary<string, Lazy<AudioClip>> cache = shots.Select(s => ("shot-" + s.Key, s.Value))
        .Concat(reloads.Select(r => ("reload-" + r.Key, r.Value)))
        .ToDictionary(x => x.Item1, x => new Lazy<AudioClip>(() => SoundLevels.Clip("gun-" + x.Item1, SampleRate, x.Item2()), LazyThreadSafetyMode.ExecutionAndPublication));

    public static IReadOnlyCollection<string> ShotNames => shots.Keys;
    public static IReadOnlyCollection<string> ReloadNames => reloads.Keys;

    public static AudioClip ShotClip(string name) => Find("shot-" + name);

    public static AudioClip ReloadClip(string name) => Find("reload-" + name);

    /// <summary>
    /// An unknown name throws instead of playing silence; GunContentRules offers the same key sets
    /// as the names weapon files may use.
    /// </summary>
    private static AudioClip Find(string key) =>
        cache.TryGetValue(key, out var lazy) ? lazy.Value : throw new KeyNotFoundException($"no gun sound '{key}'");

    private static float[] Shot(ShotRecipe r)
    {
        var crack = Decay(BandPass(WhiteNoise(r.Length, r.Seed), r.CrackHz, r.CrackHz * 0.35, 0.7), 0.012, attack: 0.0003);
        // The thump falls in pitch around ThumpHz: the pistol's 150 runs from 330 down to 90 Hz.
        var thump = Decay(Sweep(Wave.Sine, r.Length, r.ThumpHz * 2.2, r.ThumpHz * 0.6), 0.05, attack: 0.0005);
        // The offset gives the tail different noise from the crack, so the two layers don't simply
        // repeat each other.
        var tail = Decay(LowPass(WhiteNoise(r.Length, r.Seed + 50), 1800, 350), r.TailTau, attack: 0.004);
        var mix = Layer(r.Length, (crack, 0, r.Crack), (thump, 0, r.Thump), (tail, 0.004, r.Tail));
        return Finish(SoftClip(mix, 1.6), 0.9, fadeOut: 0.03);
    }

    private static float[] Rocket()
    {
        const double length = 1.4;
        var launch = Decay(LowPass(WhiteNoise(length, 21), 3000, 200), 0.35, attack: 0.01);
        var boom = Decay(Sweep(Wave.Sine, length, 140, 40), 0.2, attack: 0.002);
        var hiss = Adsr(HighPass(WhiteNoise(length, 22), 3000), 0.02, 0.2, 0.3, 0.8);
        return Finish(SoftClip(Layer(length, (boom, 0, 1.0), (launch, 0, 0.8), (hiss, 0.05, 0.3)), 1.4), 0.9, fadeOut: 0.1);
    }

    /// <summary>
    /// Pitch direction comes from the argument order: the laser falls from 2400 to 300 Hz, the ray
    /// climbs from 900 to 2600. Decay times scale with length, so a longer zap also rings longer.
    /// </summary>
    private static float[] Zap(double length, double fromHz, double toHz, uint seed)
    {
        var tone = Decay(Sweep(Wave.Saw, length, fromHz, toHz), length / 3, attack: 0.002);
        var shimmer = Decay(Sweep(Wave.Square, length, fromHz * 1.5, toHz * 1.5), length / 5, attack: 0.002);
        var sparkle = Decay(HighPass(WhiteNoise(length, seed), 5000), 0.02);
        return Finish(LowPass(Layer(length, (tone, 0, 0.7), (shimmer, 0, 0.25), (sparkle, 0, 0.3)), 9000), 0.7);
    }

    private static float[] Squirt()
    {
        const double length = 0.35;
        var jet = Adsr(BandPass(WhiteNoise(length, 30), 2600, 1200, 1.4), 0.01, 0.08, 0.4, 0.2);
        var plop = Decay(Sweep(Wave.Sine, 0.12, 300, 900), 0.03);
        return Finish(Layer(length, (jet, 0, 1.0), (plop, 0, 0.6)), 0.6);
    }

    // Metal on metal: short bright knocks at given times.
    private static float[] Clicks(double length, uint seed, params (double At, double Hz, double Gain)[] hits)
    {
        var mix = Silence(length);
        foreach (var (at, hz, gain) in hits)
        {
            // Each hit takes the next seed, so knocks within one sound differ. A knock lasts 0.12
            // s, so keep its start at least that far from the end: the bolt's last, at 0.75, ends
            // at 0.87 of 0.9.
            var knock = Decay(BandPass(WhiteNoise(0.12, seed++), hz, 0.8), 0.012, attack: 0.0004);
            var ring = Decay(Tone(Wave.Sine, 0.12, hz * 1.7), 0.02);
            MixInto(mix, Layer(0.12, (knock, 0, 1.0), (ring, 0, 0.3)), at, gain);
        }
        return Finish(mix, 0.7, fadeOut: 0.03);
    }

    private static float[] Cylinder()
    {
        var mix = Clicks(1.0, 40, (0, 2000, 0.9), (0.78, 1300, 1.0));
        // Six ticks, from 0.2 to 0.6 s, fill the gap between the knocks at 0 and 0.78.
        for (int i = 0; i < 6; i++) MixInto(mix, Decay(BandPass(WhiteNoise(0.05, 41 + (uint)i), 3500, 1.0), 0.005), 0.2 + i * 0.08, 0.5);
        // Clicks returned a finished buffer, but the ticks were added on top, so the sum is
        // finished again.
        return Finish(mix, 0.7, fadeOut: 0.03);
    }

    private static float[] Belt()
    {
        var mix = Clicks(1.2, 50, (0, 1200, 0.8), (1.0, 900, 1.0));
        // Ten ticks from 0.15 to 0.87 s, the last over before the closing knock at 1.0.
        for (int i = 0; i < 10; i++) MixInto(mix, Decay(BandPass(WhiteNoise(0.05, 51 + (uint)i), 2600, 1.0), 0.006), 0.15 + i * 0.08, 0.4);
        return Finish(mix, 0.7, fadeOut: 0.03);
    }

    private static float[] Charge()
    {
        const double length = 0.9;
        // The whine climbs to 2400 Hz, just under the 2600 Hz ping that marks the end of the
        // charge.
        var whine = Adsr(Sweep(Wave.Triangle, length, 300, 2400), 0.05, 0.1, 0.8, 0.15);
        var ping = Decay(Tone(Wave.Sine, 0.3, 2600), 0.08);
        return Finish(Layer(length, (whine, 0, 0.6), (ping, 0.7, 0.6)), 0.6, fadeOut: 0.05);
    }

    private static float[] Slosh()
    {
        const double length = 0.9;
        var water = Adsr(LowPass(WhiteNoise(length, 60), 1400, 500), 0.1, 0.2, 0.6, 0.4);
        // Built at the full length with its knock already placed at 0.75 s, so it's layered from
        // 0.
        var cap = Clicks(length, 61, (0.75, 1600, 0.8));
        return Finish(Layer(length, (water, 0, 0.8), (cap, 0, 1.0)), 0.6, fadeOut: 0.05);
    }
}
