using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Rendering;

namespace Blastbox.Tests.Doubles;

/// <summary>A drawing backend that draws nothing: a test double derives from it and records only what it looks at.</summary>
internal abstract class SilentGraphics : IGraphics
{
    public virtual Vector2 MeasureText(string text, float fontSize) => Vector2.Zero;
    public void BeginFrame(Color clear) { }
    public void DrawQuad(in Quad quad, Texture2D? texture, Color tint, Shading shading) { }
    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public void Begin3D(RectF viewport, in CameraView camera) { }
    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Texture2D? texture, Color tint, Shading shading) { }
    public void End3D() { }
    public void EndFrame() { }
    public bool SaveScreenshot(string path) => false;
}
