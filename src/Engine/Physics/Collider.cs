using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest enabled <see cref="Rigidbody"/> at or above its
/// object (a compound body); without one it is static geometry, which still follows its transform when moved.
/// Colliders on inactive objects or disabled components are not in the world.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    PhysicMaterial? sharedMaterial;
    [NonCopied] internal PhysicsWorld? registeredWith;
    /// <summary>The shape in the Jitter world: the owned primitive itself, or a <see cref="ProxyShape"/> around it when offset.</summary>
    [NonCopied] internal RigidBodyShape? shape;
    /// <summary>The primitive alone (inside <see cref="shape"/> when that is a proxy), for mass.</summary>
    [NonCopied] internal RigidBodyShape? inner;
    /// <summary>World scale the primitive was built at.</summary>
    [NonCopied] internal System.Numerics.Vector3 shapeScale;
    /// <summary>Rotation of the primitive in the host body's frame.</summary>
    [NonCopied] internal Quaternion relRotation = Quaternion.Identity;
    /// <summary>The Jitter body this collider's shape sits on: the rigidbody's, or its own static body.</summary>
    [NonCopied] internal Jitter2.Dynamics.RigidBody? host;
    [NonCopied] internal Rigidbody? hostRigidbody;
    [NonCopied] internal bool shapeDirty;
    /// <summary>
    /// The shape taken off <see cref="spareBody"/> when this collider or its body was last disabled, with the primitive
    /// inside it and the world scale it was built at: put back as it is when the collider returns to that body
    /// unchanged, so a pooled object re-enabled allocates no shapes.
    /// </summary>
    [NonCopied] internal RigidBodyShape? spareShape, spareInner;
    [NonCopied] internal Jitter2.Dynamics.RigidBody? spareBody;
    [NonCopied] internal System.Numerics.Vector3 spareScale;
    [NonCopied] internal int staticVersion = -1;
    [NonCopied] internal int index = -1;
    [NonCopied] internal int id;
    [NonCopied] internal int staticIndex = -1;
    [NonCopied] internal System.Numerics.Vector3 staticScale;
    /// <summary>Centre of the primitive in the host body's unscaled frame (before the centre-of-mass shift).</summary>
    [NonCopied] internal System.Numerics.Vector3 relCenter;
    [NonCopied] internal int receiverCheckCount = -1;
    [NonCopied] internal bool hasCollisionReceivers, hasTriggerReceivers;

    /// <summary>A trigger reports overlaps and never pushes bodies apart.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; MarkShapeDirty(); }
    }

    /// <summary>
    /// The surface material; ground tables match this instance, and its friction and bounciness act in contacts.
    /// Null means the solver's default surface. Values changed on a shared instance later take effect when a
    /// collider is given the material again.
    /// </summary>
    public PhysicMaterial? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            registeredWith?.OnMaterialChanged(this);
        }
    }

    /// <summary>The body this collider belongs to: the nearest enabled one at or above its object, or null for static geometry.</summary>
    public virtual Rigidbody? AttachedRigidbody => hostRigidbody ?? FindBody();

    /// <summary>World-space bounding box of the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            if (this is MeshCollider mesh) return mesh.MeshBounds();
            if (shape is not null && host is not null)
            {
                var box = shape.WorldBoundingBox;
                return Bounds.FromMinMax(box.Min.N(), box.Max.N());
            }
            return ComputeBounds();
        }
    }

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            for (int i = 0; i < so.components.Count; i++)
                if (so.components[i] is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>
    /// The primitive at the given world scale, centred at its own origin and axis-aligned in collider space;
    /// <paramref name="owned"/> makes it the collider's tagged shape, otherwise a bare Jitter primitive.
    /// </summary>
    internal abstract RigidBodyShape CreateInner(Vector3 scale, bool owned);
    /// <summary>The primitive's extra rotation in collider space (a capsule's axis).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;
    /// <summary>Centre of the primitive in the collider's local space (before scale).</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Closest point on the collider's surface or inside it to a world point (used by sphere overlaps).</summary>
    internal abstract Vector3 ClosestPoint(Vector3 worldPoint);

    internal Bounds ComputeBounds()
    {
        if (this is MeshCollider mesh) return mesh.MeshBounds();
        var inner = CreateInner(Abs(Transform.LossyScale), false);
        var rot = Transform.Rotation * AxisRotation;
        var pos = Transform.TransformPoint(LocalCenter);
        JQuaternion q = rot.J();
        JVector p = pos.J();
        inner.CalculateBoundingBox(q, p, out JBoundingBox box);
        return Bounds.FromMinMax(box.Min.N(), box.Max.N());
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Shape parameters changed: the world rebuilds the shape before the next step or query.</summary>
    protected void MarkShapeDirty()
    {
        DropSpareShape();
        if (registeredWith is null) return;
        shapeDirty = true;
        registeredWith.MarkColliderDirty(this);
    }

    internal void DropSpareShape()
    {
        spareShape = spareInner = null;
        spareBody = null;
    }

    protected override void OnEnable() => World.GetOrAddSystem<PhysicsWorld>().Register(this);
    protected override void OnDisable() => registeredWith?.Unregister(this);
}
