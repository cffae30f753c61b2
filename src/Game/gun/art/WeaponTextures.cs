using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Game.Art;
using Blastbox.Game.Procedural;
using static Blastbox.Game.Art.ArtKit;

namespace Blastbox.Game.Gun;

/// <summary>
/// Skins of the 3D weapons. Each skin is one atlas of four 256 × 256 regions — the finish of the body, the metal
/// (barrels, cylinders), the grip or furniture, and the small fittings — so a single texture per weapon still gives
/// a steel barrel beside a wooden grip. Every region is seamless: its patterns are built from noise and cells whose
/// period divides the region, and a model's faces are cut into cells that each map onto a whole region.
/// </summary>
public static class WeaponTextures
{
    private const int Size = 256;

    /// <summary>The atlas is two regions by two.</summary>
    public const int AtlasSize = 2 * Size;

    /// <summary>Texels kept clear round each region, so filtering and mipmaps never reach the next one.</summary>
    public const int RegionInset = 8;

    /// <summary>What a part of a weapon is made of, and so which region of its skin it shows.</summary>
    public enum Surface { Finish, Metal, Grip, Fitting }

    /// <summary>Skin names, as used in "tex/&lt;name&gt;".</summary>
    public static IReadOnlyList<string> Names { get; } =
        ["gunmetal", "desert", "woodland", "urban", "walnut", "carbon", "gold", "neon", "arctic", "rust"];

    internal static IEnumerable<(string Id, Func<Texture2D> Make)> Recipes()
    {
        foreach (var name in Names) yield return ("tex/" + name, () => Atlas(name));
    }

    /// <summary>Whether a surface of a skin is polished (drawn with the glossy highlight): steel and gold, not rust, wood or polymer.</summary>
    public static bool IsGlossy(string skinId, Surface surface) => surface switch
    {
        Surface.Metal => skinId != "tex/rust",
        Surface.Finish => skinId is "tex/gold" or "tex/gunmetal" or "tex/walnut",
        _ => false,
    };

    /// <summary>Where a surface's region lies in the atlas, in texture coordinates (0..1, v down), inset.</summary>
    public static RectF RegionOf(Surface surface)
    {
        int i = (int)surface;
        float inset = RegionInset / (float)AtlasSize, size = 0.5f - 2 * inset;
        return new RectF(i % 2 * 0.5f + inset, i / 2 * 0.5f + inset, size, size);
    }

    private static Texture2D Atlas(string name)
    {
        var (finish, metal, grip, fitting) = Surfaces(name);
        var atlas = new Texture2D("tex/" + name, AtlasSize, AtlasSize) { Mipmaps = true };
        Texture2D[] regions = [finish, metal, grip, fitting];
        for (int r = 0; r < regions.Length; r++)
        {
            int ox = r % 2 * Size, oy = r / 2 * Size;
            var src = regions[r].Pixels;
            for (int y = 0; y < Size; y++)
                Buffer.BlockCopy(src, y * Size * 4, atlas.Pixels, ((oy + y) * AtlasSize + ox) * 4, Size * 4);
        }
        return atlas;
    }

    // Regions several skins share are painted once a batch, whichever worker asks first. A batch's end lets
    // them go: the skins hold their own copies, and one painted again later paints its regions again.
    private sealed class SharedRegions
    {
        public readonly Lazy<Texture2D> Steel = Shared(() => Brushed("steel", Color.Hex("#8E96A8"), 81));
        public readonly Lazy<Texture2D> DarkSteel = Shared(() => Brushed("dark-steel", Color.Hex("#4A5163"), 82));
        public readonly Lazy<Texture2D> Black = Shared(() => Polymer("black", Color.Hex("#24262E"), 83));
        public readonly Lazy<Texture2D> Graphite = Shared(() => Polymer("graphite", Palette.Graphite, 84));
        public readonly Lazy<Texture2D> Walnut = Shared(() => Skin("walnut"));

