namespace Quenza.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Gives the colliders of <paramref name="rb"/> that were enabled with it but have no shapes yet their shapes and
    /// the body its mass, just before the body or one of them is disabled. A pooled copy is parked as soon as it is
    /// made, before any step or query has shaped it: without this its first placement, mid-run, would build every
    /// shape (a few hundred bytes each) and swap them once more when its centre of mass is worked out. Shaped now,
    /// at load, the body keeps them for its next enable like a copy that has been placed before.
    /// </summary>
    void ShapePendingColliders(Rigidbody rb)
    {
        if (rb.body is null) return;
        bool any = false;
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            if (c.shape is not null || c is MeshCollider || c.registeredWith != this || NearestBody(c) != rb) continue;
            Attach(c, rb);
            any = true;
        }
        if (any) UpdateMass(rb);
    }

    /// <summary>
    /// The rigidbody a collider belongs to by the hierarchy: the nearest at or above its object, enabled or not (while
    /// a tree is being disabled, its bodies no longer count as enabled).
    /// </summary>
    static Rigidbody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && !rb.destroyed) return rb;
        }
        return null;
    }
}
