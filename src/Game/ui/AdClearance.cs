using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Game.UI;

/// <summary>
/// How far down a control may reach: a finger's width above the highest ad drawn over the screen (banner,
/// medium rectangle, collapsible banner, which mark themselves <see cref="KeepClear"/>) across its columns.
/// </summary>
public static class AdClearance
{
    /// <summary>A finger's width on the design canvas: 48 dp, the smallest touch target, at its 3 units per dp.</summary>
    public const float FingerWidth = 144f;

    /// <summary>
    /// The lowest canvas y (pixels from the top) a control spanning <paramref name="left"/> to <paramref name="right"/>
    /// may reach; <see cref="float.MaxValue"/> when no ad is up. <paramref name="areas"/> is the caller's list, reused.
    /// </summary>
    public static float Limit(GameObject anyObject, float left, float right, List<RectF> areas)
    {
        float limit = float.MaxValue;
        KeepClear.Areas(anyObject, areas);
        foreach (var a in areas)
            if (a.XMax > left - FingerWidth && a.X < right + FingerWidth) limit = MathF.Min(limit, a.Y - FingerWidth);
        return limit;
    }
}
