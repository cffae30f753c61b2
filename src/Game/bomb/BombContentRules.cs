using Blastbox.Game.Bomb;
using Blastbox.Game.Content;

[assembly: ContentRules(typeof(BombContentRules))]

namespace Blastbox.Game.Bomb;

/// <summary>The bomb catalogue may list as many bombs as there are bomb templates.</summary>
internal sealed class BombContentRules : IBombRules
{
    public int Templates => BombTemplates.Pictures.Length;
}
