using System.Numerics;
using Jitter2.Dynamics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

/// <summary>
/// A simulated body. Its colliders are the colliders at or below its object whose nearest body it is (a compound
/// body); mass and inertia come from their volumes, scaled to <see cref="Mass"/>. The transform shows the simulated
/// pose after each step (or a blend between the last two with <see cref="Interpolation"/>); <see cref="Position"/>
/// and <see cref="Rotation"/> are the simulated pose itself.
/// </summary>
public partial class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    float maxAngularVelocity = 7f;
    Vector3 centerOfMass;
    bool centerOfMassSet;
    bool isKinematic;
    bool useGravity = true;
    RigidbodyConstraints constraints;
    Vector3 pendingVelocity, pendingAngularVelocity;

    [NonCopied] internal PhysicsWorld? world;
    [NonCopied] internal RigidBody? body;
    /// <summary>While disabled: the Jitter body kept for the next enable, static and without shapes.</summary>
    [NonCopied] internal RigidBody? parkedBody;
    [NonCopied] internal readonly List<Collider> colliders = [];
    [NonCopied] internal readonly List<WheelCollider> wheels = [];
    [NonCopied] internal readonly List<Rigidbody> ignoredBodies = [];
    [NonCopied] internal bool massDirty = true;
    [NonCopied] internal int writtenVersion = -1;
    [NonCopied] internal int depth;
    /// <summary>Simulated pose of the object (not of the centre of mass) after the last step, and before it.</summary>
    [NonCopied] internal Vector3 simPosition, prevPosition;
    [NonCopied] internal Quaternion simRotation = Quaternion.Identity, prevRotation = Quaternion.Identity;
    /// <summary>Centre of mass in use, in the body's unscaled local frame.</summary>
    [NonCopied] internal Vector3 comInUse;
    [NonCopied] internal Vector3 forceAccum, accelAccum, torqueAccum, angAccelAccum;
    [NonCopied] internal Vector3 preStepVelocity, preStepAngularVelocity;
    [NonCopied] internal bool hasMoveTarget, hasRotateTarget;
    [NonCopied] internal Vector3 moveTarget;
    [NonCopied] internal Quaternion rotateTarget = Quaternion.Identity;
    [NonCopied] internal Vector3 inertiaDiagonal = Vector3.One;

    /// <summary>Mass in kg (at least 1e-4).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            float m = MathF.Max(1e-4f, value);
            if (m == mass && !massDirty) return;
            mass = m;
            MarkMassDirty();
        }
    }
    /// <summary>Linear drag per second: each step velocity is multiplied by 1 / (1 + drag·dt).</summary>
    public float Drag { get => drag; set => drag = MathF.Max(0, value); }
    /// <summary>Angular drag per second, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(0, value); }
    /// <summary>Cap on the angular speed, rad/s.</summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = MathF.Max(0, value); }
    public bool UseGravity { get => useGravity; set { useGravity = value; if (body is not null) body.AffectedByGravity = value; } }
    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>
    /// Centre of mass in the body's local frame (metres, unscaled). Computed from the colliders until set; setting the
    /// same value every step costs nothing.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get { if (centerOfMassSet) return centerOfMass; world?.FlushBody(this); return comInUse; }
        set
        {
            if (centerOfMassSet && centerOfMass == value) return;
            centerOfMass = value;
            centerOfMassSet = true;
            MarkMassDirty();
        }
    }

    /// <summary>Forget a set centre of mass and compute it from the colliders again.</summary>
    public void ResetCenterOfMass() { centerOfMassSet = false; MarkMassDirty(); }

    internal void MarkMassDirty()
    {
        massDirty = true;
        if (world is not null) world.massDirtyAny = true;
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass { get { world?.FlushBody(this); return SimPosition + Vector3.Transform(comInUse, SimRotation); } }

    /// <summary>Principal moments of inertia (kg·m²) about the body's local axes through the centre of mass.</summary>
    public Vector3 InertiaTensor { get { world?.FlushBody(this); return inertiaDiagonal; } }

    /// <summary>A kinematic body is moved by its transform or <see cref="MovePosition"/> and pushes dynamic bodies, but feels nothing.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body is not null) body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (!value) MarkMassDirty();
        }
    }

    /// <summary>Per-axis freezes in world axes (a traffic car freezes position Y and rotation X and Z).</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (body is not null) body.AllowedMotion = ToMotionAxes(value); }
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>Linear velocity of the centre of mass in world space, m/s.</summary>
    public Vector3 Velocity
    {
        get => body is null ? pendingVelocity : IsResting ? Vector3.Zero : body.Velocity.N();
        set
        {
            if (body is null) { pendingVelocity = value; return; }
            body.Velocity = value.J();
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Angular velocity in world space, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => body is null ? pendingAngularVelocity : IsResting ? Vector3.Zero : body.AngularVelocity.N();
        set
        {
            if (body is null) { pendingAngularVelocity = value; return; }
            body.AngularVelocity = value.J();
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Game code moved the transform since the physics last wrote it: that pose is the body's until the next step.</summary>
    bool TransformMoved => Transform.Version != writtenVersion;
    Vector3 SimPosition => body is null || TransformMoved ? Transform.Position : simPosition;
    Quaternion SimRotation => body is null || TransformMoved ? Transform.Rotation : simRotation;

    /// <summary>Simulated position of the body's object (the transform may show an interpolated one). Setting teleports.</summary>
    public Vector3 Position
    {
        get => SimPosition;
        set
        {
            if (body is null) { Transform.Position = value; return; }
            if (AlreadyAt(value, simRotation)) { prevPosition = value; body.SetActivationState(true); return; }
            AdoptMovedTransform();
            simPosition = prevPosition = value;
            PushPose();
        }
    }

    /// <summary>Simulated rotation of the body's object. Setting teleports.</summary>
    public Quaternion Rotation
    {
        get => SimRotation;
        set
        {
            if (body is null) { Transform.Rotation = value; return; }
            var q = Quaternion.Normalize(value);
            if (AlreadyAt(simPosition, q)) { prevRotation = q; body.SetActivationState(true); return; }
            AdoptMovedTransform();
            simRotation = prevRotation = q;
            PushPose();
        }
    }

    /// <summary>A pose set on the transform by game code wins over the last simulated one (a teleport).</summary>
    void AdoptMovedTransform()
    {
        if (!TransformMoved) return;
        simPosition = prevPosition = Transform.Position;
        simRotation = prevRotation = Transform.Rotation;
    }

    /// <summary>
    /// True when pushing this pose would change nothing: the body and the transform already hold it exactly. Game
    /// code that sets the pose every step (steering traffic) then costs no bounding-box and broad-phase update; the
    /// body is still kept awake, as a push would.
    /// </summary>
    bool AlreadyAt(Vector3 position, Quaternion rotation)
    {
        if (TransformMoved || Interpolation == RigidbodyInterpolation.Interpolate) return false;
        if (position != simPosition || rotation != simRotation) return false;
        var b = body!;
        return b.Orientation.N() == rotation && b.Position.N() == position + Vector3.Transform(comInUse, rotation);
    }

    void PushPose()
    {
        world!.Place(body!, simRotation.J(), (simPosition + Vector3.Transform(comInUse, simRotation)).J());
        Transform.SetPositionAndRotation(simPosition, simRotation);
        writtenVersion = Transform.Version;
    }

    /// <summary>True while the body rests and is skipped by the solver.</summary>
    public bool IsSleeping => body is not null && !body.IsActive && !wakeRequested;
    public void WakeUp()
    {
        if (body is null || body.IsActive || wakeRequested) return;
        body.SetActivationState(true);
        wakeRequested = true;
    }
    /// <summary>Asleep and not asked to wake: Jitter keeps stale velocities on sleeping bodies, we report rest.</summary>
    bool IsResting => !body!.IsActive && !wakeRequested && !IsKinematic;
    [NonCopied] internal bool wakeRequested;
    public void Sleep() => body?.SetActivationState(false);

    /// <summary>Velocity of the body at a world point, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Velocity of the body at a point given in its local frame.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>
    /// Moves the body to a position by the end of the next step. A kinematic body travels there with the matching
    /// velocity, pushing what is in the way; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position) { moveTarget = position; hasMoveTarget = true; }

    /// <summary>Turns the body to a rotation by the end of the next step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation) { rotateTarget = Quaternion.Normalize(rotation); hasRotateTarget = true; }

    protected override void OnEnable() => World.GetOrAddSystem<PhysicsWorld>().Register(this);
    protected override void OnDisable() => world?.Unregister(this);

    internal void ApplyPendingVelocities()
    {
        if (body is null) return;
        if (pendingVelocity != Vector3.Zero) body.Velocity = pendingVelocity.J();
        if (pendingAngularVelocity != Vector3.Zero) body.AngularVelocity = pendingAngularVelocity.J();
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
    }

    internal bool CenterOfMassIsSet => centerOfMassSet;
    internal Vector3 AuthoredCenterOfMass => centerOfMass;
}
