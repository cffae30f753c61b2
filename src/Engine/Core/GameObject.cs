using Blastbox.Engine.Hosting;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Core;

/// <summary>
/// A node of a scene: a name, a shown flag, a transform with ordered children (order is draw order)
/// and components. Destroying is deferred to the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private Scene? rootScene;

    // The kind of transform is chosen by whoever creates the object (the UI makes rect transforms), so
    // objects need not know the kinds there are.
    private GameObject(GameHost host, string name, Func<GameObject, Transform>? makeTransform)
    {
        Host = host;
        this.name = name;
        transform = makeTransform?.Invoke(this) ?? new Transform(this);
    }

    public string name { get; set; }
    public GameHost Host { get; }
    public Transform transform { get; }

    /// <summary>Objects on a layer other than 0 are drawn only by what asks for that layer (3D previews).</summary>
    public int layer { get; set; }

    public bool activeSelf { get; private set; } = true;
    public bool activeInHierarchy => activeSelf && (transform.parent?.gameObject.activeInHierarchy ?? true);
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested { get; set; }

    public ReadOnlyListView<Component> Components => new(components);

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene? Scene => transform.parent is null ? rootScene : Root.rootScene;

    public GameObject Root
    {
        get
        {
            var t = transform;
            while (t.parent is not null) t = t.parent;
            return t.gameObject;
        }
    }

    /// <summary>A new object under <paramref name="parent"/>.</summary>
    public static GameObject Create(string name, Transform parent) => Create(name, parent, null);

    internal static GameObject Create(string name, Transform parent, Func<GameObject, Transform>? makeTransform)
    {
        var go = new GameObject(parent.gameObject.Host, name, makeTransform);
        go.transform.SetParent(parent);
        return go;
    }

    internal static GameObject CreateRoot(GameHost host, Scene scene, string name, Func<GameObject, Transform>? makeTransform = null)
    {
        var go = new GameObject(host, name, makeTransform);
        go.AttachToScene(scene, asRoot: true);
        return go;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        component.Attach(this);
        components.Add(component);
        Host.Lifecycle.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>Adds this object's own components of type <typeparamref name="T"/> to <paramref name="into"/>, in the order they were added.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (includeHidden || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeHidden);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeHidden = false) where T : class
    {
        if (!includeHidden && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in transform.Children) child.gameObject.GetComponentsInChildren(into, includeHidden);
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = activeInHierarchy;
        activeSelf = value;
        OnHierarchyActiveChanged(was);
    }

    /// <summary>Asks for the object and its children to be destroyed at the end of this frame.</summary>
    public void Destroy() => Host.Lifecycle.RequestDestroy(this);

    public override string ToString() => name;

    internal void AttachToScene(Scene? scene, bool asRoot)
    {
        if (asRoot)
        {
            rootScene = scene;
            scene?.AddRoot(this);
        }
        else rootScene = null;
    }

    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (now != wasActive) Host.Lifecycle.ActiveChanged(this, now);
    }

    internal void RemoveDestroyedComponents() => components.RemoveAll(c => c.IsDestroyed);
}
