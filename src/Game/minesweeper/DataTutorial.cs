namespace Blastbox.Game.Minesweeper;

/// <summary>
/// One illustrative board of the tutorial pages, 5 rows by 6 columns, row 0 at the top. Codes: -2 closed,
/// -3 flagged, 0 open and empty, 1 and 2 open with that number.
/// </summary>
public sealed class DataTutorial
{
    public const int Rows = 5, Columns = 6;

    public int[,] index;

    public DataTutorial(int index) => this.index = Boards[index];

    private static readonly int[][,] Boards =
    [
        new[,]
        {
            { -2, -2, -2, -2, -2, -2 },
            { -2, -2, -2, -2, -2, -2 },
            { -2, -2, -2, -2, -2, -2 },
            { -2, -2, -2, -2, -2, -2 },
            { -2, -2, -2, -2, -2, -2 },
        },
        new[,]
        {
            { 0, 0, 0, 1, -2, -2 },
            { 0, 1, 1, 2, -2, -2 },
            { 0, 1, -2, 2, 1, -2 },
            { 0, 1, 1, 1, 1, -2 },
            { 0, 0, 0, 0, 1, -2 },
        },
        new[,]
        {
            { 0, 0, 1, -2, -2, -2 },
            { 1, 1, 2, -2, -2, -2 },
            { 1, -3, 2, 1, -2, -2 },
            { 1, 1, 1, 1, -2, -2 },
            { 0, 0, 0, 1, -2, -2 },
        },
        new[,]
        {
            { -2, -2, -2, -2, -2, -2 },
            { -2, 1, 1, 1, 1, -3 },
            { -2, 0, 0, 1, 2, -2 },
            { -2, 1, 1, 1, -3, -2 },
            { -2, -2, -2, -2, -2, -2 },
        },
    ];

    /// <summary>How many boards there are, one per page.</summary>
    public static int Count => Boards.Length;
}
