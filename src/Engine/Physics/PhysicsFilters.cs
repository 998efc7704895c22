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
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ProxyShape a || proxyB is not ProxyShape b) return true;
        if (!world.LayersCollide(a.Owner.SceneObject.Layer, b.Owner.SceneObject.Layer)) return false;
        var ra = a.Owner.hostRigidbody;
        var rb = b.Owner.hostRigidbody;
        if (ra is not null && rb is not null && ra.ignoredBodies.Count > 0 && ra.ignoredBodies.Contains(rb)) return false;
        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (shapeA is not ProxyShape a || shapeB is not ProxyShape b) return true;
        if (!a.Owner.IsTrigger && !b.Owner.IsTrigger) return true;
        // Speculative contacts of separated shapes come with negative penetration: not an overlap yet.
        if (penetration >= 0f) world.RecordTrigger(a.Owner, b.Owner);
        return false;
    }
}
