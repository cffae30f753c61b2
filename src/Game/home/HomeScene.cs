using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Art;
using Blastbox.Game.Gun;
using Blastbox.Game.Content;
using Blastbox.Game.Minesweeper;
using Blastbox.Game.Sound;
using Blastbox.Game.UI;

namespace Blastbox.Game.Home;

/// <summary>
/// The hub on the 1080 × 1920 canvas, top to bottom: title, preview stage with the use / unlock button,
/// the tab bar, and the scroll view of the current tab's list down to the bottom marker.
/// A locked tile that is already selected opens the unlock dialog when tapped again: the first tap
/// previews it (and offers the hub's own unlock button), the second asks "watch an ad for it?".
/// </summary>
internal static class HomeScene
{
    /// <summary>Weapon types with a 3D preview set.</summary>
    public const int PreviewSets = 9;

    private static readonly string[] UiArtIds = ["ui/bg", "ui/panel", "ui/button", "ui/button-dark", "ui/white", "ui/circle", "ui/logo", "icon/minesweeper"];

    // Vertical layout, in design units from the canvas centre.
    private const float TitleY = 872;
    private const float StageY = 500, StageW = HubArt.StageWidth, StageH = HubArt.StageHeight;
    private const float ButtonY = 126;
    private const float TabY = -30;
    private const float ScrollTop = -124;
    private const float BottomY = -948;

    /// <summary>Every picture the hub shows: its own art and the content's icons and skins.</summary>
    public static IEnumerable<string> Art(GameContent content) =>
        UiArtIds.Concat(HubArt.Ids).Concat(ComfortArt.Ids)
            .Concat(content.Guns.guns.Select(g => g.iconArt))
            .Concat(content.Guns.guns.Where(g => g.texArt is not null).Select(g => g.texArt!))
            .Concat(content.Bombs.bombs.Select(b => b.iconArt))
            .Distinct();

    public static IEnumerable<LoadStep> Build(Scene scene)
    {
        var content = GameApp.Content;
        var art = Art(content).ToArray();
        // After the sounds are made, not beside them: the synthesiser's buffers and the painters' canvases
        // together set the load's peak memory, and the loading screen hides the few frames it costs.
        yield return LoadStep.WaitFor(Task.WhenAll(SoundBank.Building.ContinueWith(_ =>
        {
            // Meshes first: the collection after a burst of painting then takes their builders' garbage too.
            WeaponModels.Prepare();
            GameArt.Prepare(art);
        }, TaskScheduler.Default), SoundBank.Building), 0.5f);

        var canvas = UIKit.Canvas(scene, "Canvas");
        var t = canvas.transform;
        var home = canvas.AddComponent<Home>();
        home.dataGun = content.Guns;
        home.dataBomb = content.Bombs;
        home.dataMine = content.Levels;
        home.iconMinesweeper = GameArt.Sprite("icon/minesweeper");

        UIKit.Backdrop(t, "Background", "ui/bg");
        Header(t);
        yield return 0.6f;

        Preview(scene, t, home);
        yield return 0.75f;

        Buttons(t, home);
        Tabs(t, home);
        Lists(t, home);
        var unlock = UnlockDialog(t);
        home.eleCollectionPrefab = CollectionTile(unlock);
        home.eleMinePrefab = LevelTile();
        Comforts(t, home, unlock);
        yield return 1f;
    }

    private static void Header(Transform t)
    {
        var logo = UIKit.Image(t, "Logo", "ui/logo", new Vector2(-330, TitleY), new Vector2(120, 120));
        logo.gameObject.AddComponent<Bob>();
        UIKit.Label(t, "Title", "BLASTBOX", new Vector2(40, TitleY + 4), new Vector2(620, 110), 92, Palette.BlastYellow);
    }

