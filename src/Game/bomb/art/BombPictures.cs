using Blastbox.Engine.Assets;
using Blastbox.Game.Art;
using Blastbox.Game.Bomb;

[assembly: Pictures(typeof(BombPictures))]

namespace Blastbox.Game.Bomb;

/// <summary>The bomb's pictures: the bomb icons and the bomb screen's bombs, faces and effects.</summary>
internal sealed class BombPictures : IPictureSet
{
    public IEnumerable<(string Id, Func<Texture2D> Make)> Recipes() => BombArt.Recipes().Concat(BombScreenArt.Recipes());

    public IEnumerable<(string Id, float Fraction)> ShownSmaller() => BombArt.ShownSmaller();
}
