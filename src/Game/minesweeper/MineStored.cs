using Blastbox.Engine.Hosting;
using Blastbox.Game.Content;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// Minesweeper's stored numbers read safely: a value outside its range (an edited or damaged settings
/// file) is clamped or read as its default, and said once in the log rather than crashing a screen.
/// </summary>
public static class MineStored
{
    private static readonly HashSet<string> reported = new();

    internal static void Reset() => reported.Clear();

    /// <summary>A level index within the catalogue of <paramref name="count"/> levels.</summary>
    public static int Level(GameHost host, int index, int count)
    {
        if (index >= 0 && index < count) return index;
        int clamped = Math.Clamp(index, 0, count - 1);
        Report(host, "indexLv", $"minesweeper: level index {index} is outside the {count} levels; playing level {clamped}");
        return clamped;
    }

    /// <summary>
    /// The highest unlocked level, 0 to <paramref name="count"/>: a win of the last level stores one past it,
    /// which opens nothing more but is a value the game itself writes.
    /// </summary>
    public static int LvMine(GameHost host, int count)
    {
        int stored = StoredState.Get(host.Settings, StoredState.LvMine);
        if (stored >= 0 && stored <= count) return stored;
        int clamped = Math.Clamp(stored, 0, count);
        Report(host, StoredState.LvMine, $"settings: {StoredState.LvMine} {stored} is outside 0 to {count}; using {clamped}");
        return clamped;
    }

    /// <summary>The hint stock; a negative stock counts as empty.</summary>
    public static int Hint(GameHost host)
    {
        int stored = StoredState.Get(host.Settings, StoredState.Hint);
        if (stored >= 0) return stored;
        Report(host, StoredState.Hint, $"settings: {StoredState.Hint} {stored} is negative; using 0");
        return 0;
    }

    /// <summary>The best time of a level; a negative one was never a real time, so the level has none.</summary>
    public static int TimeBest(GameHost host, int level)
    {
        var key = StoredState.TimeBest(level);
        int stored = host.Settings.GetInt(key, StoredState.NoBestTime);
        if (stored >= 0) return stored;
        Report(host, key, $"settings: {key} {stored} is negative; the level has no best time");
        return StoredState.NoBestTime;
    }

    /// <summary>The best time a level tile shows: the stored one, or the tile's own default 0 for one that cannot be a time.</summary>
    public static int TileBest(GameHost host, int level)
    {
        var key = StoredState.TimeBest(level);
        int stored = host.Settings.GetInt(key);
        if (stored >= 0) return stored;
        Report(host, key, $"settings: {key} {stored} is negative; the level has no best time");
        return 0;
    }

    internal static void Report(GameHost host, string key, string message)
    {
        if (reported.Add(key)) host.Log.Error(message);
    }
}
