using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// What a built scene will need on the GPU when it is first drawn: every texture, mesh, shading and
/// text size of its objects, shown or hidden, each once. Each entry is one small piece of work.
/// </summary>
internal static class SceneWarmUp
{
    public static Queue<Action<IGraphics>> Collect(Scene scene)
    {
        var work = new Queue<Action<IGraphics>>();
        var textures = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var shadings = new HashSet<Shading>();
        var textSizes = new HashSet<int>();
        var components = new List<Component>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(components, includeHidden: true);

        void Texture(Texture2D? t)
        {
            if (t is not null && textures.Add(t)) work.Enqueue(g => g.Prepare(t));
        }
        void Shade(Shading s)
        {
            if (shadings.Add(s)) work.Enqueue(g => g.Prepare(s));
        }

        foreach (var c in components)
        {
            switch (c)
            {
                case Image image:
                    Texture(image.sprite?.Texture);
                    // Lit on a quad is drawn as is: only the other shadings need a shader of their own.
                    if (image.Shading != Shading.Lit) Shade(image.Shading);
                    break;
                case SpriteRenderer sprite:
                    Texture(sprite.sprite?.Texture);
                    break;
                case MeshRenderer renderer:
                    // Drawn once as it will be: with its own texture and shading, after their uploads.
                    var look = renderer.material;
                    if (renderer.mesh is { } mesh && meshes.Add(mesh)) work.Enqueue(g => g.Prepare(mesh, look.mainTexture, look.shading));
                    foreach (var m in renderer.materials)
                    {
                        Texture(m.mainTexture);
                        Shade(m.shading);
                    }
                    break;
                case Text text:
                    float size = TextSize(text);
                    // Sizes a pixel apart share their glyphs.
                    if (size > 0 && textSizes.Add((int)MathF.Round(size))) work.Enqueue(g => g.PrepareText(size));
                    break;
            }
        }
        return work;
    }

    /// <summary>
    /// Tells the graphics which text sizes a scene about to be drawn for the first time will use, so their glyphs
    /// are made while the rest of the frame's work runs. Without laying the texts out: that would need the glyphs.
    /// </summary>
    public static void ExpectText(Scene scene, IGraphics graphics, bool includeHidden)
    {
        var texts = new List<Text>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(texts, includeHidden);
        var sizes = new HashSet<int>();
        foreach (var text in texts)
        {
            float size = (text.autoSize ? text.maxSize : text.fontSize) * CanvasScale(text);
            if (size > 0 && sizes.Add((int)MathF.Round(size))) graphics.ExpectText(size);
        }
    }

    // As drawn: the laid-out size times the object's scale on the canvas.
    private static float TextSize(Text text) => text.LaidOutSize * CanvasScale(text);

    private static float CanvasScale(Text text)
    {
        var rt = text.rectTransform;
        var world = rt.localToWorldMatrix;
        var origin = UIDrawContext.ToCanvas(rt, world, System.Numerics.Vector2.Zero);
        return System.Numerics.Vector2.Distance(origin, UIDrawContext.ToCanvas(rt, world, System.Numerics.Vector2.UnitX));
    }
}
