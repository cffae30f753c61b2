/*
 * Turns the shown scene roots into calls on an IGraphics, one frame for each call of Draw. Draw
 * refills the root list, which the camera search, the world pass and the canvas listing then read,
 * so that copy has to come first. For the world, Collect walks the object trees into the sprite
 * and mesh lists and DrawWorld draws from those; for the interface, DrawUI draws while it walks.
 * The lists and the UI context are fields shared by these steps, so one Draw must finish before
 * another starts.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// Draws one frame: the world first (backdrop sprites sorted below 0, 3D meshes, then the other sprites and
/// particles by sorting order), then every interface canvas above it in sorting order, widgets in tree order.
/// </summary>
internal sealed class FrameRenderer(SceneManager scenes)
{
    private static readonly Color NoCameraBackground = Color.Hex("#0B1020");

    // Kept from frame to frame, so drawing allocates nothing.
    private readonly List<GameObject> roots = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<(int order, int seq, Component c)> sprites = new();
    private readonly List<MeshRenderer> meshes = new();
    private UIDrawContext? ui;

    public int LastDrawnWidgets { get; private set; }

    public void Draw(IGraphics g)
    {
        // Drawing changes no scene, so one copy of the roots serves the whole frame.
        scenes.ShownRoots(roots);
        var camera = FindCamera();
        g.BeginFrame(camera?.backgroundColor ?? NoCameraBackground);
        DrawWorld(g, camera);
        if (ui is null || ui.Graphics != g) ui = new UIDrawContext(g);
        // DrawUI multiplies into this value and puts it back only when it returns normally, so
        // each frame starts again from full opacity.
        ui.GroupAlpha = 1f;
        UITree.CanvasesInDrawOrder(roots, canvases);
        int widgets = 0;
        foreach (var canvas in canvases) widgets += DrawUI(ui, canvas.gameObject);
        LastDrawnWidgets = widgets;
        g.EndFrame();
    }

    /// <summary>
    /// Takes the first camera found under an active root, in root order. Null is a valid result:
    /// the callers then use a fixed background, centre and view.
    /// </summary>
    private Camera? FindCamera()
    {
        foreach (var root in roots)
        {
            var cam = root.activeInHierarchy ? root.GetComponentInChildren<Camera>() : null;
            if (cam is not null) return cam;
        }
        return null;
    }

    private void DrawWorld(IGraphics g, Camera? camera)
    {
        sprites.Clear();
        meshes.Clear();
        int seq = 0;
        // Roots that carry a Canvas are left to the interface pass; only the root itself is tested
        // here.
        foreach (var root in roots)
            if (root.GetComponent<Canvas>() is null) Collect(root, ref seq);
        var cam2D = camera?.Center2D ?? Vector2.Zero;
        // List.Sort is not stable, so the collection number settles equal orders; without it,
        // overlapping sprites could swap places between frames.
        sprites.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
        // Sprites sorted below 0 are backdrops: they go behind the meshes, the rest in front.
        int behind = 0;
        while (behind < sprites.Count && sprites[behind].order < 0) DrawSprite(g, sprites[behind++].c, cam2D);
        if (meshes.Count > 0)
        {
            // Without a camera this gives the view of a default one at the origin: eye at z 10 and
            // a height of 5 * 2 = 10.
            var view = camera?.View() ?? new CameraView(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY, 10, true, new Vector3(-0.4f, -0.6f, -1f));
            g.Begin3D(new RectF(0, 0, CanvasSpace.Width, CanvasSpace.Height), view);
            foreach (var mr in meshes)
            {
                var m = mr.material;
                g.DrawMesh(mr.mesh!, mr.transform.localToWorldMatrix, m.mainTexture, m.color, m.shading);
            }
            g.End3D();
        }
        // With orders -2, -1, 0, 3 the loop above stopped at index 2, so 0 and 3 are drawn here,
        // over the meshes.
        for (int i = behind; i < sprites.Count; i++) DrawSprite(g, sprites[i].c, cam2D);
    }

    private static void DrawSprite(IGraphics g, Component c, Vector2 cam2D)
    {
        if (c is SpriteRenderer sr) sr.Draw(g, cam2D);
        else if (c is ParticleEffect pe) DrawParticles(g, pe, cam2D, 1f);
    }

    /// <summary>
    /// An inactive object or one on another layer than 0 drops its whole subtree. The shared
    /// counter numbers parents before their children.
    /// </summary>
    private void Collect(GameObject go, ref int seq)
    {
        if (!go.activeInHierarchy || go.layer != 0) return;
        foreach (var c in go.Components)
        {
            switch (c)
            {
                case MeshRenderer { mesh: not null } mr: meshes.Add(mr); break;
                case SpriteRenderer sr: sprites.Add((sr.sortingOrder, seq++, sr)); break;
                case ParticleEffect pe: sprites.Add((pe.sortingOrder, seq++, pe)); break;
            }
        }
        foreach (var child in go.transform.Children) Collect(child.gameObject, ref seq);
    }

    private static int DrawUI(UIDrawContext ctx, GameObject go)
    {
        if (!go.activeInHierarchy) return 0;
        int drawn = 0;
        float savedAlpha = ctx.GroupAlpha;
        // Nested groups multiply: 0.5 inside 0.5 draws at 0.25. At 0 the subtree is skipped and
        // not counted.
        if (go.GetComponent<CanvasGroup>() is { } group) ctx.GroupAlpha *= group.alpha;
        bool clip = go.GetComponent<RectClip>() is not null && go.transform is RectTransform;
        if (ctx.GroupAlpha > 0)
        {
            foreach (var c in go.Components)
            {
                if (c is Graphic { enabled: true } g) { g.Draw(ctx); drawn++; }
                else if (c is ParticleEffect pe) DrawParticles(ctx.Graphics, pe, Vector2.Zero, ctx.GroupAlpha);
            }
            // Pushed after the object's own graphics, so the clip limits only its children.
            if (clip) ctx.Graphics.PushClip(go.rectTransform.canvasRect);
            foreach (var child in go.transform.Children) drawn += DrawUI(ctx, child.gameObject);
            if (clip) ctx.Graphics.PopClip();
        }
        ctx.GroupAlpha = savedAlpha;
        return drawn;
    }

    private static void DrawParticles(IGraphics g, ParticleEffect pe, Vector2 camera, float alpha)
    {
        var m = pe.transform.localToWorldMatrix;
        var tex = pe.settings.Sprite?.Texture;
        bool margins = pe.bleed && MarginTiles.HasMargins(g);
        if (pe.soft && pe.ParticleCount > 0) g.BeginSoftLayer();
        for (int i = 0; i < pe.ParticleCount; i++)
        {
            var (pos, size, length, spin, color) = pe.Look(i);
            float a = spin * MathF.PI / 180f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Half extents: length 4, size 2 and spin 0 give right (2, 0) and up (0, 1), so
            // corners lie 2 across and 1 up or down from the particle's position, before the
            // object's matrix applies.
            var right = along * length / 2;
            var up = new Vector2(-along.Y, along.X) * size / 2;
            Vector2 P(Vector2 local) => CanvasSpace.FromWorld(Vector3.Transform(new Vector3(local, 0), m), camera);
            var q = new Quad(P(pos - right + up), P(pos + right + up), P(pos + right - up), P(pos - right - up),
                new(0, 0), new(1, 0), new(1, 1), new(0, 1));
            if (margins) g.DrawInMargins(q, tex, color with { a = color.a * alpha }, Shading.Unlit);
            else g.DrawQuad(q, tex, color with { a = color.a * alpha }, Shading.Unlit);
        }
        if (pe.soft && pe.ParticleCount > 0) g.EndSoftLayer();
    }
}
