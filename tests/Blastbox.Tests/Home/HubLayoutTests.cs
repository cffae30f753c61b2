/*
 * Checks the hub's layout and text arithmetic by calling static functions with plain numbers, so
 * no game is started and no shared game collection is needed. HubTabTests then uses the same
 * functions to check the tiles and lists in the running hub.
 */
using System.Numerics;
using Blastbox.Game.Home;
using Hub = Blastbox.Game.Home.Home;

namespace Blastbox.Tests.Home;

/// <summary>Where tiles go, how tall the lists are, how icons are sized and how best times read.</summary>
public sealed class HubLayoutTests
{
    /// <summary>
    /// Columns are 260 apart and rows 258: tile 4 is in row 1, column 1, so x = 0 and y = -157 -
    /// 258 = -415.
    /// </summary>
    [Theory]
    [InlineData(0, -260, -157)]
    [InlineData(1, 0, -157)]
    [InlineData(2, 260, -157)]
    [InlineData(4, 0, -415)]
    [InlineData(9, -260, -931)]
    public void Collection_tiles_fill_three_columns_row_by_row(int i, float x, float y) =>
        Assert.Equal(new Vector3(x, y, 0), Hub.GridPosition(i));

    /// <summary>
    /// Ten tiles need 4 rows: 4 * 258 + 286 = 1318.
    /// </summary>
    [Theory]
    [InlineData(10, 1318)] // 4 rows
    [InlineData(9, 1060)]  // 3 full rows: no empty row added
    [InlineData(1, 544)]
    [InlineData(16, 1834)]
    public void A_collection_list_is_as_tall_as_its_rows_rounded_up_plus_half_a_row(int count, float height) =>
        Assert.Equal(height, Hub.GridHeight(count), 3);

    /// <summary>
    /// The step is 188: -114 - 8 * 188 = -1618.
    /// </summary>
    [Theory]
    [InlineData(0, -114)]
    [InlineData(1, -302)]
    [InlineData(8, -1618)]
    public void Level_tiles_stack_in_one_column(int i, float y) => Assert.Equal(new Vector3(0, y, 0), Hub.LevelPosition(i));

    /// <summary>
    /// Nine levels give 114 + 10 * 188 = 1994.
    /// </summary>
    [Theory]
    [InlineData(9, 1994)]
    [InlineData(10, 2182)]
    public void The_level_list_is_one_row_taller_than_its_levels(int count, float height) =>
        Assert.Equal(height, Hub.LevelHeight(count), 3);

    /// <summary>
    /// The icon's own shape picks the side to fit, not the box's: 300 by 100 gets width 197 and
    /// height 197 * 100 / 300 = 65.667.
    /// </summary>
    [Theory]
    // tile: wide pictures get width 197, others height 150
    [InlineData(300, 100, 197, 150, 197, 65.667)]
    [InlineData(100, 300, 197, 150, 50, 150)]
    [InlineData(200, 200, 197, 150, 150, 150)]  // square counts as "not wider"
    // hub preview: 487 / 200
    [InlineData(512, 256, 487, 200, 487, 243.5)]
    [InlineData(100, 400, 487, 200, 50, 200)]
    // unlock dialog: 256 / 220
    [InlineData(400, 100, 256, 220, 256, 64)]
    public void Icons_keep_their_shape_fitting_width_when_wide_and_height_otherwise(float w, float h, float a, float b, float width, float height)
    {
        var size = EleCollection.FitIcon(w, h, new Vector2(a, b));
        Assert.Equal(width, size.X, 2);
        Assert.Equal(height, size.Y, 2);
    }

    /// <summary>
    /// Minutes appear from 60 seconds on: 59 gives "59s", 60 gives "1m0s".
    /// </summary>
    [Theory]
    [InlineData(75, "1m15s")]
    [InlineData(600, "10m0s")]
    [InlineData(60, "1m0s")]
    [InlineData(59, "59s")]
    [InlineData(45, "45s")]
    [InlineData(0, "0s")]
    public void Best_times_read_in_minutes_and_seconds_without_padding(int seconds, string text) =>
        Assert.Equal(text, EleMine.BestText(seconds));
}
