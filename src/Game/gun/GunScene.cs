using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Art;
using Blastbox.Game.Services;
using Blastbox.Game.Content;
using Blastbox.Game.Sound;
using Blastbox.Game.UI;

namespace Blastbox.Game.Gun;

/// <summary>
/// The gun screen ("Gun", and "GunNoAds" in the no-ads build): the world holds the background, the weapon, the
/// casing path, the flying casings and the muzzle effects; the canvas holds the trigger area, the counter, the
/// fire-mode bar, the buttons and the three panels with the rating prompt above them.
/// </summary>
internal static class GunScene
{
    /// <summary>Where the weapon sits and how large it is drawn, in world units.</summary>
    /// <summary>The weapon's height on the screen, and the largest it is drawn (the short ones: pistols, toys).</summary>
    public const float WeaponY = 0.9f, WeaponScale = 1.25f;

    // Half the column's width in world units, and the room kept free at each side.
    private const float HalfColumn = CanvasSpace.Width / 2f / CanvasSpace.UnitsPerWorldUnit, Margin = 0.1f;

    // Way-points of the casing path, before its tilt: up and back over the shooter's shoulder, then down.
    private static readonly Vector3[] PathPoints = [new(-0.5f, 0, -1.3f), new(-1.1f, 0, -1.6f), new(-1.7f, 0, -0.6f), new(-2.2f, 0, 3.4f)];

    private const float TopY = 850, ModeY = -560;

    private static readonly string[] UiArtIds = ["ui/panel", "ui/button", "ui/button-dark", "ui/icon-back", "ui/white", RateArt.Star, RateArt.Slot, HubArt.InUse, BlastArt.Smoke];

    /// <summary>Every picture the screen shows as it opens: the chooser's thumbnails, but only the background in use.</summary>
    public static IEnumerable<string> Art(Blastbox.Game.Content.Gun record, int background) =>
        UiArtIds.Concat(GunScreenArt.Ids).Concat(GunBackgrounds.ThumbIds).Append(GunBackgrounds.Id(background))
            .Concat(record.texArt is null ? [] : [record.texArt])
            .Concat(record.spArt)
            .Distinct();

    public static IEnumerable<LoadStep> Build(Scene scene)
    {
        var content = GameApp.Content;
        var record = content.Guns.guns[MngGunLogic.indexWeapon];
        var template = content.Templates.For(record.type);
        var art = Art(record, StoredState.Get(scene.Host.Settings, StoredState.UseBg)).ToArray();
        // Pictures, models and this weapon's sounds are made on a worker; the scene is then put together here.
        yield return LoadStep.WaitFor(Task.WhenAll(Task.Run(() =>
        {
            // Meshes first: the collection after a burst of painting then takes their builders' garbage too.
            WeaponModels.Prepare();
            GameArt.Prepare(art);
            _ = GunSounds.ShotClip(template.clipShoot);
            _ = GunSounds.ReloadClip(template.clipReload);
        }), SoundBank.Building), 0.5f);

        var world = scene.CreateRoot("World");
        var root = world.AddComponent<MngGun>();
        var logic = world.AddComponent<MngGunLogic>();
        var pool = world.AddComponent<MngGunPool>();
        root.logic = logic;
        root.pool = pool;
        World(scene, world, logic, pool, content, template);
        yield return 0.75f;

        var canvas = UIKit.Canvas(scene, "Canvas");
        var ui = canvas.AddComponent<MngGunUI>();
        root.ui = ui;
        ui.uiPlay = Play(canvas.transform, record);
        canvas.AddComponent<GunKeys>();
        ui.setting = SettingPanel(canvas.transform);
        ui.reload = ReloadDialog(canvas.transform);
        ui.changeBg = BackgroundChooser(canvas.transform);
        ui.rating = RatePanel.Build(canvas.transform);
        yield return 1f;
    }

