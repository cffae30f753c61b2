/*
 * Builds the whole Minesweeper screen in code and wires its components together. Build runs as a
 * series of load steps: it waits for art and sound, puts the managers on the canvas object, then
 * makes the HUD, the board frame, the blast and hand, and last the panels. The private helpers
 * each make one piece and return it, and Build stores it on the logic, pool or UI component that
 * uses it during play. Creation order matters twice over: later siblings draw over earlier ones,
 * and some pieces need references to earlier ones.
 */
using System.Numerics;
using Blastbox.Engine.Animation;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Art;
using Blastbox.Game.Sound;
using Blastbox.Game.UI;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// The Minesweeper screen on the 1080 × 1920 canvas: the HUD (counters, hint, mode buttons, navigation), the
/// board container in the middle, and the panels that open over it (hint offer, results, tutorial pages).
/// The board is drawn after the HUD, so the tutorial overlay dims the HUD but never the cells.
/// </summary>
internal static class MineScene
{
    /// <summary>
    /// Build hands these ids to GameArt.Prepare together with the board and blast ids, before the
    /// code below draws anything with them.
    /// </summary>
    private static readonly string[] UiArt = ["ui/bg", "ui/panel", "ui/button", "ui/button-dark", "ui/icon-back", "ui/white", "icon/minesweeper"];

    /// <summary>Where the board sits and how much larger than its 532-unit span it is drawn for sizes 3 to 7.</summary>
    public const float BoardY = 20f, BoardScale = 1.05f;

    /// <summary>The mode buttons' places in the scene; boards of 10 and more move them down.</summary>
    public const float ModeButtonY = -420f, ModeButtonX = 175f;

    /// <summary>
    /// Cell sides in board units, before any scale. On BoardFrame's scale of 1.05 a 70-unit cell is
    /// 73.5 canvas units wide; 76 is one seventh of the 532-unit span.
    /// </summary>
    private const float CellSize = 70f, TutorialCellSize = 76f;

    public static IEnumerable<string> Art => UiArt.Concat(MineBoardArt.Ids).Concat(BlastArt.Ids);

