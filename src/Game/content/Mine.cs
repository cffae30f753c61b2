namespace Blastbox.Game.Content;

/// <summary>A Minesweeper level: a <see cref="size"/> by <see cref="size"/> board with <see cref="mine"/> mines.</summary>
public sealed class Mine
{
    public required string name { get; init; }
    public int size { get; init; }
    public int mine { get; init; }
}
