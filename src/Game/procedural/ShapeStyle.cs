using System.Numerics;
using Blastbox.Engine.Assets;

namespace Blastbox.Game.Procedural;

/// <summary>A soft shadow cast by a shape: displaced by <paramref name="Offset"/>, blurred over about <paramref name="Blur"/> pixels.</summary>
public readonly record struct DropShadow(Vector2 Offset, float Blur, Color Color)
{
    private static readonly Color DeepNavy = Color.Hex("#0B0F26");

    /// <summary>The usual shadow: straight down, soft, deep navy.</summary>
    public static DropShadow Soft(float size = 1f) => new(new Vector2(0, 8 * size), 12 * size, DeepNavy.WithAlpha(0.55f));
}

/// <summary>Fill, outline and shadow of a shape drawn in one call; any of them may be left out.</summary>
public sealed record ShapeStyle(Paint? Fill = null, Paint? Stroke = null, float StrokeWidth = Painter.DefaultStroke, DropShadow? Shadow = null);
