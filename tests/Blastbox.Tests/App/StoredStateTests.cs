/*
 * Checks the stored settings against a new, empty SettingsStore: the default of each key, the
 * names of indexed keys, and the win count with its attribution events.
 */
using Blastbox.Engine.Storage;
using Blastbox.Game.Content;

namespace Blastbox.Tests.App;

public sealed class StoredStateTests
{
    /// <summary>
    /// Nothing has been written to the store, so the answer can come only from the defaults, which
    /// are not all zero: UseGun gives -1 and Hint gives 3.
    /// </summary>
    [Theory]
    [InlineData("first_loading_complete", 0)]
    [InlineData("UseGun", -1)]
    [InlineData("UseBomb", -1)]
    [InlineData("LvMine", 0)]
    [InlineData("Hint", 3)]
    [InlineData("Effect", 1)]
    [InlineData("Haptic", 1)]
    [InlineData("Flash", 1)]
    [InlineData("TutorialMine", 0)]
    [InlineData("NoAds", 0)]
    [InlineData("UnlockGun3", 0)]
    [InlineData("TimeBest0", 0)]
    public void A_fresh_install_reads_every_default(string key, int expected) =>
        Assert.Equal(expected, StoredState.Get(new SettingsStore(), key));

    [Fact]
    public void Family_keys_append_the_index_in_plain_decimal()
    {
        Assert.Equal("UnlockGun3", StoredState.UnlockGun(3));
        Assert.Equal("UnlockBomb12", StoredState.UnlockBomb(12));
        Assert.Equal("TimeBest0", StoredState.TimeBest(0));
    }

    [Fact]
    public void Completions_3_to_10_are_reported_and_the_count_keeps_growing()
    {
        var store = new SettingsStore();
        var attribution = new RecordedAttribution();
        for (int i = 0; i < 12; i++) Completion.Complete(store, attribution);
        Assert.Equal(12, store.GetInt(StoredState.WinCount));
        // Range(3, 8) yields 3 to 10. The first two and last two of the twelve completions add to
        // the count but send no event.
        Assert.Equal(Enumerable.Range(3, 8).Select(n => "completed_level_" + n), attribution.Events);

        // At the largest value the count stays there: wrapping would start the reports over from a negative count.
        store.SetInt(StoredState.WinCount, int.MaxValue);
        Completion.Complete(store, attribution);
        Assert.Equal(int.MaxValue, store.GetInt(StoredState.WinCount));
        // Still the eight events from before: a completion at the limit reports nothing.
        Assert.Equal(8, attribution.Events.Count);
    }
}
