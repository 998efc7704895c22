using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quenza.Engine.Physics;

public sealed partial class PhysicsWorld
{
    void Attach(Collider c, Rigidbody? rb)
    {
        if (c is MeshCollider mesh) { AttachMesh(mesh); return; }
        c.shapeDirty = false;
        var t = c.Transform;
        c.shapeScale = Collider.Abs(t.LossyScale);
        var worldCenter = t.TransformPoint(c.LocalCenter);
        var worldRot = t.Rotation * c.AxisRotation;
        if (rb is not null)
        {
            var bt = rb.Transform;
            var invBodyRot = Quaternion.Inverse(bt.Rotation);
            c.relCenter = Vector3.Transform(worldCenter - bt.Position, invBodyRot);
            c.relRotation = Quaternion.Normalize(invBodyRot * worldRot);
            c.host = rb.body;
            c.hostRigidbody = rb;
            PlaceOnBody(c, rb.comInUse);
            rb.colliders.Add(c);
            rb.massDirty = true;
            massDirtyAny = true;
        }
        else
        {
            // A static collider has its own body, posed at the primitive's centre: the shape never needs an offset.
            var b = jw.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.Tag = c;
            b.Position = worldCenter.J();
            b.Orientation = Quaternion.Normalize(worldRot).J();
            var shape = c.CreateInner(c.shapeScale, true);
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            ApplySurface(b, c.SharedMaterial);
            c.shape = c.inner = shape;
            c.host = b;
            c.hostRigidbody = null;
            c.staticVersion = t.Version;
            c.staticScale = t.LossyScale;
            c.staticIndex = staticColliders.Count;
            staticColliders.Add(c);
            collidersByShapeId[shape.ShapeId] = c;
        }
    }

    /// <summary>Offsets (m) and turns under which a body's collider counts as centred on the body's origin.</summary>
    const float CentredOffsetSq = 1e-12f, CentredTurn = 1e-6f;

    /// <summary>
    /// Puts a body's collider at <c>relCenter − com</c> from the body's origin: the plain primitive when that is
    /// (near) zero and unturned, a <see cref="ProxyShape"/> otherwise; swaps the shape when the kind must change.
    /// </summary>
    void PlaceOnBody(Collider c, Vector3 com)
    {
        var body = c.hostRigidbody!.body!;
        var offset = c.relCenter - com;
        var q = c.relRotation;
        bool centred = offset.LengthSquared() <= CentredOffsetSq && MathF.Abs(q.W) >= 1f - CentredTurn;
        if (c.shape is ProxyShape proxy && !centred) { proxy.Translation = offset.J(); return; }
        if (c.shape is not null && c.shape is not ProxyShape && centred) return;
        if (c.shape is null && TakeSpareShape(c, body, centred, offset, q)) return;
        var inner = c.CreateInner(c.shapeScale, centred);
        RigidBodyShape shape = centred ? inner : new ProxyShape(inner, offset.J(), JitterMath.Matrix(q), c);
        if (c.shape is not null)
        {
            collidersByShapeId.Remove(c.shape.ShapeId);
            body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        }
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.shape = shape;
        c.inner = inner;
        collidersByShapeId[shape.ShapeId] = c;
    }

    /// <summary>Puts the collider's kept shape back on the body it came off, when it still fits; false otherwise.</summary>
    bool TakeSpareShape(Collider c, RigidBody body, bool centred, Vector3 offset, Quaternion q)
    {
        var spare = c.spareShape;
        if (spare is null) return false;
        bool fits = c.spareBody == body && c.spareScale == c.shapeScale && (spare is ProxyShape) != centred;
        var inner = c.spareInner!;
        c.DropSpareShape();
        if (!fits) return false;
        if (spare is ProxyShape proxy)
        {
            proxy.Translation = offset.J();
            proxy.Transformation = JitterMath.Matrix(q);
        }
        body.AddShape(spare, MassInertiaUpdateMode.Preserve);
        c.shape = spare;
        c.inner = inner;
        collidersByShapeId[spare.ShapeId] = c;
        return true;
    }

