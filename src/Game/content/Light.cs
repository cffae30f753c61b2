using Blastbox.Engine.Assets;
using Blastbox.Game.Art;

namespace Blastbox.Game.Content;

/// <summary>A bomb of the collection. Note the sense of <see cref="isUnlock"/>: true means free.</summary>
public sealed class Light
{
    public required string name { get; init; }
    public bool isSpecial { get; init; }
    public bool isUnlock { get; init; } = true;
    public required string iconArt { get; init; }

    public Sprite icon => GameArt.Sprite(iconArt);
}
