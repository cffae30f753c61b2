/*
 * Turns the JSON list of weapon templates into a GunTemplates, or stops at the first bad value
 * with a ContentError. Load parses the document and walks the array; each entry goes to Read,
 * which fills a GunTemplate through small checking helpers and then compares its names with the
 * rules from ContentRules.Weapons. The check against earlier entries, for a repeated type, stays
 * in Load. Fail builds the exception and is also handed to DataFile.Parse and JsonFields.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Blastbox.Engine.Data;

namespace Blastbox.Game.Content;

/// <summary>Reads <c>gun-templates.json</c> and checks every value, naming the file, the template and the field.</summary>
public static class GunTemplateLoader
{
    public const string File = "gun-templates.json";
    private const string List = "templates";

    /// <summary>
    /// Holds each name Read asks for, so a field added to the template goes in both places.
    /// </summary>
    private static readonly string[] Fields =
    [
        "type", "name", "countBullet", "timeShoot", "timeAutoShoot", "scaleBullet", "clipShoot", "clipReload", "casing",
        "ejects", "flash", "posEff", "bulletParent", "recoil", "kick", "shotPart", "reloadPart",
    ];

    public static GunTemplates Load(string dataDir)
    {
        using var doc = DataFile.Parse(dataDir, File, Fail);
        var top = new JsonFields(doc.RootElement, File, Fail, List);
        if (!doc.RootElement.TryGetProperty(List, out var array) || array.ValueKind != JsonValueKind.Array)
            throw top.Error(List, "expected a list of templates");
        var list = new List<GunTemplate>();
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            string where = $"{File}: {List}[{i}]";
            var t = Read(new JsonFields(item, where, Fail, Fields));
            // GunTemplates keys its dictionary by type, and ToDictionary would throw on a repeat
            // without naming the entry. If entries 0 and 2 both have type 4, this reports
            // templates[2].type.
            if (list.Any(other => other.type == t.type)) throw Fail($"{where}.type: type {t.type} already has a template");
            list.Add(t);
            i++;
        }
        if (list.Count == 0) throw Fail($"{File}: {List} is empty; the game needs at least one template");
        return new GunTemplates(list);
    }

    private static GunTemplate Read(JsonFields f)
    {
        var t = new GunTemplate
        {
            type = f.Int("type"),
            name = f.Text("name"),
            countBullet = f.Int("countBullet"),
            timeShoot = AtLeast(f, "timeShoot", GunTemplate.MinTimeShoot, "one frame at 60 fps"),
            timeAutoShoot = AtLeast(f, "timeAutoShoot", GunTemplate.MinTimeAutoShoot, "so a burst still fires five, its fifth shot a frame before the burst ends"),
            scaleBullet = Positive(f, "scaleBullet"),
            clipShoot = f.Text("clipShoot"),
            clipReload = f.Text("clipReload"),
            casing = f.Text("casing"),
            ejects = f.Bool("ejects", true),
            flash = f.OptionalText("flash") ?? "pistol",
            posEff = Point(f, "posEff"),
            bulletParent = Point(f, "bulletParent"),
            recoil = Required(f, "recoil"),
            kick = Required(f, "kick"),
            shotPart = f.OptionalText("shotPart"),
            reloadPart = f.OptionalText("reloadPart"),
        };
        if (t.type < 0) throw f.Error("type", $"must be 0 or more, found {t.type}");
        if (t.countBullet < 1) throw f.Error("countBullet", $"a magazine holds at least 1 bullet, found {t.countBullet}");
        // Throws InvalidOperationException, not ContentError, unless the assembly declares exactly
        // one set of weapon rules.
        var rules = ContentRules.Weapons;
        if (!rules.ShotSounds.Contains(t.clipShoot)) throw f.Error("clipShoot", $"unknown shot sound '{t.clipShoot}' (known: {string.Join(", ", rules.ShotSounds)})");
        if (!rules.ReloadSounds.Contains(t.clipReload)) throw f.Error("clipReload", $"unknown reload sound '{t.clipReload}' (known: {string.Join(", ", rules.ReloadSounds)})");
        if (!rules.Casings.Contains(t.casing)) throw f.Error("casing", $"unknown casing '{t.casing}' (known: {string.Join(", ", rules.Casings)})");
        if (!rules.Flashes.Contains(t.flash)) throw f.Error("flash", $"unknown muzzle flash '{t.flash}' (known: {string.Join(", ", rules.Flashes)})");
        // Null means no model has this type, so it is refused before the loop below searches the
        // names. Both part fields are optional, and a null one skips that search.
        var parts = rules.PartsOf(t.type);
        if (parts is null) throw f.Error("type", $"no weapon model has type {t.type}");
        foreach (var (field, part) in new[] { ("shotPart", t.shotPart), ("reloadPart", t.reloadPart) })
            if (part is not null && !parts.Contains(part))
                throw f.Error(field, $"the model of type {t.type} has no part '{part}' (its parts: {string.Join(", ", parts)})");
        return t;
    }

    /// <summary>
    /// Asks Has first, so an absent field is reported as missing instead of resting on the 0 passed
    /// to Float. A written 0 is accepted here; Positive refuses it.
    /// </summary>
    private static float Required(JsonFields f, string field)
    {
        if (!f.Has(field)) throw f.Error(field, "is missing");
        return f.Float(field, 0);
    }

    private static float Positive(JsonFields f, string field)
    {
        float v = Required(f, field);
        if (v <= 0) throw f.Error(field, $"must be above 0, found {v}");
        return v;
    }

    /// <summary>
    /// A fire time with a floor: a tiny one would hang the game (a repeat that never moves time on) or cut a
    /// burst short, so it is refused here rather than honoured badly.
    /// </summary>
    private static float AtLeast(JsonFields f, string field, float floor, string why)
    {
        float v = Required(f, field);
        // The negated comparison also refuses NaN, which is never >= anything. For timeAutoShoot
        // the floor is 0.02 + 1/60, shown as 0.0367. A period of 0.03 fails: the fifth shot comes
        // at 0.12 s and the burst ends at 0.13 s, less than a frame later.
        if (!(v >= floor)) throw f.Error(field, $"must be at least {floor.ToString("0.####", CultureInfo.InvariantCulture)} s ({why}), found {v.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    /// <summary>
    /// Both coordinates must be written; neither falls back to 0.
    /// </summary>
    private static Vector2 Point(JsonFields f, string field)
    {
        var p = f.Object(field, "x", "y");
        return new Vector2(Required(p, "x"), Required(p, "y"));
    }

    private static Exception Fail(string message) => new ContentError(message);
}
