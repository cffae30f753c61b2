using System.Numerics;
using Blastbox.Engine.Assets;
using Raylib_cs;
using Color = Blastbox.Engine.Assets.Color;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// Puts a recorded frame's commands into GL: quads through rlgl's batch, text from the atlases, 3D views with their
/// own lens and depth, each cut to the rectangle being drawn, and GL's scissor, blend and shader changed only when a
/// command needs another.
/// </summary>
internal sealed unsafe class FrameReplay(RaylibShaders shaders) : IDisposable
{
    private static readonly Color BarColour = Color.Hex("#070914");

    private bool greyQuads, lightBlend;
    private RlMaterial? meshMaterial;
    private GlRect currentScissor; // what GL's scissor is set to
    private int width, height;     // of what is drawn into
    private uint framebuffer;      // what is drawn into: 0 for the window
    private RenderTexture2D soft;  // the soft layers' half-size picture
    private bool softFailed;       // no render texture could be made for it

    /// <summary>How far past a quad a soft layer's drawing of it reaches, in the picture's pixels (two of the layer's texels).</summary>
    public const int SoftReach = 4;

    /// <summary>Sets GL up to draw a frame of this size, in window pixels from the top left, into <paramref name="framebuffer"/> (bound already).</summary>
    public void Begin(int width, int height, uint framebuffer)
    {
        this.width = width;
        this.height = height;
        this.framebuffer = framebuffer;
        Project(width, height, 0, 0, width, height);
        // Quads come in either winding (mirrored sprites); depth is for the 3D views only.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableScissorTest();
        currentScissor = default;
        Rlgl.Scissor(0, 0, 0, 0);
    }