    private static void World(Scene scene, GameObject world, MngGunLogic logic, MngGunPool pool, GameContent content, GunTemplate template)
    {
        var camera = scene.CreateRoot("Main Camera");
        camera.transform.localPosition = new Vector3(0, 0, 10);
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = Palette.Night;

        var bg = GameObject.Create("bg", world.transform).AddComponent<SpriteRenderer>();
        bg.sortingOrder = -100;
        bg.bleed = true;
        logic.bg = bg;
        logic.dataGun = content.Guns;

        var gunParent = GameObject.Create("gunParent", world.transform);
        var (x, scale) = WeaponFit(template);
        gunParent.transform.localPosition = new Vector3(x, WeaponY, 0);
        gunParent.transform.localScale = new Vector3(scale, scale, scale);
        pool.gunParent = gunParent.transform;
        pool.gunPrefabs = GunWeaponTemplates.Build(content.Templates);

        var path = GameObject.Create("pathBullet", world.transform);
        // A loop, not Select over the points: LINQ over a value type is compiled at run time, in this load's frame.
        logic.pathBullet = new Transform[PathPoints.Length];
        for (int i = 0; i < PathPoints.Length; i++)
        {
            var point = GameObject.Create($"Point{i}", path.transform);
            point.transform.localPosition = PathPoints[i];
            logic.pathBullet[i] = point.transform;
        }

        pool.bulletParent = GameObject.Create("bulletParent", world.transform).transform;
        pool.effParent = GameObject.Create("effParent", world.transform).transform;
        pool.bulletPrefab = GunPoolTemplates.Casing(template.casing);
        pool.effGun1Prefab = GunPoolTemplates.Flash(template.flash);
        pool.effGun2Prefab = GunPoolTemplates.SmokeAndFire();
        pool.smokeDrift = GunPoolTemplates.SmokeDrift(pool.effParent);
    }

    /// <summary>
    /// Where the weapon stands and how large, so that all of it and its muzzle flash at its largest stay inside
    /// the column: from the model's rear (2 units behind its origin; every model fits 4 × 2) as far back as
    /// the recoil and a snapping slide take it, to the muzzle, then the flash. A long gun is drawn smaller than
    /// a pistol; the whole is centred.
    /// </summary>
    internal static (float X, float Scale) WeaponFit(GunTemplate t)
    {
        float rear = WeaponModels.FitWidth / 2 + t.recoil + (t.shotPart is null ? 0 : GunWeaponTemplates.ShotPartTravel);
        float reach = GunPoolTemplates.FlashReach(t.flash);
        float muzzle = MathF.Max(t.posEff.X, 0);
        float scale = MathF.Min(WeaponScale, (2 * (HalfColumn - Margin) - reach) / (rear + muzzle));
        float x = -(scale * (muzzle - rear) + reach) / 2;
        return (x, scale);
    }

