namespace Blastbox.Game.Bomb;

/// <summary>The bomb the hub chose for bomb mode; -1 until one is chosen in this run.</summary>
public static class MngBombLogic
{
    public static int indexBomb = -1;

    internal static void Reset() => indexBomb = -1;
}
