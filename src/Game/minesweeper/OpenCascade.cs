using System.Runtime.InteropServices;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// Reveals a cell and what it spreads to, depth first: each neighbour's own cascade finishes before the
/// next neighbour is looked at, exactly as a recursive opening would, but on a stack of our own so the
/// largest board cannot overflow the thread's.
/// </summary>
internal static class OpenCascade
{
    /// <summary>What an opened cell spreads to.</summary>
    internal enum Spread { Refused, None, Empty, Chain, NumberOnly }

    // Neighbours in the order they are looked at: dx outer, dy inner.
    private static readonly (int dx, int dy)[] Around =
        [(-1, -1), (-1, 0), (-1, 1), (0, -1), (0, 1), (1, -1), (1, 0), (1, 1)];

    private struct Frame
    {
        public CellMine Cell;
        public int CountLast;
        public int Next;
        public Spread Spread;
    }

    public static void Run(MngMineLogic logic, CellMine start, int countLast)
    {
        var stack = new List<Frame>();
        Enter(stack, start, countLast);
        while (stack.Count > 0)
        {
            ref var top = ref CollectionsMarshal.AsSpan(stack)[^1];
            if (top.Next < Around.Length && top.Spread is Spread.Empty or Spread.Chain)
            {
                var (dx, dy) = Around[top.Next++];
                int nx = top.Cell.x + dx, ny = top.Cell.y + dy;
                if (!logic.OnBoard(nx, ny)) continue;
                var n = logic.cellMines[nx, ny];
                if (top.Spread == Spread.Empty)
                {
                    if (n.countValue >= 0 && !n.IsOpen) Enter(stack, n, -2);
                }
                else if (n.countValue == top.CountLast && !n.IsOpen) Enter(stack, n, top.Cell.countValue);
                continue;
            }
            var done = top;
            stack.RemoveAt(stack.Count - 1);
            done.Cell.EndOpen(done.Spread);
        }
    }

    private static void Enter(List<Frame> stack, CellMine cell, int countLast)
    {
        var spread = cell.BeginOpen();
        if (spread == Spread.Refused) return;
        stack.Add(new Frame { Cell = cell, CountLast = countLast, Spread = spread });
    }
}
