using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Blastbox.Engine.Assets.Color;
using RL = Raylib_cs.Raylib;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// The picture the window shows, kept from frame to frame in a render texture of the window's size: a frame
/// redraws only the parts that changed into it, then the whole of it is copied to the back buffer (whose
/// contents after a swap are not ours to keep). Costs its pixels twice over (colour and depth): about 4 MiB for a 540 × 960 window.
/// </summary>
internal sealed partial class FrameTarget(Action<string> log) : IDisposable
{
    // Raylib-cs binds rlBlitFramebuffer without its arguments; raylib 5.5 takes the two rectangles and a mask.
    [LibraryImport(RL.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColourBit = 0x4000;

    private RenderTexture2D target;
    private bool blitting;
    private bool failed;

    /// <summary>Its framebuffer, while there is one.</summary>
    public uint Id => target.Id;

    /// <summary>Whether it holds the last frame drawn, so only what changed needs drawing.</summary>
    public bool Valid { get; private set; }

    /// <summary>Makes it this size (then it holds no frame); false where render textures do not work (then draw to the window).</summary>
    public bool Ensure(int width, int height)
    {
        if (failed) return false;
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = RL.LoadRenderTexture(width, height);
            if (target.Id == 0 || !Rlgl.FramebufferComplete(target.Id))
            {
                log("graphics: no render texture for the frame; every frame is drawn whole");
                Release();
                failed = true;
                return false;
            }
            // Copied texel for pixel: nearest sampling at pixel centres gives back the very bytes.
            RL.SetTextureFilter(target.Texture, TextureFilter.Point);
            RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        return true;
    }

    /// <summary>Binds it for drawing a frame of this size.</summary>
    public bool Begin(int width, int height)
    {
        if (!Ensure(width, height)) return false;
        Rlgl.EnableFramebuffer(target.Id);
        return true;
    }

    /// <summary>Marks it as holding the frame just drawn.</summary>
    public void Drawn() => Valid = true;

    public void Invalidate() => Valid = false;

    /// <summary>Copies the part of the frame at (x, y) (GL's rows) to the window's back buffer, and draws there from now on.</summary>
    /// <remarks>
    /// A blit, once the software GL has built its blitter's pipeline (some 20 ms the first time: see
    /// <see cref="PrepareBlit"/>); until then one unblended quad of the picture, which only needs a variant of the
    /// pipeline every quad goes through, but costs the rasteriser about a millisecond more a frame than the blit.
    /// </remarks>
    public void Show(int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (blitting)
        {
            Blit(x, y, w, h);
            return;
        }
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableColorBlend();
        // The picture's rows run from the bottom: the window's top edge is the part's top row.
        float width = target.Texture.Width, height = target.Texture.Height;
        float left = x / width, right = (x + w) / width, bottom = y / height, top = (y + h) / height;
        RlglQuads.Emit(target.Texture.Id, new Vector2(0, 0), new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h),
            new Vector2(left, top), new Vector2(right, top), new Vector2(right, bottom), new Vector2(left, bottom), Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Builds the blitter's pipeline with a blit of one pixel into the window's back buffer (which the next frame
    /// covers whole), and copies by blitting from then on.
    /// </summary>
    public void PrepareBlit()
    {
        if (target.Id != 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Blit(0, 0, 1, 1);
        }
        blitting = true;
    }

    private void Blit(int x, int y, int w, int h)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // GL's corners, not sizes, whatever raylib's names say.
        BlitFramebuffer(x, y, x + w, y + h, 0, 0, w, h, ColourBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        Rlgl.DisableFramebuffer();
    }

    private void Release()
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
        Valid = false;
    }

    public void Dispose() => Release();
}
