using System.Collections.Frozen;
using Blastbox.Engine.Assets;

namespace Blastbox.Game.Art;

/// <summary>
/// Every picture of the game by id ("ui/logo", "icon/gun/viper-9", "tex/desert", ...). A picture is painted the
/// first time it is asked for and kept; loading screens call <see cref="Prepare"/> on a worker thread so the
/// frame thread only uploads. Two threads asking for the same id get the same texture, painted once.
/// </summary>
public static class GameArt
{
    private static readonly FrozenDictionary<string, Func<Texture2D>> recipes;
    private static readonly FrozenDictionary<string, Lazy<Texture2D>> textures;
    private static readonly FrozenDictionary<string, Lazy<Sprite>> sprites;

    static GameArt()
    {
        var table = new Dictionary<string, Func<Texture2D>>(StringComparer.Ordinal);
        foreach (var (id, make) in UiArt.Recipes()
                     .Concat(GunIconArt.Recipes())
                     .Concat(WeaponArt.Recipes())
                     .Concat(BombArt.Recipes())
                     .Concat(BombScreenArt.Recipes())
                     .Concat(MinesweeperArt.Recipes())
                     .Concat(MineBoardArt.Recipes())
                     .Concat(RateArt.Recipes())
                     .Concat(HubArt.Recipes())
                     .Concat(ComfortArt.Recipes())
                     .Concat(WeaponTextures.Recipes())
                     .Concat(GunScreenArt.Recipes())
                     .Concat(GunBackgrounds.Recipes()))
        {
            if (!table.TryAdd(id, make)) throw new InvalidOperationException($"art id '{id}' is registered twice");
        }
        recipes = table.ToFrozenDictionary(StringComparer.Ordinal);
        textures = recipes.ToFrozenDictionary(
            r => r.Key,
            r => new Lazy<Texture2D>(r.Value, LazyThreadSafetyMode.ExecutionAndPublication),
            StringComparer.Ordinal);
        sprites = textures.ToFrozenDictionary(
            t => t.Key,
            t => new Lazy<Sprite>(() => new Sprite(t.Key, t.Value.Value, pixelsPerUnit: 100f) { Border = UiArt.SliceBorder(t.Key) }, LazyThreadSafetyMode.ExecutionAndPublication),
            StringComparer.Ordinal);
        Ids = textures.Keys.Order(StringComparer.Ordinal).ToArray().AsReadOnly();
    }

    /// <summary>All registered ids, sorted.</summary>
    public static IReadOnlyCollection<string> Ids { get; }

    public static bool Contains(string id) => textures.ContainsKey(id);

    /// <summary>The picture with this id, painted now if it was not yet.</summary>
    public static Texture2D Texture(string id) => Find(textures, id).Value;

    /// <summary>The whole picture as a sprite: pivot at its centre, 100 pixels per unit; panels and buttons keep their corners when stretched.</summary>
    public static Sprite Sprite(string id) => Find(sprites, id).Value;

    /// <summary>
    /// Paints every listed picture that is not painted yet, several at a time, leaving one core to the frame
    /// thread. An unknown id throws before any work.
    /// </summary>
    public static void Prepare(IEnumerable<string> ids)
    {
        var wanted = ids.Select(id => Find(textures, id)).Where(l => !l.IsValueCreated).ToArray();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        Parallel.ForEach(wanted, options, lazy => _ = lazy.Value);
    }

    /// <summary>Paints the picture anew, bypassing the cache (to check that painting is repeatable, and to time it).</summary>
    internal static Texture2D Render(string id) => Find(recipes, id)();

    private static T Find<T>(FrozenDictionary<string, T> table, string id) =>
        table.TryGetValue(id, out var value) ? value : throw new KeyNotFoundException($"no art with id '{id}'");
}
