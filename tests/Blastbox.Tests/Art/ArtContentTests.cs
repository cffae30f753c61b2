/*
 * Holds the shipped weapon and bomb catalogues against the art and model tables in code. Read
 * loads one list from a data file, and the tests walk its entries, looking ids up in GameArt and
 * part counts in WeaponArt. A gun's type decides which rules apply: below
 * WeaponArt.FirstSpriteType it is a 3D model with a texture, from there on a 2D model made of
 * sprites.
 */
using System.Text.Json;
using Blastbox.Game.Art;
using Blastbox.Game.Gun;

namespace Blastbox.Tests.Art;

/// <summary>The shipped catalogues name only pictures the game can paint, in the shape each weapon kind needs.</summary>
public class ArtContentTests
{
    /// <summary>
    /// The elements of a JsonDocument cannot be read after its disposal, so the list is cloned
    /// before the using ends.
    /// </summary>
    private static JsonElement Read(string file, string list)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Data, file)));
        return doc.RootElement.GetProperty(list).Clone();
    }

    public static TheoryData<string, string, string> ArtFields => new()
    {
        { "weapons.json", "guns", "icon" },
        { "weapons.json", "guns", "tex" },
        { "weapons.json", "guns", "sp" },
        { "bombs.json", "bombs", "icon" },
    };

    [Theory]
    [MemberData(nameof(ArtFields))]
    public void Catalogues_name_only_known_art(string file, string list, string field)
    {
        foreach (var entry in Read(file, list).EnumerateArray())
        {
            // A field that is absent or null names no art and passes; whether a weapon needs it is
            // decided in the skin test.
            if (!entry.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null) continue;
            // "sp" holds a list of ids, the other fields a single one; both become a sequence.
            var ids = value.ValueKind == JsonValueKind.Array ? value.EnumerateArray().Select(v => v.GetString()!) : [value.GetString()!];
            foreach (var id in ids)
                Assert.True(GameArt.Contains(id), $"{file}: {entry.GetProperty("name")} names unknown art '{id}'");
        }
    }

    [Fact]
    public void Each_weapon_is_skinned_the_way_its_model_needs()
    {
        foreach (var gun in Read("weapons.json", "guns").EnumerateArray())
        {
            string name = gun.GetProperty("name").GetString()!;
            int type = gun.GetProperty("type").GetInt32();
            int sprites = gun.GetProperty("sp").GetArrayLength();
            // A "tex" that is present but null counts as no skin.
            bool hasTex = gun.TryGetProperty("tex", out var tex) && tex.ValueKind == JsonValueKind.String;
            if (type < WeaponArt.FirstSpriteType)
            {
                Assert.True(hasTex && tex.GetString()!.StartsWith("tex/"), $"{name}: a 3D weapon needs a tex/ skin");
                Assert.True(sprites == 0, $"{name}: a 3D weapon lists no sprites");
            }
            else
            {
                Assert.False(hasTex, $"{name}: a 2D weapon has no texture skin");
                // Must come before the count check: an unknown type gives -1 parts, and any number
                // of sprites would satisfy that.
                Assert.True(WeaponArt.SpritePartsOf(type) > 0, $"{name}: no 2D model of type {type}");
                Assert.True(sprites >= WeaponArt.SpritePartsOf(type), $"{name}: {sprites} sprites for {WeaponArt.SpritePartsOf(type)} parts");
            }
        }
    }

    [Fact]
    public void Parts_of_a_2D_weapon_share_one_canvas_so_they_line_up()
    {
        foreach (var gun in Read("weapons.json", "guns").EnumerateArray().Where(g => g.GetProperty("type").GetInt32() >= WeaponArt.FirstSpriteType))
        {
            // Texture throws for an unknown id, so an unregistered part fails here before the
            // sizes are compared.
            var parts = gun.GetProperty("sp").EnumerateArray().Select(s => GameArt.Texture(s.GetString()!)).ToArray();
            Assert.All(parts, p => Assert.Equal((WeaponArt.Width, WeaponArt.Height), (p.Width, p.Height)));
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(8, 0)]
    [InlineData(99, -1)]
    [InlineData(-1, -1)]
    public void Sprite_part_counts_outside_the_2D_models(int type, int parts) => Assert.Equal(parts, WeaponArt.SpritePartsOf(type));

    [Fact]
    public void Every_2D_model_has_all_its_parts_registered()
    {
        var types = Read("weapons.json", "guns").EnumerateArray()
            .Select(g => (Type: g.GetProperty("type").GetInt32(), Sp: g.GetProperty("sp").EnumerateArray().Select(s => s.GetString()!).ToArray()))
            .Where(g => g.Type >= WeaponArt.FirstSpriteType);
        foreach (var (type, sp) in types)
        {
            // The middle piece of the first sprite id: "sprite/abc/0" gives "abc".
            string slug = sp[0].Split('/')[1];
            for (int k = 0; k < WeaponArt.SpritePartsOf(type); k++) Assert.True(GameArt.Contains($"sprite/{slug}/{k}"), $"sprite/{slug}/{k}");
            // Parts are numbered from 0, so a three-part model has 0, 1 and 2, and index 3 must
            // not exist. This keeps the registered art and SpritePartsOf equal in both directions.
            Assert.False(GameArt.Contains($"sprite/{slug}/{WeaponArt.SpritePartsOf(type)}"), "a part beyond the model's count");
        }
    }
}
