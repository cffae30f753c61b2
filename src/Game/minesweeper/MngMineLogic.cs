using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Game.Content;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// The board and the state of one game: builds and mines the board for the chosen level, counts every
/// cell's mine neighbours, fits the board to its size, and starts the tutorial on a first visit.
/// </summary>
public sealed class MngMineLogic : Component
{
    /// <summary>Cell centres are this many container units apart, whatever the board's side.</summary>
    public const float BoardSpan = 532f;

    /// <summary>Depth scale of the flat board pieces: 1, not 0, so their transforms stay invertible (re-parenting the hand needs that).</summary>
    internal const float FlatDepth = 1f;

    public Sprite? spBgCellOpen;
    public Sprite? spBgCellFlag;
    public Sprite? spBgCellNormal;
    public MineExplosion? exEff;
    public bool isUncover = true;
    public int flagCount;

    /// <summary>The level chosen on the hub; it outlives the scene.</summary>
    public static int indexLv;

    public int sizeMap = 3;
    public int countMine = 2;
    public int countOpen;
    public bool isEndGame;
    public DataMine? data;
    public CellMine[,] cellMines = new CellMine[0, 0];

    /// <summary>Cells neither open nor flagged, kept as they change so the win test after every opening is cheap.</summary>
    internal int closedCount;

    internal static void Reset() => indexLv = 0;

    protected override void OnCreate()
    {
        indexLv = MineStored.Level(Host, indexLv, data!.mines.Count);
        var level = data.mines[indexLv];
        sizeMap = level.size;
        countMine = level.mine;
    }

    protected override void OnStart()
    {
        BuildBoard();
        FitBoard();
        if (Host.Settings.GetInt(StoredState.TutorialMine) == 0) StartTutorial();
    }

    private void BuildBoard()
    {
        int n = sizeMap;
        cellMines = new CellMine[n, n];
        float c = 2f / n;
        var pool = MngMine.ins!.pool!;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                var cell = pool.GetCellMine();
                cellMines[x, y] = cell;
                cell.transform.localPosition = new Vector3(c * ((x - n * 0.5f + 0.5f) * 266), c * ((y - n * 0.5f + 0.5f) * 266), 0);
                cell.transform.localScale = new Vector3(3.75f * c, 3.75f * c, FlatDepth);
                cell.x = x;
                cell.y = y;
                cell.gameObject.name = $"Cell {x},{y}";
            }
        closedCount = n * n;
        CreateMap(-1, -1);
    }

    /// <summary>
    /// The largest side the size rules below are made for. Past it they would push the board off the screen
    /// (and the mode buttons below it), so a larger board is fitted as this one is, its cells just smaller.
    /// </summary>
    public const int LargestFit = 16;

    private void FitBoard()
    {
        int n = Math.Min(sizeMap, LargestFit);
        var container = MngMine.ins!.pool!.cellMineParent!;
        if (n >= 8)
        {
            float s = 1 + ((n - 6) / 6f) * 0.4f;
            container.localScale = new Vector3(s, s, FlatDepth);
        }
        if (n >= 10)
        {
            int q = (n - 6) / 2;
            container.localPosition = new Vector3(0, 115 - 20 * q, 0);
            var play = MngMine.ins.ui!.uiPlay!;
            foreach (var button in new[] { play.uncover!, play.flag! })
                button.transform.localPosition = new Vector3(button.transform.localPosition.X, -40 * q - 307, 0);
        }
        if (sizeMap == 2) container.localScale = new Vector3(0.8f, 0.8f, FlatDepth);
    }

    private void StartTutorial()
    {
        var ui = MngMine.ins!.ui!;
        ui.tutorial!.gameObject.SetActive(true);
        var hand = ui.hand!.transform;
        hand.SetParent(MngMine.ins.pool!.cellMineParent, keepWorldPosition: true);
        hand.SetAsLastSibling();
        ui.hand.SetActive(true);
        ui.uiPlay!.TutorialSplash();
    }

    /// <summary>
    /// Places the mines and counts every cell's mine neighbours. (-1, -1) is a new board; a real cell moves
    /// the mines away from it and from every open cell, then shows that cell's number.
    /// </summary>
    public void CreateMap(int x, int y)
    {
        int n = sizeMap;
        var random = Host.Random;
        if (x < 0 || y < 0)
        {
            if (indexLv <= 0) cellMines[0, 1].countValue = -1;
            else
                for (int i = 0; i < countMine; i++)
                {
                    int a, b;
                    do { a = random.Range(0, n); b = random.Range(0, n); }
                    while (cellMines[a, b].countValue == -1);
                    cellMines[a, b].countValue = -1;
                }
            CountNeighbours();
            return;
        }
        foreach (var cell in cellMines) cell.countValue = 0;
        for (int i = 0; i < countMine; i++)
        {
            int a, b;
            do { a = random.Range(0, n); b = random.Range(0, n); }
            while ((a == x && b == y) || cellMines[a, b].countValue == -1 || cellMines[a, b].IsOpen);
            cellMines[a, b].countValue = -1;
        }
        CountNeighbours();
        cellMines[x, y].DisplayCount();
    }

    internal void CountNeighbours()
    {
        int n = sizeMap;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                var cell = cellMines[x, y];
                if (cell.countValue == -1) continue;
                int count = 0;
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        if (dx == 0 && dy == 0) continue;
                        int a = x + dx, b = y + dy;
                        if (a >= 0 && a < n && b >= 0 && b < n && cellMines[a, b].countValue == -1) count++;
                    }
                cell.countValue = count;
            }
    }

    /// <summary>Cells that are neither open nor flagged, counted from their looks.</summary>
    public int GetCountClose()
    {
        int count = 0;
        foreach (var cell in cellMines)
            if (!cell.IsOpen && !cell.IsFlagged) count++;
        return count;
    }

    /// <summary>Every mine-free cell is open: closed cells left = mines not flagged.</summary>
    internal bool AllSafeCellsOpen => closedCount == countMine - flagCount;

    internal bool OnBoard(int x, int y) => x >= 0 && y >= 0 && x < sizeMap && y < sizeMap;
}
