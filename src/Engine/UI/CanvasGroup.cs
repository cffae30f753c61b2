using Blastbox.Engine.Core;

namespace Blastbox.Engine.UI;

/// <summary>Fades a whole branch of the interface, and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha_ = 1f;

    public float alpha
    {
        get => alpha_;
        set => alpha_ = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, nothing in the branch takes the pointer.</summary>
    public bool blocksRaycasts = true;
}
