using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.UI;

/// <summary>Finds the interface roots of what is on screen, in the order they are drawn.</summary>
internal static class UITree
{
    public static List<Canvas> CanvasesInDrawOrder(SceneManager scenes)
    {
        var list = new List<Canvas>();
        foreach (var root in scenes.ShownRoots())
        {
            var c = root.GetComponent<Canvas>();
            if (c is not null && root.activeInHierarchy) list.Add(c);
        }
        // Stable, so equal orders keep scene order (kept objects after the active scene's). An insertion sort:
        // there are a handful, and it runs every frame.
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            for (; j >= 0 && list[j].sortingOrder > c.sortingOrder; j--) list[j + 1] = list[j];
            list[j + 1] = c;
        }
        return list;
    }
}
