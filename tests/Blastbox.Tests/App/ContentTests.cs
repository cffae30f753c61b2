/*
 * Loads the game's JSON content and checks both that the shipped data is usable and that damaged
 * data is refused with a message naming the place. The failure tests make a ContentCopy, damage it
 * with Edit or by overwriting a file, and pass its directory to ContentLoader.Load, which must
 * throw ContentError. A fresh copy is used for each unrelated fault, since edits to one copy add
 * up and an earlier fault could be reported instead. The shipped files are only read.
 */
using System.Text.Json.Nodes;
using Blastbox.Game.Art;
using Blastbox.Game.Content;

namespace Blastbox.Tests.App;

public sealed class ContentTests
{
    [Fact]
    public void The_shipped_content_loads_and_has_what_the_game_needs()
    {
        var c = ContentLoader.Load(RepoPaths.Data);
        Assert.True(c.Guns.guns.Count >= 12);
        Assert.Contains(c.Guns.guns, g => g.Is3D);
        Assert.Contains(c.Guns.guns, g => !g.Is3D);
        // Types 0 to 8 must each have at least one weapon; higher types are not checked here.
        Assert.All(Enumerable.Range(0, 9), t => Assert.Contains(c.Guns.guns, g => g.type == t));
        Assert.True(c.Bombs.bombs.Count >= 6);
        var levels = c.Levels.mines;
        Assert.Equal(10, levels.Count);
        // The first board is 2x2 with a single mine, the tutorial board that the loader also
        // insists on.
        Assert.Equal((2, 1), (levels[0].size, levels[0].mine));
        Assert.Equal(16, levels[^1].size);
        // Comparing with a sorted copy demands that sizes never shrink from one level to the next;
        // equal neighbours are allowed.
        Assert.Equal(levels.Select(l => l.size).Order(), levels.Select(l => l.size));
        Assert.False(c.Guns.guns[0].isUnlock); // the hub falls back to weapon 0, so it must be free
    }

