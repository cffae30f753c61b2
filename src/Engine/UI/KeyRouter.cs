using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.UI;

/// <summary>
/// Delivers keys to the interface in the order the pointer's hit testing sees it: the topmost canvas first
/// (the ad overlay, then dialogs, then the screen), inside a canvas what is drawn last first (an object's own
/// handlers in the order they were added), and the world's objects after every canvas. The first handler that
/// takes a press holds the key until its release; a held key whose holder comes to lie under a
/// <see cref="ModalLayer"/> (or goes) is let go for it at once, so nothing keeps firing under a dialog or an ad.
/// </summary>
internal sealed class KeyRouter(SceneManager scenes)
{
    private readonly List<GameObject> roots = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<IKeyHandler> order = new();
    private readonly Dictionary<Key, IKeyHandler> holders = new();

    public void Handle(in InputEvent e)
    {
        var key = e.Key;
        if (e.Kind == InputKind.KeyUp)
        {
            if (holders.Remove(key, out var holder) && Alive(holder)) holder.OnKey(new KeyEvent(key, false));
            return;
        }
        if (holders.Remove(key, out var stale) && Alive(stale)) stale.OnKey(new KeyEvent(key, false)); // a press with no release seen
        Collect();
        foreach (var h in order)
        {
            if (!Alive(h)) continue;
            if (h.OnKey(new KeyEvent(key, true)))
            {
                if (h is not ModalLayer) holders[key] = h;
                break;
            }
        }
        order.Clear();
    }

    /// <summary>Once a frame, after the events: held keys whose holder is hidden, gone or covered by a modal layer are released for it.</summary>
    public void ReleaseCovered()
    {
        if (holders.Count == 0) return;
        Collect();
        List<Key>? lost = null;
        foreach (var (key, holder) in holders)
            if (!Reachable(holder)) (lost ??= new()).Add(key);
        order.Clear();
        if (lost is null) return;
        foreach (var key in lost)
            if (holders.Remove(key, out var holder) && Alive(holder)) holder.OnKey(new KeyEvent(key, false));
    }

    /// <summary>Whether a shown <see cref="ModalLayer"/> lies above <paramref name="target"/>: a dialog or an ad has the input, not it.</summary>
    public bool UnderModal(GameObject target)
    {
        scenes.ShownRoots(roots);
        UITree.CanvasesInDrawOrder(roots, canvases);
        bool? found = null;
        for (int i = canvases.Count - 1; i >= 0 && found is null; i--) found = Above(canvases[i].gameObject, target);
        foreach (var root in roots)
            if (found is null && root.GetComponent<Canvas>() is null) found = Above(root, target);
        roots.Clear();
        canvases.Clear();
        return found ?? false;
    }

    // Walks topmost first: true when a modal layer comes before the target, false at the target, null when neither is met.
    private static bool? Above(GameObject go, GameObject target)
    {
        if (!go.activeInHierarchy) return null;
        if (go == target) return false;
        var children = go.transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (Above(children[i].gameObject, target) is { } r) return r;
        if (go.GetComponent<ModalLayer>() is not null) return true;
        return null;
    }

    private bool Reachable(IKeyHandler holder)
    {
        foreach (var h in order)
        {
            if (ReferenceEquals(h, holder)) return true;
            if (h is ModalLayer) return false;
        }
        return false;
    }

    private static bool Alive(IKeyHandler h) => h is not Component c || !c.IsDestroyed;

    private void Collect()
    {
        order.Clear();
        scenes.ShownRoots(roots);
        UITree.CanvasesInDrawOrder(roots, canvases);
        for (int i = canvases.Count - 1; i >= 0; i--) Branch(canvases[i].gameObject);
        foreach (var root in roots)
            if (root.GetComponent<Canvas>() is null) Branch(root);
        roots.Clear();
        canvases.Clear();
    }

    // Children are drawn after their parent and later siblings after earlier ones: the reverse is topmost first.
    private void Branch(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var children = go.transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) Branch(children[i].gameObject);
        go.GetComponents(order);
    }
}
