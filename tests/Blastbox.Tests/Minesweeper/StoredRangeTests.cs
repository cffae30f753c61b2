using Blastbox.Tests.Home;
using Blastbox.Game.Content;

namespace Blastbox.Tests.Minesweeper;

/// <summary>Stored Minesweeper numbers out of their range (an edited or damaged settings file) are clamped or read as their default, and logged once.</summary>
[Collection(GameCollection.Name)]
public sealed class StoredRangeTests
{
    [Theory]
    // stored, what it is read as (null: as it is, and nothing logged), levels open
    [InlineData(-5, 0, 1)]
    [InlineData(42, 10, 10)]
    [InlineData(10, null, 10)] // what a win of the last of the ten levels stores
    [InlineData(9, null, 10)]
    public void A_stored_unlock_outside_the_catalogue_is_clamped_and_said_once(int stored, int? clamped, int open)
    {
        using var h = new HubGame(s => s.SetInt(StoredState.LvMine, stored), mode: 2);
        Assert.Equal(open, h.Levels().Count(l => !l.objLock!.activeSelf));
        var errors = h.Game.Host.Log.Lines.Where(l => l.IsError && l.Message.Contains("LvMine")).ToList();
        if (clamped is null) Assert.Empty(errors);
        else Assert.Single(errors, l => l.Message.Contains($"LvMine {stored} is outside 0 to 10") && l.Message.Contains($"using {clamped}"));
    }

    [Fact]
    public void A_negative_best_time_is_no_best_time_so_the_win_is_a_record()
    {
        // Compared as a plain number, -7 would beat every real time and no win could be a record.
        using var g = new MineGame(stored: s => s.SetInt(StoredState.TimeBest(1), -7));
        g.Play.timeValue = 30;
        g.Mines((3, 3));
        g.Tap(0, 0);
        // The win panel comes up after a delay.
        g.Game.RunSeconds(1.2);
        Assert.True(g.UI.winMine!.titleNewRecord!.activeSelf);
        Assert.Equal(30, g.Store.GetInt(StoredState.TimeBest(1)));
        Assert.Single(g.Game.Host.Log.Lines, l => l.IsError && l.Message.Contains("TimeBest1 -7"));
    }

    [Fact]
    public void A_negative_best_time_on_a_level_tile_reads_as_none()
    {
        using var h = new HubGame(s => s.SetInt(StoredState.TimeBest(0), -3), mode: 2);
        Assert.Equal("0s", h.Levels()[0].best!.text);
        Assert.Single(h.Game.Host.Log.Lines, l => l.IsError && l.Message.Contains("TimeBest0 -3"));
    }
}