    /// <summary>
    /// Each row puts one JSON value into one field of one entry, with the index counted from 0. The
    /// last column is only the start of the message, so some rows stop in mid-sentence and leave
    /// the rest of the wording free. The time rows try negative, tiny and slightly short values:
    /// 1e-30 is above zero but must still fail against the 0.0367 s minimum.
    /// </summary>
    [Theory]
    [InlineData("weapons.json", "guns", 0, "type", "\"two\"", "weapons.json: guns[0].type: expected a whole number")]
    [InlineData("weapons.json", "guns", 1, "icon", "\"icon/gun/nope\"", "weapons.json: guns[1].icon: unknown art id 'icon/gun/nope'")]
    [InlineData("weapons.json", "guns", 0, "tex", "null", "weapons.json: guns[0].tex: a 3D weapon (type")]
    [InlineData("weapons.json", "guns", 0, "scalePath", "0", "weapons.json: guns[0].scalePath: must be above 0")]
    [InlineData("weapons.json", "guns", 2, "iconn", "\"x\"", "weapons.json: guns[2]: unknown field 'iconn'")]
    [InlineData("weapons.json", "guns", 0, "name", "\"\"", "weapons.json: guns[0].name: expected a non-empty text")]
    [InlineData("bombs.json", "bombs", 0, "isUnlock", "\"yes\"", "bombs.json: bombs[0].isUnlock: expected true or false")]
    [InlineData("levels.json", "mines", 3, "mine", "1000", "levels.json: mines[3].mine: a ")]
    [InlineData("levels.json", "mines", 0, "mine", "2", "levels.json: mines[0].mine: a 2x2 board takes 1 to 1 mines")]
    [InlineData("levels.json", "mines", 0, "size", "3", "levels.json: mines[0] is the tutorial board")]
    [InlineData("gun-templates.json", "templates", 1, "countBullet", "0", "gun-templates.json: templates[1].countBullet: a magazine holds at least 1 bullet")]
    [InlineData("gun-templates.json", "templates", 2, "timeAutoShoot", "\"fast\"", "gun-templates.json: templates[2].timeAutoShoot: expected a number")]
    [InlineData("gun-templates.json", "templates", 0, "timeShoot", "-0.1", "gun-templates.json: templates[0].timeShoot: must be at least 0.0167 s (one frame at 60 fps), found -0.1")]
    [InlineData("gun-templates.json", "templates", 0, "timeShoot", "0.01", "gun-templates.json: templates[0].timeShoot: must be at least 0.0167 s")]
    [InlineData("gun-templates.json", "templates", 6, "timeAutoShoot", "1e-30", "gun-templates.json: templates[6].timeAutoShoot: must be at least 0.0367 s (so a burst still fires five")]
    [InlineData("gun-templates.json", "templates", 6, "timeAutoShoot", "0.01", "gun-templates.json: templates[6].timeAutoShoot: must be at least 0.0367 s")]
    [InlineData("gun-templates.json", "templates", 3, "clipShoot", "\"kaboom\"", "gun-templates.json: templates[3].clipShoot: unknown shot sound 'kaboom'")]
    [InlineData("gun-templates.json", "templates", 4, "posEff", "{ \"x\": 1 }", "gun-templates.json: templates[4].posEff.y: is missing")]
    [InlineData("gun-templates.json", "templates", 5, "type", "4", "gun-templates.json: templates[5].type: type 4 already has a template")]
    [InlineData("gun-templates.json", "templates", 0, "shotPart", "\"Slid\"", "gun-templates.json: templates[0].shotPart: the model of type 0 has no part 'Slid' (its parts: Slide,")]
    [InlineData("gun-templates.json", "templates", 9, "reloadPart", "\"Part7\"", "gun-templates.json: templates[9].reloadPart: the model of type 9 has no part 'Part7'")]
    [InlineData("gun-templates.json", "templates", 7, "flash", "\"sparkler\"", "gun-templates.json: templates[7].flash: unknown muzzle flash 'sparkler'")]
    [InlineData("gun-templates.json", "templates", 1, "ejects", "\"no\"", "gun-templates.json: templates[1].ejects: expected true or false")]
    [InlineData("gun-templates.json", "templates", 11, "type", "12", "gun-templates.json: templates[11].type: no weapon model has type 12")]
    public void A_bad_field_is_reported_with_file_entry_and_field(string file, string list, int index, string field, string json, string expected)
    {
        using var dir = new ContentCopy();
        // Assigning through the index replaces the field or adds it, which is how the unknown
        // "iconn" gets in. The text "null" parses to a null node, so the field is then present
        // with an explicit null, not removed.
        dir.Edit(file, root => root[list]![index]![field] = JsonNode.Parse(json));
        var e = Assert.Throws<ContentError>(() => ContentLoader.Load(dir.Path));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void Missing_entries_broken_json_and_flat_weapons_without_their_sprites_are_reported()
    {
        using var dir = new ContentCopy();
        // The last entry goes first so that index 8 is still valid for the second removal. Ten
        // levels become eight, one below the minimum of nine.
        dir.Edit("levels.json", root => root["mines"]!.AsArray().RemoveAt(9));
        dir.Edit("levels.json", root => root["mines"]!.AsArray().RemoveAt(8));
        Assert.Contains("at least 9", Assert.Throws<ContentError>(() => ContentLoader.Load(dir.Path)).Message);

        using var broken = new ContentCopy();
        // The bomb object is never closed, so parsing fails before any field is checked. The
        // expected text stops before the line number and does not pin where the parser notices.
        File.WriteAllText(System.IO.Path.Combine(broken.Path, "bombs.json"), "{\n  \"bombs\": [\n    { \"name\": \"x\" \n  ]\n}");
        Assert.StartsWith("bombs.json: not valid JSON at line", Assert.Throws<ContentError>(() => ContentLoader.Load(broken.Path)).Message);

        using var flat = new ContentCopy();
        // Filled in by the edit below and used in the expected message, so the test follows the
        // weapon if the shipped list is reordered.
        int at = -1;
        flat.Edit("weapons.json", root =>
        {
            var guns = root["guns"]!.AsArray();
            // Positions are attached before the search, so the result is the index in the file,
            // which is what the loader reports.
            at = guns.Select((g, i) => (g, i)).First(x => (int)x.g!["type"]! >= Game.Content.Gun.FirstFlatType).i;
            // An empty array keeps the field present and correctly typed; only the sprites
            // themselves are lacking.
            guns[at]!["sp"] = new JsonArray();
        });
        var msg = Assert.Throws<ContentError>(() => ContentLoader.Load(flat.Path)).Message;
        Assert.StartsWith($"weapons.json: guns[{at}].sp: the flat weapon model of type", msg);
    }

    [Fact]
    public void A_bomb_past_the_last_bomb_template_is_reported()
    {
        using var dir = new ContentCopy();
        // The entry goes to the end of the list. With six bombs shipped it becomes bombs[6], so
        // adding a shipped bomb means changing the expected index.
        dir.Edit("bombs.json", root => root["bombs"]!.AsArray().Add(JsonNode.Parse("""{ "name": "Spare", "icon": "icon/bomb/c4" }""")));
        Assert.StartsWith("bombs.json: bombs[6] \"Spare\" has no bomb template", Assert.Throws<ContentError>(() => ContentLoader.Load(dir.Path)).Message);
    }

    [Fact]
    public void A_weapon_type_without_a_template_or_a_template_without_a_value_stops_the_load()
    {
        using var dir = new ContentCopy();
        // The fault lies in the templates, but it is reported against a weapon that uses the type.
        dir.Edit("gun-templates.json", root => root["templates"]!.AsArray().RemoveAt(11));
        var e = Assert.Throws<ContentError>(() => ContentLoader.Load(dir.Path));
        // The pattern leaves the weapon's index open because it depends on the order of the
        // shipped list.
        Assert.Matches(@"^weapons\.json: guns\[\d+\]\.type: no weapon template has type 11 \(see gun-templates\.json\)", e.Message);

        using var missing = new ContentCopy();
        // Remove takes the key out altogether, so the loader must say "is missing" and not fall
        // back to a default.
        missing.Edit("gun-templates.json", root => root["templates"]![7]!.AsObject().Remove("timeAutoShoot"));
        Assert.StartsWith("gun-templates.json: templates[7].timeAutoShoot: is missing", Assert.Throws<ContentError>(() => ContentLoader.Load(missing.Path)).Message);
    }

    [Fact]
    public void Same_type_different_texture_means_one_model_two_skins()
    {
        // Groups the 3D weapons by type and takes the first type used more than once.
        // FirstOrDefault gives null when there is none, which the next assertion turns into a
        // clear failure.
        var guns = ContentLoader.Load(RepoPaths.Data).Guns.guns.Where(g => g.Is3D).GroupBy(g => g.type).FirstOrDefault(x => x.Count() > 1);
        Assert.NotNull(guns);
        Assert.NotEqual(guns.First().texArt, guns.Last().texArt);
        // A different name is not enough: the second texture must also be known to the game's art.
        Assert.True(GameArt.Contains(guns.Last().texArt!));
    }

    /// <summary>A throwaway copy of the shipped content to break on purpose.</summary>
    private sealed class ContentCopy : IDisposable
    {
        public ContentCopy()
        {
            // The system picks a unique directory name, so copies made at the same time do not
            // collide.
            Path = Directory.CreateTempSubdirectory("blastbox-content-").FullName;
            // Only the files listed here exist in the copy, so a new content file that the loader
            // requires has to be added.
            foreach (var f in new[] { "weapons.json", "bombs.json", "levels.json", "notifications.json", "gun-templates.json" })
                File.Copy(System.IO.Path.Combine(RepoPaths.Data, f), System.IO.Path.Combine(Path, f));
        }

        public string Path { get; }

        /// <summary>
        /// Parses the file, lets the caller change the tree in place and writes it back. A second
        /// edit of the same file therefore starts from the first one's result.
        /// </summary>
        public void Edit(string file, Action<JsonNode> change)
        {
            var path = System.IO.Path.Combine(Path, file);
            // Comments are skipped because the parser rejects them by default; the rewritten file
            // no longer has them.
            var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
            change(root);
            File.WriteAllText(path, root.ToJsonString());
        }

        /// <summary>
        /// The directory still holds the copied files, and a non-recursive delete would throw on
        /// it.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
