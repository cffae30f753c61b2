using Blastbox.Engine.Hosting;

namespace Blastbox.Engine.Core;

/// <summary>
/// Brings components to life, steps them, and takes destroyed objects away. A component comes to
/// life (created, then shown) when its scene is live and its object is fully built; it gets its
/// first-frame step on the first frame it is shown, and every-frame steps after that.
/// </summary>
internal sealed class Lifecycle(GameHost host)
{
    private readonly List<Component> live = new();
    private List<Component> toStart = new();
    // What RunStarts walks while toStart takes the components made meanwhile; the two swap every frame.
    private List<Component> starting = new();
    private readonly List<Component> batched = new();
    private readonly List<GameObject> toDestroy = new();
    // The objects still to visit and the components being told, of every show or hide in progress: one shown
    // may show or hide others, and each nested call works above its caller's part and leaves it as it was.
    private readonly List<GameObject> toVisit = new();
    private readonly List<Component> toTell = new();
    private int batchDepth;

    public int LiveCount => live.Count;

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (--batchDepth > 0) return;
        var ready = batched.ToArray();
        batched.Clear();
        foreach (var c in ready) Register(c);
    }

    public void Register(Component c)
    {
        if (batchDepth > 0) { batched.Add(c); return; }
        var scene = c.gameObject.Scene;
        if (scene is null || !scene.IsLive) { scene?.Hold(c); return; }
        BringToLife(c);
    }

    /// <summary>Brings the held components of a scene that just went live to life, in creation order.</summary>
    public void SceneWentLive(IReadOnlyList<Component> held)
    {
        foreach (var c in held) BringToLife(c);
    }

    private void BringToLife(Component c)
    {
        if (c.Created || c.IsDestroyed || c.gameObject.IsDestroyed) return;
        c.Created = true;
        live.Add(c);
        toStart.Add(c);
        c.OnCreate();
        if (!c.IsDestroyed && !c.gameObject.IsDestroyed && c.gameObject.activeInHierarchy && !c.Shown)
        {
            c.Shown = true;
            c.OnShow();
        }
    }

    public void ActiveChanged(GameObject root, bool shown)
    {
        int bottom = toVisit.Count;
        toVisit.Add(root);
        try
        {
            while (toVisit.Count > bottom)
            {
                var go = toVisit[^1];
                toVisit.RemoveAt(toVisit.Count - 1);
                // A child that hides itself does not change when its parent is shown or hidden.
                if (go != root && !go.activeSelf) continue;
                Tell(go, shown);
                for (int i = go.transform.childCount - 1; i >= 0; i--) toVisit.Add(go.transform.Children[i].gameObject);
            }
        }
        finally { toVisit.RemoveRange(bottom, toVisit.Count - bottom); }
    }

    // The components as they were when the object's turn came: those added meanwhile come to life on their own.
    private void Tell(GameObject go, bool shown)
    {
        int first = toTell.Count;
        foreach (var c in go.Components) toTell.Add(c);
        int end = toTell.Count;
        try
        {
            for (int i = first; i < end; i++)
            {
                var c = toTell[i];
                if (!c.Created || c.IsDestroyed || c.Shown == shown) continue;
                c.Shown = shown;
                if (shown) c.OnShow();
                else
                {
                    host.Tasks.StopAll(c);
                    c.OnHide();
                }
            }
        }
        finally { toTell.RemoveRange(first, toTell.Count - first); }
    }

    public void RunStarts()
    {
        if (toStart.Count == 0) return;
        // A first step may make components; they wait in the emptied list for the next frame.
        (starting, toStart) = (toStart, starting);
        try
        {
            foreach (var c in starting)
            {
                if (c.IsDestroyed) continue;
                if (!c.Shown) { toStart.Add(c); continue; }
                c.Started = true;
                c.OnStart();
            }
        }
        finally { starting.Clear(); }
    }

    public void RunUpdates()
    {
        int count = live.Count;
        for (int i = 0; i < count; i++)
        {
            var c = live[i];
            if (c.Started && c.Shown && !c.IsDestroyed) c.OnUpdate();
        }
    }

    public void RunFixedUpdates()
    {
        int count = live.Count;
        for (int i = 0; i < count; i++)
        {
            var c = live[i];
            if (c.Started && c.Shown && !c.IsDestroyed) c.OnFixedUpdate();
        }
    }

    public void BroadcastPause(bool paused)
    {
        foreach (var c in live.ToArray())
            if (!c.IsDestroyed) c.OnAppPause(paused);
    }

    public void BroadcastFocus(bool focused)
    {
        foreach (var c in live.ToArray())
            if (!c.IsDestroyed) c.OnAppFocus(focused);
    }

    public void RequestDestroy(GameObject go)
    {
        if (go.DestroyRequested) return;
        go.DestroyRequested = true;
        toDestroy.Add(go);
    }

    /// <summary>End of frame: destroyed objects and their children go, children first.</summary>
    public void Sweep()
    {
        while (toDestroy.Count > 0)
        {
            var batch = toDestroy.ToArray();
            toDestroy.Clear();
            foreach (var go in batch) DestroyNow(go);
        }
        if (live.Exists(c => c.IsDestroyed)) live.RemoveAll(c => c.IsDestroyed);
        if (toStart.Exists(c => c.IsDestroyed)) toStart.RemoveAll(c => c.IsDestroyed);
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var child in go.transform.Children.ToArray()) DestroyNow(child.gameObject);
        foreach (var c in go.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (c.Shown) { c.Shown = false; c.OnHide(); }
            host.Tasks.StopAll(c);
            host.Scheduler.Cancel(c, null);
            if (c.Created) c.OnDestroy();
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        go.DestroyRequested = true;
        var parent = go.transform.parent;
        if (parent is not null) parent.DetachChild(go.transform);
        else go.Scene?.RemoveRoot(go);
        go.RemoveDestroyedComponents();
    }
}
