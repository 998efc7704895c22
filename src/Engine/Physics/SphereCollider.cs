/*
 * Builds Jitter spheres from a local centre and radius and answers closest-point queries, both
 * using the same scaled radius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quenza.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> metres (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; MarkShapeDirty(); } }
    public float Radius { get => radius; set { radius = value; MarkShapeDirty(); } }

    internal override Vector3 LocalCenter => center;

    /// <summary>
    /// Expects non-negative scale: radius 0.5 at scale (1, 3, 2) gives 1.5. The floor keeps the
    /// result above zero.
    /// </summary>
    internal float WorldRadius(Vector3 scale) => MathF.Max(1e-3f, radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));

    /// <summary>
    /// Only the owned shape carries this collider for ShapeOwner.Of to return.
    /// </summary>
    internal override RigidBodyShape CreateInner(Vector3 scale, bool owned) =>
        owned ? new ColliderSphereShape(WorldRadius(scale), this) : new SphereShape(WorldRadius(scale));

    internal override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var c = Transform.TransformPoint(center);
        var r = WorldRadius(Abs(Transform.LossyScale));
        var d = worldPoint - c;
        float len = d.Length();
        // Inside points return unchanged; since r is positive, this also keeps len = 0 from
        // reaching the division.
        return len <= r ? worldPoint : c + d * (r / len);
    }
}
