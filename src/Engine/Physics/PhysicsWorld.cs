using System.Numerics;
using Jitter2.Collision.Shapes;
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
    readonly Dictionary<ulong, Collider> collidersByShapeId = [];
    readonly uint[] collisionMatrix = new uint[32];
    readonly PhysicsFilters filters;
    int nextColliderId = 1;
    /// <summary>Some body's mass, centre of mass or colliders changed since the last flush.</summary>
    internal bool massDirtyAny;
    int stepIndex;
    bool disposed;

    public PhysicsWorld()
    {
        jw = new JWorld();
        filters = new PhysicsFilters(this);
        jw.BroadPhaseFilter = filters;
        jw.NarrowPhaseFilter = filters;
        // One substep with 6 velocity and 2 position iterations: at 0.02 s steps this keeps resting boxes and the
        // traffic contacts firm (the rest and settling tests), at the cost of one solver pass per step.
        jw.SubstepCount = 1;
        jw.SolverIterations = (6, 2);
        // Contacts solved in a fixed order. By default they are solved in the order the step finds them, which
        // follows the potential-pair set's hash slots: those hash with a per-process random seed and the shapes'
        // ids, so a body meeting two others in one step (a car landing across two road slabs) came out a little
        // differently from one process to the next, and after a different number of earlier colliders.
        jw.SolveMode = Jitter2.SolveMode.Deterministic;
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

    /// <summary>Whether a body set to a new pose may keep its shapes where they are in the broad phase (see
    /// <see cref="JitterMath.SetPoseWithinTree"/>); true by default, false sends every move through Jitter.</summary>
    internal bool MovesWithinTree { get; set; } = true;

    /// <summary>Poses set so far that kept their shapes in the broad phase.</summary>
    internal int MovesKeptInTree { get; private set; }

    /// <summary>Places a body at a pose set by game code (a teleport, or a steering turn).</summary>
    internal void Place(RigidBody body, in JQuaternion orientation, in JVector position)
    {
        if (!MovesWithinTree) body.SetPose(orientation, position);
        else if (body.SetPoseWithinTree(orientation, position)) MovesKeptInTree++;
    }

    /// <summary>The Jitter world, for the engine's own tools and benchmarks.</summary>
    internal JWorld Native => jw;

    /// <summary>When set, each step adds its stage times here (benchmarks only).</summary>
    internal StepProfile? Profile { get; set; }

    /// <summary>Between steps this system only writes interpolated poses; its step laps its own parts.</summary>
    public override FramePhase Phase => FramePhase.PhysicsWriteBack;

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
        var b = rb.parkedBody;
        if (b is not null)
        {
            // The body kept from the last time this one was disabled: static (at rest, no velocity) and without shapes
            // until now. It starts awake, as a new body does. The centre of mass it had stays in use until the mass
            // update (before the next step or query) works it out again, so its colliders keep their shape kinds.
            rb.parkedBody = null;
            b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            b.SetActivationState(true);
            rb.wakeRequested = true;
            if (rb.CenterOfMassIsSet) rb.comInUse = rb.AuthoredCenterOfMass;
        }
        else
        {
            b = jw.CreateRigidBody();
            b.Tag = rb;
            b.Damping = (0f, 0f); // drag is ours, per second
            b.DeactivationThreshold = (0.08f, 0.08f);
            b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            rb.comInUse = rb.CenterOfMassIsSet ? rb.AuthoredCenterOfMass : Vector3.Zero;
        }
        b.AffectedByGravity = rb.UseGravity;
        b.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        rb.body = b;
        rb.simPosition = rb.prevPosition = rb.Transform.Position;
        rb.simRotation = rb.prevRotation = rb.Transform.Rotation;
        b.Orientation = rb.simRotation.J();
        b.Position = (rb.simPosition + Vector3.Transform(rb.comInUse, rb.simRotation)).J();
        rb.writtenVersion = rb.Transform.Version;
        rb.massDirty = true;
        massDirtyAny = true;
        int depth = 0;
        for (var t = rb.Transform.Parent; t is not null; t = t.Parent) depth++;
        rb.depth = depth;
        int at = bodies.Count;
        while (at > 0 && bodies[at - 1].depth > depth) at--;
        bodies.Insert(at, rb);
        rb.ApplyPendingVelocities();
        // Colliders below now may belong to this body; wheels below attach to it.
        // Into kept lists: a pooled car registers its body again each time it is re-enabled.
        rb.SceneObject.GetComponentsInChildren(registerColliders);
        foreach (var c in registerColliders)
            if (c.registeredWith == this) QueuePending(c);
        registerColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(registerWheels);
        foreach (var w in registerWheels)
            if (w.registeredWith == this && !pendingWheels.Contains(w)) pendingWheels.Add(w);
        registerWheels.Clear();
    }

    readonly List<Collider> registerColliders = [];
    readonly List<WheelCollider> registerWheels = [];

    internal void Unregister(Rigidbody rb)
    {
        if (rb.world != this) return;
        if (pendingColliders.Count > 0) ShapePendingColliders(rb);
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
            // Parked rather than removed: Jitter cannot take a removed body back, and a pooled car is disabled and
            // enabled every few seconds. Without shapes and static it meets nothing, answers no query and is not
            // integrated; making it static also clears its velocities, as a new body on re-enable would have none.
            var b = rb.body;
            rb.body = null;
            b.MotionType = MotionType.Static;
            rb.parkedBody = b;
        }
        bodies.Remove(rb);
        rb.world = null;
    }

    /// <summary>A destroyed rigidbody's parked Jitter body leaves the world; a destroyed collider drops its kept shape.</summary>
    public override void OnComponentDestroyed(Component component)
    {
        if (component is Rigidbody rb && rb.parkedBody is { } b)
        {
            rb.parkedBody = null;
            if (!disposed) jw.Remove(b);
        }
        else if (component is Collider c) c.DropSpareShape();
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
        if (c.shape is null && c is not MeshCollider && NearestBody(c) is { body: not null } rb && rb.world == this
            && pendingColliders.Contains(c))
            ShapePendingColliders(rb);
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
            var rb = c is MeshCollider ? null : c.FindBody();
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
        if (massDirtyAny)
        {
            massDirtyAny = false;
            for (int i = 0; i < bodies.Count; i++)
                if (bodies[i].massDirty) UpdateMass(bodies[i]);
        }
    }

    internal void FlushBody(Rigidbody rb)
    {
        if (pendingColliders.Count > 0) FlushTopology();
        else if (rb.massDirty && rb.body is not null) UpdateMass(rb);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        jw.Dispose();
    }

    public override void Shutdown() => Dispose();
}
