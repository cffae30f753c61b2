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
        if (caption.Length > 0) Label(bg.transform, "Label", caption, Vector2.Zero, size, fontSize, Palette.Ink);
        var button = bg.gameObject.AddComponent<Button>();
        button.AddListener(onClick);
        return button;
    }
}
