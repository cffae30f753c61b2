using Blastbox.Engine.Assets;
using Blastbox.Game.Art;
using Blastbox.Game.Home;

[assembly: Pictures(typeof(HomePictures))]

namespace Blastbox.Game.Home;

/// <summary>The hub's own pictures: its desktop comforts (the shell's tiles and tabs are shared, in <see cref="HubArt"/>).</summary>
internal sealed class HomePictures : IPictureSet
{
    public IEnumerable<(string Id, Func<Texture2D> Make)> Recipes() => ComfortArt.Recipes();
}
