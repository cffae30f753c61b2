using Blastbox.Engine.Hosting;
using Blastbox.Game.Content;

namespace Blastbox.Game.Minesweeper;

/// <summary>One level's record: finished games, wins, and the winning streaks.</summary>
public readonly record struct LevelStats(int Played, int Won, int Streak, int BestStreak)
{
    /// <summary>Wins in whole per cent of the games played, 0 before the first game.</summary>
    public int WinRate => Played == 0 ? 0 : (int)Math.Round(Won * 100.0 / Played, MidpointRounding.AwayFromZero);
}

/// <summary>
/// Each level's statistics in the settings store, under keys of their own. A game counts once it ends,
/// won or lost; a count at the largest stored value stays there. Stored values that cannot belong together
/// (an edited file: more wins than games, a streak longer than the wins) are clamped into place and said once
/// in the log.
/// </summary>
public static class MineStats
{
    public static string PlayedKey(int level) => "MinePlayed" + level;
    public static string WonKey(int level) => "MineWon" + level;
    public static string StreakKey(int level) => "MineStreak" + level;
    public static string BestStreakKey(int level) => "MineBestStreak" + level;

    public static LevelStats Read(GameHost host, int level)
    {
        int played = Clamped(host, PlayedKey(level), 0, int.MaxValue);
        int won = Clamped(host, WonKey(level), 0, played);
        int streak = Clamped(host, StreakKey(level), 0, won);
        int best = Clamped(host, BestStreakKey(level), streak, won);
        return new LevelStats(played, won, streak, best);
    }

    /// <summary>Counts one finished game of <paramref name="level"/>.</summary>
    public static LevelStats Record(GameHost host, int level, bool won)
    {
        var s = Read(host, level);
        int streak = won ? StoredState.Plus(s.Streak, 1) : 0;
        var next = new LevelStats(StoredState.Plus(s.Played, 1), StoredState.Plus(s.Won, won ? 1 : 0), streak, Math.Max(s.BestStreak, streak));
        var store = host.Settings;
        store.SetInt(PlayedKey(level), next.Played);
        store.SetInt(WonKey(level), next.Won);
        store.SetInt(StreakKey(level), next.Streak);
        store.SetInt(BestStreakKey(level), next.BestStreak);
        return next;
    }

    private static int Clamped(GameHost host, string key, int min, int max)
    {
        int stored = host.Settings.GetInt(key);
        if (stored >= min && stored <= max) return stored;
        int clamped = Math.Clamp(stored, min, max);
        MineStored.Report(host, key, $"settings: {key} {stored} is outside {min} to {max}; using {clamped}");
        return clamped;
    }
}
