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
        // Stable: equal orders keep scene order, kept objects after the active scene.
        return list.Select((c, i) => (c, i)).OrderBy(x => x.c.sortingOrder).ThenBy(x => x.i).Select(x => x.c).ToList();
    }
}