    /// <summary>
    /// A mesh collider's own static body, posed at its transform, carrying one triangle shape per (non-degenerate)
    /// triangle with the world scale baked into the vertices. An empty mesh takes no body.
    /// </summary>
    void AttachMesh(MeshCollider c)
    {
        c.shapeDirty = false;
        var t = c.Transform;
        c.shapeScale = Collider.Abs(t.LossyScale);
        c.staticVersion = t.Version;
        c.staticScale = t.LossyScale;
        if (c.TriangleCount == 0) return;
        TriangleMesh tm;
        try
        {
            var verts = c.ScaledVertices(c.shapeScale);
            tm = TriangleMesh.Create<Vector3>(verts, c.Indices.ToArray(), ignoreDegenerated: true);
        }
        catch (Exception e)
        {
            Core.Log.Error($"Mesh collider on {c.SceneObject.Name} not built: {e.Message}");
            return;
        }
        if (tm.Indices.Length == 0) return;
        var b = jw.CreateRigidBody();
        b.MotionType = MotionType.Static;
        b.Tag = c;
        b.Position = t.Position.J();
        b.Orientation = Quaternion.Normalize(t.Rotation).J();
        var shapes = new List<RigidBodyShape>(tm.Indices.Length);
        for (int i = 0; i < tm.Indices.Length; i++)
        {
            var s = new ColliderTriangleShape(tm, i, c);
            shapes.Add(s);
            collidersByShapeId[s.ShapeId] = c;
        }
        b.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        ApplySurface(b, c.SharedMaterial);
        c.triangles = shapes;
        c.shape = c.inner = shapes[0];
        c.host = b;
        c.hostRigidbody = null;
        c.staticIndex = staticColliders.Count;
        staticColliders.Add(c);
    }

    void Detach(Collider c)
    {
        if (c.shape is null) return;
        collidersByShapeId.Remove(c.shape.ShapeId);
        if (c is MeshCollider { triangles: { } tris } mesh)
        {
            foreach (var s in tris) collidersByShapeId.Remove(s.ShapeId);
            mesh.triangles = null;
        }
        DropPairs(c);
        if (c.hostRigidbody is not null)
        {
            var rb = c.hostRigidbody;
            if (rb.body is not null)
            {
                rb.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
                // Kept for a return to this body; a shape that must be rebuilt is not kept.
                if (c.shapeDirty) c.DropSpareShape();
                else
                {
                    c.spareShape = c.shape;
                    c.spareInner = c.inner;
                    c.spareBody = rb.body;
                    c.spareScale = c.shapeScale;
                }
            }
            rb.colliders.Remove(c);
            rb.massDirty = true;
            massDirtyAny = true;
        }
        else if (c.host is not null)
        {
            jw.Remove(c.host);
            int i = c.staticIndex, last = staticColliders.Count - 1;
            staticColliders[i] = staticColliders[last];
            staticColliders[i].staticIndex = i;
            staticColliders.RemoveAt(last);
            c.staticIndex = -1;
        }
        c.shape = null;
        c.inner = null;
        c.host = null;
        c.hostRigidbody = null;
    }

    /// <summary>Centre of mass (from the solid colliders unless set), inertia scaled to the body's mass.</summary>
    void UpdateMass(Rigidbody rb)
    {
        rb.massDirty = false;
        var b = rb.body!;
        Vector3 com = Vector3.Zero;
        float unitMass = 0;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            if (c.IsTrigger) continue;
            c.inner!.CalculateMassInertia(out _, out _, out float m);
            com += c.relCenter * m;
            unitMass += m;
        }
        com = rb.CenterOfMassIsSet ? rb.AuthoredCenterOfMass : unitMass > 0 ? com / unitMass : Vector3.Zero;
        var oldCom = rb.comInUse;
        rb.comInUse = com;
        for (int i = 0; i < rb.colliders.Count; i++) PlaceOnBody(rb.colliders[i], com);
        if (oldCom != com)
            b.Position = (rb.simPosition + Vector3.Transform(com, rb.simRotation)).J();

