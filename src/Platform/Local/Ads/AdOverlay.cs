using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Timing;
using Blastbox.Engine.UI;

namespace Blastbox.Platform.Local.Ads;

/// <summary>
/// Where the local ad services draw: one canvas kept across scenes, above every scene's own canvases,
/// made the first time something is shown. Plain engine widgets and flat colours only.
/// While a full-screen card is up its canvas rises above every banner of every ad service, and inside
/// the canvas banners stay beneath the cards, so a tap on a card's Close never lands on a banner.
/// A card up also holds the game's time, as a phone pauses the app under a full-screen ad; the cards'
/// own countdowns and the network's loads run on real time and go on.
/// </summary>
public sealed class AdOverlay(IServiceHost host, string rootName)
{
    public const int SortingOrder = 1000;
    public const int CardSortingOrder = SortingOrder + 1;

    public static readonly Color Ink = new(0.07f, 0.08f, 0.12f);
    public static readonly Color Paper = new(0.96f, 0.95f, 0.91f);
    public static readonly Color Accent = new(1f, 0.78f, 0.18f);
    public static readonly Color Muted = new(0.45f, 0.47f, 0.55f);

    private GameObject? root;
    private Canvas? canvas;
    private int cardsUp;
    private GameTimeHold? hold;

    public string RootName => rootName;

    public GameObject Root
    {
        get
        {
            if (root is { IsDestroyed: false }) return root;
            root = host.CreateOverlayRoot(rootName);
            canvas = Canvas.Build(root, cardsUp > 0 ? CardSortingOrder : SortingOrder);
            return root;
        }
    }

    /// <summary>A flat rectangle anchored to the bottom centre of the canvas, <paramref name="lift"/> pixels up.</summary>
    public Image BottomBox(string name, Vector2 size, float lift, Color color)
    {
        var image = Box(Root.transform, name, size, color);
        image.transform.SetSiblingIndex(0); // beneath any card already up
        var rt = image.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.anchoredPosition = new Vector2(0, lift);
        image.gameObject.AddComponent<KeepClear>(); // the game lays its dialogs out clear of it
        return image;
    }

    /// <summary>A full-screen card has gone up or come down: while any is up the canvas sits above all banners and game time is held.</summary>
    internal void SetCardUp(bool up)
    {
        cardsUp = Math.Max(0, cardsUp + (up ? 1 : -1));
        if (canvas is not null) canvas.sortingOrder = cardsUp > 0 ? CardSortingOrder : SortingOrder;
        if (cardsUp > 0) hold ??= host.HoldGameTime();
        else
        {
            hold?.Dispose();
            hold = null;
        }
    }

    public static Image Box(Transform parent, string name, Vector2 size, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.sizeDelta = size;
        go.rectTransform.anchoredPosition = position;
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        return label;
    }

    /// <summary>A flat button with a caption; its image takes the pointer.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 position, Vector2 size, Color color, Color captionColor, float fontSize, Action onClick)
    {
        var image = Box(parent, name, size, color);
        image.rectTransform.anchoredPosition = position;
        Label(image.transform, "Label", caption, Vector2.Zero, size, fontSize, captionColor);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.AddListener(onClick);
        return button;
    }
}