        private static Lazy<Texture2D> Shared(Func<Texture2D> make) => new(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private static SharedRegions? shared;

    private static SharedRegions Regions()
    {
        if (Volatile.Read(ref shared) is { } kept) return kept;
        var made = new SharedRegions();
        return Interlocked.CompareExchange(ref shared, made, null) ?? made;
    }

    /// <summary>Lets the shared regions go once a batch of painting is over.</summary>
    internal static void ForgetSharedRegions() => Volatile.Write(ref shared, null);

    internal static void Reset() => ForgetSharedRegions();

    // Each skin's body finish, and the metal, grip and fittings that go with it.
    private static (Texture2D Finish, Texture2D Metal, Texture2D Grip, Texture2D Fitting) Surfaces(string name)
    {
        var s = Regions();
        return name switch
        {
            "gunmetal" => (Skin(name), s.Steel.Value, s.Graphite.Value, s.Black.Value),
            "desert" => (Skin(name), s.DarkSteel.Value, Polymer("tan", Palette.SandDeep, 85), s.Black.Value),
            "woodland" => (Skin(name), s.DarkSteel.Value, Polymer("olive", Palette.Moss, 86), s.Black.Value),
            "urban" => (Skin(name), s.Steel.Value, s.Graphite.Value, s.Black.Value),
            "walnut" => (Brushed("blued", Color.Hex("#323A4E"), 87), s.Steel.Value, s.Walnut.Value, s.Black.Value),
            "carbon" => (Skin(name), s.DarkSteel.Value, Skin(name), s.Black.Value),
            "gold" => (Skin(name), Skin(name), s.Walnut.Value, s.Black.Value),
            "neon" => (Skin(name), s.DarkSteel.Value, Polymer("night", Palette.Night, 88), Polymer("neon", Palette.Neon, 89)),
            "arctic" => (Skin(name), s.Steel.Value, Polymer("white", Palette.Frost, 90), s.Black.Value),
            "rust" => (Skin(name), Skin(name), s.Walnut.Value, s.Black.Value),
            _ => throw new KeyNotFoundException($"no weapon skin '{name}'"),
        };
    }

    // Brushed metal: fine streaks along x over a slow sheen; rows are independent, so it tiles either way.
    private static Texture2D Brushed(string id, Color baseColour, int seed)
    {
        var streak = new ValueNoise(seed, 4);
        var fine = new ValueNoise(seed + 1, 128);
        return PerPixel("tex/region/" + id, (x, y) =>
        {
            float u = x / (float)Size, v = y / (float)Size;
            float s = streak.Fractal(u * 4, v * 64, 3);
            return Grain(ArtKit.Tone(baseColour, (s - 0.5f) * 0.35f), fine.Sample(u * 128, v * 128), 0.06f);
        });
    }

    // Moulded polymer: a fine even stipple.
    private static Texture2D Polymer(string id, Color baseColour, int seed)
    {
        var stipple = new ValueNoise(seed, 128);
        var mottle = new ValueNoise(seed + 1, 8);
        return PerPixel("tex/region/" + id, (x, y) =>
        {
            float u = x / (float)Size, v = y / (float)Size;
            var c = ArtKit.Tone(baseColour, (mottle.Fractal(u * 8, v * 8, 2) - 0.5f) * 0.12f);
            return Grain(c, stipple.Sample(u * 128, v * 128), 0.14f);
        });
    }

    private static Texture2D Skin(string name) => name switch
    {
        "gunmetal" => Gunmetal(),
        "desert" => Camo("tex/desert", 11, [Palette.Sand, ArtKit.Tone(Palette.Sand, 0.25f), Palette.SandDeep, Palette.Clay], [0.54f, 0.56f, 0.6f]),
        "woodland" => Camo("tex/woodland", 23, [Palette.Olive, Palette.Moss, Palette.Bark, ArtKit.Tone(Palette.Bark, -0.55f)], [0.5f, 0.56f, 0.61f]),
        "urban" => Digital(),
        "walnut" => Walnut(),
        "carbon" => Carbon(),
        "gold" => Gold(),
        "neon" => NeonCircuit(),
        "arctic" => Camo("tex/arctic", 37, [Palette.White, Palette.Frost, ArtKit.Tone(Palette.Frost, -0.12f), Palette.Fog], [0.52f, 0.57f, 0.64f]),
        "rust" => Rust(),
        _ => throw new KeyNotFoundException($"no weapon skin '{name}'"),
    };

    private static Texture2D PerPixel(string id, Func<int, int, Color> colourAt)
    {
        var t = Canvas(id, Size, Size);
        var px = t.Pixels;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var c = colourAt(x, y);
                int i = (y * Size + x) * 4;
                px[i] = c.R8;
                px[i + 1] = c.G8;
                px[i + 2] = c.B8;
                px[i + 3] = 255;
            }
        return t;
    }

    private static float Smooth(float edge, float width, float v) => Math.Clamp((v - edge + width) / (2 * width), 0, 1);

    private static Color Grain(Color c, float n, float amount) => ArtKit.Tone(c, (n - 0.5f) * amount);

