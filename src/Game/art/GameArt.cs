using Blastbox.Engine.Assets;
using Blastbox.Game.Procedural;

namespace Blastbox.Game.Art;

/// <summary>
/// Every picture of the game by id ("ui/logo", "icon/gun/viper-9", "tex/desert", ...). A picture is painted the
/// first time it is asked for and kept; loading screens call <see cref="Prepare"/> on a worker thread so the
/// frame thread only uploads. Two threads asking for the same id get the same texture, painted once.
/// </summary>
public static class GameArt
{
    // Filled once and only read after, so painting workers may share them. The shared pictures are known at once;
    // the toys' sets are gathered from the assembly's attributes when first needed, which costs some 20 ms cold
    // (reflection and the generic code over their lists) that the loading screen's pictures, all shared, need not wait for.
    private static readonly Pictures shared = new(SharedRecipes());
    private static readonly Lazy<Toys> toys = new(GatherToys, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<IReadOnlyCollection<string>> allIds = new(() =>
        shared.Textures.Keys.Concat(toys.Value.Pictures.Textures.Keys).Order(StringComparer.Ordinal).ToArray().AsReadOnly());

    // Kept as painted: the backdrop is already painted at a quarter and stretched over the screen.
    private const string Backdrop = "ui/bg";

    // The largest scale the canvas is shown at on this display (see Use).
    private static float shownScale = 1f;

    private static Dictionary<string, Func<Texture2D>> SharedRecipes()
    {
        var table = new Dictionary<string, Func<Texture2D>>(StringComparer.Ordinal);
        Add(table, UiArt.Recipes(), null);
        Add(table, BlastArt.Recipes(), null);
        Add(table, RateArt.Recipes(), null);
        Add(table, HubArt.Recipes(), null);
        return table;
    }

    private static void Add(Dictionary<string, Func<Texture2D>> table, IEnumerable<(string Id, Func<Texture2D> Make)> recipes, Pictures? before)
    {
        foreach (var (id, make) in recipes)
        {
            if (before?.Recipes.ContainsKey(id) == true || !table.TryAdd(id, make)) throw new InvalidOperationException($"art id '{id}' is registered twice");
        }
    }

    /// <summary>One part's recipes, and what they make, each painted once however many threads ask.</summary>
    private sealed class Pictures
    {
        public Pictures(Dictionary<string, Func<Texture2D>> recipes)
        {
            Recipes = recipes;
            Textures = new Dictionary<string, Lazy<Texture2D>>(recipes.Count, StringComparer.Ordinal);
            Sprites = new Dictionary<string, Lazy<Sprite>>(recipes.Count, StringComparer.Ordinal);
            foreach (var (id, make) in recipes)
            {
                var texture = new Lazy<Texture2D>(() => Kept(id, make), LazyThreadSafetyMode.ExecutionAndPublication);
                Textures.Add(id, texture);
                Sprites.Add(id, new Lazy<Sprite>(() =>
                {
                    var t = texture.Value;
                    return new Sprite(id, t, pixelsPerUnit: 100f) { Border = UiArt.SliceBorder(id) * t.DesignScale };
                }, LazyThreadSafetyMode.ExecutionAndPublication));
            }
        }

        public Dictionary<string, Func<Texture2D>> Recipes { get; }
        public Dictionary<string, Lazy<Texture2D>> Textures { get; }
        public Dictionary<string, Lazy<Sprite>> Sprites { get; }
    }

    /// <summary>The toys' picture sets, each declared next to its pictures, in a fixed order; their pictures; and the pictures no screen shows whole.</summary>
    private sealed record Toys(IPictureSet[] Sets, Pictures Pictures, Dictionary<string, float> ShownSmaller);

    private static Toys GatherToys()
    {
        var sets = typeof(GameArt).Assembly.GetCustomAttributes(typeof(PicturesAttribute), inherit: false)
            .Cast<PicturesAttribute>()
            .Select(a => a.Set)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (IPictureSet)Activator.CreateInstance(t, nonPublic: true)!)
            .ToArray();
        var table = new Dictionary<string, Func<Texture2D>>(StringComparer.Ordinal);
        foreach (var set in sets) Add(table, set.Recipes(), shared);
        // Pictures no screen shows at their whole design size, and the most of it any shows: they keep no more
        // pixels than that, and tiles are spared the shimmer of a large picture drawn small.
        var shownSmaller = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var set in sets)
            foreach (var (id, fraction) in set.ShownSmaller()) shownSmaller.Add(id, fraction);
        return new Toys(sets, new Pictures(table), shownSmaller);
    }

    /// <summary>Gathers the toys' picture sets now (on a worker, beside other work), rather than when one of theirs is first asked for.</summary>
    public static void GatherPictureSets() => _ = toys.Value;

    /// <summary>
    /// Pictures painted from now on are kept at no more pixels than the canvas is shown at: the largest scale
    /// of the design canvas on this display (a full-screen window included), at most 1. Painting stays in
    /// design units; the picture is shrunk once painted. Pictures painted already stay as they are.
    /// </summary>
    public static void Use(float largestShownScale) => shownScale = Math.Clamp(largestShownScale, 0.05f, 1f);

    internal static void Reset() => shownScale = 1f;

    private static Texture2D Kept(string id, Func<Texture2D> paint)
    {
        float scale = shownScale;
        var painted = paint();
        // Asked once painted: the toys' sets may still be being gathered while a shared picture paints.
        if (toys.Value.ShownSmaller.TryGetValue(id, out float most)) scale *= most;
        return Keep(id, paint, painted, scale);
    }

    private const int SmallPicturePixels = 128 * 128;

    private static Texture2D Kept(string id, Func<Texture2D> paint, float scale) => Keep(id, paint, paint(), scale);

    private static Texture2D Keep(string id, Func<Texture2D> paint, Texture2D painted, float scale)
    {
        // Small pictures stay as painted: they cost little, and effects such as the glass's cracks and the sparks
        // are drawn stretched, where a shrunk hairline comes out dim.
        // The 3D skins shrink too: a model on this display never shows its skin larger than the canvas scale,
        // and the mipmaps are made from the shrunk picture.
        bool keepAsPainted = scale >= 1 || id == Backdrop || !painted.Smooth
            || painted.Width * painted.Height <= SmallPicturePixels;
        var kept = keepAsPainted ? painted : Shrink.To(painted, scale);
        // Painted again at the same scale if a later window needs the pixels its upload let go.
        kept.Repaint = () => Kept(id, paint, scale).Pixels;
        return kept;
    }

    /// <summary>All registered ids, sorted.</summary>
    public static IReadOnlyCollection<string> Ids => allIds.Value;

    public static bool Contains(string id) => shared.Textures.ContainsKey(id) || toys.Value.Pictures.Textures.ContainsKey(id);

    /// <summary>The picture with this id, painted now if it was not yet.</summary>
    public static Texture2D Texture(string id) => Find(p => p.Textures, id).Value;

    /// <summary>The whole picture as a sprite: pivot at its centre, 100 pixels per unit; panels and buttons keep their corners when stretched.</summary>
    public static Sprite Sprite(string id) => Find(p => p.Sprites, id).Value;

    private const int MaxPainters = 4;

    /// <summary>
    /// Paints every listed picture that is not painted yet, several at a time, leaving one core to the frame
    /// thread. An unknown id throws before any work.
    /// </summary>
    /// <remarks>
    /// Each painter holds a design-size canvas and its scratch (coverage masks, blur buffers) while it works:
    /// on 15 cores the painters in flight, not the pictures kept, set the game's peak memory. A few are
    /// enough to finish the hub's pictures well inside its loading bar.
    /// </remarks>
    public static void Prepare(IEnumerable<string> ids)
    {
        var wanted = ids.Select(id => Find(p => p.Textures, id)).Where(l => !l.IsValueCreated).ToArray();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, MaxPainters) };
        Parallel.ForEach(wanted, options, lazy => _ = lazy.Value);
        foreach (var set in toys.Value.Sets) set.AfterPainting();
        // What the painters drew on and with is garbage now, most of it in the large object heap, which the
        // collector would keep (committed) for many seconds; a screen's worth is worth a few milliseconds to return.
        if (wanted.Length >= CollectAfterPictures) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private const int CollectAfterPictures = 8;

    /// <summary>
    /// The picture at its design size, for painting another one from: the kept one while it still holds all its
    /// pixels, else painted anew (a window lets the CPU copy go once the picture is on the GPU, and keeps
    /// pictures at the size they are shown).
    /// </summary>
    internal static Texture2D Source(string id)
    {
        var kept = Find(p => p.Textures, id);
        // At design scale the kept one serves (and stays for whoever shows it); a shrunk or released one does not.
        if (shownScale >= 1 && !kept.IsValueCreated) _ = kept.Value;
        if (kept is { IsValueCreated: true, Value: { DesignScale: 1 } t } && t.TryGetPixels(out var rgba)) return Over(t, rgba);
        return Render(id);
    }

    /// <summary>
    /// The picture as it is kept, for a pattern (which scales by <see cref="Texture2D.DesignScale"/>): painted now if
    /// it was not yet, and painted again at the kept size, without keeping the pixels, if its upload let them go.
    /// </summary>
    internal static Texture2D PatternSource(string id)
    {
        var kept = Texture(id);
        return Over(kept, kept.TryGetPixels(out var held) ? held : kept.Repaint?.Invoke() ?? kept.Pixels);
    }

    // The kept picture's look over these pixels, in a texture no upload lets go of.
    private static Texture2D Over(Texture2D kept, byte[] rgba) =>
        new(kept.Name, kept.Width, kept.Height, rgba) { Smooth = kept.Smooth, Mipmaps = kept.Mipmaps, DesignScale = kept.DesignScale };

    /// <summary>Paints the picture anew, bypassing the cache (to check that painting is repeatable, and to time it).</summary>
    internal static Texture2D Render(string id) => Find(p => p.Recipes, id)();

    // A shared id is found without gathering the toys' sets.
    private static T Find<T>(Func<Pictures, Dictionary<string, T>> table, string id) =>
        table(shared).TryGetValue(id, out var value) || table(toys.Value.Pictures).TryGetValue(id, out value)
            ? value
            : throw new KeyNotFoundException($"no art with id '{id}'");
}