    private static UIPlay Play(Transform canvas, Blastbox.Game.Content.Gun record)
    {
        var node = UIKit.Node(canvas, "UIPlay", Vector2.Zero, Vector2.Zero);
        node.rectTransform.Stretch();
        var play = node.AddComponent<UIPlay>();
        var t = node.transform;

        // The whole screen under the buttons is the trigger, as on the phone.
        var trigger = UIKit.Backdrop(t, "Trigger", null, new Color(1, 1, 1, 0));
        trigger.raycastTarget = true;
        trigger.gameObject.AddComponent<TriggerControl>().uiPlay = play;

        var light = UIKit.Backdrop(t, "screenLight", "ui/white", Palette.White.WithAlpha(0.25f));
        light.gameObject.SetActive(false);
        play.screenLight = light.gameObject;

        var group = UIKit.Node(t, "uiVisible", Vector2.Zero, Vector2.Zero);
        group.rectTransform.Stretch();
        play.uiVisible = group;
        var g = group.transform;
        IconButton(g, "Back", "ui/icon-back", new Vector2(-440, TopY), play.Back);
        UIKit.Label(g, "Name", record.name, new Vector2(0, TopY), new Vector2(640, 110), 66, Palette.BlastYellow);
        IconButton(g, "Setting", GunScreenArt.IconSettings, new Vector2(440, TopY), play.Setting);
        play.changeBg = IconButton(g, "ChangeBg", GunScreenArt.IconBackground, new Vector2(440, TopY - 170), play.ChangeBg).gameObject;

        var modes = new (string Caption, string Key)[] { ("SINGLE", "1"), ("BURST", "2"), ("AUTO", "3"), ("SHAKE", "4") };
        play.checkMode = new GameObject[modes.Length];
        for (int i = 0; i < modes.Length; i++)
        {
            int mode = i;
            var button = UIKit.Button(g, $"ChangeMode{i}", "", new Vector2(-390 + i * 260, ModeY), new Vector2(240, 130), () => play.ChangeMode(mode), "ui/button-dark");
            var b = button.transform;
            UIKit.Label(b, "Label", modes[i].Caption, new Vector2(0, 10), new Vector2(220, 60), 44, Palette.Cloud);
            UIKit.Label(b, "Key", modes[i].Key, new Vector2(0, -38), new Vector2(220, 34), 28, Palette.Fog);
            var check = UIKit.Image(b, "checkMode", GunScreenArt.ModeCheck, Vector2.Zero, new Vector2(250, 140));
            check.gameObject.SetActive(i == 0);
            play.checkMode[i] = check.gameObject;
        }
        UIKit.Label(g, "Keys", "Enter fires  ·  1–4 fire mode  ·  Esc back", new Vector2(0, ModeY - 120), new Vector2(1000, 50), 32, Palette.Fog);

        var counter = GameObject.CreateUI("countBulletText", t).AddComponent<TextUIOverflow>();
        counter.rectTransform.anchoredPosition = new Vector2(-300, -300);
        counter.rectTransform.sizeDelta = new Vector2(200, 120);
        counter.fontSize = 96;
        counter.color = Palette.BlastYellow;
        counter.gameObject.SetActive(false);
        play.countBulletText = counter;

        play.tut = UIKit.Label(t, "tut", "Tap anywhere to shoot!", new Vector2(0, -330), new Vector2(900, 90), 60, Palette.Cloud);
        play.tut.gameObject.AddComponent<Bob>();

        var visible = UIKit.Image(t, "Visible", GunScreenArt.IconEye, new Vector2(-440, TopY - 170), new Vector2(140, 140));
        visible.raycastTarget = true;
        visible.gameObject.AddComponent<Button>().AddListener(play.Visible);
        play.visible = visible;

        var hand = UIKit.Image(t, "hand", GunScreenArt.Hand, new Vector2(90, -120), new Vector2(170, 170));
        hand.gameObject.SetActive(false);
        play.hand = hand.gameObject;
        return play;
    }

    private static Image IconButton(Transform parent, string name, string art, Vector2 at, Action onClick)
    {
        var image = UIKit.Image(parent, name, art, at, new Vector2(140, 140));
        image.raycastTarget = true;
        image.gameObject.AddComponent<Button>().AddListener(onClick);
        return image;
    }

    /// <summary>A hidden panel over the screen, from the dialog kit, with its title on the card.</summary>
    private static (ModalLayer Layer, Transform Card) Panel(Transform canvas, string name, string title, Vector2 cardSize, float cardY = 40)
    {
        var (layer, card) = UIKit.Dialog(canvas, name, cardSize, cardY);
        UIKit.Label(card, "Title", title, new Vector2(0, cardSize.Y / 2 - 110), new Vector2(cardSize.X - 100, 100), 72, Palette.BlastYellow);
        return (layer, card);
    }

