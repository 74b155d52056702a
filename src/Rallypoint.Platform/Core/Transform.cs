using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// Position, rotation about z (degrees) and scale of a scene object, local to its parent, with ordered children.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    float localRotation;
    // The cosine and sine of the local rotation, worked out on first use after it changes: positions are read far
    // more often than rotations are set (a battle's state hash reads every object's every frame).
    float rotationCos = 1f, rotationSin;
    bool rotationTrigStale;
    Vector3 localScale = Vector3.One;
    Transform? parent;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent => parent;

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = Sanitize(value, localPosition);
    }

    /// <summary>Local rotation about z, in degrees.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (!float.IsFinite(value) || BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(localRotation)) return;
            localRotation = value;
            rotationTrigStale = true;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = Sanitize(value, localScale);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z, in degrees.</summary>
    public float Rotation
    {
        get => parent == null ? localRotation : parent.Rotation + localRotation;
        set => LocalRotation = parent == null ? value : value - parent.Rotation;
    }

    /// <summary>World scale: the product of the local scales up the hierarchy.</summary>
    /// <summary>Local space to world space as one 2D matrix (for a screen canvas, world space is pixels).</summary>
    public Matrix3x2 LocalToWorldMatrix => UiGeometry.World(this);

    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>The unit vector this transform's x axis points along in the world.</summary>
    public Vector3 Right
    {
        get
        {
            var r = Rotation * MathF.PI / 180f;
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = ApplyLocal(local);
        return parent == null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        p -= localPosition;
        var r = -localRotation * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var x = p.X * c - p.Y * s;
        var y = p.X * s + p.Y * c;
        return new Vector3(
            localScale.X == 0 ? 0 : x / localScale.X,
            localScale.Y == 0 ? 0 : y / localScale.Y,
            localScale.Z == 0 ? 0 : p.Z / localScale.Z);
    }

    void RefreshRotationTrig()
    {
        var r = localRotation * MathF.PI / 180f;
        rotationCos = MathF.Cos(r);
        rotationSin = MathF.Sin(r);
        rotationTrigStale = false;
    }

    Vector3 ApplyLocal(Vector3 p)
    {
        var x = p.X * localScale.X;
        var y = p.Y * localScale.Y;
        if (localRotation != 0f)
        {
            if (rotationTrigStale) RefreshRotationTrig();
            float c = rotationCos, s = rotationSin;
            (x, y) = (x * c - y * s, x * s + y * c);
        }
        return new Vector3(x, y, p.Z * localScale.Z) + localPosition;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Re-parents this transform, keeping its world position when asked (rotation and scale stay local).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var world = Position;
        var worldRotation = Rotation;
        parent?.children.Remove(this);
        if (parent == null) SceneObject.Scene?.RemoveRoot(SceneObject);
        parent = newParent;
        if (parent != null)
        {
            parent.children.Add(this);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        else SceneObject.Scene?.AddRoot(SceneObject);
        if (worldPositionStays)
        {
            Position = world;
            Rotation = worldRotation;
        }
        SceneObject.ParentChanged();
    }

    /// <summary>Moves this transform to position <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = parent?.children;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.Name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    internal void AttachCopy(Transform child) { child.parent = this; children.Add(child); }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        rotationTrigStale = true;
        localScale = other.localScale;
    }

    static Vector3 Sanitize(Vector3 value, Vector3 previous) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : previous;
}
