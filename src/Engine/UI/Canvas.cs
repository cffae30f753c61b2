using System.Numerics;
using Blastbox.Engine.Core;

namespace Blastbox.Engine.UI;

/// <summary>
/// The root of a user interface: a 1080×1920 rectangle scaled to world units. Canvases draw above the
/// world, in <see cref="sortingOrder"/> (later scenes and kept objects first on ties: higher wins).
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    /// <summary>Sets the root's rectangle and scale; call on the root UI object when building it.</summary>
    public static Canvas Build(GameObject root, int sortingOrder = 0)
    {
        var rt = root.rectTransform;
        rt.sizeDelta = new Vector2(CanvasSpace.Width, CanvasSpace.Height);
        rt.localScale = new Vector3(1f / CanvasSpace.UnitsPerWorldUnit);
        rt.localPosition = Vector3.Zero;
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }
}
