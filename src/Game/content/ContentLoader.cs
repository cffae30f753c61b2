/*
 * Turns the JSON files of a data directory into one GameContent, or throws at the first entry that
 * breaks a rule. Load drives it: ReadList parses a file and hands each entry to a reader, which
 * checks that entry by itself. The Check methods then test what only the whole list can show, such
 * as its length or its match with the templates. Errors raised here are ContentErrors that start
 * with the file name and, for an entry, its index. Art ids are looked up in GameArt, but no
 * picture is made.
 */
using System.Text.Json;
using Blastbox.Engine.Data;
using Blastbox.Game.Art;

namespace Blastbox.Game.Content;

/// <summary>
/// Reads <c>weapons.json</c>, <c>bombs.json</c>, <c>levels.json</c> (and <c>notifications.json</c>) and checks them against what the
/// game relies on, so a bad file stops start-up with a message instead of failing deep inside a screen.
/// </summary>
public static class ContentLoader
{
    public const string WeaponsFile = "weapons.json";
    public const string BombsFile = "bombs.json";
    public const string LevelsFile = "levels.json";

    /// <summary>Mine placement needs at least this many free cells, or it could never finish.</summary>
    public const int FreeCellsNeeded = 3;

    /// <summary>The next-level action stops at level position 8, so nine levels must exist.</summary>
    public const int LevelsNeeded = 9;

    public static GameContent Load(string dataDir)
    {
        var guns = ReadList(dataDir, WeaponsFile, "guns", ReadGun);
        // Templates load before the bombs and levels because the guns are checked against them; a
        // gun of an unknown type stops the load here.
        var templates = GunTemplateLoader.Load(dataDir);
        CheckTemplates(guns, templates);
        return new(
            new DataGun(guns),
            new DataBomb(CheckBombs(ReadList(dataDir, BombsFile, "bombs", ReadBomb), BombsFile)),
            new DataMine(CheckLevels(ReadList(dataDir, LevelsFile, "mines", ReadLevel), LevelsFile)),
            NotiTableLoader.Load(dataDir),
            templates);
    }

    /// <summary>The gun screen builds each weapon from the template of its type, so every type used needs one.</summary>
    private static void CheckTemplates(List<Gun> guns, GunTemplates templates)
    {
        for (int i = 0; i < guns.Count; i++)
            if (!templates.Has(guns[i].type))
                throw new ContentError($"{WeaponsFile}: guns[{i}].type: no weapon template has type {guns[i].type} (see {GunTemplateLoader.File})");
    }

    private static List<T> ReadList<T>(string dir, string file, string listName, Func<JsonFields, string, T> read)
    {
        // The document is disposed when the block ends, so a reader must copy what it needs out of
        // its entry and keep no JSON element.
        var doc = DataFile.Parse(dir, file, Fail);
        using (doc)
        {
            var top = new JsonFields(doc.RootElement, file, Fail, listName);
            if (!doc.RootElement.TryGetProperty(listName, out var array) || array.ValueKind != JsonValueKind.Array)
                throw top.Error(listName, "expected a list of entries");
            var list = new List<T>();
            int i = 0;
            foreach (var item in array.EnumerateArray())
            {
                // Names the entry in messages, counting from 0: the third gun is "weapons.json:
                // guns[2]".
                string where = $"{file}: {listName}[{i}]";
                list.Add(read(new JsonFields(item, where, Fail, Fields<T>()), where));
                i++;
            }
            if (list.Count == 0) throw new ContentError($"{file}: {listName} is empty; the game needs at least one entry");
            return list;
        }
    }

    /// <summary>
    /// Passed as a delegate to the shared parsing code, so that failures it reports through it are
    /// ContentErrors too.
    /// </summary>
    private static Exception Fail(string message) => new ContentError(message);

    /// <summary>
    /// The field names given to JsonFields for an entry, the same ones its reader asks for. Any
    /// type other than Gun and Light gets the level's names, so a new kind of entry needs its own
    /// branch.
    /// </summary>
    private static string[] Fields<T>() => typeof(T) == typeof(Gun)
        ? ["name", "isUnlock", "type", "scalePath", "tex", "sp", "icon"]
        : typeof(T) == typeof(Light) ? ["name", "isSpecial", "isUnlock", "icon"] : ["name", "size", "mine"];

