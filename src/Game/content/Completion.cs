using Blastbox.Engine.Storage;
using Blastbox.Platform.Attribution;

namespace Blastbox.Game.Content;

/// <summary>
/// The completion step shared by an emptied magazine, an exploded bomb and a won Minesweeper game:
/// count one more completed play and report completions 3 to 10 to attribution.
/// </summary>
public static class Completion
{
    private static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();

    public static void Complete(SettingsStore store, IAttributionSdk attribution)
    {
        store.SetInt(StoredState.WinCount, StoredState.Plus(store.GetInt(StoredState.WinCount), 1));
        int count = store.GetInt(StoredState.WinCount);
        if (count is >= 3 and <= 10) attribution.SendEvent("completed_level_" + count, NoValues);
    }
}