    /// <summary>The settings gear in the header, its panel, the quit prompt, the level statistics and the keys that reach them.</summary>
    private static void Comforts(Transform t, Home home, Unlock unlock)
    {
        var settings = SettingsPanelScene.Build(t);
        var gear = UIKit.Image(t, "Settings", ComfortArt.Gear, new Vector2(455, TitleY), new Vector2(ComfortArt.GearSize, ComfortArt.GearSize));
        gear.raycastTarget = true;
        gear.gameObject.AddComponent<Button>().AddListener(settings.Open);
        // Under every dialog, as the rest of the header is.
        gear.transform.SetSiblingIndex(unlock.transform.GetSiblingIndex());
        var keys = t.gameObject.AddComponent<HubKeys>();
        // On the level the keyboard has chosen, else the one played last.
        void OpenStats() => keys.stats!.Open(keys.levels!.chosen >= 0 ? keys.levels.chosen : Game.Minesweeper.MngMineLogic.indexLv);
        keys.settings = settings;
        keys.quit = QuitPromptScene.Build(t);
        keys.levels = t.gameObject.AddComponent<LevelWalk>();
        keys.stats = MineStatsPanelScene.Build(t);
        // On the stage's corner, shown on the Minesweeper tab only.
        var stage = t.Find("Stage")!;
        var statsButton = UIKit.Button(stage, "MineStatsButon", "Stats", new Vector2(StageW / 2 - 120, -StageH / 2 + 70), new Vector2(190, 90), OpenStats, "ui/button-dark", 38);
        statsButton.gameObject.SetActive(false);
        home.statsButon = statsButton.gameObject;
    }

    private static void Preview(Scene scene, Transform t, Home home)
    {
        var stage = UIKit.Image(t, "Stage", HubArt.Stage, new Vector2(0, StageY), new Vector2(StageW, StageH));

        var flat = UIKit.Image(stage.transform, "IconPreview2D", null, new Vector2(0, 24), new Vector2(200, 200));
        flat.preserveAspect = true;
        flat.gameObject.SetActive(false);
        home.iconPreview2D = flat;

        var view = GameObject.CreateUI("IconPreview3D", stage.transform).AddComponent<ModelView>();
        view.rectTransform.sizeDelta = new Vector2(StageW - 40, StageH - 40);
        view.rectTransform.anchoredPosition = new Vector2(0, 10);
        view.cameraDistance = 6f;
        home.iconPreview3D = view.gameObject;

        // The preview models live outside the interface tree, on their own layer; the view draws them.
        var root = scene.CreateRoot("PreviewModels");
        root.layer = ModelView.PreviewLayer;
        var turn = GameObject.Create("Turntable", root.transform);
        turn.layer = ModelView.PreviewLayer;
        // Rocking rather than spinning: a side view never turns end-on, where a gun reads as a block.
        var turntable = turn.AddComponent<Turntable>();
        turntable.swingDegrees = 35;
        stage.raycastTarget = true; // a drag across it turns the model
        stage.gameObject.AddComponent<PreviewDrag>().turntable = turntable;
        view.model = root.transform;
        home.weaponRenderers = new WeaponRenderer?[PreviewSets];
        for (int type = 0; type < PreviewSets; type++)
        {
            var set = WeaponModels.Build(type, turn.transform);
            // Dressed now in a skin of its own type, so the load's warm-up uploads one and draws the model
            // with it: the first draw of a mipmapped skin costs a software GL some 90 ms, which the hub's
            // first frame would otherwise pay when Start puts the chosen skin on.
            var skin = home.dataGun?.guns.FirstOrDefault(g => g.type == type)?.tex;
            set.SetTexture(skin);
            SetLayer(set.gameObject, ModelView.PreviewLayer);
            set.gameObject.SetActive(false);
            home.weaponRenderers[type] = set;
        }
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (var child in go.transform.Children) SetLayer(child.gameObject, layer);
    }

