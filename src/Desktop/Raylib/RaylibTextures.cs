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
    private sealed class Entry(EngineTexture owner, RlTexture gpu, TextureFootprint? footprint)
    {
        public readonly WeakReference<EngineTexture> Owner = new(owner);
        public readonly RlTexture Gpu = gpu;
        public int Version = owner.Version;
        public TextureFootprint? Footprint = footprint;
    }

    private readonly Dictionary<int, Entry> byId = [];
    private readonly List<int> dead = [];

    public int Count => byId.Count;

    // A scene's uploads let go of many large arrays over a few frames; they would sit in the large object
    // heap, committed, until a full collection many seconds later. Once half a second has passed without
    // letting more go (past a new screen's first frames), they are returned: a few milliseconds, once.
    // A megabyte is enough to be worth it: the hub's tile icons, drawn first when the hub shows, let go of
    // about three, and the young generation would otherwise grow on top of them.
    private const long CollectAfterReleasedBytes = 1 << 20;
    private const int QuietFramesBeforeCollecting = 30;
    // While a scene's uploads go on, every few megabytes let go are returned at once (a few milliseconds inside a
    // loading frame): otherwise they all wait for the quiet, on top of the driver's new copies. A background
    // collection frees them too, but leaves the space committed; this one hands it back.
    private const long SweepDuringUploadsBytes = 4 << 20;
    private long released, releasedThisFrame, releasedSinceSweep;
    private int quietFrames;

    /// <summary>Called once a frame: returns the CPU copies let go to the system, every few megabytes while uploads go on and once more when they have gone quiet.</summary>
    public void CollectReleasedPixels()
    {
        quietFrames = releasedThisFrame > 0 ? 0 : quietFrames + 1;
        released += releasedThisFrame;
        releasedSinceSweep += releasedThisFrame;
        releasedThisFrame = 0;
        if (releasedSinceSweep >= SweepDuringUploadsBytes)
        {
            releasedSinceSweep = 0;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        if (released < CollectAfterReleasedBytes || quietFrames < QuietFramesBeforeCollecting) return;
        released = releasedSinceSweep = 0;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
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
                // Painted again: what it covers may have changed.
                entry.Footprint = texture.Mipmaps && texture.Smooth ? null : TextureFootprint.Of(texture.Pixels, texture.Width, texture.Height);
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
        // A mipmap's smaller levels reach further than the picture's own texels: only unmipmapped pictures are cut.
        byId[texture.Id] = new Entry(texture, gpu, mipmapped ? null : TextureFootprint.Of(texture.Pixels, texture.Width, texture.Height));
        releasedThisFrame += texture.ReleasePixels();
        return gpu;
    }

    /// <summary>The part of an uploaded picture that can colour a pixel, where that is worth drawing alone.</summary>
    public TextureFootprint? Footprint(EngineTexture texture) => byId.TryGetValue(texture.Id, out var entry) ? entry.Footprint : null;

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
