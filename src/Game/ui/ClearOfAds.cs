using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Game.UI;

/// <summary>
/// Keeps a region that hangs from its top edge (a scroll view) out of reach of the ads drawn over the screen:
/// while one is up its bottom edge rises to a finger's width above it (<see cref="AdClearance"/>), and it takes
/// back the height its screen gave it when the ad goes. Its top never moves.
/// </summary>
public sealed class ClearOfAds : Component
{
    private float natural = -1;
    private readonly List<RectF> areas = new();

    protected override void OnUpdate()
    {
        var rt = gameObject.rectTransform;
        if (natural < 0) natural = rt.sizeDelta.Y; // as the screen sized it on its first frame
        var r = rt.canvasRect;
        float top = r.Y;
        float limit = AdClearance.Limit(gameObject, r.X, r.XMax, areas);
        float height = Math.Clamp(limit - top, 0, natural);
        if (height != rt.sizeDelta.Y) rt.sizeDelta = rt.sizeDelta with { Y = height };
    }
}
