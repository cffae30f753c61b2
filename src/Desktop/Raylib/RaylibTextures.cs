using Raylib_cs;
using EngineTexture = Blastbox.Engine.Assets.Texture2D;
using RL = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// The GPU copies of the engine's textures: uploaded the first time one is drawn, uploaded again when
/// its <see cref="EngineTexture.Version"/> moves on, and freed once the engine's texture is gone.
/// Once uploaded, a texture's CPU copy is let go unless it is kept for painting from: the driver holds
/// the pixels from then on, and two copies of every picture was the largest share of the game's memory.
/// </summary>
internal sealed unsafe class RaylibTextures(Action<string> logError) : IDisposable
{
    private sealed class Entry(EngineTexture owner, RlTexture gpu)
    {
        public readonly WeakReference<EngineTexture> Owner = new(owner);
        public readonly RlTexture Gpu = gpu;
        public int Version = owner.Version;
    }

    private readonly Dictionary<int, Entry> byId = [];
    private readonly List<int> dead = [];

    public int Count => byId.Count;

    /// <summary>Bytes of CPU copies let go since the last <see cref="TakeReleased"/>.</summary>
    private long released;

    /// <summary>The bytes of CPU copies let go since it was last asked, and starts counting again.</summary>
    public long TakeReleased()
    {
        long bytes = released;
        released = 0;
        return bytes;
    }

    /// <summary>The GL texture id to draw <paramref name="texture"/> with; 0 if it could not be uploaded.</summary>
    public RlTexture Get(EngineTexture texture)
    {
        if (byId.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels) RL.UpdateTexture(entry.Gpu, pixels);
                entry.Version = texture.Version;
            }
            return entry.Gpu;
        }

        RlTexture gpu;
        bool mipmapped = texture.Mipmaps && texture.Smooth;
        var levels = mipmapped ? MipChain.Build(texture.Pixels, texture.Width, texture.Height) : texture.Pixels;
        fixed (byte* pixels = levels)
        {
            var image = new Image
            {
                Data = pixels, Width = texture.Width, Height = texture.Height, Format = PixelFormat.UncompressedR8G8B8A8,
                Mipmaps = mipmapped ? MipChain.Levels(texture.Width, texture.Height) : 1,
            };
            gpu = RL.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0)
        {
            logError($"graphics: could not upload texture '{texture.Name}' ({texture.Width}x{texture.Height})");
            return gpu;
        }
        if (mipmapped) RL.SetTextureFilter(gpu, TextureFilter.Trilinear);
        else RL.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        // Sprites are drawn with 0..1 coordinates; clamping stops bilinear filtering from pulling in the opposite edge.
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        byId[texture.Id] = new Entry(texture, gpu);
        released += texture.ReleasePixels();
        return gpu;
    }

    /// <summary>Frees the uploads whose engine texture has been collected.</summary>
    public int Sweep()
    {
        dead.Clear();
        foreach (var (id, entry) in byId)
            if (!entry.Owner.TryGetTarget(out _)) dead.Add(id);
        foreach (var id in dead)
        {
            RL.UnloadTexture(byId[id].Gpu);
            byId.Remove(id);
        }
        return dead.Count;
    }

    public void Dispose()
    {
        foreach (var entry in byId.Values) RL.UnloadTexture(entry.Gpu);
        byId.Clear();
    }
}
