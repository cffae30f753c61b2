using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;

namespace Blastbox.Engine.UI;

/// <summary>
/// A user-interface transform: a rectangle placed by anchors (fractions of the parent's rectangle),
/// a pivot, an anchored position and a size difference to the anchors' span. In design units; y up.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchoredPosition_;
    private float z;

    internal RectTransform(GameObject owner) : base(owner) { }

    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPosition_;
        set => anchoredPosition_ = value;
    }

    public override Vector3 localPosition
    {
        get
        {
            var p = anchoredPosition_ + AnchorReference();
            return new Vector3(p, z);
        }
        set
        {
            anchoredPosition_ = new Vector2(value.X, value.Y) - AnchorReference();
            z = value.Z;
        }
    }

    /// <summary>Width and height in design units.</summary>
    public Vector2 size
    {
        get
        {
            var span = ParentSize() * (anchorMax - anchorMin);
            return span + sizeDelta;
        }
    }

    /// <summary>The rectangle in its own space: pivot at the origin, y up.</summary>
    public RectF rect
    {
        get
        {
            var s = size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the width and height, keeping the anchors.</summary>
    public void SetSize(float width, float height)
    {
        var span = ParentSize() * (anchorMax - anchorMin);
        sizeDelta = new Vector2(width, height) - span;
    }

    /// <summary>Stretches over the whole parent, with optional insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition_ = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>
    /// The canvas rectangle (pixels from the top-left, y down) that bounds this transform on screen: where
    /// it is drawn and clipped, where it takes the pointer, and where automation touches it.
    /// </summary>
    public RectF canvasRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var w in c)
            {
                var p = CanvasSpace.FromWorld(w);
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
            return new RectF(x0, y0, x1 - x0, y1 - y0);
        }
    }

    private Vector2 ParentSize() => parent is RectTransform p ? p.size : Vector2.Zero;

    private Vector2 AnchorReference()
    {
        if (parent is not RectTransform p) return Vector2.Zero;
        var pr = p.rect;
        // The reference point slides between the anchors as the pivot does.
        float fx = anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X;
        float fy = anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y;
        return new Vector2(pr.X + fx * pr.Width, pr.Y + fy * pr.Height);
    }
}
