using Blastbox.Game.Content;
using Blastbox.Game.Gun;

[assembly: ContentRules(typeof(GunContentRules))]

namespace Blastbox.Game.Gun;

/// <summary>The names the weapon files may use: the gun's models, sprite parts, sounds and casings.</summary>
internal sealed class GunContentRules : IWeaponRules
{
    public int SpritePartsOf(int type) => WeaponArt.SpritePartsOf(type);

    /// <summary>A 3D model's parts, or a flat weapon's "Part0", "Part1", ...</summary>
    public IReadOnlyList<string>? PartsOf(int type)
    {
        if (type < Content.Gun.FirstFlatType) return WeaponModels.PartNames(type);
        int count = WeaponArt.SpritePartsOf(type);
        return count < 0 ? null : [.. Enumerable.Range(0, count).Select(k => $"Part{k}")];
    }

    public IReadOnlyCollection<string> ShotSounds => GunSounds.ShotNames;
    public IReadOnlyCollection<string> ReloadSounds => GunSounds.ReloadNames;
    public IReadOnlyCollection<string> Casings => GunScreenArt.Casings;
    public IReadOnlyCollection<string> Flashes => GunScreenArt.Flashes;
}