    private static Texture2D Gunmetal()
    {
        var brushed = new ValueNoise(3, 4);
        var speck = new ValueNoise(4, 64);
        return PerPixel("tex/gunmetal", (x, y) =>
        {
            float u = x / (float)Size, v = y / (float)Size;
            float streak = brushed.Fractal(u * 4, v * 64, 3);
            float fine = speck.Sample(u * 64, v * 64);
            var c = Color.Lerp(Palette.Gunmetal, Palette.GunmetalLight, 0.15f + streak * 0.35f);
            return Grain(c, fine, 0.12f);
        });
    }

    private static Texture2D Camo(string id, int seed, Color[] colours, float[] thresholds)
    {
        var warp = new ValueNoise(seed, 4);
        var layers = thresholds.Select((_, k) => new ValueNoise(seed + 101 * (k + 1), 3 + k)).ToArray();
        var grain = new ValueNoise(seed + 7, 128);
        return PerPixel(id, (x, y) =>
        {
            float u = x / (float)Size, v = y / (float)Size;
            float wx = (warp.Fractal(u * 4, v * 4, 2) - 0.5f) * 0.9f, wy = (warp.Fractal(u * 4 + 1.7f, v * 4 + 3.1f, 2) - 0.5f) * 0.9f;
            var c = colours[0];
            for (int k = 0; k < layers.Length; k++)
            {
                int p = layers[k].Period;
                float n = layers[k].Fractal(u * p + wx, v * p + wy, 4);
                c = Color.Lerp(c, colours[k + 1], Smooth(thresholds[k], 0.008f, n));
            }
            return Grain(c, grain.Sample(u * 128, v * 128), 0.1f);
        });
    }

    // Urban skin as a blocky "digital" pattern: noise sampled once per 8-pixel block.
    private static Texture2D Digital()
    {
        const int block = 8;
        var layers = new[] { new ValueNoise(51, 4), new ValueNoise(52, 5), new ValueNoise(53, 8) };
        float[] thresholds = [0.5f, 0.56f, 0.62f];
        Color[] colours = [Palette.Steel, Palette.Fog, Palette.Graphite, ArtKit.Tone(Palette.Fog, 0.4f)];
        var grain = new ValueNoise(54, 128);
        return PerPixel("tex/urban", (x, y) =>
        {
            float u = (x / block * block + block / 2f) / Size, v = (y / block * block + block / 2f) / Size;
            var c = colours[0];
            for (int k = 0; k < layers.Length; k++)
                if (layers[k].Fractal(u * layers[k].Period, v * layers[k].Period, 3) > thresholds[k]) c = colours[k + 1];
            return Grain(c, grain.Sample(x / 2f, y / 2f), 0.08f);
        });
    }

    private static Texture2D Walnut()
    {
        var warp = new ValueNoise(61, 2);
        var fibre = new ValueNoise(62, 4);
        var pores = new ValueNoise(63, 128);
        return PerPixel("tex/walnut", (x, y) =>
        {
            float u = x / (float)Size, v = y / (float)Size;
            // Grain runs along x; whole cycles per tile (6 across v) keep it seamless.
            float w = warp.Fractal(u * 2, v * 2, 3);
            float ring = MathF.Sin((v * 6 + w * 1.6f) * MathF.PI * 2) * 0.5f + 0.5f;
            ring = MathF.Pow(ring, 2.5f);
            float f = fibre.Fractal(u * 4, v * 96, 2);
            var c = Color.Lerp(Palette.WalnutLight, Palette.Walnut, 0.35f + ring * 0.5f);
            c = Color.Lerp(c, Palette.Bark, MathF.Max(0, f - 0.55f) * 1.6f);
            return Grain(c, pores.Sample(u * 128, v * 32), 0.12f);
        });
    }

    // A 2×2 twill: tows 16 pixels wide, each lit along its length so the weave shimmers.
    private static Texture2D Carbon()
    {
        const int cell = 16;
        var dark = ArtKit.Tone(Palette.Graphite, -0.35f);
        var light = ArtKit.Tone(Palette.Steel, 0.1f);
        return PerPixel("tex/carbon", (x, y) =>
        {
            int cx = x / cell, cy = y / cell;
            bool horizontal = ((cx + cy) & 3) < 2;
            float along = horizontal ? (x % cell + 0.5f) / cell : (y % cell + 0.5f) / cell;
            float across = horizontal ? (y % cell + 0.5f) / cell : (x % cell + 0.5f) / cell;
            float sheen = MathF.Sin(across * MathF.PI);
            float tilt = horizontal ? 0.85f : 0.45f;
            var c = Color.Lerp(dark, light, sheen * tilt * (0.7f + 0.3f * MathF.Sin(along * MathF.PI)));
            float edge = MathF.Min(across, 1 - across);
            if (edge < 0.08f) c = Color.Lerp(c, Palette.Ink, 0.6f);
            return c;
        });
    }

