namespace Blastbox.Engine.Assets;

/// <summary>
/// A picture made by code: CPU-side RGBA8 pixels, row 0 at the top. The backend uploads it
/// the first time it is drawn and keeps the upload until <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    private static int nextId;

    public Texture2D(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must have a positive size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException($"texture '{name}' needs {width * height * 4} bytes, got {Pixels.Length}");
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Smooth (bilinear) sampling; off for pixel-exact art.</summary>
    public bool Smooth { get; init; } = true;

    /// <summary>Sampled through mipmaps (trilinear), for textures seen much smaller than painted, as on 3D models.</summary>
    public bool Mipmaps { get; init; }

    /// <summary>Bumped after the pixels were changed, so the backend uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
