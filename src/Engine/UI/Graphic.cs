using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;

namespace Blastbox.Engine.UI;

/// <summary>A visible user-interface element: a colour, an optional material, and whether it takes the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Switched off, the element is neither drawn nor hit; its object stays shown.</summary>
    public bool enabled = true;

    /// <summary>Takes pointer input (and so blocks what lies under it).</summary>
    public bool raycastTarget = true;

    /// <summary>An optional look, such as grey for locked things.</summary>
    public Material? material;

    /// <summary>A passing multiplier (a pressed button darkens it) that leaves <see cref="color"/> alone.</summary>
    internal Color pressTint = Color.White;

    public RectTransform rectTransform => gameObject.rectTransform;

    internal Shading Shading => material?.shading ?? Shading.Lit;

    internal Color FinalColor(float groupAlpha)
    {
        var c = color * pressTint * (material?.color ?? Color.White);
        return c with { a = c.a * groupAlpha };
    }

    internal abstract void Draw(UIDrawContext ctx);
}
