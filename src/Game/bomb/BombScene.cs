using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Art;
using Blastbox.Game.Sound;
using Blastbox.Game.UI;

namespace Blastbox.Game.Bomb;

/// <summary>
/// The bomb screen on the 1080 × 1920 canvas, top to bottom: back button and the bomb's name, the bomb with
/// its own controls, the three quick starts; above it all the explosion and the cracked-glass overlay.
/// </summary>
internal static class BombScene
{
    private const float TitleY = 820, BombY = 200, QuickY = -720;
    private const int CrackPieces = 420, Glints = 18;

    private static readonly string[] UiArtIds = ["ui/bg", "ui/button", "ui/button-dark", "ui/icon-back", "ui/white", "ui/circle"];

    /// <summary>What the screen shows for the chosen bomb: its own picture only, the others stay unpainted.</summary>
    public static IEnumerable<string> Art(int shownBomb) =>
        UiArtIds.Concat(BombScreenArt.Ids).Append(BombTemplates.Pictures[shownBomb]).Distinct();

    public static IEnumerable<LoadStep> Build(Scene scene)
    {
        var content = GameApp.Content;
        int index = MngBombLogic.Shown(MngBombLogic.indexBomb, BombTemplates.Pictures.Length, log: null);
        var art = Art(index).ToArray();
        yield return LoadStep.WaitFor(Task.WhenAll(Task.Run(() => GameArt.Prepare(art)), SoundBank.Building), 0.6f);

        var canvas = UIKit.Canvas(scene, "Canvas");
        var t = canvas.transform;
        var root = canvas.AddComponent<MngBomb>();
        var ui = canvas.AddComponent<MngBombUI>();
        var logic = canvas.AddComponent<MngBombLogic>();
        root.ui = ui;
        root.logic = logic;

        UIKit.Backdrop(t, "Background", "ui/bg");
        string title = index < content.Bombs.bombs.Count ? content.Bombs.bombs[index].name : "";
        UIKit.Label(t, "Title", title, new Vector2(60, TitleY), new Vector2(760, 120), 84, Palette.BlastYellow);
        var back = UIKit.Button(t, "Back", "", new Vector2(-430, TitleY), new Vector2(150, 130), ui.Back, "ui/button-dark");
        UIKit.Image(back.transform, "Icon", "ui/icon-back", new Vector2(0, 4), new Vector2(80, 80));
        canvas.AddComponent<BackAction>().onBack = ui.Back;
        canvas.AddComponent<BombKeys>();

        var parent = UIKit.Node(t, "bombParent", new Vector2(0, BombY), new Vector2(BombTemplates.Size, BombTemplates.Size));
        logic.bombParent = parent;
        logic.bombPrefab = BombTemplates.All();
        yield return 0.8f;

        QuickStarts(t, ui);
        var alarm = UIKit.Backdrop(t, "alarm", BombScreenArt.Alarm);
        alarm.enabled = false;
        alarm.spanWindow = true; // red at the window's edges, however wide

        canvas.AddComponent<AlarmGlow>().glow = alarm;
        logic.exEff = Explosion(t);
        ui.brokenScreen = Broken(t, ui);
        yield return 1f;
    }

    private static void QuickStarts(Transform t, MngBombUI ui)
    {
        (string Name, string Caption, Action Act)[] starts = [("Play3s", "3s", ui.Play3s), ("Play5s", "5s", ui.Play5s), ("Play15s", "15s", ui.Play15s)];
        ui.btnPlay = new GameObject[starts.Length];
        for (int i = 0; i < starts.Length; i++)
            ui.btnPlay[i] = UIKit.Button(t, starts[i].Name, starts[i].Caption, new Vector2((i - 1) * 320, QuickY), new Vector2(280, 150), starts[i].Act, fontSize: 68).gameObject;
        // The caption hangs from the middle button, so it goes and comes back with the buttons.
        UIKit.Label(ui.btnPlay[1].transform, "QuickStart", "QUICK START", new Vector2(0, 130), new Vector2(600, 60), 40, Palette.Fog);
    }

