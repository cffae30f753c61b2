using Blastbox.Engine.Assets;

namespace Blastbox.Game.Procedural;

/// <summary>
/// A rectangle of per-pixel coverage (0..1) in texture pixels. Shapes max-combine into it, so a union of
/// shapes is just several shapes written into one mask. Shape space is pixel space minus (<see cref="OffsetX"/>, <see cref="OffsetY"/>)
/// (how a drop shadow draws a shape displaced without copying it).
/// </summary>
internal sealed class CoverageMask
{
    private float[] data = [];

    public int X0 { get; private set; }
    public int Y0 { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public float OffsetX { get; private set; }
    public float OffsetY { get; private set; }

    public float[] Data => data;

    /// <summary>Resets the mask to an empty region; the buffer is kept and grown only when needed.</summary>
    public void Reset(int x0, int y0, int width, int height, float offsetX = 0, float offsetY = 0)
    {
        X0 = x0;
        Y0 = y0;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        OffsetX = offsetX;
        OffsetY = offsetY;
        int n = Width * Height;
        if (data.Length < n) data = new float[n];
        else data.AsSpan(0, n).Clear();
    }

    public Span<float> Row(int y) => data.AsSpan((y - Y0) * Width, Width);

    /// <summary>The mask pixels a shape-space rectangle (grown by <paramref name="pad"/>) can touch; false when none.</summary>
    public bool Touched(RectF shapeBounds, float pad, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(X0, (int)MathF.Floor(shapeBounds.X - pad + OffsetX));
        y0 = Math.Max(Y0, (int)MathF.Floor(shapeBounds.Y - pad + OffsetY));
        x1 = Math.Min(X0 + Width, (int)MathF.Ceiling(shapeBounds.XMax + pad + OffsetX));
        y1 = Math.Min(Y0 + Height, (int)MathF.Ceiling(shapeBounds.YMax + pad + OffsetY));
        return x1 > x0 && y1 > y0;
    }
}
