using System.Numerics;

namespace Blastbox.Engine.Core;

/// <summary>
/// Where an object sits: a position, a rotation in degrees about x, y and z (applied z, then x, then y),
/// and a scale, all relative to the parent. World values are derived through the parents.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition_;
    private Vector3 localEulerAngles_;
    private Vector3 localScale_ = Vector3.One;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => children.Count;
    public ReadOnlyListView<Transform> Children => new(children);

    public virtual Vector3 localPosition
    {
        get => localPosition_;
        set => localPosition_ = value;
    }

    public Vector3 localEulerAngles
    {
        get => localEulerAngles_;
        set => localEulerAngles_ = value;
    }

    public Vector3 localScale
    {
        get => localScale_;
        set => localScale_ = value;
    }

    public Quaternion localRotation => Rotation(localEulerAngles_);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale_) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local to world; System.Numerics row vectors, so a point is transformed as p × M.</summary>
    public Matrix4x4 localToWorldMatrix => parent is null ? LocalMatrix : LocalMatrix * parent.localToWorldMatrix;

    public Vector3 position
    {
        get => Vector3.Transform(Vector3.Zero, localToWorldMatrix);
        set
        {
            if (parent is null) { localPosition = value; return; }
            Matrix4x4.Invert(parent.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Vector3 lossyScale => parent is null ? localScale_ : localScale_ * parent.lossyScale;

    public Transform? GetChild(int index) => index >= 0 && index < children.Count ? children[index] : null;

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? gameObject.Scene?.RootIndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Re-parents; with <paramref name="keepWorldPosition"/> the world position stays where it is.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPosition = false)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant");
        var world = position;
        bool wasActive = gameObject.activeInHierarchy;
        // Read before the parent changes: a child knows its scene only through its old root.
        var oldScene = gameObject.Scene;
        if (parent is not null) parent.children.Remove(this);
        else oldScene?.RemoveRoot(gameObject);
        parent = newParent;
        if (newParent is not null) newParent.children.Add(this);
        gameObject.AttachToScene(newParent?.gameObject.Scene ?? oldScene, asRoot: newParent is null);
        if (keepWorldPosition) position = world;
        gameObject.OnHierarchyActiveChanged(wasActive);
    }

    /// <summary>The descendant at a '/'-separated path of child names, or null.</summary>
    public Transform? Find(string path)
    {
        // Read in place, not split: animation tracks find their objects every frame.
        Transform? t = this;
        var rest = path.AsSpan();
        while (t is not null && !rest.IsEmpty)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (!part.IsEmpty) t = t.Child(part);
        }
        return t;
    }

    private Transform? Child(ReadOnlySpan<char> name)
    {
        foreach (var c in children)
            if (name.SequenceEqual(c.gameObject.name)) return c;
        return null;
    }

    internal void DetachChild(Transform child) => children.Remove(child);

    public static Quaternion Rotation(Vector3 eulerDegrees)
    {
        const float rad = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(eulerDegrees.Y * rad, eulerDegrees.X * rad, eulerDegrees.Z * rad);
    }
}
