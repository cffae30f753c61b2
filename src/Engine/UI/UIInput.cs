using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.UI;

/// <summary>
/// Delivers the pointer to the interface: the topmost shown graphic that takes input is hit, and the
/// event goes to the nearest handler on it or its parents. A press that moves far enough becomes a drag
/// and no longer clicks; a click needs the release over the same control.
/// </summary>
internal sealed class UIInput(SceneManager scenes)
{
    /// <summary>Canvas pixels a press may move before it counts as a drag.</summary>
    public const float DragThreshold = 18f;

    private readonly List<GameObject> roots = new();
    private readonly List<Canvas> canvases = new();
    private Vector2 pressPosition, lastPosition;
    private bool pressed, dragging;
    private GameObject? downTarget, clickTarget, dragTarget;

    public Vector2 PointerPosition => lastPosition;

    public void Handle(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.PointerDown: Down(e.Position); break;
            case InputKind.PointerMove: Move(e.Position); break;
            case InputKind.PointerUp: Up(e.Position); break;
            case InputKind.Wheel:
                var hit = LiveHit(e.Position);
                Find<IScrollHandler>(hit)?.OnScroll(new PointerEvent(e.Position, e.Position, Vector2.Zero, e.Wheel));
                break;
            case InputKind.SecondaryClick:
                Find<ISecondaryClickHandler>(LiveHit(e.Position))?.OnSecondaryClick(new PointerEvent(e.Position, e.Position, Vector2.Zero));
                break;
            case InputKind.MiddleClick:
                Find<IMiddleClickHandler>(LiveHit(e.Position))?.OnMiddleClick(new PointerEvent(e.Position, e.Position, Vector2.Zero));
                break;
        }
    }

    private void Down(Vector2 p)
    {
        pressed = true;
        dragging = false;
        pressPosition = lastPosition = p;
        var hit = LiveHit(p);
        var ev = Event(p, Vector2.Zero);
        downTarget = Owner(Find<IPointerDownHandler>(hit));
        clickTarget = Owner(Find<IPointerClickHandler>(hit));
        dragTarget = Owner(Find<IDragHandler>(hit));
        Find<IPointerDownHandler>(hit)?.OnPointerDown(ev);
    }

    private void Move(Vector2 p)
    {
        var delta = p - lastPosition;
        lastPosition = p;
        if (!pressed) return;
        var ev = Event(p, delta);
        if (!dragging && dragTarget is not null && Vector2.Distance(p, pressPosition) >= DragThreshold)
        {
            dragging = true;
            clickTarget = null; // a drag is not a click
            if (downTarget is not null && downTarget != dragTarget) Get<IPointerUpHandler>(downTarget)?.OnPointerUp(ev);
            Get<IBeginDragHandler>(dragTarget)?.OnBeginDrag(ev);
        }
        if (dragging && dragTarget is { IsDestroyed: false }) Get<IDragHandler>(dragTarget)?.OnDrag(ev);
    }

    private void Up(Vector2 p)
    {
        if (!pressed) return;
        if (p != lastPosition) Move(p);
        pressed = false;
        var ev = Event(p, Vector2.Zero);
        if (downTarget is { IsDestroyed: false } && !(dragging && downTarget != dragTarget)) Get<IPointerUpHandler>(downTarget)?.OnPointerUp(ev);
        if (dragging && dragTarget is { IsDestroyed: false }) Get<IEndDragHandler>(dragTarget)?.OnEndDrag(ev);
        else if (clickTarget is { IsDestroyed: false, activeInHierarchy: true }
                 && Owner(Find<IPointerClickHandler>(HitTest(p))) == clickTarget)
            Get<IPointerClickHandler>(clickTarget)?.OnPointerClick(ev);
        downTarget = clickTarget = dragTarget = null;
        dragging = false;
    }

    /// <summary>The hit, unless it lies on a dialog that has just opened by itself and takes no tap yet.</summary>
    private Graphic? LiveHit(Vector2 p)
    {
        var hit = HitTest(p);
        return ModalLayer.Deafens(hit) ? null : hit;
    }

    private PointerEvent Event(Vector2 p, Vector2 delta) => new(p, pressPosition, delta);

    /// <summary>The topmost shown graphic under a canvas point that takes the pointer.</summary>
    public Graphic? HitTest(Vector2 p)
    {
        Graphic? best = null;
        scenes.ShownRoots(roots);
        UITree.CanvasesInDrawOrder(roots, canvases);
        foreach (var canvas in canvases)
        {
            var hit = HitBranch(canvas.gameObject, p);
            if (hit is not null) best = hit; // later canvases draw on top
        }
        // Emptied, or a screen left since the last touch would be held here until the next one.
        roots.Clear();
        canvases.Clear();
        return best;
    }

    private static Graphic? HitBranch(GameObject go, Vector2 p)
    {
        if (!go.activeInHierarchy) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group is { blocksRaycasts: false }) return null;
        if (go.GetComponent<RectClip>() is not null && go.transform is RectTransform clip && !clip.canvasRect.Contains(p)) return null;
        Graphic? hit = null;
        var g = go.GetComponent<Graphic>();
        if (g is { raycastTarget: true, enabled: true } && go.transform is RectTransform rt && Contains(rt, p)) hit = g;
        foreach (var child in go.transform.Children)
        {
            var h = HitBranch(child.gameObject, p);
            if (h is not null) hit = h; // drawn later, so on top
        }
        return hit;
    }

    private static bool Contains(RectTransform rt, Vector2 canvasPoint)
    {
        var world = CanvasSpace.ToWorld(canvasPoint);
        if (!System.Numerics.Matrix4x4.Invert(rt.localToWorldMatrix, out var inv)) return false;
        var local = Vector3.Transform(world, inv);
        return rt.rect.Contains(new Vector2(local.X, local.Y));
    }

    private static T? Find<T>(Graphic? hit) where T : class
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var h = Get<T>(t.gameObject);
            if (h is not null) return h;
        }
        return null;
    }

    private static T? Get<T>(GameObject go) where T : class => go.GetComponent<T>();

    private static GameObject? Owner(object? handler) => (handler as Component)?.gameObject;
}