    // Window pixels (x right, y down) onto a viewport of this size, whose bottom row is window row `bottom`.
    private static void Project(int viewWidth, int viewHeight, double left, double top, double right, double bottom)
    {
        Rlgl.Viewport(0, 0, viewWidth, viewHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(left, right, bottom, top, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void End()
    {
        UseGreyQuads(false);
        UseLightBlend(false);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Every command that reaches into the rectangle, cut to it.</summary>
    public void Draw(List<FrameCommand> commands, List<MeshDraw> draws, GlRect within)
    {
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(commands);
        for (int n = 0; n < all.Length; n++)
        {
            ref readonly var c = ref all[n];
            if (c.Kind == FrameCommandKind.SoftLayer)
            {
                if (!c.Bounds.Intersect(within).IsEmpty) DrawSoftLayer(all.Slice(n, c.Count + 1), within);
                n += c.Count; // its quads are drawn in it, not here
                continue;
            }
            if (c.Bounds.Intersect(within).IsEmpty) continue;
            switch (c.Kind)
            {
                case FrameCommandKind.Clear:
                    UseGreyQuads(false);
                    UseLightBlend(false);
                    Clear(within, BarColour);
                    var canvas = c.Viewport.Intersect(within);
                    if (!canvas.IsEmpty) Clear(canvas, c.Tint);
                    break;
                case FrameCommandKind.Quad:
                    SetScissor(c.Scissor.Intersect(within));
                    UseGreyQuads(c.Shading == Shading.Greyscale);
                    UseLightBlend(c.Shading == Shading.Light);
                    if (c.Cut is { } cut) EmitCut(c, cut);
                    else RlglQuads.Emit(c.TextureGl, c.P0, c.P1, c.P2, c.P3, c.Uv0, c.Uv1, c.Uv2, c.Uv3, c.Tint);
                    break;
                case FrameCommandKind.Text:
                    SetScissor(c.Scissor.Intersect(within));
                    UseGreyQuads(false);
                    UseLightBlend(false);
                    RL.DrawTextEx(c.Font, c.Text, c.P0, c.Pixels, c.Spacing, RlglQuads.ToRl(c.Tint));
                    break;
                case FrameCommandKind.View3D:
                    UseGreyQuads(false);
                    UseLightBlend(false);
                    Draw3D(c, draws, within);
                    break;
            }
        }
    }

    // A clear of the whole picture is GL's; a part of it is filled with an opaque quad: the software GL draws a
    // clear within a scissor as a quad of its own, through a pipeline it builds the first time (some 5 ms).
    private void Clear(GlRect r, Color colour)
    {
        SetScissor(r);
        if ((r.X == 0 && r.Y == 0 && r.Width >= width && r.Height >= height) || colour.A8 < 255)
        {
            Rlgl.DrawRenderBatchActive(); // a clear is not batched
            RL.ClearBackground(RlglQuads.ToRl(colour));
            return;
        }
        // Drawn over with full alpha, the colour lands exactly as a clear writes it.
        float left = r.X, right = r.X + r.Width, top = height - (r.Y + r.Height), bottom = height - r.Y;
        RlglQuads.Emit(Rlgl.GetTextureIdDefault(), new Vector2(left, top), new Vector2(right, top), new Vector2(right, bottom), new Vector2(left, bottom),
            Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, colour);
    }

    // The footprint's polygon as a fan of quads (the last one folded into a triangle when the corners are odd),
    // each corner showing the texel it stands on, so every pixel inside samples what the whole quad gave it.
    private static void EmitCut(in FrameCommand c, TextureFootprint cut)
    {
        var corners = cut.Corners;
        var at = (Span<Vector2>)stackalloc Vector2[corners.Length];
        for (int i = 0; i < corners.Length; i++) at[i] = TextureFootprint.OnQuad(corners[i], c.P0, c.P1, c.P3, c.Uv0, c.Uv1, c.Uv3);
        for (int i = 1; i + 1 < corners.Length; i += 2)
        {
            int j = Math.Min(i + 2, corners.Length - 1);
            RlglQuads.Emit(c.TextureGl, at[0], at[i], at[i + 1], at[j], corners[0], corners[i], corners[i + 1], corners[j], c.Tint);
        }
    }

    /// <summary>
    /// A soft layer's quads, drawn at half the resolution into a picture of their own (premultiplied, so they blend
    /// there as they would have over the frame), then laid over the frame in their place. Every texel the overlay reads
    /// inside <paramref name="within"/> is drawn again from all the quads reaching it, so a part drawn alone matches the
    /// whole frame drawn at once.
    /// </summary>
    private void DrawSoftLayer(ReadOnlySpan<FrameCommand> layer, GlRect within)
    {
        var head = layer[0];
        var over = head.Bounds.Intersect(within).Intersect(head.Scissor);
        if (over.IsEmpty) return;
        int hw = (width + 1) / 2, hh = (height + 1) / 2;
        UseGreyQuads(false);
        UseLightBlend(false);
        // Drawn before a new picture is made for the layer: making it leaves the window's framebuffer bound.
        Rlgl.DrawRenderBatchActive();
        if (!softFailed && (soft.Id == 0 || soft.Texture.Width != hw || soft.Texture.Height != hh))
        {
            if (soft.Id != 0) RL.UnloadRenderTexture(soft);
            soft = RL.LoadRenderTexture(hw, hh);
            if (soft.Id == 0 || !Rlgl.FramebufferComplete(soft.Id))
            {
                if (soft.Id != 0) RL.UnloadRenderTexture(soft);
                soft = default;
                softFailed = true;
                if (framebuffer != 0) Rlgl.EnableFramebuffer(framebuffer);
            }
            else
            {
                RL.SetTextureFilter(soft.Texture, TextureFilter.Bilinear);
                RL.SetTextureWrap(soft.Texture, TextureWrap.Clamp);
            }
        }
        if (softFailed)
        {
            // Where render textures do not work, the quads are drawn as they are.
            for (int i = 1; i < layer.Length; i++)
            {
                ref readonly var c = ref layer[i];
                if (c.Bounds.Intersect(within).IsEmpty) continue;
                SetScissor(c.Scissor.Intersect(within));
                if (c.Cut is { } cut) EmitCut(c, cut);
                else RlglQuads.Emit(c.TextureGl, c.P0, c.P1, c.P2, c.P3, c.Uv0, c.Uv1, c.Uv2, c.Uv3, c.Tint);
            }
            return;
        }
        // The layer's texels the overlay samples for these pixels: half their coordinates, one texel over for the filter.
        int x0 = Math.Max(0, over.X / 2 - 1), y0 = Math.Max(0, over.Y / 2 - 1);
        int x1 = Math.Min(hw, (over.X + over.Width + 1) / 2 + 1), y1 = Math.Min(hh, (over.Y + over.Height + 1) / 2 + 1);
        var texels = new GlRect(x0, y0, x1 - x0, y1 - y0);
        var reach = new GlRect(2 * x0, 2 * y0, 2 * texels.Width, 2 * texels.Height);

        Rlgl.EnableFramebuffer(soft.Id);
        // The layer's bottom row is the frame's: window row `height` down there, 2 * hh rows up.
        Project(hw, hh, 0, height - 2 * hh, 2 * hw, height);
        currentScissor = default;
        SetScissor(texels);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour blended over as usual, coverage accumulated: the layer holds colour premultiplied by its cover.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006); // SRC_ALPHA, ONE_MINUS_SRC_ALPHA; ONE, ONE_MINUS_SRC_ALPHA; ADD
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 1; i < layer.Length; i++)
        {
            ref readonly var c = ref layer[i];
            if (c.Bounds.Intersect(reach).IsEmpty) continue;
            if (c.Cut is { } cut) EmitCut(c, cut);
            else RlglQuads.Emit(c.TextureGl, c.P0, c.P1, c.P2, c.P3, c.Uv0, c.Uv1, c.Uv2, c.Uv3, c.Tint);
        }
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();

        Rlgl.DrawRenderBatchActive();
        if (framebuffer != 0) Rlgl.EnableFramebuffer(framebuffer);
        else Rlgl.DisableFramebuffer();
        Project(width, height, 0, 0, width, height);
        currentScissor = default;
        SetScissor(over);
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        // The overlay's corners in window pixels, and where they fall in the layer (its rows count from the bottom).
        float left = over.X, right = over.X + over.Width, top = height - (over.Y + over.Height), bottom = height - over.Y;
        Vector2 Uv(float x, float y) => new(x / (2f * hw), (height - y) / (2f * hh));
        RlglQuads.Emit(soft.Texture.Id, new(left, top), new(right, top), new(right, bottom), new(left, bottom),
            Uv(left, top), Uv(right, top), Uv(right, bottom), Uv(left, bottom), Color.White);
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
    }

    private void SetScissor(GlRect r)
    {
        if (r == currentScissor) return;
        Rlgl.DrawRenderBatchActive();
        currentScissor = r;
        Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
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

    /// <summary>A 3D view's meshes, under its scissor cut to <paramref name="within"/>, over a depth of its own.</summary>
    public void Draw3D(in FrameCommand view, List<MeshDraw> draws, GlRect within)
    {
        var gl = view.Viewport;
        var under = view.Scissor.Intersect(within);
        if (under.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(gl.X, gl.Y, gl.Width, gl.Height);
        SetScissor(under);
        // Only this view's depth is cleared: the colour mask keeps the 2D drawn beneath it.
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);

        var projection2D = Rlgl.GetMatrixProjection();
        var modelView2D = Rlgl.GetMatrixModelview();
        var camera = view.Camera;
        Rlgl.SetMatrixProjection(ViewLens.RaylibProjection(camera, gl));
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up));
        Rlgl.EnableDepthTest();
        shaders.SetLight(camera);
        for (int i = view.First; i < view.First + view.Count; i++) DrawMesh(draws[i]);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection2D);
        Rlgl.SetMatrixModelView(modelView2D);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Viewport(0, 0, width, height);
    }

    private void DrawMesh(in MeshDraw d)
    {
        var material = meshMaterial ??= RL.LoadMaterialDefault();
        material.Shader = d.Shading switch
        {
            Shading.Lit or Shading.Glossy => shaders.Lit,
            Shading.Greyscale => shaders.Grey,
            _ => RaylibShaders.Default,
        };
        if (d.Shading is Shading.Lit or Shading.Glossy) shaders.SetGloss(d.Shading == Shading.Glossy);
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Texture = d.TextureGl;
        map->Color = RlglQuads.ToRl(d.Tint);
        // Raylib's matrices are the transpose of System.Numerics' (column vectors against row vectors).
        RL.DrawMesh(d.Gpu, material, Matrix4x4.Transpose(d.World));
    }

    public void Dispose()
    {
        if (soft.Id != 0) RL.UnloadRenderTexture(soft);
        soft = default;
        if (meshMaterial is { } m)
        {
            // The material holds the default shader and texture, which raylib owns: free only its map table.
            RL.MemFree(m.Maps);
            meshMaterial = null;
        }
    }
}
