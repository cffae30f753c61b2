using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;

namespace Blastbox.Engine.UI;

/// <summary>
/// Marks a shown rectangle that something other than the game owns and draws over the game (an ad view): the
/// game keeps its controls off it and a finger's width away. The owner marks it; the game asks where they are.
/// Marks are listed on the host while shown, so asking every frame walks no tree and allocates nothing.
/// </summary>
public sealed class KeepClear : Component
{
    protected internal override void OnShow() => Host.KeepClearMarks.Add(this);

    protected internal override void OnHide() => Host.KeepClearMarks.Remove(this);

    protected internal override void OnDestroy() => Host.KeepClearMarks.Remove(this);

    /// <summary>Fills <paramref name="into"/> with the canvas rectangles (pixels from the top-left, y down) of every shown mark.</summary>
    public static void Areas(GameObject anyObject, List<RectF> into)
    {
        into.Clear();
        foreach (var m in anyObject.Host.KeepClearMarks)
            if (m.transform is RectTransform rt) into.Add(rt.canvasRect);
    }
}