    /// <summary>
    /// An iterator: nothing is built until the caller enumerates it, and the code stops at each
    /// yield. The panels exist on the UI component only after the last step, so it has to be run to
    /// its end.
    /// </summary>
    public static IEnumerable<LoadStep> Build(Scene scene)
    {
        var art = Art.ToArray();
        // Art is prepared on a worker thread while the sound bank finishes. The sprite lookups
        // below come after this yield because they rely on the prepared art.
        yield return LoadStep.WaitFor(Task.WhenAll(Task.Run(() => GameArt.Prepare(art)), SoundBank.Building), 0.5f);

        var canvas = UIKit.Canvas(scene, "MngMine");
        var t = canvas.transform;
        var mng = canvas.AddComponent<MngMine>();
        var logic = canvas.AddComponent<MngMineLogic>();
        var pool = canvas.AddComponent<MngMinePool>();
        var ui = canvas.AddComponent<MngMineUI>();
        // The other components reach the logic and the UI through MngMine, as the keyboard and the
        // lose panel do, so these links must be set before play begins.
        mng.logic = logic;
        mng.pool = pool;
        mng.ui = ui;
        logic.data = GameApp.Content.Levels;
        logic.spBgCellOpen = GameArt.Sprite(MineBoardArt.CellOpen);
        logic.spBgCellFlag = GameArt.Sprite(MineBoardArt.CellFlag);
        logic.spBgCellNormal = GameArt.Sprite(MineBoardArt.CellClosed);

        // Siblings draw in the order they are made, so the backdrop comes first, and the HUD comes
        // before the board.
        UIKit.Backdrop(t, "Background", "ui/bg");
        // Made ahead of the HUD because Hud stores it on the play component.
        var parentTutorial = Stretched(t, "parentTutorial");
        var play = Hud(t, parentTutorial);
        ui.uiPlay = play;
        canvas.AddComponent<BackAction>().onBack = play.Back;
        yield return 0.65f;

        // The frame holds the fixed place and the 1.05 scale, while the container inside it can
        // take a scale of its own for a board size. The two multiply: 0.8 on the container gives
        // 1.05 × 0.8 = 0.84.
        var frame = UIKit.Node(t, "BoardFrame", new Vector2(0, BoardY), new Vector2(MngMineLogic.BoardSpan, MngMineLogic.BoardSpan));
        frame.transform.localScale = new Vector3(BoardScale, BoardScale, 1);
        var container = UIKit.Node(frame.transform, "cellMineParent", Vector2.Zero, new Vector2(MngMineLogic.BoardSpan, MngMineLogic.BoardSpan));
        // The panel picture carries its shadow below its face: taller and lower, so the face frames the cells evenly.
        var back = UIKit.Image(container.transform, "BoardBack", "ui/panel", new Vector2(0, -5), new Vector2(MngMineLogic.BoardSpan + 24, MngMineLogic.BoardSpan + 34), Palette.Navy);
        back.type = ImageType.Sliced;
        // Build places no cells itself; the pool gets the parent and the two templates to make
        // them from.
        pool.cellMineParent = container.transform;
        pool.cellMinePrefab = Cell("CellMine", CellSize, tappable: true);
        pool.cellTutorialPrefab = Cell("CellTutorial", TutorialCellSize, tappable: false);
        var keys = canvas.AddComponent<MineKeyboard>();
        // The cursor is 76 units wide, so it shows 3 units beyond a cell on each side. It must
        // share the cells' parent, because MineKeyboard copies a cell's local position and scale
        // straight onto it.
        keys.cursor = UIKit.Image(container.transform, "cursor", MineBoardArt.Cursor, Vector2.Zero, new Vector2(CellSize + 6, CellSize + 6)).gameObject;
        keys.cursor.SetActive(false);

        logic.exEff = Explosion(t);
        ui.hand = Hand(t);
        ui.breakScreen = UIKit.Backdrop(t, "breakScreen", MineBoardArt.Crack).gameObject;
        // While the crack is shown it takes the taps itself, so they do not reach the cells
        // beneath.
        ui.breakScreen.GetComponent<Image>()!.raycastTarget = true;
        ui.breakScreen.AddComponent<CalmReveal>();
        ui.breakScreen.AddComponent<ModalLayer>(); // the moment of the blast, before the lose panel: no keys reach the board
        ui.breakScreen.SetActive(false);
        yield return 0.8f;

        ui.getHint = HintOffer(t);
        ui.winMine = MineResultPanelsScene.Win(t);
        ui.loseMine = MineResultPanelsScene.Lose(t);
        ui.stats = MineStatsPanelScene.Build(t);
        // Needs both a finished result panel, whose card it finds by the name "Panel", and the
        // stats panel, whose Open it binds. Hence the place after all three are built.
        MineResultPanelsScene.StatsButton(ui.winMine, ui.stats);
        MineResultPanelsScene.StatsButton(ui.loseMine, ui.stats);
        ui.tutorial = MineTutorialPanelScene.Build(t, play);
        yield return 1f;
    }

    private static GameObject Stretched(Transform parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.Stretch();
        return go;
    }

