using System.Numerics;

namespace Blastbox.Game.Content;

/// <summary>
/// The authored values of one weapon template, tuned in <c>gun-templates.json</c>. Positions are in the model's
/// own units (every weapon fits a 4 × 2 box centred on its origin, muzzle towards +x).
/// </summary>
public sealed record GunTemplate
{
    /// <summary>How long before the sixth shot's time the trigger ends a burst of five.</summary>
    public const float BurstCut = 0.02f;

    /// <summary>One frame at the paced 60 fps: a shorter lockout or period could not be seen.</summary>
    public const float FrameTime = 1f / 60;

    /// <summary>The shortest lockout a template may ask for: one frame.</summary>
    public const float MinTimeShoot = FrameTime;

    /// <summary>
    /// The shortest period a template may ask for: the fifth shot of a burst, at 4 × period, must come at least a
    /// frame before the burst ends at 5 × period − <see cref="BurstCut"/>, so a burst still fires five.
    /// </summary>
    public const float MinTimeAutoShoot = BurstCut + FrameTime;

    public required int type { get; init; }
    public required string name { get; init; }
    public required int countBullet { get; init; }
    public required float timeShoot { get; init; }
    public required float timeAutoShoot { get; init; }
    public required float scaleBullet { get; init; }

    /// <summary>Names of the synthesised shot and reload clips (the gun's <c>GunSounds</c>).</summary>
    public required string clipShoot { get; init; }
    public required string clipReload { get; init; }

    /// <summary>The look of the casing this weapon throws (the gun's <c>GunScreenArt.Casings</c>).</summary>
    public required string casing { get; init; }

    /// <summary>Whether a shot throws a casing out: a revolver keeps its cases in the cylinder, a rocket has none.</summary>
    public bool ejects { get; init; } = true;

    /// <summary>The shape of the muzzle flash, by weapon class ("pistol", "rifle", "shotgun", "minigun": the gun screen checks the name).</summary>
    public string flash { get; init; } = "pistol";

    public required Vector2 posEff { get; init; }
    public required Vector2 bulletParent { get; init; }

    /// <summary>How far the weapon kicks back on a shot, in model units, and how far its muzzle rises, in degrees.</summary>
    public required float recoil { get; init; }
    public required float kick { get; init; }

    /// <summary>The part that snaps back on each shot (a slide, a hammer), if any.</summary>
    public string? shotPart { get; init; }

    /// <summary>The part that comes out and goes back in on a reload (a magazine, a cylinder), if any.</summary>
    public string? reloadPart { get; init; }
}

/// <summary>Every weapon template, by model type.</summary>
public sealed class GunTemplates(IReadOnlyList<GunTemplate> templates)
{
    private readonly Dictionary<int, GunTemplate> byType = templates.ToDictionary(t => t.type);

    public IReadOnlyList<GunTemplate> All { get; } = templates;

    public bool Has(int type) => byType.ContainsKey(type);

    public GunTemplate For(int type) =>
        byType.TryGetValue(type, out var t) ? t : throw new KeyNotFoundException($"no weapon template has type {type}");
}
