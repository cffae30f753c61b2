namespace Blastbox.Game.Minesweeper;

/// <summary>The level the hub chose for Minesweeper; it outlives the scene change between them.</summary>
public static class MngMineLogic
{
    public static int indexLv;

    internal static void Reset() => indexLv = 0;
}
