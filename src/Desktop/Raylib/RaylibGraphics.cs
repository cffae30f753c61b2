using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Rendering;
using Raylib_cs;
using Color = Blastbox.Engine.Assets.Color;
using EngineMesh = Blastbox.Engine.Assets.Mesh;
using EngineTexture = Blastbox.Engine.Assets.Texture2D;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// Draws the engine's frames in the raylib window: the design canvas scaled into the window, everything
/// clipped to it but the backgrounds that carry on into the margins beside it, quads through rlgl's batch, text from bucketed DejaVu atlases, meshes lit by
/// our shader.
/// <para>
/// The frame is ours from start to end rather than raylib's BeginDrawing/EndDrawing: EndFrame
/// finishes the picture and hands it to GL, and the swap (then the frame cap's wait, then polling
/// the window's events) happens when the next frame's input is read, except the first frame's, which is
/// shown as soon as the host has read it (<see cref="FrameRead"/>). So the finished picture is
/// still in the back buffer after EndFrame, and <see cref="SaveScreenshot"/> can read exactly it, as
/// the host asks for it once the frame is drawn; and raylib's F12 key, which EndDrawing answers by
/// writing a screenshot into the working directory, does nothing.
/// </para>
/// </summary>
internal sealed unsafe class RaylibGraphics : IGraphics, IDisposable
{
    private static readonly Color BarColour = Color.Hex("#070914");

    // Depth range of the 3D views, raylib's own.
    private const double Near = 0.01, Far = 1000.0;

    // Frames between looks for uploads whose engine texture or mesh has been collected.
    private const int SweepEvery = 600;

    private enum FrameState { Idle, Drawing, Finished }

    private readonly Action<string> log;
    private readonly Action<string> logError;
    private readonly RaylibTextures textures;
    private readonly RaylibMeshes meshes = new();
    private readonly RaylibFonts fonts;
    private readonly RaylibShaders shaders;
    private readonly ClipStack clips = new();
    private readonly ViewShake shake = new(new Random());
    private readonly FramePacer pacer = new(RL.GetTime, RL.WaitTime);
    private readonly HashSet<string> saidOnce = [];
    private readonly List<(string Path, Raylib_cs.Image Pixels)> kept = [];

    private FrameState state;
    private Letterbox box;      // where the canvas is, for the bars
    private Letterbox drawBox;  // where it is drawn this frame, moved by the shake
    private bool greyQuads, lightBlend;
    private bool in3D;
    private bool inMargins;  // the batch being filled is margin quads, unclipped
    private bool view3DEmpty;
    private bool shaken;       // the canvas is moved this frame, uncovering a strip of the window's edge
    private RectF viewport3D;
    private Matrix4x4 projection2D, modelView2D;
    private RlMaterial? meshMaterial;
    private long frames;
    private bool shownOnce;

    /// <param name="width">The window's width as just asked for: raylib reports a new size only once its events are read.</param>
    /// <param name="height">Its height, likewise.</param>
    public RaylibGraphics(Task<FontLookup> fontFile, int width, int height, Action<string> log, Action<string> logError)
    {
        this.log = log;
        this.logError = logError;
        textures = new RaylibTextures(logError);
        fonts = new RaylibFonts(fontFile, log);
        shaders = new RaylibShaders(logError);
        box = drawBox = Letterbox.Fit(width, height);
        // A software GL compiles a new pixel pipeline for every sampler setting it meets, at some
        // 50 ms each the first time; flat colour, text and smooth pictures sample alike, so they share one.
        RL.SetTextureFilter(RlglQuads.WhiteTexture(), TextureFilter.Bilinear);
        RL.SetTextureWrap(RlglQuads.WhiteTexture(), TextureWrap.Clamp);
    }

    /// <summary>Raised once, when the first frame reaches the screen.</summary>
    public event Action? FirstFrameShown;

    public FramePacer Pacer => pacer;

