using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.Art;

namespace Blastbox.Game.UI;

/// <summary>Small builders for the widgets the scenes are made of, so a layout reads as a list of placements.</summary>
internal static class UIKit
{
    public static GameObject Canvas(Engine.Scenes.Scene scene, string name, int sortingOrder = 0)
    {
        var root = scene.CreateUIRoot(name);
        Engine.UI.Canvas.Build(root, sortingOrder);
        return root;
    }

    public static GameObject Node(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.sizeDelta = size;
        go.rectTransform.anchoredPosition = position;
        return go;
    }

    public static Image Image(Transform parent, string name, string? artId, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = Node(parent, name, position, size).AddComponent<Image>();
        img.sprite = artId is null ? null : GameArt.Sprite(artId);
        img.color = color ?? Color.White;
        // Images ignore the pointer unless told otherwise, so a decorative picture laid over a
        // button does not take its clicks; Button turns this back on for its background.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// An image that covers its whole parent; over the whole screen it carries on into the window's margins,
    /// so a background or a dim spans the window at any shape.
    /// </summary>
    public static Image Backdrop(Transform parent, string name, string? artId, Color? color = null)
    {
        var img = Image(parent, name, artId, Vector2.Zero, Vector2.Zero, color);
        img.rectTransform.Stretch();
        img.bleed = true;
        return img;
    }

    /// <summary>
    /// How long a dialog that opens by itself (over a board or a trigger being tapped) stays deaf, so a tap or a
    /// key meant for what was under it does not answer it.
    /// </summary>
    public const float SelfOpeningDeafSeconds = 0.4f;

    /// <summary>How much every dialog darkens the screen under it.</summary>
    public const float DimAlpha = 0.78f;

    /// <summary>
    /// A hidden dialog over its parent: a dimmed backdrop that takes every tap, a card kept clear of the ads
    /// (<see cref="DialogFit"/>), and the modal layer that takes every key while it is shown. Bind the layer's
    /// Esc and keys, and fill the card.
    /// </summary>
    public static (ModalLayer Layer, Transform Card) Dialog(Transform parent, string name, Vector2 cardSize, float cardY = 40, string cardName = "Card")
    {
        var root = Node(parent, name, Vector2.Zero, Vector2.Zero);
        root.rectTransform.Stretch();
        var dim = Backdrop(root.transform, "Dim", "ui/white", Palette.Night.WithAlpha(DimAlpha));
        dim.raycastTarget = true;
        var card = Image(root.transform, cardName, "ui/panel", new Vector2(0, cardY), cardSize);
        card.type = ImageType.Sliced;
        card.raycastTarget = true; // a tap between the card's controls is not a tap on the dim
        var layer = root.AddComponent<ModalLayer>();
        root.SetActive(false);
        root.AddComponent<DialogFit>().card = card.rectTransform;
        return (layer, card.transform);
    }

    public static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var label = Node(parent, name, position, size).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Palette.Cloud;
        label.alignment = align;
        return label;
    }

    /// <summary>A button: a sliced background that takes the pointer, a caption, and an action.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 position, Vector2 size, Action onClick, string artId = "ui/button", float fontSize = 48)
    {
        var bg = Image(parent, name, artId, position, size);
        bg.type = ImageType.Sliced;
        bg.raycastTarget = true;
        // An empty caption creates no Label child at all, so code that looks one up must allow for
        // its absence.
        if (caption.Length > 0) Label(bg.transform, "Label", caption, Vector2.Zero, size, fontSize, Palette.Ink);
        var button = bg.gameObject.AddComponent<Button>();
        button.AddListener(onClick);
        return button;
    }
}