    /// <summary>
    /// Builds the HUD under one root and fills in the references UIPlayMine works with. The numbers
    /// and times written here are only starting text.
    /// </summary>
    private static UIPlayMine Hud(Transform t, GameObject parentTutorial)
    {
        var root = Stretched(t, "uiPlay");
        var play = root.AddComponent<UIPlayMine>();
        var h = root.transform;
        play.parentTutorial = parentTutorial;

        IconButton(h, "Back", "ui/icon-back", new Vector2(-420, 860), new Vector2(150, 120), play.Back, "ui/button-dark");
        // The chosen level is static, so it must be set before this scene is built.
        var level = MngMineLogic.indexLv;
        var levels = GameApp.Content.Levels.mines;
        // With 10 levels, index 12 shows the name of level 9 and -1 that of level 0. The list
        // needs at least one entry: for an empty one the upper bound would be -1 and Math.Clamp
        // throws.
        string title = levels[Math.Clamp(level, 0, levels.Count - 1)].name; // the board clamps the same way
        var name = UIKit.Label(h, "levelName", title, new Vector2(-70, 860), new Vector2(440, 100), 60, Palette.BlastYellow);
        // Lets a long level name shrink from 60 down to 30 to fit the 440-unit width between the
        // buttons.
        name.autoSize = true;
        name.minSize = 30;
        name.maxSize = 60;
        var help = UIKit.Button(h, "Tutorial", "?", new Vector2(230, 860), new Vector2(120, 120), play.Tutorial, "ui/button-dark", 64);
        help.GetComponentInChildrenLabel().color = Palette.Cloud;
        UIKit.Button(h, "Replay", "REPLAY", new Vector2(410, 860), new Vector2(200, 120), play.Replay, fontSize: 40);

        var mines = UIKit.Image(h, "MinePanel", "ui/panel", new Vector2(-320, 690), new Vector2(300, 130), Palette.Indigo);
        mines.type = ImageType.Sliced;
        UIKit.Image(mines.transform, "Icon", MineBoardArt.MineIcon, new Vector2(-80, 0), new Vector2(90, 90));
        play.countMine = UIKit.Label(mines.transform, "countMine", "0", new Vector2(45, 0), new Vector2(150, 90), 64, Palette.Cloud);

        var clock = UIKit.Image(h, "TimePanel", "ui/panel", new Vector2(320, 690), new Vector2(300, 130), Palette.Indigo);
        clock.type = ImageType.Sliced;
        UIKit.Image(clock.transform, "Icon", MineBoardArt.Clock, new Vector2(-95, 0), new Vector2(76, 76));
        // LoseMine copies this label's text as the time of the game, so a change of format here
        // shows on the lose panel too.
        play.timeText = UIKit.Label(clock.transform, "timeText", "00:00", new Vector2(35, 0), new Vector2(190, 90), 60, Palette.Cloud);

        var hint = UIKit.Button(h, "Hint", "", new Vector2(0, 690), new Vector2(190, 150), play.Hint, "ui/button");
        UIKit.Image(hint.transform, "Icon", MineBoardArt.Bulb, new Vector2(0, 8), new Vector2(110, 110));
        var badge = UIKit.Image(hint.transform, "Stock", MineBoardArt.Badge, new Vector2(70, 52), new Vector2(76, 76));
        play.textCountHint = UIKit.Label(badge.transform, "textCountHint", "3", Vector2.Zero, new Vector2(70, 60), 40, Palette.White);
        // Lies on the same spot as the stock badge, so only one of the two should show at a time;
        // the badge with its count is the one that starts visible.
        play.iconVideoHint = UIKit.Image(hint.transform, "iconVideoHint", MineBoardArt.Video, new Vector2(70, 52), new Vector2(80, 80)).gameObject;
        play.iconVideoHint.SetActive(false);

        (play.uncover, play.animUncover) = ModeButton(h, "uncover", "UNCOVER", MineBoardArt.Shovel, -ModeButtonX, play.UnCover, on: true);
        (play.flag, play.animFlag) = ModeButton(h, "flag", "FLAG", MineBoardArt.FlagIcon, ModeButtonX, play.Flag, on: false);

        // Made last under the HUD root so that it covers every HUD control, yet it stays below the
        // board, which is a later sibling of that root.
        var splash = UIKit.Backdrop(h, "splash", "ui/white", Palette.Night.WithAlpha(0.72f));
        play.splash = splash.gameObject;
        play.splash.SetActive(false);
        return play;
    }

    /// <summary>
    /// Hidden labels are searched too. The button must have a text child, since the result is used
    /// without a null check.
    /// </summary>
    private static Text GetComponentInChildrenLabel(this Button button) => button.gameObject.GetComponentInChildren<Text>(includeHidden: true)!;

    /// <summary>
    /// The icon's side is 0.62 of the button's height, so the 150 × 120 back button gets a
    /// 74.4-unit icon.
    /// </summary>
    private static Button IconButton(Transform parent, string name, string icon, Vector2 at, Vector2 size, Action onClick, string artId = "ui/button")
    {
        var b = UIKit.Button(parent, name, "", at, size, onClick, artId);
        UIKit.Image(b.transform, "Icon", icon, new Vector2(0, 6), new Vector2(size.Y * 0.62f, size.Y * 0.62f));
        return b;
    }

