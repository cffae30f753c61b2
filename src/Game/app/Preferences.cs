using Blastbox.Engine.Storage;

namespace Blastbox.Game.App;

/// <summary>
/// The desktop player's own choices from the hub's settings panel, each under a key of its own in the
/// settings store. A hand-edited value out of range is read as the nearest one allowed.
/// </summary>
public static class Preferences
{
    public const string Volume = "Volume";
    public const string SoundOn = "SoundOn";
    public const string MusicOn = "MusicOn";
    public const string FullScreen = "FullScreen";
    public const string ReduceFlashing = Platform.Device.ReduceFlashing.Key;
    /// <summary>Minesweeper chording; off by default, as the game's own rules have none.</summary>
    public const string Chording = "Chording";

    public const int MaxVolume = 100;

    public static readonly IReadOnlyDictionary<string, int> Defaults = new Dictionary<string, int>
    {
        [Volume] = MaxVolume,
        [SoundOn] = 1,
        [MusicOn] = 1,
        [FullScreen] = 0,
        [ReduceFlashing] = 0,
        [Chording] = 0,
    };

    /// <summary>Master volume in per cent, 0 to 100.</summary>
    public static int GetVolume(SettingsStore store) => Math.Clamp(store.GetInt(Volume, Defaults[Volume]), 0, MaxVolume);

    /// <summary>A switch, 0 or 1: a stored value outside that range reads as the nearest of the two (−1 is off, 7 on).</summary>
    public static bool IsOn(SettingsStore store, string flag) => Math.Clamp(store.GetInt(flag, Defaults[flag]), 0, 1) == 1;

    /// <summary>
    /// One line for every stored choice out of its range, saying what is used instead; the run logs them once
    /// at its start, as the readers above quietly use the nearest allowed value every time.
    /// </summary>
    public static IEnumerable<string> OutOfRange(SettingsStore store)
    {
        foreach (var (key, fallback) in Defaults)
        {
            int max = key == Volume ? MaxVolume : 1;
            int stored = store.GetInt(key, fallback);
            if (stored < 0 || stored > max) yield return $"settings: {key} {stored} is outside 0 to {max}; using {Math.Clamp(stored, 0, max)}";
        }
    }

    public static void SetVolume(SettingsStore store, int percent) => store.SetInt(Volume, Math.Clamp(percent, 0, MaxVolume));

    public static void Set(SettingsStore store, string flag, bool on) => store.SetInt(flag, on ? 1 : 0);
}
