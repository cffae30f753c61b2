using Blastbox.Engine.Core;

namespace Blastbox.Engine.UI;

/// <summary>Finds the interface roots of what is on screen, in the order they are drawn.</summary>
internal static class UITree
{
    /// <summary>Fills <paramref name="into"/> with the canvases among the shown <paramref name="roots"/>, in draw order.</summary>
    public static void CanvasesInDrawOrder(List<GameObject> roots, List<Canvas> into)
    {
        into.Clear();
        foreach (var root in roots)
        {
            var c = root.GetComponent<Canvas>();
            if (c is not null && root.activeInHierarchy) into.Add(c);
        }
        // Stable, so equal orders keep scene order (kept objects after the active scene's). An insertion sort:
        // there are a handful, and it runs every frame.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            for (; j >= 0 && into[j].sortingOrder > c.sortingOrder; j--) into[j + 1] = into[j];
            into[j + 1] = c;
        }
    }
}