    // Polished gold: a deep warm ochre to a bright yellow gold, finely brushed along the part, with only a
    // slow swell across it. No blotches: the light's highlights (warm, tinted by the metal) make it shine.
    private static Texture2D Gold()
    {
        var brushed = new ValueNoise(71, 4);
        var swell = new ValueNoise(72, 2);
        var speck = new ValueNoise(73, 128);
        var deep = Color.Hex("#A8741C");
        var bright = Color.Hex("#F2C552");
        return PerPixel("tex/gold", (x, y) =>
        {
            float u = x / (float)Size, v = y / (float)Size;
            float streak = brushed.Fractal(u * 4, v * 160, 3);
            float wave = swell.Fractal(u * 2, v * 2, 2);
            var c = Color.Lerp(deep, bright, 0.35f + wave * 0.4f + (streak - 0.5f) * 0.3f);
            return Grain(c, speck.Sample(u * 128, v * 128), 0.05f);
        });
    }

    private static Texture2D NeonCircuit()
    {
        var t = Canvas("tex/neon", Size, Size);
        var p = new Painter(t);
        p.Fill(Shape.Rect(0, 0, Size, Size), Paint.Noise(new ValueNoise(81, 8), 32, Palette.Night, Palette.Navy, 3));
        const int cells = 8;
        const float cell = Size / (float)cells;
        var rng = new Random(82);
        var traces = new List<(Vector2[] Path, Color Colour)>();
        for (int i = 0; i < 22; i++)
        {
            var colour = i % 3 == 0 ? Palette.Neon : Palette.Teal;
            var at = new Vector2(rng.Next(cells), rng.Next(cells)) * cell + new Vector2(cell / 2);
            var path = new List<Vector2> { at };
            for (int s = 0; s < 3; s++)
            {
                var dir = rng.Next(4) switch { 0 => V(1, 0), 1 => V(0, 1), 2 => V(1, 1), _ => V(1, -1) };
                at += dir * cell * rng.Next(1, 3);
                path.Add(at);
            }
            traces.Add((path.ToArray(), colour));
        }
        // Each trace is drawn at the nine tile offsets, so lines leaving one edge come back in at the other.
        foreach (var pass in new[] { 0, 1, 2 })
            foreach (var (path, colour) in traces)
                for (int ox = -1; ox <= 1; ox++)
                    for (int oy = -1; oy <= 1; oy++)
                    {
                        var shifted = path.Select(q => q + new Vector2(ox, oy) * Size).ToArray();
                        if (pass == 0) p.Fill(Shape.Polyline(9, shifted), colour.WithAlpha(0.18f));
                        else if (pass == 1) p.Fill(Shape.Polyline(3, shifted), colour);
                        else
                        {
                            p.Fill(Shape.Circle(shifted[0], 5), colour);
                            p.Fill(Shape.Circle(shifted[0], 2.2f), Palette.Night);
                            p.Fill(Shape.Circle(shifted[^1], 4), Palette.White.WithAlpha(0.85f));
                        }
                    }
        return t;
    }

    private static Texture2D Rust()
    {
        var patches = new ValueNoise(91, 6);
        var detail = new ValueNoise(92, 32);
        var pits = new ValueNoise(93, 128);
        return PerPixel("tex/rust", (x, y) =>
        {
            float u = x / (float)Size, v = y / (float)Size;
            float n = patches.Fractal(u * 6, v * 6, 5);
            float d = detail.Fractal(u * 32, v * 32, 2);
            var metal = Color.Lerp(Palette.Gunmetal, Palette.GunmetalLight, d * 0.5f);
            var rust = Color.Lerp(Palette.Rust, Palette.Clay, d);
            var c = Color.Lerp(metal, rust, Smooth(0.47f, 0.03f, n + (d - 0.5f) * 0.2f));
            float pit = pits.Sample(u * 128, v * 128);
            if (pit > 0.8f) c = Color.Lerp(c, Palette.Bark, (pit - 0.8f) * 3);
            return c;
        });
    }
}