    /// <summary>A mode button whose "On" look is bright and full size, "Off" dimmed and a little smaller.</summary>
    private static (GameObject, AnimationStatePlayer) ModeButton(Transform parent, string name, string caption, string icon, float x, Action onClick, bool on)
    {
        // At 175 either side of the middle and 320 wide, the two buttons leave a gap of 30 units.
        var b = UIKit.Button(parent, name, "", new Vector2(x, ModeButtonY), new Vector2(320, 116), onClick, "ui/button");
        UIKit.Image(b.transform, "Icon", icon, new Vector2(-100, 6), new Vector2(84, 84));
        UIKit.Label(b.transform, "Label", caption, new Vector2(40, 8), new Vector2(200, 80), 46, Palette.Ink);
        var anim = b.gameObject.AddComponent<AnimationStatePlayer>();
        var bright = Color.White;
        var dim = new Color(0.45f, 0.5f, 0.75f, 1f);
        // Each clip starts from the look the other ends on, so switching does not jump as long as
        // the button rests in the opposite state. Change the dim colour or the 0.92 scale in both
        // clips and in the starting look below.
        anim.AddState("On", new AnimationClip("On", 0.12f)
            .ColorTrack("", (0, dim), (0.12f, bright))
            .Track("", TrackProperty.LocalScale, (0f, new Vector3(0.92f, 0.92f, 1)), (0.12f, Vector3.One)));
        anim.AddState("Off", new AnimationClip("Off", 0.12f)
            .ColorTrack("", (0, bright), (0.12f, dim))
            .Track("", TrackProperty.LocalScale, (0f, Vector3.One), (0.12f, new Vector3(0.92f, 0.92f, 1))));
        // No clip is played here, so a button that begins off is given the end values of "Off"
        // directly.
        if (!on)
        {
            b.GetComponent<Image>()!.color = dim;
            b.transform.localScale = new Vector3(0.92f, 0.92f, 1);
        }
        return (b.gameObject, anim);
    }

    /// <summary>A cell: its background, a hidden count, mine and flag; board cells take taps and right clicks.</summary>
    private static Template Cell(string name, float size, bool tappable) => new(name, go =>
    {
        // Everything in the cell follows from its side: at 70 the mine is 56 units, the flag 54.6
        // and the count's font 51.8.
        go.rectTransform.sizeDelta = new Vector2(size, size);
        var bg = go.AddComponent<Image>();
        bg.sprite = GameArt.Sprite(MineBoardArt.CellClosed);
        // Tutorial cells take no taps, so a tap on one is left to whatever lies behind it.
        bg.raycastTarget = tappable;
        var cell = go.AddComponent<CellMine>();
        cell.bg = bg;
        cell.mine = UIKit.Image(go.transform, "mine", MineBoardArt.MineIcon, Vector2.Zero, new Vector2(size * 0.8f, size * 0.8f)).gameObject;
        cell.mine.SetActive(false);
        cell.flag = UIKit.Image(go.transform, "flag", MineBoardArt.FlagIcon, new Vector2(0, 2), new Vector2(size * 0.78f, size * 0.78f)).gameObject;
        cell.flag.SetActive(false);
        cell.countText = UIKit.Label(go.transform, "countText", "", new Vector2(0, 2), new Vector2(size, size), size * 0.74f, Palette.Ink);
        cell.countText.gameObject.SetActive(false);
        // The same Select that Enter calls in MineKeyboard, so a tap and a key press act alike.
        if (tappable) go.AddComponent<Button>().AddListener(cell.Select);
    });

    private static MineExplosion Explosion(Transform t)
    {
        var node = UIKit.Node(t, "exEff", Vector2.Zero, new Vector2(10, 10));
        var eff = node.AddComponent<MineExplosion>();
        eff.ring = UIKit.Image(node.transform, "ring", MineBoardArt.Ring, Vector2.Zero, new Vector2(300, 300));
        // Smoke under the fireball, sparks, the white-hot core and the flash over it.
        var smoke = BlastLayers.Aftermath(node.transform, 0.55f).ToArray();
        // ToArray has already walked the smoke sequence to its end, so the smoke nodes exist
        // before the fireball and draw beneath it.
        eff.fireball = UIKit.Image(node.transform, "fireball", MineBoardArt.Explosion, Vector2.Zero, new Vector2(300, 300));
        var (blast, core, flash) = BlastLayers.Blast(node.transform, 0.55f);
        // Play clears and restarts what is in this list. Core and flash are also kept by name,
        // because Play swaps their settings when flashing is reduced.
        eff.layers = [.. smoke, .. blast];
        eff.core = core;
        eff.flash = flash;
        eff.jolt = t.gameObject.AddComponent<ViewJolt>();
        // MineExplosion.Play does not activate the node, so the code that starts a blast has to
        // show it as well.
        node.SetActive(false);
        return eff;
    }

