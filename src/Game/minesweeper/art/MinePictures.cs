using Blastbox.Engine.Assets;
using Blastbox.Game.Art;
using Blastbox.Game.Minesweeper;

[assembly: Pictures(typeof(MinePictures))]

namespace Blastbox.Game.Minesweeper;

/// <summary>Minesweeper's pictures: its picture on the hub and the board's tiles, counts, flags and mines.</summary>
internal sealed class MinePictures : IPictureSet
{
    public IEnumerable<(string Id, Func<Texture2D> Make)> Recipes() => MinesweeperArt.Recipes().Concat(MineBoardArt.Recipes());
}
