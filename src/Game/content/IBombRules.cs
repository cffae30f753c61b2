namespace Blastbox.Game.Content;

/// <summary>What the bomb screen can make of the bomb catalogue, declared with <see cref="ContentRulesAttribute"/>.</summary>
public interface IBombRules
{
    /// <summary>How many bomb templates there are: the screen makes each bomb from the template at its catalogue position.</summary>
    int Templates { get; }
}
