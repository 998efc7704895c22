using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quenza.Engine.Physics;

/// <summary>
/// Jitter's pair filters: the broad phase drops pairs on separated layers and joint-connected bodies; the narrow
/// phase turns any contact with a trigger into an overlap record and rejects the contact.
/// </summary>
internal sealed class PhysicsFilters(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>Smooths contacts on the shared edges of mesh triangles, so a car sliding over a road seam does not snag.</summary>
    readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ShapeOwner.Of(proxyA);
        var b = ShapeOwner.Of(proxyB);
        if (a is null || b is null) return true;
        if (!world.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        var ra = a.hostRigidbody;
        if (ra is null || ra.ignoredBodies.Count == 0) return true;
        var rb = b.hostRigidbody;
        return rb is null || !ra.ignoredBodies.Contains(rb);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        var a = ShapeOwner.Of(shapeA);
        var b = ShapeOwner.Of(shapeB);
        if (a is null || b is null) return true;
        if (!a.IsTrigger && !b.IsTrigger)
            return (shapeA is not ColliderTriangleShape && shapeB is not ColliderTriangleShape)
                || edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        // Speculative contacts of separated shapes come with negative penetration: not an overlap yet.
        if (penetration >= 0f) world.RecordTrigger(a, b);
        return false;
    }
}
