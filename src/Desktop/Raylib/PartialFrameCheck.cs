using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// A maintainer's check of drawing only what changed: with <see cref="Variable"/> set to 1, every frame drawn in
/// part is drawn whole as well, into a picture of its own, and the two are compared; a frame where they differ is
/// logged ("partial frame check: ... differ"), and a summary every 600 frames so checked. Slow: not for play.
/// </summary>
internal sealed unsafe class PartialFrameCheck(Action<string> log) : IDisposable
{
    public const string Variable = "BLASTBOX_CHECK_PARTIAL_FRAMES";

    private RenderTexture2D whole;
    private byte* kept;
    private int width, height;
    private long checkedFrames, differing;

    public static PartialFrameCheck? FromEnvironment(Action<string> log) =>
        Environment.GetEnvironmentVariable(Variable) == "1" ? new PartialFrameCheck(log) : null;

    /// <summary>Reads the frame just drawn in part, then binds the picture the whole frame is to be drawn into.</summary>
    public void Begin(int w, int h)
    {
        width = w;
        height = h;
        Rlgl.DrawRenderBatchActive();
        kept = Rlgl.ReadScreenPixels(w, h);
        if (whole.Id == 0 || whole.Texture.Width != w || whole.Texture.Height != h)
        {
            if (whole.Id != 0) RL.UnloadRenderTexture(whole);
            whole = RL.LoadRenderTexture(w, h);
        }
        Rlgl.EnableFramebuffer(whole.Id);
    }

    /// <summary>The framebuffer the whole frame is drawn into.</summary>
    public uint Id => whole.Id;

    /// <summary>Sets the whole frame beside the part-drawn one.</summary>
    public void Compare(long frame, int rects)
    {
        Rlgl.DrawRenderBatchActive();
        byte* drawn = Rlgl.ReadScreenPixels(width, height);
        long bytes = (long)width * height * 4, bad = 0;
        int worst = 0;
        for (long i = 0; i < bytes; i++)
        {
            int d = Math.Abs(kept[i] - drawn[i]);
            if (d == 0) continue;
            bad++;
            worst = Math.Max(worst, d);
        }
        RL.MemFree(drawn);
        RL.MemFree(kept);
        kept = null;
        checkedFrames++;
        if (bad > 0)
        {
            differing++;
            log($"partial frame check: frame {frame} drawn in {rects} part(s) and whole differ in {bad} bytes, by up to {worst}");
        }
        if (checkedFrames % 600 == 0) log($"partial frame check: {checkedFrames} frames drawn in part checked, {differing} differ");
    }

    public void Dispose()
    {
        if (whole.Id != 0) RL.UnloadRenderTexture(whole);
        whole = default;
        if (checkedFrames > 0) log($"partial frame check: {checkedFrames} frames drawn in part checked, {differing} differ");
    }
}