        JSymmetricMatrix inertia = default;
        float total = 0;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            if (c.IsTrigger) continue;
            c.shape!.CalculateMassInertia(out JSymmetricMatrix ii, out _, out float m);
            inertia = JSymmetricMatrix.Add(inertia, ii);
            total += m;
        }
        if (total <= 0)
        {
            // No solid shape: treat it as a 0.5 m sphere of the body's mass.
            float s = 0.4f * rb.Mass * 0.25f;
            inertia = new JSymmetricMatrix(s, 0, 0, s, 0, s);
        }
        else
        {
            inertia = JSymmetricMatrix.Multiply(inertia, rb.Mass / total);
        }
        b.SetMassInertia(inertia, rb.Mass, false);
        rb.inertiaDiagonal = new Vector3(inertia.M11, inertia.M22, inertia.M33);
        ApplyBodySurface(rb);
    }

    /// <summary>Jitter's surface of a body without a material: friction 0.2, no bounce.</summary>
    const float DefaultFriction = 0.2f, DefaultBounciness = 0f;

    /// <summary>
    /// A collider was given another material: a static collider's own body takes it at once, a rigidbody takes the
    /// blend of its colliders' materials at the next flush.
    /// </summary>
    internal void OnMaterialChanged(Collider c)
    {
        if (c.hostRigidbody is { } rb)
        {
            rb.massDirty = true;
            massDirtyAny = true;
        }
        else if (c.host is not null) ApplySurface(c.host, c.SharedMaterial);
    }

    /// <summary>
    /// Jitter keeps one friction coefficient and one restitution per body, and a contact takes the larger of its two
    /// bodies' values. A static collider is its own body, so it carries its material exactly; a rigidbody with
    /// several solid colliders carries the mean of the materials they name.
    /// </summary>
    static void ApplyBodySurface(Rigidbody rb)
    {
        float friction = 0, bounce = 0;
        int n = 0;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            if (c.IsTrigger || c.SharedMaterial is not { } m) continue;
            friction += SlidingFriction(m);
            bounce += Bounce(m);
            n++;
        }
        SetSurface(rb.body!, n > 0 ? friction / n : DefaultFriction, n > 0 ? bounce / n : DefaultBounciness);
    }

    static void ApplySurface(RigidBody b, PhysicMaterial? m) =>
        SetSurface(b, m is null ? DefaultFriction : SlidingFriction(m), m is null ? DefaultBounciness : Bounce(m));

    static void SetSurface(RigidBody b, float friction, float bounce)
    {
        if (b.Friction == friction && b.Restitution == bounce) return;
        b.Friction = friction;
        b.Restitution = bounce;
        // A contact takes its surface when it begins: the ones already touching this body take the new one now.
        foreach (var arbiter in b.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            data.Friction = MathF.Max(arbiter.Body1.Friction, arbiter.Body2.Friction);
            data.Restitution = MathF.Max(arbiter.Body1.Restitution, arbiter.Body2.Restitution);
        }
    }

    /// <summary>
    /// The one Coulomb coefficient Jitter uses for sticking and sliding alike: the sliding friction, since the
    /// contacts that matter in the game (scrapes, crashes) slide. Not negative, NaN counts as none.
    /// </summary>
    static float SlidingFriction(PhysicMaterial m) => float.IsFinite(m.DynamicFriction) ? MathF.Max(0f, m.DynamicFriction) : 0f;

    /// <summary>Restitution within the 0–1 Jitter accepts.</summary>
    static float Bounce(PhysicMaterial m) => float.IsFinite(m.Bounciness) ? Math.Clamp(m.Bounciness, 0f, 1f) : 0f;
}
