using System.Numerics;
using Raylib_cs;
using Color = Blastbox.Engine.Assets.Color;
using RL = Raylib_cs.Raylib;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// The first frame's kinds of drawing done once ahead of it, on a worker with the window's GL context lent to it:
/// the kept picture made, and a clear and quads of each sampling drawn into a corner of it and of the window, so the
/// software GL builds those pipelines there rather than inside the first frame. The first frame redraws the kept
/// picture whole (it holds no frame yet) and covers the window.
/// </summary>
internal static class FirstDrawWarmUp
{
    /// <summary>Run on the worker the context is lent to, with the kept picture's size (the window and its border).</summary>
    public static void Run(FrameTarget target, FrameReplay replay, int width, int height, Action<string> logError)
    {
        var white = RlglQuads.WhiteTexture();
        Raylib_cs.Texture2D odd = default, wide = default;
        try
        {
            if (!target.Begin(width, height)) return;
            // The pipeline is chosen by, among others, whether a texture's sides are powers of two: pictures are
            // mostly not, text atlases are as wide as one, and the white texture is one.
            odd = SmoothTexture(3, 3);
            wide = SmoothTexture(4, 3);
            var whole = new GlRect(0, 0, width, height);
            var corner = new GlRect(0, height - 1, 1, 1);
            var warm = new List<FrameCommand>
            {
                // The window's bars over the whole, the screen's colour over a part.
                new() { Kind = FrameCommandKind.Clear, Scissor = whole, Bounds = whole, Tint = Color.Black, Viewport = corner },
            };
            foreach (uint id in new[] { white.Id, odd.Id, wide.Id })
            {
                warm.Add(new FrameCommand
                {
                    Kind = FrameCommandKind.Quad, Scissor = corner, Bounds = corner, TextureGl = id, Tint = Color.White,
                    P0 = new Vector2(0, 0), P1 = new Vector2(1, 0), P2 = new Vector2(1, 1), P3 = new Vector2(0, 1),
                    Uv0 = new Vector2(0, 0), Uv1 = new Vector2(1, 0), Uv2 = new Vector2(1, 1), Uv3 = new Vector2(0, 1),
                });
            }
            replay.Begin(width, height, target.Id);
            replay.Draw(warm, [], whole);
            replay.End();
            target.Show(0, 0, 1, 1);
            Rlgl.DisableScissorTest();
        }
        catch (Exception e)
        {
            logError($"graphics: preparing the first frame's drawing failed ({e.Message}); it is prepared as it is drawn");
        }
        finally
        {
            if (odd.Id != 0) RL.UnloadTexture(odd);
            if (wide.Id != 0) RL.UnloadTexture(wide);
            target.Invalidate();
        }
    }

    // A texture sampled as the pictures are.
    private static Raylib_cs.Texture2D SmoothTexture(int width, int height)
    {
        var image = RL.GenImageColor(width, height, Raylib_cs.Color.White);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