    public float LargestCanvasScale
    {
        get
        {
            // Monitors are measured in screen coordinates; a high-density screen has more pixels than that.
            float density = MathF.Max(1, RL.GetWindowScaleDPI().X);
            float largest = 0;
            for (int i = 0; i < RL.GetMonitorCount(); i++)
                largest = MathF.Max(largest, Letterbox.Fit((int)(RL.GetMonitorWidth(i) * density), (int)(RL.GetMonitorHeight(i) * density)).Scale);
            if (largest <= 0) largest = CurrentLetterbox().Scale; // no monitor reported: the window as it is
            return MathF.Min(1, largest);
        }
    }

    /// <summary>Where the canvas sits in the window right now (the input's mapping; no shake).</summary>
    public static Letterbox CurrentLetterbox() => Letterbox.Fit(RL.GetRenderWidth(), RL.GetRenderHeight());

    public void Shake() => shake.Start(RL.GetTime());

    public void BeginFrame(Color clear)
    {
        if (state == FrameState.Finished) Present();
        if (state == FrameState.Drawing) Rlgl.DrawRenderBatchActive();
        state = FrameState.Drawing;
        if (++frames % SweepEvery == 0) { textures.Sweep(); meshes.Sweep(); }
        textures.CollectReleasedPixels();

        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        box = Letterbox.Fit(width, height);
        var jolt = shake.Offset(RL.GetTime()) * box.Scale;
        drawBox = box.Shifted(new Vector2(MathF.Round(jolt.X), MathF.Round(jolt.Y)));
        shaken = drawBox.Canvas != box.Canvas;

        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Quads come in either winding (mirrored sprites); depth is for the 3D views only.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        clips.Clear();
        in3D = false;
        inMargins = false;
        if (greyQuads) { RL.EndShaderMode(); greyQuads = false; }

        RL.ClearBackground(RlglQuads.ToRl(BarColour));
        FillWindowRect(drawBox.Canvas, clear);
        // Nothing but the margin pictures reaches past the canvas: the column's layout stays as it is.
        ApplyScissor();
        if (firstDraws.Count > 0) DrawFirstMeshes(clear);
    }

    // Meshes prepared since the last frame are drawn once into a few pixels at the start of the next one,
    // which are then cleared again: a software GL builds its 3D pipeline at the first draw, not at the
    // upload, and that first draw would otherwise fall in the first frame of the screen that shows them.
    private readonly List<(EngineMesh Mesh, EngineTexture? Texture, Shading Shading)> firstDraws = [];

    private void DrawFirstMeshes(Color clear)
    {
        var spot = new RectF(Engine.UI.CanvasSpace.Width / 2f - 4, Engine.UI.CanvasSpace.Height / 2f - 4, 8, 8);
        Begin3D(spot, new CameraView(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY, 30, false, new Vector3(-0.5f, -0.7f, -1f)));
        foreach (var (mesh, texture, shading) in firstDraws) DrawMesh(mesh, Matrix4x4.Identity, texture, Color.White, shading);
        End3D();
        firstDraws.Clear();
        Vector2 from = drawBox.ToWindow(new Vector2(spot.X, spot.Y)), to = drawBox.ToWindow(new Vector2(spot.XMax, spot.YMax));
        FillWindowRect(new RectF(MathF.Floor(from.X) - 1, MathF.Floor(from.Y) - 1, MathF.Ceiling(to.X - from.X) + 2, MathF.Ceiling(to.Y - from.Y) + 2), clear);
    }

    public void DrawQuad(in Quad quad, EngineTexture? texture, Color tint, Shading shading)
    {
        if (state != FrameState.Drawing) return;
        if (in3D) { SayOnce("graphics: a quad between Begin3D and End3D was skipped"); return; }
        LeaveMargins();
        Emit(quad, texture, tint, shading);
    }

