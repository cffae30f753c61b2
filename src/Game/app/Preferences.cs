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

    public static bool IsOn(SettingsStore store, string flag) => store.GetInt(flag, Defaults[flag]) != 0;

    public static void SetVolume(SettingsStore store, int percent) => store.SetInt(Volume, Math.Clamp(percent, 0, MaxVolume));

    public static void Set(SettingsStore store, string flag, bool on) => store.SetInt(flag, on ? 1 : 0);
}