    private static void Buttons(Transform t, Home home)
    {
        // Seen only where neither button is offered: the Minesweeper tab.
        UIKit.Label(t, "PickHint", "Pick a board below", new Vector2(0, ButtonY + 8), new Vector2(800, 80), 50, Palette.Fog);
        home.useButon = UIKit.Button(t, "UseButon", "PLAY", new Vector2(0, ButtonY), new Vector2(560, 150), home.Use, fontSize: 64);
        var unlock = UIKit.Button(t, "UnlockButon", "", new Vector2(0, ButtonY), new Vector2(560, 150), home.Unlock);
        AdCaption(unlock.transform, "UNLOCK", 60);
        unlock.gameObject.SetActive(false);
        home.unlockButon = unlock;
    }

    /// <summary>A caption with the "watch an ad" badge before it, centred on the button's face.</summary>
    private static void AdCaption(Transform button, string caption, float fontSize)
    {
        UIKit.Image(button, "Ad", HubArt.Ad, new Vector2(-170, 12), new Vector2(88, 88));
        UIKit.Label(button, "Label", caption, new Vector2(50, 14), new Vector2(360, 110), fontSize, Palette.Ink);
    }

    private static void Tabs(Transform t, Home home)
    {
        UIKit.Image(t, "TabBar", HubArt.TabBar, new Vector2(0, TabY), new Vector2(780, 170));
        home.select = UIKit.Image(t, "Select", HubArt.TabSelect, new Vector2(-250, TabY), new Vector2(230, 150)).transform;

        (CanvasGroup Group, Image Icon) Tab(string name, float x, string iconArt, Vector2 iconSize, Action onClick)
        {
            var hit = UIKit.Image(t, name, null, new Vector2(x, TabY), new Vector2(230, 150), new Engine.Assets.Color(1, 1, 1, 0));
            hit.raycastTarget = true;
            hit.gameObject.AddComponent<Button>().AddListener(onClick);
            var group = hit.gameObject.AddComponent<CanvasGroup>();
            var icon = UIKit.Image(hit.transform, "Icon", iconArt, Vector2.Zero, iconSize);
            return (group, icon);
        }

        (home.tabGun, home.iconGun) = Tab("TabGun", -250, "icon/gun/viper-9", new Vector2(190, 95), home.Gun);
        (home.tabBomb, home.iconBomb) = Tab("TabBomb", 0, "icon/bomb/classic", new Vector2(125, 125), home.Bomb);
        (home.tabMine, home.iconMine) = Tab("TabMine", 250, "icon/minesweeper", new Vector2(115, 115), home.Mine);

        // The weapon tab's look as the scene opens on it; other tabs are set by the hub itself.
        home.iconGun.transform.localScale = new Vector3(-1, 1, 1);
        home.iconBomb.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        home.iconMine.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        home.tabBomb.alpha = 0.5f;
        home.tabMine.alpha = 0.5f;
    }

    private static void Lists(Transform t, Home home)
    {
        var view = GameObject.CreateUI("Scroll", t).rectTransform;
        view.pivot = new Vector2(0.5f, 1);
        view.sizeDelta = new Vector2(1080, 600); // the hub stretches it down to the bottom marker
        view.localPosition = new Vector3(0, ScrollTop, 0);
        view.gameObject.AddComponent<RectClip>();
        // Its foot rises above a banner at the bottom, so no tile is ever tapped through an ad.
        view.gameObject.AddComponent<ClearOfAds>();
        // Invisible, but takes the pointer, so a drag between tiles still scrolls.
        var catcher = view.gameObject.AddComponent<Image>();
        catcher.color = new Engine.Assets.Color(1, 1, 1, 0);
        var scroll = view.gameObject.AddComponent<ScrollView>();
        scroll.viewport = view;
        home.scroll = scroll;

        RectTransform List(string name)
        {
            var list = GameObject.CreateUI(name, view).rectTransform;
            list.anchorMin = list.anchorMax = new Vector2(0.5f, 1);
            list.pivot = new Vector2(0.5f, 1);
            list.anchoredPosition = Vector2.Zero;
            list.sizeDelta = new Vector2(100, 100);
            return list;
        }

        home.contentGun = List("ContentGun");
        home.contentBoom = List("ContentBoom");
        home.contentMine = List("ContentMine");
        home.contentBoom.gameObject.SetActive(false);
        home.contentMine.gameObject.SetActive(false);
        scroll.content = home.contentGun;

        var bottom = GameObject.CreateUI("Bottom", t).rectTransform;
        bottom.sizeDelta = new Vector2(10, 10);
        bottom.localPosition = new Vector3(0, BottomY, 0);
        home.bottom = bottom;
    }

