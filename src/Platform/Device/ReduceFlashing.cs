using Blastbox.Engine.Storage;

namespace Blastbox.Platform.Device;

/// <summary>
/// The player's "reduce flashing" choice, read in one place by every screen and by the torch's stand-in:
/// when on, nothing may brighten or darken the whole window sharply. With it off, screens still keep to
/// <see cref="MaxFlashesPerSecond"/>.
/// </summary>
public static class ReduceFlashing
{
    public const string Key = "ReduceFlashing";

    /// <summary>
    /// The largest change in the window's mean relative luminance (0 black to 1 white) that one frame may
    /// make while reduced flashing is on; a tenth is the size of change that counts as a flash.
    /// </summary>
    public const double MaxLuminanceStep = 0.1;

    /// <summary>
    /// How many flashes any one second may hold, with the setting on or off: a flash being a pair of opposing changes
    /// of <see cref="MaxLuminanceStep"/> or more where the darker image is below 0.8 (the general flash threshold).
    /// </summary>
    public const int MaxFlashesPerSecond = 3;

    /// <summary>On at 1; a stored value outside 0 to 1 reads as the nearest of the two (−2 is off, 7 on).</summary>
    public static bool IsOn(SettingsStore store) => store.GetInt(Key) >= 1;
}
