using Blastbox.Engine.Assets;
using Blastbox.Game.Art;

namespace Blastbox.Game.Content;

/// <summary>A weapon of the collection. Pictures are named by art ids and drawn when first asked for.</summary>
public sealed class Gun
{
    /// <summary>Model numbers from this one on are flat (sprite) weapons; below it, 3D models.</summary>
    public const int FirstFlatType = 9;

    public required string name { get; init; }

    /// <summary>True: the weapon must be unlocked by a rewarded ad (its tile shows the special badge).</summary>
    public bool isUnlock { get; init; }

    /// <summary>Model number: selects the gun-mode template and the hub's 3D preview set.</summary>
    public int type { get; init; }

    /// <summary>Scale of the casing flight path in gun mode.</summary>
    public float scalePath { get; init; } = 1f;

    public string? texArt { get; init; }
    public IReadOnlyList<string> spArt { get; init; } = [];
    public required string iconArt { get; init; }

    public bool Is3D => type < FirstFlatType;

    /// <summary>Main texture of every material of a 3D model.</summary>
    public Texture2D? tex => texArt is null ? null : GameArt.Texture(texArt);

    /// <summary>Sprite k goes to the k-th sprite part of a flat weapon.</summary>
    public Sprite[] sp => spArt.Select(GameArt.Sprite).ToArray();

    public Sprite icon => GameArt.Sprite(iconArt);
}