    /// <summary>Tiles hang from the top of their list, which is its pivot: their place stays put when the list is resized.</summary>
    private static void TopAnchored(RectTransform tile, Vector2 size)
    {
        tile.anchorMin = tile.anchorMax = new Vector2(0.5f, 1);
        tile.sizeDelta = size;
    }

    private static Template CollectionTile(Unlock unlock) => new("EleCollection", go =>
    {
        var t = go.transform;
        TopAnchored(go.rectTransform, new Vector2(HubArt.TileSize, HubArt.TileSize));
        var frame = go.AddComponent<Image>();
        frame.sprite = GameArt.Sprite(HubArt.Tile);
        var ele = go.AddComponent<EleCollection>();

        ele.select = UIKit.Image(t, "Select", HubArt.TileSelect, Vector2.Zero, new Vector2(HubArt.TileSize, HubArt.TileSize)).gameObject;
        ele.select.SetActive(false);
        ele.icon = UIKit.Image(t, "Icon", null, new Vector2(0, 26), new Vector2(150, 150));
        ele.name = UIKit.Label(t, "Name", "", new Vector2(0, -82), new Vector2(204, 44), 30, Palette.Cloud);
        ele.name.minSize = 16;
        ele.name.maxSize = 30;

        var lockObj = UIKit.Image(t, "Lock", HubArt.TileShade, Vector2.Zero, new Vector2(HubArt.TileSize, HubArt.TileSize));
        UIKit.Image(lockObj.transform, "Padlock", HubArt.Lock, new Vector2(0, 24), new Vector2(88, 88));
        ele.lockObj = lockObj.gameObject;
        ele.lockObj.SetActive(false);
        ele.special = UIKit.Image(t, "Special", HubArt.Special, new Vector2(-86, 88), new Vector2(80, 80)).gameObject;
        ele.special.SetActive(false);
        ele.used = UIKit.Image(t, "Used", HubArt.InUse, new Vector2(88, 88), new Vector2(64, 64)).gameObject;
        ele.used.SetActive(false);

        // Tapping plays the tile; tapping a locked tile that is already selected opens the unlock dialog.
        // Enter on the keyboard's tile is the same tap.
        go.AddComponent<Button>().AddListener(() =>
        {
            bool again = ele.select!.activeSelf && ele.lockObj!.activeSelf;
            ele.Play(true);
            if (again) unlock.Init(ele);
        });
    });

