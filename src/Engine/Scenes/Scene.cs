using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;

namespace Blastbox.Engine.Scenes;

/// <summary>
/// A tree of objects under a name. A scene being loaded is not live: its objects are built but
/// their components wait, and come to life together when the scene is activated.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly List<Component> held = new();

    internal Scene(GameHost host, string name, bool live)
    {
        Host = host;
        Name = name;
        IsLive = live;
    }

    public string Name { get; }
    public GameHost Host { get; }
    public bool IsLive { get; private set; }
    public ReadOnlyListView<GameObject> Roots => new(roots);

    public GameObject CreateRoot(string name) => GameObject.CreateRoot(Host, this, name);

    /// <summary>The object at a '/'-separated path of names, starting with a root's name.</summary>
    public GameObject? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in roots)
        {
            if (root.name != parts[0] || root.IsDestroyed) continue;
            var t = parts.Length == 1 ? root.transform : root.transform.Find(parts[1]);
            if (t is not null) return t.gameObject;
        }
        return null;
    }

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void Hold(Component c) => held.Add(c);

    internal void GoLive()
    {
        IsLive = true;
        var waiting = held.ToArray();
        held.Clear();
        Host.Lifecycle.SceneWentLive(waiting);
    }
}
