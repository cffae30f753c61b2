namespace Blastbox.Game.Content;

/// <summary>The weapon catalogue, addressed by position.</summary>
public sealed class DataGun(IReadOnlyList<Gun> guns)
{
    public IReadOnlyList<Gun> guns { get; } = guns;
}

/// <summary>The bomb catalogue, addressed by position; also the order of the bomb templates.</summary>
public sealed class DataBomb(IReadOnlyList<Light> bombs)
{
    public IReadOnlyList<Light> bombs { get; } = bombs;
}

/// <summary>The Minesweeper levels, addressed by position; level 0 is the tutorial board.</summary>
public sealed class DataMine(IReadOnlyList<Mine> mines)
{
    public IReadOnlyList<Mine> mines { get; } = mines;
}

/// <summary>The three catalogues, the weapon templates and the notification table of a run, read once at start-up.</summary>
public sealed record GameContent(DataGun Guns, DataBomb Bombs, DataMine Levels, NotiTable Notifications, GunTemplates Templates);