    public RectF VisibleCanvas
    {
        get
        {
            // The window as the unshaken canvas sees it, and a little over so a shaken frame shows no edge.
            // A window of the canvas's own shape has no margins to fill, until a shake uncovers its edge.
            var from = box.ToCanvas(Vector2.Zero);
            var to = box.ToCanvas(new Vector2(box.WindowWidth, box.WindowHeight));
            const float pad = ViewShake.Amplitude + 4, slack = 1;
            if (!shaken && from.X >= -slack && from.Y >= -slack && to.X <= Engine.UI.CanvasSpace.Width + slack && to.Y <= Engine.UI.CanvasSpace.Height + slack)
                return new RectF(0, 0, Engine.UI.CanvasSpace.Width, Engine.UI.CanvasSpace.Height);
            return new RectF(from.X - pad, from.Y - pad, to.X - from.X + 2 * pad, to.Y - from.Y + 2 * pad);
        }
    }

    public void DrawInMargins(in Quad quad, EngineTexture? texture, Color tint, Shading shading)
    {
        if (state != FrameState.Drawing || in3D) return;
        // Inside a clip, the clip holds; margin quads in a row share one unclipped batch.
        if (clips.Count == 0 && !inMargins)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            inMargins = true;
        }
        Emit(quad, texture, tint, shading);
    }

    // Back inside the canvas after margin quads: their batch goes out before the clip to the canvas returns.
    private void LeaveMargins()
    {
        if (!inMargins) return;
        inMargins = false;
        ApplyScissor();
    }

    private void Emit(in Quad quad, EngineTexture? texture, Color tint, Shading shading)
    {
        UseGreyQuads(shading == Shading.Greyscale);
        UseLightBlend(shading == Shading.Light);
        uint id = texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(texture).Id;
        if (id == 0) id = Rlgl.GetTextureIdDefault();
        var b = drawBox;
        RlglQuads.Emit(id, b.ToWindow(quad.P0), b.ToWindow(quad.P1), b.ToWindow(quad.P2), b.ToWindow(quad.P3),
            quad.Uv0, quad.Uv1, quad.Uv2, quad.Uv3, tint);
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color)
    {
        if (state != FrameState.Drawing || string.IsNullOrEmpty(text) || !(fontSize > 0) || color.a <= 0) return;
        if (in3D) { SayOnce("graphics: text between Begin3D and End3D was skipped"); return; }
        LeaveMargins();
        UseGreyQuads(false);
        UseLightBlend(false);
        float pixels = fontSize * drawBox.Scale;
        var font = fonts.For(pixels, text);
        var at = drawBox.ToWindow(topLeft);
        // On whole pixels, a bucket drawn at its own size lands texel for pixel: as sharp as text gets.
        RL.DrawTextEx(font.Font, text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), pixels, font.Spacing, RlglQuads.ToRl(color));
    }

    public Vector2 MeasureText(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0)) return new Vector2(0, MathF.Max(0, fontSize));
        // Measured with the atlas that will draw it, so the measure matches the drawing at this window size.
        float scale = state == FrameState.Idle ? CurrentLetterbox().Scale : box.Scale;
        float pixels = fontSize * scale;
        var font = fonts.For(pixels, text);
        var size = RL.MeasureTextEx(font.Font, text, pixels, font.Spacing);
        return size / scale;
    }

    public void PushClip(RectF rect)
    {
        inMargins = false;
        clips.Push(rect);
        ApplyScissor();
    }

    public void PopClip()
    {
        inMargins = false;
        if (!clips.Pop()) { SayOnce("graphics: PopClip without a PushClip; ignored"); return; }
        ApplyScissor();
    }

    public void Begin3D(RectF viewport, in CameraView camera)
    {
        if (state != FrameState.Drawing) return;
        if (in3D) End3D();
        LeaveMargins();
        UseGreyQuads(false);
        UseLightBlend(false);
        Rlgl.DrawRenderBatchActive();
        in3D = true;
        viewport3D = viewport;
        var gl = drawBox.ToGl(viewport);
        view3DEmpty = gl.IsEmpty;
        if (view3DEmpty) return;

        Rlgl.Viewport(gl.X, gl.Y, gl.Width, gl.Height);
        ApplyScissor();
        // Only this view's depth is cleared: the colour mask keeps the 2D drawn beneath it.
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);

        projection2D = Rlgl.GetMatrixProjection();
        modelView2D = Rlgl.GetMatrixModelview();
        double aspect = viewport.Width / viewport.Height;
        double top = camera.Orthographic ? camera.FovY / 2.0 : Near * Math.Tan(camera.FovY * Math.PI / 360.0);
        double right = top * aspect;
        var projection = camera.Orthographic
            ? Raymath.MatrixOrtho(-right, right, -top, top, Near, Far)
            : Raymath.MatrixFrustum(-right, right, -top, top, Near, Far);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up));
        Rlgl.EnableDepthTest();
        shaders.SetLight(camera);
    }

    public void Prepare(EngineTexture texture) => textures.Get(texture);

    public void Prepare(EngineMesh mesh, EngineTexture? texture, Shading shading)
    {
        if (meshes.Get(mesh) is not null) firstDraws.Add((mesh, texture, shading));
    }

    public void Prepare(Shading shading) => _ = shading switch
    {
        Shading.Lit => shaders.Lit,
        Shading.Greyscale => shaders.Grey,
        _ => RaylibShaders.Default,
    };

    public void ExpectText(float fontSize)
    {
        // The scale of the frame drawn last (before the first, the window's as asked for).
        float pixels = fontSize * drawBox.Scale;
        if (pixels > 0) fonts.Expect(pixels);
    }

    public void PrepareText(float fontSize)
    {
        // The scale of the frame drawn last; a window resized since then only misses the head start.
        float pixels = fontSize * drawBox.Scale;
        if (pixels > 0) fonts.For(pixels, "");
    }

    public void DrawMesh(EngineMesh mesh, in Matrix4x4 world, EngineTexture? texture, Color tint, Shading shading)
    {
        if (!in3D) { SayOnce("graphics: a mesh drawn outside Begin3D and End3D was skipped"); return; }
        if (view3DEmpty) return;
        if (meshes.Get(mesh) is not { } gpu) return;
        var material = meshMaterial ??= RL.LoadMaterialDefault();
        material.Shader = shading switch
        {
            Shading.Lit or Shading.Glossy => shaders.Lit,
            Shading.Greyscale => shaders.Grey,
            _ => RaylibShaders.Default,
        };
        if (shading is Shading.Lit or Shading.Glossy) shaders.SetGloss(shading == Shading.Glossy);
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        var tex = texture is null ? default : textures.Get(texture);
        map->Texture = tex.Id != 0 ? tex : RlglQuads.WhiteTexture();
        map->Color = RlglQuads.ToRl(tint);
        // Raylib's matrices are the transpose of System.Numerics' (column vectors against row vectors).
        RL.DrawMesh(gpu, material, Matrix4x4.Transpose(world));
    }

    public void End3D()
    {
        if (!in3D) return;
        in3D = false;
        if (view3DEmpty) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection2D);
        Rlgl.SetMatrixModelView(modelView2D);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Viewport(0, 0, box.WindowWidth, box.WindowHeight);
        ApplyScissor();
    }

    public void EndFrame()
    {
        if (state != FrameState.Drawing) return;
        if (in3D) End3D();
        if (clips.Count > 0)
        {
            SayOnce($"graphics: {clips.Count} clip(s) still pushed at the end of a frame; dropped");
            clips.Clear();
        }
        FinishPicture();
        state = FrameState.Finished;
    }

    /// <summary>
    /// Saves what the window shows as a PNG, read from the back buffer: call it after a frame is drawn
    /// (after EndFrame, as the host does, or before) and before the next frame's input is polled.
    /// A picture that cannot be written throws <see cref="IOException"/>.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (state == FrameState.Idle)
        {
            logError($"screenshot: no drawn frame to save ({path}); save it after drawing, before the next frame's input");
            return false;
        }
        if (in3D)
        {
            logError($"screenshot: not saved in the middle of a 3D view ({path})");
            return false;
        }
        if (state == FrameState.Drawing)
        {
            // Mid-frame: the picture so far, with its bars; drawing then goes on clipped as before.
            FinishPicture();
            ApplyScissor();
        }
        BackBufferPng.Save(path, box.WindowWidth, box.WindowHeight);
        return true;
    }

    /// <summary>A minimised window shows nothing: the host then draws nothing, and the software rasteriser rests.</summary>
    public bool Shown => !RL.IsWindowMinimized();

    public bool KeepFrame(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (state != FrameState.Finished) return false;
        kept.Add((path, BackBufferPng.Read(box.WindowWidth, box.WindowHeight)));
        return true;
    }

    public void SaveKeptFrames()
    {
        IOException? failed = null;
        foreach (var (path, image) in kept)
        {
            try { BackBufferPng.Write(path, image); }
            catch (IOException e) { failed ??= e; }
        }
        kept.Clear();
        if (failed is not null) throw failed;
    }

    /// <summary>
    /// The first frame is shown as soon as it is finished: later ones keep the beat, shown when the next frame's input
    /// is read, after the frame's pacing.
    /// </summary>
    public void FrameRead()
    {
        if (state == FrameState.Finished && !shownOnce) Present();
    }

    /// <summary>Shows a finished frame (swap, then the frame cap's wait) and reads the window's events.</summary>
    public void PresentAndPoll()
    {
        if (state == FrameState.Finished) Present();
        else RL.PollInputEvents();
    }

    private void Present()
    {
        RL.SwapScreenBuffer();
        shownOnce = true;
        state = FrameState.Idle;
        if (FirstFrameShown is { } first)
        {
            FirstFrameShown = null;
            first();
        }
        pacer.FrameShown();
        RL.PollInputEvents();
    }

    private void FinishPicture()
    {
        inMargins = false;
        UseGreyQuads(false);
        UseLightBlend(false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    // Raylib flushes the batch when the blend mode changes, so quads of light are drawn added in their turn.
    private void UseLightBlend(bool light)
    {
        if (light == lightBlend) return;
        if (light) RL.BeginBlendMode(BlendMode.Additive);
        else RL.EndBlendMode();
        lightBlend = light;
    }

    private void UseGreyQuads(bool grey)
    {
        if (grey == greyQuads) return;
        if (grey) RL.BeginShaderMode(shaders.Grey);
        else RL.EndShaderMode();
        greyQuads = grey;
    }

    private void ApplyScissor()
    {
        Rlgl.DrawRenderBatchActive();
        // With no clip pushed, the canvas itself: the margins show only what is drawn for them.
        var rect = clips.Current ?? new RectF(0, 0, Engine.UI.CanvasSpace.Width, Engine.UI.CanvasSpace.Height);
        if (in3D) rect = rect.Intersect(viewport3D);
        var gl = drawBox.ToGl(rect);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(gl.X, gl.Y, gl.Width, gl.Height);
    }

    private void FillWindowRect(RectF r, Color colour)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var uv = Vector2.Zero;
        RlglQuads.Emit(Rlgl.GetTextureIdDefault(), new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax), uv, uv, uv, uv, colour);
    }

    private void SayOnce(string line)
    {
        if (saidOnce.Add(line)) log(line);
    }

    public void Dispose()
    {
        foreach (var (_, image) in kept) RL.UnloadImage(image);
        kept.Clear();
        if (meshMaterial is { } m)
        {
            // The material holds the default shader and texture, which raylib owns: free only its map table.
            RL.MemFree(m.Maps);
            meshMaterial = null;
        }
        shaders.Dispose();
        fonts.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
