using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;

namespace Blastbox.Engine.UI;

/// <summary>
/// Marks a shown rectangle that something other than the game owns and draws over the game (an ad view): the
/// game keeps its controls off it and a finger's width away. The owner marks it; the game asks where they are.
/// </summary>
public sealed class KeepClear : Component
{
    /// <summary>Fills <paramref name="into"/> with the canvas rectangles (pixels from the top-left, y down) of every shown mark.</summary>
    public static void Areas(GameObject anyObject, List<RectF> into)
    {
        into.Clear();
        var roots = new List<GameObject>();
        anyObject.Host.Scenes.ShownRoots(roots);
        var marks = new List<KeepClear>();
        foreach (var root in roots) root.GetComponentsInChildren(marks);
        foreach (var m in marks)
            if (m.transform is RectTransform rt) into.Add(rt.canvasRect);
    }
}
