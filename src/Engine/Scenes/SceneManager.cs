using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Rendering;

namespace Blastbox.Engine.Scenes;

/// <summary>
/// Named scenes: open one (it replaces the current scene at the end of the frame), or load one in the
/// background with activation held back. Objects kept across scenes live in a scene of their own.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Background building gets about this much of each frame.</summary>
    private const double LoadBudgetSeconds = 0.006;

    private readonly GameHost host;
    private readonly Dictionary<string, SceneBuilder> builders = new();
    private readonly List<SceneLoad> loads = new();
    private string? pendingOpen;

    internal SceneManager(GameHost host)
    {
        this.host = host;
        Persistent = new Scene(host, "KeptAcrossScenes", live: true);
    }

    /// <summary>The scene on screen; null before the first one opens.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Holds the objects that survive scene changes.</summary>
    public Scene Persistent { get; }

    public IReadOnlyCollection<string> Names => builders.Keys;

    public event Action<Scene>? Activated;

    public void Register(string name, SceneBuilder builder)
    {
        if (!builders.TryAdd(name, builder)) throw new InvalidOperationException($"scene '{name}' is registered twice");
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>
    /// Replaces the current scene with <paramref name="name"/> at the end of this frame; the first scene
    /// of a run opens at once, so it is there for the first frame.
    /// </summary>
    public void Open(string name)
    {
        Require(name);
        pendingOpen = name;
        if (Active is null) ApplyPendingOpen();
    }

    /// <summary>Starts building <paramref name="name"/> in the background, activation held back.</summary>
    public SceneLoad LoadInBackground(string name)
    {
        var builder = Require(name);
        var scene = new Scene(host, name, live: false);
        var load = new SceneLoad(name, scene, builder(scene).GetEnumerator());
        loads.Add(load);
        return load;
    }

    /// <summary>Moves a root object into the scene that survives scene changes.</summary>
    public void KeepAcrossScenes(GameObject go)
    {
        var root = go.Root;
        if (root.Scene == Persistent) return;
        root.Scene?.RemoveRoot(root);
        root.AttachToScene(Persistent, asRoot: true);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the roots of the active scene, then the kept objects: what is drawn
    /// and hit-tested. A copy, so the scenes may change while it is walked; the caller keeps the list for the next frame.
    /// </summary>
    public void ShownRoots(List<GameObject> into)
    {
        into.Clear();
        if (Active is not null)
            foreach (var r in Active.Roots) into.Add(r);
        foreach (var r in Persistent.Roots) into.Add(r);
    }

    /// <summary>The object at a path in the active scene, else among the kept objects.</summary>
    public GameObject? Find(string path) => Active?.Find(path) ?? Persistent.Find(path);

    /// <summary>
    /// Background building gets its share of the frame. Called once the frame is drawn and before its end-of-frame
    /// work, where the frame-rate cap waits for the frame's end: the building then uses the time the frame has
    /// to spare instead of pushing the frame's end, and with it the moment it is shown, back by its own length.
    /// </summary>
    internal void BuildInBackground()
    {
        double started = host.Time.realtimeSinceStartup;
        // By index, not a copy: a load started by a step waits for the next frame.
        for (int i = 0, count = loads.Count; i < count && i < loads.Count; i++)
        {
            var load = loads[i];
            // A deterministic run's share is one step a frame, so it never depends on the machine's speed.
            for (int steps = 0; !load.Built && (host.Deterministic ? steps < 1 : host.Time.realtimeSinceStartup - started < LoadBudgetSeconds); steps++)
            {
                if (load.WarmUp is { } warm)
                {
                    if (warm.Count > 0) warm.Dequeue()(host.Backend.Graphics);
                    if (warm.Count == 0) { load.WarmUp = null; load.Built = true; }
                    continue;
                }
                if (load.Waiting is { } work)
                {
                    if (!work.IsCompleted && !host.Deterministic) break; // look again next frame
                    load.Waiting = null;
                    work.GetAwaiter().GetResult(); // a failed worker fails the load here
                }
                host.Lifecycle.BeginBatch();
                bool more;
                try { more = load.Steps.MoveNext(); }
                finally { host.Lifecycle.EndBatch(); }
                if (!more)
                {
                    load.progress = 0.9f;
                    // In a window the new scene's uploads are made now, a few a frame while the loading
                    // screen still draws, not all in the new screen's first frame. Headless (deterministic) runs have no GPU.
                    if (host.Deterministic) { load.Built = true; break; }
                    load.WarmUp = SceneWarmUp.Collect(load.Scene);
                    SceneWarmUp.ExpectText(load.Scene, host.Backend.Graphics, includeHidden: true);
                    continue;
                }
                var step = load.Steps.Current;
                load.progress = 0.9f * Math.Clamp(step.Progress, 0f, 1f);
                load.Waiting = step.Waiting;
            }
        }
    }

    /// <summary>End of frame: a pending open, or else a finished load allowed to, replaces the current scene.</summary>
    internal void EndOfFrame()
    {
        if (pendingOpen is not null)
        {
            ApplyPendingOpen();
            return;
        }
        var ready = loads.FirstOrDefault(l => l.Built && l.allowSceneActivation);
        if (ready is null) return;
        loads.Remove(ready);
        // Done before the old scene goes, so what it tears down can see its load finished.
        ready.progress = 1f;
        ready.isDone = true;
        Activate(ready.Scene);
    }

    private void ApplyPendingOpen()
    {
        var name = pendingOpen!;
        pendingOpen = null;
        loads.Clear();
        var scene = new Scene(host, name, live: false);
        host.Lifecycle.BeginBatch();
        try { foreach (var _ in builders[name](scene)) { } }
        finally { host.Lifecycle.EndBatch(); }
        Activate(scene);
        SceneWarmUp.ExpectText(scene, host.Backend.Graphics, includeHidden: false);
    }

    private void Activate(Scene scene)
    {
        if (Active is not null)
        {
            foreach (var root in Active.Roots.ToArray()) root.Destroy();
            host.Lifecycle.Sweep();
        }
        Active = scene;
        scene.GoLive();
        Activated?.Invoke(scene);
    }

    private SceneBuilder Require(string name) =>
        builders.TryGetValue(name, out var b) ? b : throw new KeyNotFoundException($"no scene is registered as '{name}'");
}