    private static Setting SettingPanel(Transform canvas)
    {
        var (layer, card) = Panel(canvas, "Setting", "Settings", new Vector2(900, 900));
        var setting = layer.gameObject.AddComponent<Setting>();
        layer.onEscape = setting.Exit;
        setting.grayMat = Material.Greyscale();
        Image Row(string name, string caption, float y, Action onClick)
        {
            UIKit.Label(card, name + "Label", caption, new Vector2(-140, y), new Vector2(520, 80), 52, Palette.Cloud, TextAlign.MiddleLeft);
            var image = UIKit.Image(card, name, GunScreenArt.Switch, new Vector2(250, y), new Vector2(200, 100));
            image.raycastTarget = true;
            image.gameObject.AddComponent<Button>().AddListener(onClick);
            return image;
        }
        setting.btnEffect = Row("btnEffect", "Effects", 190, setting.Effect);
        setting.btnHaptic = Row("btnHaptic", "Vibration", 40, setting.Haptic);
        setting.btnFlash = Row("btnFlash", "Flash", -110, setting.Flash);
        UIKit.Button(card, "Exit", "Close", new Vector2(0, -310), new Vector2(440, 130), setting.Exit, fontSize: 52);
        return setting;
    }

    private static Reload ReloadDialog(Transform canvas)
    {
        var (layer, card) = Panel(canvas, "Reload", "Out of ammo!", new Vector2(900, 700));
        var reload = layer.gameObject.AddComponent<Reload>();
        // It dims the whole screen by itself when a magazine runs dry mid-burst, so it fades in with reduced flashing.
        layer.gameObject.AddComponent<CalmReveal>();
        layer.armSeconds = UIKit.SelfOpeningDeafSeconds; // it pops up over the trigger mid-burst
        // Its one way out is its one action: put away with the magazine empty, a single shot could never ask again.
        layer.onEscape = reload.Yes;
        layer.onEnter = reload.Yes;
        reload.content = UIKit.Label(card, "content", "The magazine is empty.", new Vector2(0, 80), new Vector2(800, 70), 46, Palette.Fog);
        reload.textReload = UIKit.Label(card, "textReload", "Reload and keep firing (Enter)", new Vector2(0, 10), new Vector2(800, 60), 38, Palette.Fog);
        UIKit.Button(card, "Yes", "RELOAD", new Vector2(0, -170), new Vector2(520, 150), reload.Yes, fontSize: 62);
        return reload;
    }

    private static ChangeBg BackgroundChooser(Transform canvas)
    {
        const float w = GunBackgrounds.ThumbWidth, h = GunBackgrounds.ThumbHeight;
        var (layer, card) = Panel(canvas, "ChangeBg", "Backgrounds", new Vector2(980, 1440));
        var chooser = layer.gameObject.AddComponent<ChangeBg>();
        layer.onEscape = chooser.Exit;
        chooser.eleBgs = new EleBg[GunBackgrounds.Count];
        for (int i = 0; i < chooser.eleBgs.Length; i++)
        {
            var at = new Vector2(-300 + i % 3 * 300, 330 - i / 3 * 520);
            var thumb = UIKit.Image(card, $"EleBg{i}", GunBackgrounds.ThumbId(i), at, new Vector2(w, h));
            thumb.raycastTarget = true;
            var ele = thumb.gameObject.AddComponent<EleBg>();
            ele.index = i;
            thumb.gameObject.AddComponent<Button>().AddListener(ele.Play);
            UIKit.Label(thumb.transform, "Name", GunBackgrounds.Name(i), new Vector2(0, -h / 2 - 34), new Vector2(w + 40, 50), 32, Palette.Cloud);
            var select = UIKit.Image(thumb.transform, "select", GunScreenArt.ModeCheck, Vector2.Zero, new Vector2(w + 24, h + 24));
            select.type = ImageType.Simple;
            UIKit.Image(select.transform, "Check", HubArt.InUse, new Vector2(w / 2 - 30, h / 2 - 30), new Vector2(72, 72));
            select.gameObject.SetActive(false);
            ele.select = select.gameObject;
            chooser.eleBgs[i] = ele;
        }
        UIKit.Button(card, "Exit", "Close", new Vector2(0, -600), new Vector2(440, 130), chooser.Exit, fontSize: 52);
        return chooser;
    }
}
