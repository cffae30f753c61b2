using System.Numerics;

namespace Blastbox.Engine.Assets;

/// <summary>
/// A region of a texture with a pivot; in the world it measures pixels / <see cref="PixelsPerUnit"/>.
/// The pixels per unit asked for count the picture's designed pixels, so a texture kept smaller
/// (<see cref="Texture2D.DesignScale"/>) makes a sprite of the same size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, RectF? region = null, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Region = region ?? new RectF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit * texture.DesignScale;
    }

    public string Name { get; }
    public Texture2D Texture { get; }

    /// <summary>Pixel rectangle inside the texture (y from the top).</summary>
    public RectF Region { get; }

    /// <summary>Normalised pivot, (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Edges kept unstretched when drawn sliced, in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    public float Width => Region.Width;
    public float Height => Region.Height;

    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = 100f) => new(texture.Name, texture, pixelsPerUnit: pixelsPerUnit);
}
