namespace Blastbox.Engine.Assets;

/// <summary>
/// A picture made by code: CPU-side RGBA8 pixels, row 0 at the top. The backend uploads it
/// the first time it is drawn and keeps the upload until <see cref="Version"/> changes. A window backend
/// lets the CPU copy go after the upload (<see cref="ReleasePixels"/>): whoever paints from a picture
/// afterwards takes its pixels with <see cref="TryGetPixels"/> or paints it anew.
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
        pixels = rgba ?? new byte[width * height * 4];
        if (pixels.Length != width * height * 4) throw new ArgumentException($"texture '{name}' needs {width * height * 4} bytes, got {pixels.Length}");
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    private byte[]? pixels;

    public byte[] Pixels => pixels ?? Restore();

    /// <summary>
    /// Makes the pixels again once they have gone, for a new GPU copy (another window in the same process).
    /// Only a picture that has one lets its CPU copy go.
    /// </summary>
    public Func<byte[]>? Repaint { get; set; }

    private byte[] Restore()
    {
        var again = Repaint?.Invoke() ?? throw new InvalidOperationException($"texture '{Name}' let its pixels go after its upload");
        if (again.Length != Width * Height * 4) throw new InvalidOperationException($"texture '{Name}' was painted again at another size");
        return Interlocked.CompareExchange(ref pixels, again, null) ?? again;
    }

    /// <summary>False once the CPU copy has gone (only the GPU copy is left).</summary>
    public bool HasPixels => pixels is not null;

    /// <summary>The CPU copy if it is still held: read once, so it cannot go between the test and the use.</summary>
    public bool TryGetPixels(out byte[] rgba)
    {
        rgba = Volatile.Read(ref pixels)!;
        return rgba is not null;
    }

    /// <summary>
    /// Lets the CPU copy go, once it is on the GPU; the bytes freed, or 0 when it was gone already or there is
    /// no <see cref="Repaint"/> to make it again.
    /// Changing the pixels afterwards is not possible.
    /// </summary>
    public int ReleasePixels() => Repaint is null ? 0 : Interlocked.Exchange(ref pixels, null)?.Length ?? 0;

    /// <summary>Smooth (bilinear) sampling; off for pixel-exact art.</summary>
    public bool Smooth { get; init; } = true;

    /// <summary>Sampled through mipmaps (trilinear), for textures seen much smaller than painted, as on 3D models.</summary>
    public bool Mipmaps { get; init; }

    /// <summary>
    /// Its pixels per pixel of the picture as it was designed: below 1 for a picture kept smaller than it was
    /// drawn, because no screen shows it larger. Sprites of it keep their designed size.
    /// </summary>
    public float DesignScale { get; init; } = 1f;

    /// <summary>Bumped after the pixels were changed, so the backend uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