    private static Template LevelTile() => new("EleMine", go =>
    {
        var t = go.transform;
        TopAnchored(go.rectTransform, new Vector2(HubArt.LevelWidth, HubArt.LevelHeight));
        var ele = go.AddComponent<EleMine>();
        ele.bg = go.AddComponent<Image>();
        ele.bg.sprite = GameArt.Sprite(HubArt.Level);
        UIKit.Image(t, "Picture", "icon/minesweeper", new Vector2(-404, 3), new Vector2(100, 100));
        ele.title = UIKit.Label(t, "Title", "", new Vector2(-130, 30), new Vector2(400, 60), 48, Palette.Cloud, TextAlign.MiddleLeft);
        ele.title.autoSize = true;
        ele.title.minSize = 24;
        ele.title.maxSize = 48;
        UIKit.Image(t, "GridIcon", HubArt.Tile, new Vector2(-310, -34), new Vector2(36, 36));
        ele.grid = UIKit.Label(t, "Grid", "", new Vector2(-210, -34), new Vector2(160, 44), 34, Palette.Fog, TextAlign.MiddleLeft);
        UIKit.Image(t, "MineIcon", "icon/bomb/classic", new Vector2(-92, -34), new Vector2(40, 40));
        ele.mines = UIKit.Label(t, "Mines", "", new Vector2(10, -34), new Vector2(160, 44), 34, Palette.Fog, TextAlign.MiddleLeft);
        UIKit.Label(t, "BestCaption", "BEST", new Vector2(350, 56), new Vector2(180, 30), 24, Palette.Fog);
        ele.best = UIKit.Label(t, "Best", "", new Vector2(350, 3), new Vector2(186, 60), 42, Palette.Gold);
        var lockObj = UIKit.Image(t, "Lock", HubArt.Lock, new Vector2(350, 3), new Vector2(72, 72));
        ele.objLock = lockObj.gameObject;
        ele.objLock.SetActive(false);
        ele.select = SelectFrame(t, new Vector2(HubArt.LevelWidth, HubArt.LevelHeight));
        go.AddComponent<Button>().AddListener(ele.Play);
    });

    /// <summary>A bright frame around a tile, hidden until the keyboard chooses the tile.</summary>
    private static GameObject SelectFrame(Transform t, Vector2 size)
    {
        const float Thick = 8;
        var frame = UIKit.Node(t, "Select", Vector2.Zero, size);
        var f = frame.transform;
        UIKit.Image(f, "Top", "ui/white", new Vector2(0, (size.Y - Thick) / 2), new Vector2(size.X, Thick), Palette.BlastYellow);
        UIKit.Image(f, "Bottom", "ui/white", new Vector2(0, -(size.Y - Thick) / 2), new Vector2(size.X, Thick), Palette.BlastYellow);
        UIKit.Image(f, "Left", "ui/white", new Vector2(-(size.X - Thick) / 2, 0), new Vector2(Thick, size.Y), Palette.BlastYellow);
        UIKit.Image(f, "Right", "ui/white", new Vector2((size.X - Thick) / 2, 0), new Vector2(Thick, size.Y), Palette.BlastYellow);
        frame.SetActive(false);
        return frame;
    }

    private static Unlock UnlockDialog(Transform t)
    {
        var (layer, p) = UIKit.Dialog(t, "UnlockPanel", new Vector2(880, 1000), cardName: "Panel");
        var root = layer.gameObject;
        var dialog = root.AddComponent<Unlock>();
        layer.onEscape = dialog.Exit;
        layer.onEnter = dialog.UnlockAds;
        dialog.title = UIKit.Label(p, "Title", "", new Vector2(0, 390), new Vector2(780, 100), 68, Palette.BlastYellow);
        dialog.title.autoSize = true;
        dialog.title.minSize = 36;
        dialog.title.maxSize = 68;
        UIKit.Label(p, "Note", "Watch a short video to unlock it for good.", new Vector2(0, 300), new Vector2(760, 60), 36, Palette.Fog);
        UIKit.Image(p, "Glow", "ui/circle", new Vector2(0, 60), new Vector2(480, 480), Palette.Haze.WithAlpha(0.8f));
        UIKit.Image(p, "Ribbon", HubArt.Special, new Vector2(230, 230), new Vector2(110, 110));
        dialog.icon = UIKit.Image(p, "Icon", null, new Vector2(0, 60), new Vector2(220, 220));
        var accept = UIKit.Button(p, "Accept", "", new Vector2(0, -220), new Vector2(600, 150), dialog.UnlockAds);
        AdCaption(accept.transform, "UNLOCK", 60);
        UIKit.Button(p, "Close", "Not now", new Vector2(0, -380), new Vector2(420, 120), dialog.Exit, "ui/button-dark", 48);
        return dialog;
    }
}