    /// <summary>
    /// The hand, placed to point at cell (0, 0) of the 2 × 2 board. It keeps this place when the tutorial moves
    /// it into the board, where it is drawn at the board's scale; the picture is offset for that scale so the
    /// fingertip lands where the hand points.
    /// </summary>
    private static GameObject Hand(Transform t)
    {
        float boardScale = BoardScale * 0.8f; // the 2 × 2 board's container scale
        // A quarter of the 532-unit span is 133, so this is the centre of the lower left cell: (0,
        // 20) + 0.84 × (-133, -133) = (-111.72, -91.72).
        var cell00 = new Vector2(0, BoardY) + boardScale * new Vector2(-133, -133);
        // HandOffset is in world units and is turned into canvas units here.
        var offset = new Vector2(TutorialSteps.HandOffset.X, TutorialSteps.HandOffset.Y) * CanvasSpace.UnitsPerWorldUnit;
        var hand = UIKit.Node(t, "hand", cell00 + offset, new Vector2(10, 10));
        // Cancels the offset once the hand is drawn at the board's scale. An offset of 84 gives a
        // tip of -100, which 0.84 shrinks back to -84. The 86 added below sets the picture's
        // centre up and right of that point.
        var tip = -offset / boardScale;
        var picture = UIKit.Image(hand.transform, "Picture", MineBoardArt.Hand, tip + new Vector2(86, 86), new Vector2(200, 200));
        // Bob goes on the picture, not on the hand node, whose own position has to stay where it
        // was placed.
        var bob = picture.gameObject.AddComponent<Bob>();
        bob.height = 10;
        bob.period = 1.1f;
        hand.SetActive(false);
        return hand;
    }

    private static GameObject HintOffer(Transform t)
    {
        var (layer, p) = UIKit.Dialog(t, "getHint", new Vector2(860, 920), cardName: "Panel");
        var root = layer.gameObject;
        // Sits on the layer's object rather than the card, because GetHint closes the offer by
        // deactivating its own object, and that must take the whole dialog away.
        var offer = root.AddComponent<GetHint>();
        // It interrupts play by itself: a tap meant for a cell must not start a video.
        layer.armSeconds = UIKit.SelfOpeningDeafSeconds;
        // Esc must go through NoThank, which also resumes the game; merely hiding the dialog would
        // skip GetHintResume.
        layer.onEscape = offer.NoThank;
        layer.onEnter = offer.NoThank; // a key never starts a video
        UIKit.Label(p, "Title", "STUCK?", new Vector2(0, 340), new Vector2(760, 110), 84, Palette.BlastYellow);
        UIKit.Image(p, "Icon", MineBoardArt.Bulb, new Vector2(0, 140), new Vector2(240, 240));
        // The 3 here and in the button's caption is plain text, separate from GetHint.HintsPerAd,
        // so change all of them together.
        var note = UIKit.Label(p, "Note", "Watch a short video for 3 more hints.\nA hint flags a mine for you.", new Vector2(0, -50), new Vector2(760, 120), 40, Palette.Fog);
        note.lineSpacing = 1.3f;
        var accept = UIKit.Button(p, "GetHintAds", "", new Vector2(0, -200), new Vector2(600, 140), offer.GetHintAds);
        UIKit.Image(accept.transform, "Ad", HubArt.Ad, new Vector2(-180, 10), new Vector2(84, 84));
        UIKit.Label(accept.transform, "Label", "+3 HINTS", new Vector2(40, 12), new Vector2(380, 100), 58, Palette.Ink);
        UIKit.Button(p, "NoThank", "No thanks", new Vector2(0, -345), new Vector2(420, 110), offer.NoThank, "ui/button-dark", 44);
        return root;
    }
}
