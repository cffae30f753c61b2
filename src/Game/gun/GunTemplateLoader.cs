/*
 * Turns the weapon list of the data file into checked GunTemplate records, stopping at the first
 * bad value. Load parses the document, passes each array element to Read and wraps the results in
 * GunTemplates. Read fills a record first and tests it afterwards, while small helpers refuse
 * missing or non-positive numbers as they are read. Fail, which makes a ContentError, is also
 * handed to the parser and the field readers.
 */
using System.Numerics;
using System.Text.Json;
using Blastbox.Engine.Data;
using Blastbox.Game.App;
using Blastbox.Game.Art;
using Blastbox.Game.Sound;
using Blastbox.Game.Content;

namespace Blastbox.Game.Gun;

/// <summary>Reads <c>gun-templates.json</c> and checks every value, naming the file, the template and the field.</summary>
public static class GunTemplateLoader
{
    public const string File = "gun-templates.json";
    private const string List = "templates";

    /// <summary>
    /// Keep this in step with Read: each name here is one that Read asks for, and the list goes to
    /// JsonFields with each template.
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
            // Types must be unique because GunWeaponTemplates.Build uses them as array indexes,
            // where a later duplicate would replace the earlier weapon. With types 3, 5, 3 the
            // error names templates[2].type.
            if (list.Any(other => other.type == t.type)) throw Fail($"{where}.type: type {t.type} already has a template");
            list.Add(t);
            i++;
        }
        if (list.Count == 0) throw Fail($"{File}: {List} is empty; the game needs at least one template");
        return new GunTemplates(list);
    }

    private static GunTemplate Read(JsonFields f)
    {
        // A missing flash becomes "pistol" and still has to pass the check below. Recoil and kick
        // need only be present, so 0 or a negative number is accepted.
        var t = new GunTemplate
        {
            type = f.Int("type"),
            name = f.Text("name"),
            countBullet = f.Int("countBullet"),
            timeShoot = Positive(f, "timeShoot"),
            timeAutoShoot = Positive(f, "timeAutoShoot"),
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
        // Comes before the model lookup, and keeps out a type such as -1, which would have no slot
        // in the array Build fills.
        if (t.type < 0) throw f.Error("type", $"must be 0 or more, found {t.type}");
        if (t.countBullet < 1) throw f.Error("countBullet", $"a magazine holds at least 1 bullet, found {t.countBullet}");
        if (!GunSounds.ShotNames.Contains(t.clipShoot)) throw f.Error("clipShoot", $"unknown shot sound '{t.clipShoot}' (known: {string.Join(", ", GunSounds.ShotNames)})");
        if (!GunSounds.ReloadNames.Contains(t.clipReload)) throw f.Error("clipReload", $"unknown reload sound '{t.clipReload}' (known: {string.Join(", ", GunSounds.ReloadNames)})");
        if (!GunScreenArt.Casings.Contains(t.casing)) throw f.Error("casing", $"unknown casing '{t.casing}' (known: {string.Join(", ", GunScreenArt.Casings)})");
        if (!GunScreenArt.Flashes.Contains(t.flash)) throw f.Error("flash", $"unknown muzzle flash '{t.flash}' (known: {string.Join(", ", GunScreenArt.Flashes)})");
        var parts = PartsOf(t.type);
        if (parts is null) throw f.Error("type", $"no weapon model has type {t.type}");
        // Null is allowed: without shotPart the shot moves only the body, and without reloadPart
        // the reload works the whole body twice. A named part must exist because the clips build
        // their track paths from it.
        foreach (var (field, part) in new[] { ("shotPart", t.shotPart), ("reloadPart", t.reloadPart) })
            if (part is not null && !parts.Contains(part))
                throw f.Error(field, $"the model of type {t.type} has no part '{part}' (its parts: {string.Join(", ", parts)})");
        return t;
    }

    /// <summary>The part names the animations may move: a 3D model's parts, or a flat weapon's "Part0", "Part1", ...</summary>
    private static IReadOnlyList<string>? PartsOf(int type)
    {
        if (type < Blastbox.Game.Content.Gun.FirstFlatType) return Art.Models.WeaponModels.PartNames(type);
        // A negative count gives null, which Read reports as a type with no model. A count of 3
        // gives Part0, Part1 and Part2, matching the objects GunWeaponTemplates creates.
        int count = WeaponArt.SpritePartsOf(type);
        return count < 0 ? null : [.. Enumerable.Range(0, count).Select(k => $"Part{k}")];
    }

    private static float Required(JsonFields f, string field)
    {
        // Tested first so that the fallback 0 below can't stand in for a missing field.
        if (!f.Has(field)) throw f.Error(field, "is missing");
        return f.Float(field, 0);
    }

    private static float Positive(JsonFields f, string field)
    {
        float v = Required(f, field);
        if (v <= 0) throw f.Error(field, $"must be above 0, found {v}");
        return v;
    }

    private static Vector2 Point(JsonFields f, string field)
    {
        var p = f.Object(field, "x", "y");
        return new Vector2(Required(p, "x"), Required(p, "y"));
    }

    private static Exception Fail(string message) => new ContentError(message);
}
