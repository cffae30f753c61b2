namespace Blastbox.Game.Content;

/// <summary>
/// What the gun can make of the names the weapon catalogue and the weapon templates use. The gun declares
/// its rules with <see cref="ContentRulesAttribute"/>; the loader checks the files against them.
/// </summary>
public interface IWeaponRules
{
    /// <summary>How many sprite parts the flat weapon model of this type has, or -1 when there is none.</summary>
    int SpritePartsOf(int type);

    /// <summary>The part names the animations of a weapon of this type may move, or null when no model has the type.</summary>
    IReadOnlyList<string>? PartsOf(int type);

    IReadOnlyCollection<string> ShotSounds { get; }
    IReadOnlyCollection<string> ReloadSounds { get; }
    IReadOnlyCollection<string> Casings { get; }
    IReadOnlyCollection<string> Flashes { get; }
}
