/*
 * Joins the recipes of the five art classes into one set, chained lazily, so a new art class is
 * left out until it is added here.
 */
using Blastbox.Engine.Assets;
using Blastbox.Game.Art;
using Blastbox.Game.Gun;

[assembly: Pictures(typeof(GunPictures))]

namespace Blastbox.Game.Gun;

/// <summary>The gun's pictures: weapon icons, flat weapons, 3D skins, the screen's pieces and backgrounds.</summary>
internal sealed class GunPictures : IPictureSet
{
    public IEnumerable<(string Id, Func<Texture2D> Make)> Recipes() =>
        GunIconArt.Recipes()
            .Concat(WeaponArt.Recipes())
            .Concat(WeaponTextures.Recipes())
            .Concat(GunScreenArt.Recipes())
            .Concat(GunBackgrounds.Recipes());

    /// <summary>
    /// Only weapon icons and background thumbnails are listed; the other three classes add no
    /// entry.
    /// </summary>
    public IEnumerable<(string Id, float Fraction)> ShownSmaller() => GunIconArt.ShownSmaller().Concat(GunBackgrounds.ShownSmaller());

    public void AfterPainting() => WeaponTextures.ForgetSharedRegions();
}
