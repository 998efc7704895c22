using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quenza.Engine.Core;
using JWorld = Jitter2.World;

namespace Quenza.Engine.Physics;

/// <summary>
/// The physics of one game world, on Jitter2. Components register themselves when enabled. Each fixed step:
/// bodies are synchronised from moved transforms and their gathered forces applied, wheel contacts act, the world
/// steps single-threaded (reproducible), poses are written back, then collision and trigger reports go out.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem, IDisposable
{
    readonly JWorld jw;
    readonly List<Rigidbody> bodies = [];
    readonly List<Collider> colliders = [];
    readonly List<Collider> staticColliders = [];
    readonly List<Collider> pendingColliders = [];
    readonly List<WheelCollider> pendingWheels = [];
    readonly List<SpringJoint> joints = [];
    readonly Dictionary<ulong, ProxyShape> shapesById = [];
    readonly uint[] collisionMatrix = new uint[32];
    readonly PhysicsFilters filters;
    int nextColliderId = 1;
    int stepIndex;
    bool disposed;

    public PhysicsWorld()
    {
        jw = new JWorld();
        filters = new PhysicsFilters(this);
        jw.BroadPhaseFilter = filters;
        jw.NarrowPhaseFilter = filters;
        // 0.02 s steps are longer than Jitter's recommended 1/60 s: two substeps keep stacks and contacts firm.
        jw.SubstepCount = 1;
        jw.SolverIterations = (6, 2);
        for (int i = 0; i < 32; i++) collisionMatrix[i] = 0xFFFFFFFFu;
        InitQueries();
    }

    /// <summary>Gravity in m/s², (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity { get => jw.Gravity.N(); set => jw.Gravity = value.J(); }

    /// <summary>Whether queries report trigger colliders when they ask for the global setting (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether resting bodies may sleep (true by default).</summary>
    public bool AllowSleeping { get => jw.AllowDeactivation; set => jw.AllowDeactivation = value; }

    /// <summary>Number of physics steps taken so far.</summary>
    public int StepCount => stepIndex;

    /// <summary>The Jitter world, for the engine's own tools and benchmarks.</summary>
    internal JWorld Native => jw;

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0–31");
        if (ignore) { collisionMatrix[a] &= ~(1u << b); collisionMatrix[b] &= ~(1u << a); }
        else { collisionMatrix[a] |= 1u << b; collisionMatrix[b] |= 1u << a; }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (collisionMatrix[a & 31] & (1u << (b & 31))) == 0;

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public LayerMask GetCollisionMask(int layer) => new((int)collisionMatrix[layer & 31]);

    internal bool LayersCollide(int a, int b) => (collisionMatrix[a & 31] & (1u << (b & 31))) != 0;

    // ---- registration -------------------------------------------------------------------------------------

    internal void Register(Rigidbody rb)
    {
        if (rb.world is not null) return;
        rb.world = this;
        var b = jw.CreateRigidBody();
        b.Tag = rb;
        b.Damping = (0f, 0f); // drag is ours, per second
        b.DeactivationThreshold = (0.08f, 0.08f);
        b.AffectedByGravity = rb.UseGravity;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        rb.body = b;
        rb.simPosition = rb.prevPosition = rb.Transform.Position;
        rb.simRotation = rb.prevRotation = rb.Transform.Rotation;
        rb.comInUse = rb.CenterOfMassIsSet ? rb.AuthoredCenterOfMass : Vector3.Zero;
        b.Orientation = rb.simRotation.J();
        b.Position = (rb.simPosition + Vector3.Transform(rb.comInUse, rb.simRotation)).J();
        rb.writtenVersion = rb.Transform.Version;
        rb.massDirty = true;
        int depth = 0;
        for (var t = rb.Transform.Parent; t is not null; t = t.Parent) depth++;
        rb.depth = depth;
        int at = bodies.Count;
        while (at > 0 && bodies[at - 1].depth > depth) at--;
        bodies.Insert(at, rb);
        rb.ApplyPendingVelocities();
        // Colliders below now may belong to this body; wheels below attach to it.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
            if (c.registeredWith == this) QueuePending(c);
        foreach (var w in rb.SceneObject.GetComponentsInChildren<WheelCollider>())
            if (w.registeredWith == this && !pendingWheels.Contains(w)) pendingWheels.Add(w);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.world != this) return;
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            Detach(c);
            QueuePending(c);
        }
        rb.colliders.Clear();
        for (int i = 0; i < rb.wheels.Count; i++)
        {
            rb.wheels[i].body = null;
            if (!pendingWheels.Contains(rb.wheels[i])) pendingWheels.Add(rb.wheels[i]);
        }
        rb.wheels.Clear();
        if (rb.body is not null)
        {
            // Keep the last velocities so a re-enabled body carries on.
            jw.Remove(rb.body);
            rb.body = null;
        }
        bodies.Remove(rb);
        rb.world = null;
    }

    internal void Register(Collider c)
    {
        if (c.registeredWith is not null) return;
        c.registeredWith = this;
        c.id = nextColliderId++;
        c.index = colliders.Count;
        colliders.Add(c);
        QueuePending(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.registeredWith != this) return;
        Detach(c);
        int i = c.index;
        int last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].index = i;
        colliders.RemoveAt(last);
        c.index = -1;
        c.registeredWith = null;
        pendingColliders.Remove(c);
    }

    internal void Register(WheelCollider w)
    {
        if (w.registeredWith is not null) return;
        w.registeredWith = this;
        pendingWheels.Add(w);
    }

    internal void Unregister(WheelCollider w)
    {
        if (w.registeredWith != this) return;
        w.body?.wheels.Remove(w);
        w.body = null;
        w.registeredWith = null;
        pendingWheels.Remove(w);
    }

    internal void Register(SpringJoint j) { if (!joints.Contains(j)) joints.Add(j); }
    internal void Unregister(SpringJoint j) => joints.Remove(j);

    internal void MarkColliderDirty(Collider c) => QueuePending(c);

    void QueuePending(Collider c)
    {
        if (!pendingColliders.Contains(c)) pendingColliders.Add(c);
    }

    /// <summary>Attaches colliders and wheels whose body may have changed, rebuilds changed shapes and mass.</summary>
    internal void FlushTopology()
    {
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            if (c.registeredWith != this) continue;
            var rb = c.FindBody();
            if (rb is not null && rb.body is null) rb = null;
            if (c.shape is not null && !c.shapeDirty && c.hostRigidbody == rb) continue;
            Detach(c);
            Attach(c, rb);
        }
        pendingColliders.Clear();
        for (int i = 0; i < pendingWheels.Count; i++)
        {
            var w = pendingWheels[i];
            if (w.registeredWith != this) continue;
            var rb = w.FindBody();
            if (rb?.body is null) continue;
            if (w.body == rb) continue;
            w.body?.wheels.Remove(w);
            w.body = rb;
            rb.wheels.Add(w);
        }
        // Wheels without a body yet stay pending until one appears.
        for (int i = pendingWheels.Count - 1; i >= 0; i--)
            if (pendingWheels[i].body is not null || pendingWheels[i].registeredWith != this) pendingWheels.RemoveAt(i);
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].massDirty) UpdateMass(bodies[i]);
    }

    internal void FlushBody(Rigidbody rb)
    {
        if (pendingColliders.Count > 0) FlushTopology();
        else if (rb.massDirty && rb.body is not null) UpdateMass(rb);
    }

    void Attach(Collider c, Rigidbody? rb)
    {
        c.shapeDirty = false;
        var t = c.Transform;
        var scale = Collider.Abs(t.LossyScale);
        var inner = c.CreateInner(scale);
        var worldCenter = t.TransformPoint(c.LocalCenter);
        var worldRot = t.Rotation * c.AxisRotation;
        if (rb is not null)
        {
            var bt = rb.Transform;
            var relCenter = Vector3.Transform(worldCenter - bt.Position, Quaternion.Inverse(bt.Rotation));
            var relRot = Quaternion.Inverse(bt.Rotation) * worldRot;
            c.relCenter = relCenter;
            var shape = new ProxyShape(inner, (relCenter - rb.comInUse).J(), JitterMath.Matrix(relRot), c);
            rb.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.shape = shape;
            c.host = rb.body;
            c.hostRigidbody = rb;
            rb.colliders.Add(c);
            rb.massDirty = true;
        }
        else
        {
            var b = jw.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.Tag = c;
            b.Position = t.Position.J();
            b.Orientation = t.Rotation.J();
            var localCenter = c.LocalCenter * t.LossyScale;
            var shape = new ProxyShape(inner, localCenter.J(), JitterMath.Matrix(c.AxisRotation), c);
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.shape = shape;
            c.host = b;
            c.hostRigidbody = null;
            c.staticVersion = t.Version;
            c.staticScale = t.LossyScale;
            c.staticIndex = staticColliders.Count;
            staticColliders.Add(c);
        }
        shapesById[c.shape.ShapeId] = c.shape;
    }

    void Detach(Collider c)
    {
        if (c.shape is null) return;
        shapesById.Remove(c.shape.ShapeId);
        DropPairs(c);
        if (c.hostRigidbody is not null)
        {
            var rb = c.hostRigidbody;
            if (rb.body is not null) rb.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
            rb.massDirty = true;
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
            c.shape!.OriginalShape.CalculateMassInertia(out _, out _, out float m);
            com += c.relCenter * m;
            unitMass += m;
        }
        com = rb.CenterOfMassIsSet ? rb.AuthoredCenterOfMass : unitMass > 0 ? com / unitMass : Vector3.Zero;
        var oldCom = rb.comInUse;
        rb.comInUse = com;
        for (int i = 0; i < rb.colliders.Count; i++)
            rb.colliders[i].shape!.Translation = (rb.colliders[i].relCenter - com).J();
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
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        jw.Dispose();
    }

    public override void Shutdown() => Dispose();
}
