using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Rendering;
using Raylib_cs;
using Color = Blastbox.Engine.Assets.Color;
using EngineMesh = Blastbox.Engine.Assets.Mesh;
using EngineTexture = Blastbox.Engine.Assets.Texture2D;
using RL = Raylib_cs.Raylib;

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
    private Letterbox drawBox;  // where it is drawn this frame: in the kept picture, or moved by the shake in the window
    private Vector2 jolt;       // the shake's whole pixels this frame
    private int pad;            // the kept picture's border beyond the window on each side, for the shake
    private bool in3D;
    private bool view3DEmpty;
    private bool shaken;       // the canvas is moved this frame, uncovering a strip of the window's edge
    private long frames;
    private bool shownOnce;
    private long shownFrames;
    private const int BlitAfterFrames = 2;

    // The frame is recorded as it is drawn and put on screen at its end: only what changed since the last
    // frame is drawn again, into the kept picture (FrameTarget), which is then copied to the window.
    private List<FrameCommand> commands = [], lastCommands = [];
    private List<MeshDraw> draws = [], lastDraws = [];
    private readonly FrameDiff diff = new();
    private readonly FrameTarget target;
    private readonly FrameReplay replay;
    private readonly PartialFrameCheck? check;
    private GlRect scissor;          // the clip the commands being recorded are under
    private int view3D = -1;         // the 3D view being recorded, an index into commands
    private GlHandOver? lent;        // the GL context, while a worker prepares the first frame's drawing with it
    private int softLayer = -1;      // the soft layer being recorded, likewise

    /// <param name="width">The window's width as just asked for: raylib reports a new size only once its events are read.</param>
    /// <param name="height">Its height, likewise.</param>
    public RaylibGraphics(Task<FontLookup> fontFile, int width, int height, Action<string> log, Action<string> logError)
    {
        this.log = log;
        this.logError = logError;
        textures = new RaylibTextures(logError);
        fonts = new RaylibFonts(fontFile, log);
        shaders = new RaylibShaders(logError);
        replay = new FrameReplay(shaders);
        target = new FrameTarget(log);
        check = PartialFrameCheck.FromEnvironment(log);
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
        TakeContextBack();
        if (state == FrameState.Finished)
        {
            Present();
            TakeContextBack(); // showing it may have lent the context (for the blitter's pipeline): this frame draws now
        }
        if (state == FrameState.Drawing) Rlgl.DrawRenderBatchActive();
        state = FrameState.Drawing;
        if (++frames % SweepEvery == 0) { textures.Sweep(); meshes.Sweep(); }
        textures.CollectReleasedPixels();

        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        box = Letterbox.Fit(width, height);
        var offset = shake.Offset(RL.GetTime()) * box.Scale;
        jolt = new Vector2(MathF.Round(offset.X), MathF.Round(offset.Y));
        shaken = jolt != Vector2.Zero;
        // The kept picture is drawn unshaken with a border the shake can reach into, and copied to the window
        // moved by the shake: a shaking frame then still redraws only what changed. A shake moves by whole
        // pixels, so the copy is the picture the window would have had drawn moved.
        pad = Border(box);
        if (target.Ensure(width + 2 * pad, height + 2 * pad))
            drawBox = box with { OffsetX = box.OffsetX + pad, OffsetY = box.OffsetY + pad, WindowWidth = width + 2 * pad, WindowHeight = height + 2 * pad };
        else
        {
            pad = 0;
            drawBox = box.Shifted(jolt);
        }

        clips.Clear();
        in3D = false;
        view3D = -1;
        softLayer = -1;
        (commands, lastCommands) = (lastCommands, commands);
        (draws, lastDraws) = (lastDraws, draws);
        commands.Clear();
        draws.Clear();
        // The bars' colour over the window, the screen's over the canvas: cleared, not drawn.
        commands.Add(new FrameCommand
        {
            Kind = FrameCommandKind.Clear, Scissor = WindowRect, Bounds = WindowRect, Tint = clear,
            Viewport = drawBox.ToGl(new RectF(0, 0, Engine.UI.CanvasSpace.Width, Engine.UI.CanvasSpace.Height)),
        });
        // Nothing but the margin pictures reaches past the canvas: the column's layout stays as it is.
        scissor = ClipRect();
    }

    // The kept picture's border beyond the window on each side, for the shake.
    private static int Border(Letterbox window) => (int)MathF.Ceiling(ViewShake.Amplitude * window.Scale) + 1;

    /// <summary>
    /// Has a worker, with the GL context lent to it, make the kept picture and draw the first frame's kinds of
    /// drawing once into a corner of it and of the window: a software GL builds a pipeline the first time it meets
    /// each (some 8–10 ms, which the first frame would wait for), and the frame thread meanwhile makes the game,
    /// which draws nothing before its first frame. Any GL use here first waits for the worker and takes the context back.
    /// </summary>
    public void WarmUpFirstDraw()
    {
        if (lent is not null || state != FrameState.Idle || frames != 0) return;
        int width = box.WindowWidth + 2 * Border(box), height = box.WindowHeight + 2 * Border(box);
        lent = GlHandOver.Lend(() => FirstDrawWarmUp.Run(target, replay, width, height, logError));
    }

    /// <summary>Whether the GL context is lent to a worker (see <see cref="WarmUpFirstDraw"/>).</summary>
    public bool ContextLent => lent is not null;

    /// <summary>Takes the GL context back if it is lent, once the worker is done with it.</summary>
    public void TakeContextBack()
    {
        if (lent is not { } l) return;
        lent = null;
        l.TakeBack();
    }

    // What is drawn into: the kept picture with its border, or the window.
    private GlRect WindowRect => new(0, 0, drawBox.WindowWidth, drawBox.WindowHeight);

    // Meshes prepared since the last frame are drawn once into a few pixels at the start of the next one,
    // which are then cleared again: a software GL builds its 3D pipeline at the first draw, not at the
    // upload, and that first draw would otherwise fall in the first frame of the screen that shows them.
    private readonly List<(EngineMesh Mesh, EngineTexture? Texture, Shading Shading)> firstDraws = [];

    // Drawn before the frame, which then covers them whole: a frame with first draws is redrawn everywhere.
    private void DrawFirstMeshes()
    {
        var spot = new RectF(Engine.UI.CanvasSpace.Width / 2f - 4, Engine.UI.CanvasSpace.Height / 2f - 4, 8, 8);
        int first = draws.Count;
        var view = new FrameCommand
        {
            Kind = FrameCommandKind.View3D, Scissor = WindowRect, Viewport = drawBox.ToGl(spot), First = first,
            Camera = new CameraView(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY, 30, false, new Vector3(-0.5f, -0.7f, -1f)),
        };
        foreach (var (mesh, texture, shading) in firstDraws)
            if (MeshDrawOf(mesh, Matrix4x4.Identity, texture, Color.White, shading) is { } d) draws.Add(d);
        view.Count = draws.Count - first;
        firstDraws.Clear();
        if (view.Viewport.IsEmpty || view.Count == 0) return;
        replay.Draw3D(view, draws, WindowRect);
        draws.RemoveRange(first, view.Count);
    }

    public void DrawQuad(in Quad quad, EngineTexture? texture, Color tint, Shading shading)
    {
        if (state != FrameState.Drawing) return;
        if (in3D) { SayOnce("graphics: a quad between Begin3D and End3D was skipped"); return; }
        Record(quad, texture, tint, shading, scissor);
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
        // Inside a clip, the clip holds; outside any, the whole window.
        Record(quad, texture, tint, shading, clips.Count == 0 ? WindowRect : scissor);
    }

    private void Record(in Quad quad, EngineTexture? texture, Color tint, Shading shading, GlRect under)
    {
        // A layer is laid over the picture under one scissor, blended as its quads are: any other quad ends it.
        if (softLayer >= 0 && (under != commands[softLayer].Scissor || shading is not (Shading.Unlit or Shading.Lit))) EndSoftLayer();
        uint id = texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(texture).Id;
        long key = texture is null || id == 0 ? -1 : ((long)texture.Id << 32) | (uint)texture.Version;
        if (id == 0) id = Rlgl.GetTextureIdDefault();
        var b = drawBox;
        Vector2 p0 = b.ToWindow(quad.P0), p1 = b.ToWindow(quad.P1), p2 = b.ToWindow(quad.P2), p3 = b.ToWindow(quad.P3);
        var cut = texture is null || key == -1 ? null : TextureFootprint.CutFor(textures.Footprint(texture), p0, p1, p2, p3, quad);
        var bounds = (cut is null ? FrameCommand.Around(p0, p1, p2, p3, drawBox.WindowHeight) : cut.BoundsOn(p0, p1, p3, quad, drawBox.WindowHeight));
        // In a soft layer a quad's pixels spread a little further, through the layer's coarser texels.
        if (softLayer >= 0) bounds = new GlRect(bounds.X - FrameReplay.SoftReach, bounds.Y - FrameReplay.SoftReach, bounds.Width + 2 * FrameReplay.SoftReach, bounds.Height + 2 * FrameReplay.SoftReach);
        bounds = bounds.Intersect(under);
        if (bounds.IsEmpty) return; // clipped away, or off the window
        commands.Add(new FrameCommand
        {
            Kind = FrameCommandKind.Quad, Scissor = under, Bounds = bounds, Texture = key, TextureGl = id,
            P0 = p0, P1 = p1, P2 = p2, P3 = p3, Uv0 = quad.Uv0, Uv1 = quad.Uv1, Uv2 = quad.Uv2, Uv3 = quad.Uv3,
            Tint = tint, Shading = shading, Cut = cut,
        });
    }

    public void BeginSoftLayer()
    {
        if (state != FrameState.Drawing || in3D || softLayer >= 0) return;
        softLayer = commands.Count;
        commands.Add(new FrameCommand { Kind = FrameCommandKind.SoftLayer, Scissor = scissor });
    }

    public void EndSoftLayer()
    {
        if (softLayer < 0) return;
        var layer = commands[softLayer];
        layer.Count = commands.Count - softLayer - 1;
        for (int i = softLayer + 1; i < commands.Count; i++) layer.Bounds = layer.Bounds.Union(commands[i].Bounds);
        if (layer.Count == 0) commands.RemoveAt(softLayer);
        else commands[softLayer] = layer;
        softLayer = -1;
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color)
    {
        if (state != FrameState.Drawing || string.IsNullOrEmpty(text) || !(fontSize > 0) || color.a <= 0) return;
        if (in3D) { SayOnce("graphics: text between Begin3D and End3D was skipped"); return; }
        EndSoftLayer(); // a layer holds quads only
        float pixels = fontSize * drawBox.Scale;
        var font = fonts.For(pixels, text);
        // On whole pixels, a bucket drawn at its own size lands texel for pixel: as sharp as text gets.
        // Rounded where the window has it, then moved by whole pixels.
        var at = box.ToWindow(topLeft);
        at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y)) + new Vector2(drawBox.OffsetX - box.OffsetX, drawBox.OffsetY - box.OffsetY);
        var size = RL.MeasureTextEx(font.Font, text, pixels, font.Spacing);
        // Glyphs reach past their advance and line by their padding and offsets: a generous margin.
        float pad = pixels * 0.5f + 4;
        var bounds = FrameCommand.Around(at, at + size, at, at + size, drawBox.WindowHeight, pad).Intersect(scissor);
        if (bounds.IsEmpty) return;
        commands.Add(new FrameCommand
        {
            Kind = FrameCommandKind.Text, Scissor = scissor, Bounds = bounds, Text = text, Font = font.Font,
            P0 = at, Pixels = pixels, Spacing = font.Spacing, Tint = color,
        });
    }

    public Vector2 MeasureText(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0)) return new Vector2(0, MathF.Max(0, fontSize));
        TakeContextBack(); // a new atlas is uploaded
        // Measured with the atlas that will draw it, so the measure matches the drawing at this window size.
        float scale = state == FrameState.Idle ? CurrentLetterbox().Scale : box.Scale;
        float pixels = fontSize * scale;
        var font = fonts.For(pixels, text);
        var size = RL.MeasureTextEx(font.Font, text, pixels, font.Spacing);
        return size / scale;
    }

    public void PushClip(RectF rect)
    {
        EndSoftLayer();
        clips.Push(rect);
        scissor = ClipRect();
    }

    public void PopClip()
    {
        EndSoftLayer();
        if (!clips.Pop()) { SayOnce("graphics: PopClip without a PushClip; ignored"); return; }
        scissor = ClipRect();
    }

    // With no clip pushed, the canvas itself: the margins show only what is drawn for them.
    private GlRect ClipRect()
    {
        var rect = clips.Current ?? new RectF(0, 0, Engine.UI.CanvasSpace.Width, Engine.UI.CanvasSpace.Height);
        return drawBox.ToGl(rect).Intersect(WindowRect);
    }

    public void Begin3D(RectF viewport, in CameraView camera)
    {
        if (state != FrameState.Drawing) return;
        if (in3D) End3D();
        EndSoftLayer();
        in3D = true;
        var gl = drawBox.ToGl(viewport);
        var under = scissor.Intersect(gl);
        view3DEmpty = gl.IsEmpty || under.IsEmpty;
        if (view3DEmpty) return;
        view3D = commands.Count;
        commands.Add(new FrameCommand
        {
            Kind = FrameCommandKind.View3D, Scissor = under, Viewport = gl, Camera = camera, First = draws.Count,
        });
        lens = new ViewLens(camera, gl);
    }

    private ViewLens lens; // of the 3D view being recorded

    public void Prepare(EngineTexture texture)
    {
        TakeContextBack();
        textures.Get(texture);
    }

    public void Prepare(EngineMesh mesh, EngineTexture? texture, Shading shading)
    {
        TakeContextBack();
        if (meshes.Get(mesh) is not null) firstDraws.Add((mesh, texture, shading));
    }

    public void Prepare(Shading shading)
    {
        TakeContextBack();
        PrepareShader(shading);
    }

    private void PrepareShader(Shading shading) => _ = shading switch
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
        if (!(pixels > 0)) return;
        TakeContextBack();
        fonts.For(pixels, "");
    }

    public void DrawMesh(EngineMesh mesh, in Matrix4x4 world, EngineTexture? texture, Color tint, Shading shading)
    {
        if (!in3D) { SayOnce("graphics: a mesh drawn outside Begin3D and End3D was skipped"); return; }
        if (view3DEmpty || view3D < 0) return;
        if (MeshDrawOf(mesh, world, texture, tint, shading) is not { } d) return;
        var v = commands[view3D];
        d.Bounds = lens.Bounds(meshes.Box(mesh), world, v.Viewport, v.Scissor);
        draws.Add(d);
        v.Count++;
        v.Bounds = v.Bounds.Union(d.Bounds);
        commands[view3D] = v;
    }

    private MeshDraw? MeshDrawOf(EngineMesh mesh, in Matrix4x4 world, EngineTexture? texture, Color tint, Shading shading)
    {
        if (meshes.Get(mesh) is not { } gpu) return null;
        var tex = texture is null ? default : textures.Get(texture);
        long key = texture is null || tex.Id == 0 ? -1 : ((long)texture.Id << 32) | (uint)texture.Version;
        return new MeshDraw { Mesh = mesh, Gpu = gpu, World = world, Texture = key, TextureGl = tex.Id != 0 ? tex : RlglQuads.WhiteTexture(), Tint = tint, Shading = shading };
    }

    public void End3D()
    {
        if (!in3D) return;
        in3D = false;
        // A view that drew nothing changes no pixel but the depth, which only its own meshes read.
        if (view3D >= 0 && commands[view3D].Count == 0) commands.RemoveAt(view3D);
        view3D = -1;
    }

    public void EndFrame()
    {
        if (state != FrameState.Drawing) return;
        if (in3D) End3D();
        EndSoftLayer();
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
        TakeContextBack();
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
            // Mid-frame: the picture so far, with its bars; the frame then goes on and is drawn whole at its end.
            FinishPicture();
            target.Invalidate();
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
        TakeContextBack();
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
        // The window's events may set GL's viewport (raylib's resize callback).
        TakeContextBack();
        if (state == FrameState.Finished) Present();
        else RL.PollInputEvents();
    }

    private void Present()
    {
        RL.SwapScreenBuffer();
        shownOnce = true;
        shownFrames++;
        state = FrameState.Idle;
        if (FirstFrameShown is { } shown)
        {
            FirstFrameShown = null;
            shown();
        }
        pacer.FrameShown();
        RL.PollInputEvents();
        // The first frames are copied to the window without the blitter, whose pipeline takes some 20 ms to build:
        // once the second is on screen (the first with the services' panels), a worker builds it, beside the rest
        // of this frame and the next one's steps.
        if (shownFrames == BlitAfterFrames && (lent = GlHandOver.Lend(target.PrepareBlit)) is null) target.PrepareBlit();
    }

    /// <summary>
    /// Puts the recorded frame on the back buffer: into the kept picture, only the rectangles where it differs
    /// from the last frame (all of it when the last is not kept, or when most of it changed), then copied over.
    /// </summary>
    private void FinishPicture()
    {
        int width = drawBox.WindowWidth, height = drawBox.WindowHeight;
        bool kept = pad > 0 && target.Begin(width, height);
        replay.Begin(width, height, kept ? target.Id : 0);
        if (firstDraws.Count > 0)
        {
            DrawFirstMeshes();
            target.Invalidate();
        }
        var window = WindowRect;
        bool whole = !kept || !target.Valid;
        if (!whole)
        {
            diff.Compare(lastCommands, lastDraws, commands, draws, window);
            // Past about two thirds, the rectangles one by one cost more than the frame once.
            whole = diff.Area * 3 > window.Area() * 2;
        }
        if (whole) replay.Draw(commands, draws, window);
        else foreach (var r in diff.Rects) replay.Draw(commands, draws, r);
        replay.End();
        if (kept && !whole && check is not null)
        {
            // The same frame drawn whole into a picture of its own, for the check to set beside the kept one.
            check.Begin(width, height);
            replay.Begin(width, height, check.Id);
            replay.Draw(commands, draws, window);
            replay.End();
            check.Compare(frames, diff.Rects.Count);
            target.Begin(width, height);
        }
        if (kept)
        {
            target.Drawn();
            // The window's pixels, moved by the shake, out of the picture's middle (GL counts rows from the bottom).
            target.Show(pad - (int)jolt.X, pad + (int)jolt.Y, box.WindowWidth, box.WindowHeight);
        }
        Rlgl.DisableScissorTest();
    }

    private void SayOnce(string line)
    {
        if (saidOnce.Add(line)) log(line);
    }

    public void Dispose()
    {
        TakeContextBack();
        foreach (var (_, image) in kept) RL.UnloadImage(image);
        kept.Clear();
        replay.Dispose();
        target.Dispose();
        check?.Dispose();
        shaders.Dispose();
        fonts.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
