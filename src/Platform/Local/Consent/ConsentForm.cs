using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.UI;

namespace Blastbox.Platform.Local.Consent;

/// <summary>
/// The consent dialog, drawn in the window above the game: a dimmed screen that swallows every tap, and a
/// panel that explains ads and data with two answers. Object paths, for scripts and tests:
/// <c>ConsentForm/Panel/Consent</c> and <c>ConsentForm/Panel/DoNotConsent</c>.
/// </summary>
internal sealed class ConsentForm
{
    public const string RootName = "ConsentForm";
    public const string ConsentPath = RootName + "/Panel/Consent";
    public const string DoNotConsentPath = RootName + "/Panel/DoNotConsent";
    public const int SortingOrder = 900;

    private const string Message =
        "Blastbox is free because it shows ads.\n\n" +
        "With your consent, our ad partners may use data from this device, such as its identifier and how you play, " +
        "to show ads that suit you and to measure them. Without it you still get ads, just less personal ones.\n\n" +
        "You can change your mind later by deleting consent.json in the game's data folder.";

    private static readonly Color Ink = new(0.13f, 0.15f, 0.22f);
    private static readonly Color Accent = new(0.16f, 0.47f, 0.95f);

    private readonly GameObject root;
    private Action<bool>? answered;

    public ConsentForm(IServiceHost host)
    {
        root = host.CreateOverlayRoot(RootName);
        Canvas.Build(root, SortingOrder);
        // No key reaches the game under the form either; it is answered with its buttons only, so no key picks a side.
        root.AddComponent<ModalLayer>();
        var rounded = RoundedSprite();

        var dim = Add<Image>("Dim", root.transform);
        dim.color = new Color(0, 0, 0, 0.62f);
        dim.rectTransform.Stretch();
        dim.bleed = true;
        dim.raycastTarget = true; // nothing under the dialog can be tapped while it is up

        var panel = Add<Image>("Panel", root.transform);
        panel.sprite = rounded;
        panel.type = ImageType.Sliced;
        panel.color = Color.White;
        panel.raycastTarget = true;
        panel.rectTransform.sizeDelta = new Vector2(920, 780);

        Label(panel.transform, "Title", "Your privacy", new Vector2(0, 310), new Vector2(800, 100), 64, Ink);
        var body = Label(panel.transform, "Message", Message, new Vector2(0, 30), new Vector2(800, 440), 38, Ink.WithAlpha(0.85f));
        body.wrap = true;
        body.alignment = TextAlign.UpperLeft;

        // Both answers look alike, side by side: the form must not steer the player towards either one.
        Answer(panel.transform, "Consent", "Consent", new Vector2(-200, -275), rounded, true);
        Answer(panel.transform, "DoNotConsent", "Do not consent", new Vector2(200, -275), rounded, false);
        root.SetActive(false);
    }

    public bool IsShown => root.activeSelf;

    /// <summary>Shows the dialog; <paramref name="onAnswer"/> gets the choice when a button is pressed.</summary>
    public void Show(Action<bool> onAnswer)
    {
        answered = onAnswer;
        root.SetActive(true);
    }

    private void Choose(bool consented)
    {
        if (answered is not { } callback) return;
        answered = null; // a double tap answers once
        root.SetActive(false);
        callback(consented);
    }

    public static readonly Vector2 AnswerSize = new(380, 110);

    private void Answer(Transform parent, string name, string caption, Vector2 position, Sprite sprite, bool consented)
    {
        var bg = Add<Image>(name, parent);
        bg.sprite = sprite;
        bg.type = ImageType.Sliced;
        bg.color = Accent;
        bg.raycastTarget = true;
        bg.rectTransform.sizeDelta = AnswerSize;
        bg.rectTransform.anchoredPosition = position;
        Label(bg.transform, "Label", caption, Vector2.Zero, AnswerSize, 42, Color.White);
        bg.gameObject.AddComponent<Button>().AddListener(() => Choose(consented));
    }

    private static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var label = Add<Text>(name, parent);
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.rectTransform.sizeDelta = size;
        label.rectTransform.anchoredPosition = position;
        return label;
    }

    private static T Add<T>(string name, Transform parent) where T : Component, new() => GameObject.CreateUI(name, parent).AddComponent<T>();

    /// <summary>A white rounded square whose corners stay round when sliced to any size.</summary>
    private static Sprite RoundedSprite()
    {
        const int size = 96, radius = 36;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
            float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
            float alpha = Math.Clamp(radius - d + 0.5f, 0, 1);
            int i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(255 * alpha);
        }
        var texture = new Texture2D("consent/rounded", size, size, px);
        return new Sprite(texture.Name, texture) { Border = new Vector4(radius) };
    }
}