    /// <summary>
    /// Is3D decides which art is required: a 3D weapon must have a texture, a flat one enough
    /// sprites for its model. It is read only after the type has been set and checked.
    /// </summary>
    private static Gun ReadGun(JsonFields f, string where)
    {
        var gun = new Gun
        {
            name = f.Text("name"),
            isUnlock = f.Bool("isUnlock", false),
            type = f.Int("type"),
            scalePath = f.Float("scalePath", 1f),
            texArt = f.OptionalText("tex"),
            spArt = f.TextList("sp"),
            iconArt = f.Text("icon"),
        };
        if (gun.type < 0) throw f.Error("type", $"must be 0 or more, found {gun.type}");
        if (gun.scalePath <= 0) throw f.Error("scalePath", $"must be above 0, found {gun.scalePath}");
        RequireArt(f, "icon", gun.iconArt);
        if (gun.Is3D)
        {
            if (gun.texArt is null) throw f.Error("tex", $"a 3D weapon (type {gun.type}) needs a texture");
            RequireArt(f, "tex", gun.texArt);
        }
        else
        {
            // A negative count means that the type has no flat model.
            int parts = ContentRules.Weapons.SpritePartsOf(gun.type);
            if (parts < 0) throw f.Error("type", $"no flat weapon model has type {gun.type}");
            // Sprites beyond the model's parts are allowed, but their ids must still exist.
            if (gun.spArt.Count < parts) throw f.Error("sp", $"the flat weapon model of type {gun.type} has {parts} sprite parts, but {gun.spArt.Count} sprites are given");
            for (int k = 0; k < gun.spArt.Count; k++) RequireArt(f, $"sp[{k}]", gun.spArt[k]);
            if (gun.texArt is not null) RequireArt(f, "tex", gun.texArt);
        }
        return gun;
    }

    /// <summary>
    /// A bomb that leaves out isUnlock is unlocked, whereas a gun that does so is locked.
    /// </summary>
    private static Light ReadBomb(JsonFields f, string where)
    {
        var bomb = new Light
        {
            name = f.Text("name"),
            isSpecial = f.Bool("isSpecial", false),
            isUnlock = f.Bool("isUnlock", true),
            iconArt = f.Text("icon"),
        };
        RequireArt(f, "icon", bomb.iconArt);
        return bomb;
    }

    /// <summary>The bomb screen makes each bomb from the template at its catalogue position.</summary>
    private static List<Light> CheckBombs(List<Light> bombs, string file)
    {
        int templates = ContentRules.Bombs.Templates;
        // Fewer bombs than templates is fine. With 5 templates and 6 bombs, the message names
        // bombs[5], the first one without a template.
        if (bombs.Count > templates)
            throw new ContentError($"{file}: bombs[{templates}] \"{bombs[templates].name}\" has no bomb template; the game has {templates}, one per bomb in catalogue order");
        return bombs;
    }

    private static Mine ReadLevel(JsonFields f, string where)
    {
        var level = new Mine { name = f.Text("name"), size = f.Int("size"), mine = f.Int("mine") };
        if (level.size < 2) throw f.Error("size", $"a board needs at least 2 by 2 cells, found {level.size}");
        if (level.size > 64) throw f.Error("size", $"a board of more than 64 by 64 cells does not fit the screen, found {level.size}");
        // The size limits come first because this bound depends on them: a 2x2 board gives 4 - 3 =
        // 1 mine, the least allowed, and an 8x8 board gives 64 - 3 = 61.
        int most = level.size * level.size - FreeCellsNeeded;
        if (level.mine < 1 || level.mine > most)
            throw f.Error("mine", $"a {level.size}x{level.size} board takes 1 to {most} mines (it keeps {FreeCellsNeeded} cells free), found {level.mine}");
        return level;
    }

    private static List<Mine> CheckLevels(List<Mine> levels, string file)
    {
        if (levels.Count < LevelsNeeded) throw new ContentError($"{file}: mines has {levels.Count} levels; the game needs at least {LevelsNeeded}");
        // The length check above guarantees that a first level exists. One mine is also the most
        // that ReadLevel accepts on a 2x2 board.
        if (levels[0].size != 2 || levels[0].mine != 1)
            throw new ContentError($"{file}: mines[0] is the tutorial board and must be 2x2 with 1 mine, found {levels[0].size}x{levels[0].size} with {levels[0].mine}");
        return levels;
    }

    private static void RequireArt(JsonFields f, string field, string id)
    {
        if (!GameArt.Contains(id)) throw f.Error(field, $"unknown art id '{id}'");
    }
}
