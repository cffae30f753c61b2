using Blastbox.Engine.Assets;

namespace Blastbox.Desktop.Raylib;

/// <summary>Nested clip rectangles in canvas units; each one pushed is cut down to those already there.</summary>
internal sealed class ClipStack
{
    private readonly List<RectF> stack = [];

    public int Count => stack.Count;

    /// <summary>The rectangle drawing is clipped to, or null when nothing is pushed.</summary>
    public RectF? Current => stack.Count == 0 ? null : stack[^1];

    public RectF Push(RectF rect)
    {
        var clipped = stack.Count == 0 ? Normalised(rect) : stack[^1].Intersect(Normalised(rect));
        stack.Add(clipped);
        return clipped;
    }

    /// <summary>False when there was nothing to pop.</summary>
    public bool Pop()
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    public void Clear() => stack.Clear();

    // A rectangle with a negative size clips everything away rather than wrapping round.
    private static RectF Normalised(RectF r) => r with { Width = MathF.Max(0, r.Width), Height = MathF.Max(0, r.Height) };
}
