using System.Numerics;

namespace Quenza.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are cached and
/// recomputed lazily when this transform or one above it changes.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = [];
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool dirty = true;
    /// <summary>
    /// Every descendant is dirty, its version bumped since anyone last read it, and settled in turn: marking this
    /// transform again need not walk them. Cleared on the chain above a descendant whose version or matrix is read.
    /// </summary>
    bool descendantsSettled;
    int version;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>
    /// Differs from the value last read whenever this transform or a parent moved since that read; lets caches
    /// (renderers, physics) notice moves. Several moves between two reads may show as one bump.
    /// </summary>
    public int Version
    {
        get
        {
            if (Parent is { descendantsSettled: true }) Parent.Unsettle();
            return version;
        }
    }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => Core.Rotation.ToEuler(localRotation); set => LocalRotation = Core.Rotation.Euler(value); }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return localToWorld; } }
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Core.Rotation.ToEuler(Rotation); set => Rotation = Core.Rotation.Euler(value); }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Core.Rotation.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is null) { localPosition = position; localRotation = Quaternion.Normalize(rotation); MarkDirty(); }
        else { Position = position; Rotation = rotation; }
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>Rotates a direction from local to world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    /// <summary>Transforms a vector by rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees, in local space by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = Core.Rotation.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Core.Rotation.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 d = target - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = Core.Rotation.LookRotation(d, up);
    }

    /// <summary>Moves this transform under a new parent; by default the world pose stays where it was.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Leaves this whole subtree dirty and unread, so a new parent that counts its descendants as settled stays right.
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent) if (t == other) return true;
        return false;
    }

    void MarkDirty()
    {
        version++;
        dirty = true;
        if (descendantsSettled) return;
        // Set on a leaf too: a part added under it later is marked as it joins, and its reads must then unsettle
        // the chain above through this transform.
        MarkChildrenDirty();
        descendantsSettled = true;
    }

    // Runs for every moved object, each physics step. A car moved twice in a step (its steering, then the physics)
    // walks its parts only once, and not at all while nothing reads them between steps (a headless run).
    void MarkChildrenDirty()
    {
        foreach (var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(children))
        {
            c.version++;
            c.dirty = true;
            if (!c.descendantsSettled) c.MarkChildrenDirty();
            c.descendantsSettled = true;
        }
    }

    /// <summary>This transform and every settled one above it may now have a descendant that was read.</summary>
    void Unsettle()
    {
        for (var t = this; t is { descendantsSettled: true }; t = t.Parent) t.descendantsSettled = false;
    }

    void Refresh()
    {
        if (!dirty) return;
        Matrix4x4 local = LocalMatrix(localPosition, localRotation, localScale);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
            if (Parent.descendantsSettled) Parent.Unsettle();
        }
        dirty = false;
    }

    /// <summary>
    /// Scale · rotation · translation built in place: the same values as multiplying the three matrices (the
    /// products only add zeros), without two 4×4 products per refresh.
    /// </summary>
    static Matrix4x4 LocalMatrix(Vector3 p, Quaternion q, Vector3 s)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.M41 = p.X; m.M42 = p.Y; m.M43 = p.Z;
        return m;
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }
}
