using System.Numerics;
using Blastbox.Engine.Animation;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.Art;
using Blastbox.Game.UI;

namespace Blastbox.Game.Bomb;

/// <summary>
/// One bomb template per record of the bomb catalogue, in its order: a round bomb and an alarm clock with
/// dials, a dynamite bundle and a C4 brick with digital displays and plus and minus keys, a landmine and a
/// barrel with a big countdown. Each bomb is 720 design units square, its own controls in a row below it.
/// </summary>
internal static class BombTemplates
{
    public const float Size = 720;
    private const float ControlsY = -470;

    /// <summary>Design units per pixel of the 384-pixel bomb pictures.</summary>
    private const float K = Size / BombArt.Size;

    /// <summary>Each template's main picture, by catalogue position.</summary>
    public static readonly string[] Pictures = [BombScreenArt.DialBomb, "bomb/dyna-clock", "bomb/c4", "bomb/landmine", "bomb/wake-up-call", "bomb/nuke-barrel"];

    public static Template[] All() =>
    [
        Dial("ClassicBoom", Pictures[0], DialBombCentre(), BombScreenArt.DialRadius * Size / BombScreenArt.DialBombSize, Palette.Ink),
        Digital("DynaClock", Pictures[1], At(192, 208), new Vector2(300, 110), 88, Palette.Danger, screenArt: null, At(192, 220), 360),
        Digital("C4Brick", Pictures[2], At(216, 133), new Vector2(200, 80), 54, Palette.Success, screenArt: BombScreenArt.Lcd, At(192, 240), 260),
        Countdown("Landmine", Pictures[3], At(192, 190), new Vector2(240, 100), 80, Palette.Danger, led: At(300, 236), At(192, 250), 240),
        Dial("WakeUpCall", Pictures[4], At(192, 212), 98 * K, Palette.Ink),
        Countdown("NukeBarrel", Pictures[5], At(192, 150), new Vector2(250, 100), 80, Palette.Success, led: At(192, 210), At(192, 230), 340),
    ];

    /// <summary>A point of a 384-pixel bomb picture (y down) in the template's design units (y up, centred).</summary>
    private static Vector2 At(float x, float y) => new((x - BombArt.Size / 2f) * K, (BombArt.Size / 2f - y) * K);

    private static Vector2 DialBombCentre()
    {
        float k = Size / BombScreenArt.DialBombSize, half = BombScreenArt.DialBombSize / 2;
        return new((BombScreenArt.DialCentre.X - half) * k, (half - BombScreenArt.DialCentre.Y) * k);
    }

    /// <summary>The bomb's picture, over the blast mark it leaves when its pictures go dark.</summary>
    private static Image Body(GameObject go, string art, Vector2 scorchAt, float scorchSize)
    {
        go.rectTransform.sizeDelta = new Vector2(Size, Size);
        UIKit.Image(go.transform, "scorch", BombScreenArt.Scorch, scorchAt, new Vector2(scorchSize, scorchSize));
        return UIKit.Image(go.transform, "body", art, Vector2.Zero, new Vector2(Size, Size));
    }

    /// <summary>The bomb's own start: it counts down from the time set on the bomb.</summary>
    private static Button Arm(Transform t, Bombs bomb, float x, List<Image> images, List<Text> texts)
    {
        var button = UIKit.Button(t, "Play", "ARM", new Vector2(x, ControlsY), new Vector2(300, 140), () => bomb.Play(-1), fontSize: 60);
        images.Add(button.GetComponent<Image>()!);
        texts.Add(button.transform.Find("Label")!.gameObject.GetComponent<Text>()!);
        return button;
    }