    /// <summary>
    /// The blast, centred on the bomb and hidden until the bang: the smoke, debris and embers it leaves
    /// (drawn under it, and lasting past it), then the fireball, sparks, shock ring, white-hot core and flash.
    /// </summary>
    private static ExplosionEffect Explosion(Transform t)
    {
        var aftermathNode = UIKit.Node(t, "exSmoke", new Vector2(0, BombY), new Vector2(10, 10));
        var aftermath = aftermathNode.AddComponent<BlastAftermath>();
        aftermath.layers = [.. BlastLayers.Aftermath(aftermathNode.transform, 1f)];
        aftermathNode.SetActive(false);

        var node = UIKit.Node(t, "exEff", new Vector2(0, BombY), new Vector2(10, 10));
        var effect = node.AddComponent<ExplosionEffect>();
        var (layers, core, flash) = BlastLayers.Blast(node.transform, 1f);
        effect.layers = layers;
        effect.core = core;
        effect.flash = flash;
        effect.ring = UIKit.Image(node.transform, "ring", BlastArt.ShockRing, Vector2.Zero, new Vector2(120, 120), new Color(1f, 0.93f, 0.8f, 0));
        effect.ring.bleed = true;
        effect.aftermath = aftermath;
        effect.jolt = t.gameObject.AddComponent<ViewJolt>();
        node.SetActive(false);
        return effect;
    }

    /// <summary>The cracked glass over the whole screen; a tap anywhere (or Enter) goes back to ready.</summary>
    private static GameObject Broken(Transform t, MngBombUI ui)
    {
        var root = GameObject.CreateUI("brokenScreen", t);
        root.rectTransform.Stretch();
        var dim = UIKit.Backdrop(root.transform, "Dim", "ui/white", Palette.Night.WithAlpha(0.3f));
        dim.raycastTarget = true; // the broken glass blocks the bomb under it
        dim.gameObject.AddComponent<Button>().AddListener(ui.ExitBroken);

        // The glass takes the keys too: Enter or Esc sweeps it away, and the bomb under it hears none.
        var layer = root.AddComponent<ModalLayer>();
        layer.onEscape = ui.ExitBroken;
        layer.onEnter = ui.ExitBroken;
        root.AddComponent<CalmReveal>();
        var glass = root.AddComponent<BrokenGlass>();
        glass.impact = UIKit.Image(root.transform, "impact", BombScreenArt.Impact, Vector2.Zero, new Vector2(360, 360));
        var crackSprite = GameArt.Sprite(BombScreenArt.Crack);
        glass.cracks = new Image[CrackPieces];
        for (int i = 0; i < CrackPieces; i++)
        {
            var piece = UIKit.Image(root.transform, "crack" + i, null, Vector2.Zero, new Vector2(10, 10));
            piece.sprite = crackSprite;
            piece.gameObject.SetActive(false);
            glass.cracks[i] = piece;
        }
        var glintSprite = GameArt.Sprite(BombScreenArt.Glint);
        glass.glints = new Image[Glints];
        for (int i = 0; i < Glints; i++)
        {
            var g = UIKit.Image(root.transform, "glint" + i, null, Vector2.Zero, new Vector2(10, 10));
            g.sprite = glintSprite;
            g.gameObject.SetActive(false);
            glass.glints[i] = g;
        }

        var pill = UIKit.Image(root.transform, "Hint", "ui/button-dark", new Vector2(0, -860), new Vector2(760, 100), Palette.White.WithAlpha(0.9f));
        pill.type = ImageType.Sliced;
        UIKit.Label(pill.transform, "Label", "Tap or press Enter to try again", Vector2.Zero, new Vector2(720, 90), 40, Palette.Cloud);
        root.SetActive(false);
        return root;
    }
}
