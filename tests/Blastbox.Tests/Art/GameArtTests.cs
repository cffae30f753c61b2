/*
 * Tests the painted pictures that GameArt hands out by id. The theories run over the registered
 * ids, so a new picture is covered as soon as it is registered; the other tests look at sharing,
 * sizes, refusals and the fit of particular pictures. Pixels are read as four bytes each, with
 * alpha last. Step and Mean reduce those pixels to numbers, so that seams and likeness between
 * weapon skins can be judged against a limit.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Game.Art;
using Blastbox.Game.Bomb;
using Blastbox.Game.Gun;

namespace Blastbox.Tests.Art;

public class GameArtTests
{
    public static TheoryData<string> AllIds => new(GameArt.Ids);

    [Theory]
    [MemberData(nameof(AllIds))]
    public void Every_id_paints_a_picture(string id)
    {
        var t = GameArt.Texture(id);
        Assert.Equal(id, t.Name);
        Assert.True(t.Width > 0 && t.Height > 0);
        int seen = 0;
        // Starts at the first pixel's alpha byte and moves one pixel at a time; any alpha above
        // zero counts as painted.
        for (int i = 3; i < t.Pixels.Length; i += 4)
            if (t.Pixels[i] > 0) seen++;
        // At least a twentieth must show: for 100 by 100 pixels that is 500.
        Assert.True(seen >= t.Width * t.Height / 20, $"{id}: only {seen} of {t.Width * t.Height} pixels are painted");
    }

    [Theory]
    [MemberData(nameof(AllIds))]
    public void Painting_is_repeatable(string id)
    {
        var kept = GameArt.Texture(id);
        // Compares the bytes, not the array objects. Random choices in a painter must therefore
        // come out the same on each run.
        Assert.Equal(kept.Pixels, kept.Repaint!());
    }

    [Fact]
    public void A_sprite_shows_the_whole_texture_from_its_centre()
    {
        var sprite = GameArt.Sprite("ui/logo");
        Assert.Same(GameArt.Texture("ui/logo"), sprite.Texture);
        // A second request returns the same sprite object, not an equal one.
        Assert.Same(sprite, GameArt.Sprite("ui/logo"));
        Assert.Equal(new RectF(0, 0, sprite.Texture.Width, sprite.Texture.Height), sprite.Region);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
    }

    [Fact]
    public void Icons_kept_smaller_than_designed_keep_their_size_and_cover_every_box_that_shows_them()
    {
        var gun = GameArt.Sprite(GunIconArt.IdOf(GunIconArt.Icons[0].Slug));
        Assert.Equal(GunIconArt.Width * GunIconArt.LargestShown, gun.Texture.Width, 0.5f);
        // The size shown is pixels divided by PixelsPerUnit, so a smaller texture needs a lower
        // density. An icon designed 200 wide but kept at 100 pixels needs 50 per unit: 100 / 50 *
        // 100 is 200 again.
        Assert.Equal(GunIconArt.Width, gun.Width / gun.PixelsPerUnit * 100f, 1f);
        var bomb = GameArt.Sprite(BombArt.IconIdOf(BombArt.Slugs[0]));
        Assert.Equal(BombArt.Size, bomb.Height / bomb.PixelsPerUnit * 100f, 1f);

        // A 2:1 gun icon fills a box's width, a square bomb icon its height: no box may ask for more pixels than are kept.
        Assert.True(Math.Max(Blastbox.Game.Home.Unlock.IconBox.X, Blastbox.Game.Home.EleCollection.TileIconBox.X) <= GunIconArt.Width * GunIconArt.LargestShown);
        float bombBox = new[] { Blastbox.Game.Home.Unlock.IconBox.Y, Blastbox.Game.Home.EleCollection.TileIconBox.Y, Blastbox.Game.Home.EleCollection.PreviewBox.Y }.Max();
        Assert.True(bombBox <= BombArt.Size * BombArt.LargestIconShown);
    }

    [Fact]
    public void Unknown_ids_are_refused_by_name()
    {
        const string id = "icon/gun/no-such-gun";
        Assert.False(GameArt.Contains(id));
        Assert.Contains(id, Assert.Throws<KeyNotFoundException>(() => GameArt.Texture(id)).Message);
        Assert.Contains(id, Assert.Throws<KeyNotFoundException>(() => GameArt.Sprite(id)).Message);
        // A known id comes first, so Prepare has to name the one that is wrong and not merely the
        // first of the list.
        Assert.Contains(id, Assert.Throws<KeyNotFoundException>(() => GameArt.Prepare(["ui/white", id])).Message);
    }

    [Fact]
    public void Threads_asking_for_one_picture_share_one_texture()
    {
        var ids = GameArt.Ids.Where(i => i.StartsWith("icon/bomb/")).ToArray();
        var seen = new Texture2D[16][];
        // Each iteration writes only its own slot, so the array needs no lock. The comparison by
        // reference follows after all of them have finished.
        Parallel.For(0, seen.Length, k => seen[k] = ids.Select(GameArt.Texture).ToArray());
        foreach (var row in seen)
            for (int i = 0; i < ids.Length; i++) Assert.Same(seen[0][i], row[i]);
    }

    [Fact]
    public void The_shell_and_loading_pictures_are_registered()
    {
        string[] shell = ["ui/logo", "ui/bg", "ui/bar-frame", "ui/bar-fill", "ui/panel", "ui/button", "ui/button-dark",
            "ui/icon-back", "ui/white", "ui/circle", "icon/minesweeper"];
        // Prepare throws for an unregistered id, so the whole list has to be known to get past
        // this call.
        GameArt.Prepare(shell);
        Assert.All(shell, id => Assert.True(GameArt.Contains(id), id));
    }

    [Fact]
    public void The_bar_fill_fits_the_groove_of_the_frame()
    {
        var frame = GameArt.Texture("ui/bar-frame");
        var fill = GameArt.Texture("ui/bar-fill");
        Assert.Equal(frame.Width, fill.Width);
        // The frame's border takes BarInset at the top and again at the bottom, hence twice.
        Assert.Equal(frame.Height - 2 * UiArt.BarInset, fill.Height);
        // Cut anywhere, the fill is solid from top to bottom in its middle rows: no holes where a cut could land.
        for (int x = fill.Height; x < fill.Width - fill.Height; x += 37)
            Assert.Equal(1f, fill.GetPixel(x, fill.Height / 2).a);
    }

    public static TheoryData<string> Skins => new(WeaponTextures.Names.Select(n => "tex/" + n));

    [Theory]
    [MemberData(nameof(Skins))]
    public void Weapon_skins_tile_without_a_seam(string id)
    {
        var t = GameArt.Texture(id);
        Assert.Equal((WeaponTextures.AtlasSize, WeaponTextures.AtlasSize), (t.Width, t.Height));
        Assert.True(t.Mipmaps);
        // Each of the atlas's four regions (finish, metal, grip, fittings) is a skin of its own, shown whole by
        // every cell of a face: the step across its wrap (last column to first) must look like the steps between
        // columns at the same spacing inside it; patterns built on 16-pixel cells have their cell borders there too.
        const int size = WeaponTextures.AtlasSize / 2;
        // Regions run row by row: 0 at (0, 0), 1 at (size, 0), 2 at (0, size), 3 at (size, size).
        for (int region = 0; region < 4; region++)
        {
            int ox = region % 2 * size, oy = region / 2 * size;
            double inside = 0, across = 0;
            for (int y = 0; y < size; y++)
            {
                // y serves as the row for the wrap from right to left and as the column for the
                // wrap from bottom to top, so each pass adds two steps.
                across += Step(t, ox + size - 1, oy + y, ox, oy + y) + Step(t, ox + y, oy + size - 1, ox + y, oy);
                for (int x = 16; x < size; x += 16) inside += Step(t, ox + x - 1, oy + y, ox + x, oy + y) + Step(t, ox + y, oy + x - 1, ox + y, oy + x);
            }
            across /= 2 * size;
            // Both sums become averages per step. With a size of 256 there would be 15 inner
            // borders at 16, 32 ... 240, so 2 * 256 * 15 inner steps against 2 * 256 across the
            // edge.
            inside /= 2 * size * (size / 16 - 1.0);
            // The added 2 leaves room for nearly flat skins, where the inner average is close to
            // zero and a factor alone would fail on tiny differences.
            Assert.True(across <= inside * 1.5 + 2, $"{id}, region {region}: step across the edge {across:F1}, inside {inside:F1}");
        }
    }

    /// <summary>
    /// Sum of the red, green and blue differences in 0..255 levels, from 0 for equal colours to 765
    /// for black against white. Alpha is ignored.
    /// </summary>
    private static double Step(Texture2D t, int x0, int y0, int x1, int y1)
    {
        var a = t.GetPixel(x0, y0);
        var b = t.GetPixel(x1, y1);
        return (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b)) * 255;
    }

    [Fact]
    public void Weapon_skins_look_different_from_each_other()
    {
        var means = WeaponTextures.Names.ToDictionary(n => n, n => Mean(GameArt.Texture("tex/" + n)));
        // The ordinal comparison visits each pair once and skips a skin paired with itself. A
        // distance of 0.04 is about 10 of 255 levels if only one channel differs.
        foreach (var a in means)
            foreach (var b in means)
                if (string.CompareOrdinal(a.Key, b.Key) < 0)
                    Assert.True(Vector3.Distance(a.Value, b.Value) > 0.04f, $"{a.Key} and {b.Key} have nearly the same colour");
    }

    /// <summary>
    /// Average colour with each channel in 0..1, alpha left out; dividing by 255 together with the
    /// pixel count does the scaling.
    /// </summary>
    private static Vector3 Mean(Texture2D t)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < t.Pixels.Length; i += 4) sum += new Vector3(t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
        return sum / (t.Width * t.Height * 255f);
    }
}
