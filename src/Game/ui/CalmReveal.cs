using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Platform.Device;

namespace Blastbox.Game.UI;

/// <summary>
/// An overlay that covers the whole window appears at once, unless the player asked for reduced flashing:
/// then it fades in over <see cref="Seconds"/>, so its light never jumps from one frame to the next.
/// The choice is read each time the overlay is shown.
/// </summary>
public sealed class CalmReveal : Component
{
    public const float Seconds = 0.6f;

    // A stalled frame moves the fade on by no more than this, so a slow machine fades slower, never in a jump.
    private const float LongestStep = 0.05f;

    private CanvasGroup? group;

    /// <summary>Fading in right now.</summary>
    public bool IsFading => group is { alpha: < 1f };

    protected override void OnShow()
    {
        group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = ReduceFlashing.IsOn(Host.Settings) ? 0f : 1f;
    }

    protected override void OnUpdate()
    {
        if (group is { alpha: < 1f }) group.alpha += MathF.Min(Host.Time.deltaTime, LongestStep) / Seconds;
    }
}
