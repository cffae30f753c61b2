using Blastbox.Engine.Storage;

namespace Blastbox.Game.Content;

/// <summary>
/// Every key the game keeps in the settings store, with the default a reader gets when it was never
/// written. All values are 32-bit integers; flags are 0 or 1.
/// </summary>
public static class StoredState
{
    public const string FirstLoadingComplete = "first_loading_complete";
    public const string UseGun = "UseGun";
    public const string UseBomb = "UseBomb";
    public const string LvMine = "LvMine";
    public const string TutorialMine = "TutorialMine";
    public const string Hint = "Hint";
    public const string WinCount = "WinCount";
    public const string UseBg = "UseBg";
    public const string Effect = "Effect";
    public const string Haptic = "Haptic";
    public const string Flash = "Flash";
    public const string Tut1 = "Tut1";
    public const string Tut3 = "Tut3";
    public const string RequestRating = "RequestRating";
    public const string NoAds = "NoAds";
    public const string Subscription = "Subscription";

    private const string UnlockGunPrefix = "UnlockGun";
    private const string UnlockBombPrefix = "UnlockBomb";
    private const string TimeBestPrefix = "TimeBest";

    /// <summary>The best-time default in the win panel: larger than any play time, so the first win is stored.</summary>
    public const int NoBestTime = int.MaxValue;

    /// <summary>Each key's default on read. Family keys ("UnlockGun3", "TimeBest0") default to 0.</summary>
    public static readonly IReadOnlyDictionary<string, int> Defaults = new Dictionary<string, int>
    {
        [FirstLoadingComplete] = 0,
        [UseGun] = -1,
        [UseBomb] = -1,
        [LvMine] = 0,
        [TutorialMine] = 0,
        [Hint] = 3,
        [WinCount] = 0,
        [UseBg] = 0,
        [Effect] = 1,
        [Haptic] = 1,
        [Flash] = 1,
        [Tut1] = 0,
        [Tut3] = 0,
        [RequestRating] = 0,
        [NoAds] = 0,
        [Subscription] = 0,
    };

    public static string UnlockGun(int index) => UnlockGunPrefix + index;

    public static string UnlockBomb(int index) => UnlockBombPrefix + index;

    public static string TimeBest(int level) => TimeBestPrefix + level;

    /// <summary>
    /// A stored count plus <paramref name="more"/>, held at the largest value rather than wrapping round to a
    /// negative one, which the next start would read as damaged and drop.
    /// </summary>
    public static int Plus(int count, int more) => (int)Math.Clamp((long)count + more, int.MinValue, int.MaxValue);

    /// <summary>Reads a key with its table default (0 for family keys).</summary>
    public static int Get(SettingsStore store, string key) => store.GetInt(key, Defaults.GetValueOrDefault(key));
}
