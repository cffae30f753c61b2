using Blastbox.Engine.Assets;
using Blastbox.Game.Art;

namespace Blastbox.Game.Gun;

/// <summary>
/// The gun screen's backgrounds as sprites, each made the first time it is asked for: a background's picture is
/// painted (and kept) only once it is shown, the chooser showing thumbnails of its own.
/// </summary>
public sealed class BackgroundSprites
{
    // A background is ten world units tall.
    private const float PixelsPerUnit = GunBackgrounds.Height / 10f;

    private readonly Sprite?[] made = new Sprite?[GunBackgrounds.Count];

    public int Length => made.Length;

    public Sprite this[int index] =>
        made[index] ??= new Sprite(GunBackgrounds.Id(index), GameArt.Texture(GunBackgrounds.Id(index)), pixelsPerUnit: PixelsPerUnit);
}
