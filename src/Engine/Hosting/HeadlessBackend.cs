using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Input;
using Blastbox.Engine.Rendering;

namespace Blastbox.Engine.Hosting;

/// <summary>
/// No window: drawing is counted, text is measured by a fixed rule (so layouts are repeatable), and
/// sound is recorded. Tests and <c>--headless</c> run on it.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    public HeadlessBackend(Func<double> clock) => Audio = new RecordingAudioOut(null, clock);

    public IGraphics Graphics { get; } = new HeadlessGraphics();
    public IAudioOut Audio { get; }
    public RecordingAudioOut Recording => (RecordingAudioOut)Audio;
    public bool CloseRequested => false;
    public int Vibrations { get; private set; }
    public (int vSync, int cap) FrameCap { get; private set; }

    public void PollInput(List<InputEvent> into) { }

    public void SetFrameCap(int vSyncCount, int targetFrameRate) => FrameCap = (vSyncCount, targetFrameRate);

    public void Vibrate() => Vibrations++;

    public bool FullScreen { get; set; }

    public void Dispose() { }
}

/// <summary>Counts what would be drawn; measures text as 0.55 em per character and 1.2 em per line.</summary>
public sealed class HeadlessGraphics : IGraphics
{
    public int Quads { get; private set; }
    public int Texts { get; private set; }
    public List<string> LastTexts { get; } = new();

    /// <summary>Frames begun: what was drawn, as a window would have shown it.</summary>
    public int Frames { get; private set; }

    /// <summary>Stands for a minimised window, which shows nothing.</summary>
    public bool Minimised { get; set; }

    public bool Shown => !Minimised;

    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize * 1.2f);

    public void BeginFrame(Color clear)
    {
        Frames++;
        Quads = Texts = 0;
        LastTexts.Clear();
    }

    public void DrawQuad(in Quad quad, Texture2D? texture, Color tint, Shading shading) => Quads++;

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color)
    {
        Texts++;
        LastTexts.Add(text);
    }

    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public void Begin3D(RectF viewport, in CameraView camera) { }
    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Texture2D? texture, Color tint, Shading shading) => Quads++;
    public void End3D() { }
    public void EndFrame() { }
    public bool SaveScreenshot(string path) => false;
}
