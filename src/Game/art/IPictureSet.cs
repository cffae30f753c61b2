using Blastbox.Engine.Assets;

namespace Blastbox.Game.Art;

/// <summary>
/// The pictures one part of the game paints. A toy declares its set with <see cref="PicturesAttribute"/> and
/// <see cref="GameArt"/> gathers every declared set, so the shared art names no toy.
/// </summary>
internal interface IPictureSet
{
    IEnumerable<(string Id, Func<Texture2D> Make)> Recipes();

    /// <summary>Pictures no screen shows at their whole design size, and the most of it any shows.</summary>
    IEnumerable<(string Id, float Fraction)> ShownSmaller() => [];

    /// <summary>Called when a batch of pictures is painted: a set lets go of what its painters shared.</summary>
    void AfterPainting() { }
}

/// <summary>Declares a picture set of the assembly (one attribute per set, next to the set).</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
internal sealed class PicturesAttribute(Type set) : Attribute
{
    public Type Set { get; } = set;
}