    private static Template Dial(string name, string art, Vector2 centre, float radius, Color numbers) => new(name, go =>
    {
        var t = go.transform;
        var bomb = go.AddComponent<Bomb2>();
        var images = new List<Image> { Body(go, art, centre, radius * 2.4f) };
        var texts = new List<Text>();
        // Numbers every quarter turn: time grows clockwise from 60 at the top.
        (string Text, Vector2 Dir)[] marks = [("60", new(0, 1)), ("15", new(1, 0)), ("30", new(0, -1)), ("45", new(-1, 0))];
        foreach (var (label, dir) in marks)
            texts.Add(UIKit.Label(t, "n" + label, label, centre + dir * radius * 0.62f, new Vector2(80, 50), radius * 0.2f, numbers));

        var dial = UIKit.Image(t, "dial", null, centre, new Vector2(radius * 2.1f, radius * 2.1f), new Color(1, 1, 1, 0));
        dial.raycastTarget = true;
        dial.gameObject.AddComponent<DialControl>().bomb = bomb;

        // A small readout of the seconds the hand is set to, under the bomb where the hand never covers it.
        var readout = UIKit.Label(t, "readout", "10 s", new Vector2(centre.X, ControlsY + 100), new Vector2(240, 60), 46, Palette.BlastYellow);
        texts.Add(readout);
        bomb.readout = readout;

        var arrow = UIKit.Image(t, "arrow", BombScreenArt.Hand, centre, new Vector2(radius * 0.36f, radius * 1.9f));
        images.Add(arrow);
        bomb.arrow = arrow.gameObject;

        UIKit.Label(t, "hint", "Drag the hand to set the time", new Vector2(0, ControlsY - 110), new Vector2(700, 50), 36, Palette.Fog);
        Arm(t, bomb, 0, images, texts);
        bomb.rendererImg = images.ToArray();
        bomb.rendererText = texts.ToArray();
    });

    private static Template Digital(string name, string art, Vector2 screen, Vector2 screenSize, float fontSize, Color lit, string? screenArt, Vector2 scorchAt, float scorchSize) => new(name, go =>
    {
        var t = go.transform;
        var bomb = go.AddComponent<Bomb1>();
        var images = new List<Image> { Body(go, art, scorchAt, scorchSize) };
        var texts = new List<Text>();
        if (screenArt is not null) images.Add(UIKit.Image(t, "screen", screenArt, screen, screenSize + new Vector2(40, 30)));
        var timeText = UIKit.Label(t, "timeText", "00:10", screen, screenSize, fontSize, lit);
        texts.Add(timeText);
        bomb.timeText = timeText;

        Button Key(string keyName, string caption, float x, Action act)
        {
            var key = UIKit.Image(t, keyName, BombScreenArt.Key, new Vector2(x, ControlsY), new Vector2(140, 140));
            key.raycastTarget = true;
            var button = key.gameObject.AddComponent<Button>();
            button.AddListener(act);
            images.Add(key);
            texts.Add(UIKit.Label(key.transform, "Label", caption, new Vector2(0, 4), new Vector2(120, 120), 84, Palette.Ink));
            return button;
        }
        Key("Minus", "\u2013", -260, bomb.Minus);
        Arm(t, bomb, 0, images, texts);
        Key("Plus", "+", 260, bomb.Plus);
        bomb.rendererImg = images.ToArray();
        bomb.rendererText = texts.ToArray();
    });

    private static Template Countdown(string name, string art, Vector2 screen, Vector2 screenSize, float fontSize, Color lit, Vector2 led, Vector2 scorchAt, float scorchSize) => new(name, go =>
    {
        var t = go.transform;
        var bomb = go.AddComponent<Bombs>();
        var images = new List<Image> { Body(go, art, scorchAt, scorchSize) };
        var glow = UIKit.Image(t, "led", "ui/circle", led, new Vector2(130, 130), lit.WithAlpha(0));
        images.Add(glow);
        images.Add(UIKit.Image(t, "screen", BombScreenArt.Lcd, screen, screenSize + new Vector2(40, 30)));
        var countdown = UIKit.Label(t, "countdown", "10", screen, screenSize, fontSize, lit);
        bomb.countdown = countdown;
        bomb.rendererImg = images.ToArray();
        bomb.rendererText = [countdown];
        bomb.quickStartHint = UIKit.Label(t, "hint", "Pick a quick start below", new Vector2(0, ControlsY + 60), new Vector2(700, 50), 36, Palette.Fog).gameObject;

        // Each tick the number jumps and the warning light flares.
        var clip = new AnimationClip("tick", 0.45f)
            .Track("countdown", TrackProperty.LocalScale, (0f, new Vector3(1.35f, 1.35f, 1)), (0.25f, Vector3.One))
            .ColorTrack("led", (0f, lit.WithAlpha(0.95f)), (0.45f, lit.WithAlpha(0)));
        var anim = go.AddComponent<ClipPlayer>();
        anim.clip = clip;
        bomb.anim = anim;
    });
}
