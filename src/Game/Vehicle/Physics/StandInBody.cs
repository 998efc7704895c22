/*
 * Moves a car body one physics step at a time under the forces that other code pushes into it.
 * Forces and torques pile up in two world-space sums, while impulses and velocity changes alter
 * the velocities at once. StandInPhysics runs the wheels first and then Integrate, which adds the
 * ground contacts to the sums, turns them into velocity, moves the pose and clears them. A lasting
 * force therefore has to be added again before each step.
 */
using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>
/// Rigid body of the stand-in physics: a box of <see cref="HalfExtents"/> (m) round <see cref="BoxCenter"/> for its
/// inertia and its corner contacts with the ground. <see cref="Velocity"/> is the velocity of the centre of mass.
/// </summary>
public sealed class StandInBody : Component, ICarBody
{
    public Vector3 HalfExtents = new(0.9f, 0.6f, 2.2f);
    public Vector3 BoxCenter = new(0f, 0.6f, 0f);
    /// <summary>Friction factor of the body sliding on the ground.</summary>
    public float groundFriction = 0.6f;

    public float mass = 1000f;
    Vector3 centerOfMass;
    Vector3 force, torque;
    readonly Vector3[] corners = new Vector3[8];

    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    /// <summary>
    /// The floor of 0.01 kg keeps the divisions by mass finite when zero or a negative value is
    /// set.
    /// </summary>
    public float Mass { get => mass; set => mass = MathF.Max(0.01f, value); }
    public Vector3 CenterOfMass { get => centerOfMass; set => centerOfMass = value; }
    public bool IsKinematic { get; set; }
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public float MaxAngularVelocity { get; set; } = 7f;
    public bool UseGravity { get; set; } = true;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(centerOfMass);

    protected override void OnEnable() => StandInPhysics.For(World).Add(this);
    protected override void OnDisable() => StandInPhysics.For(World).Remove(this);

    public void AddForce(Vector3 f, VX_ForceMode mode = VX_ForceMode.Force)
    {
        switch (mode)
        {
            case VX_ForceMode.Force: force += f; break;
            case VX_ForceMode.Acceleration: force += f * mass; break;
            case VX_ForceMode.Impulse: Velocity += f / mass; break;
            default: Velocity += f; break;
        }
    }

    public void AddForceAtPosition(Vector3 f, Vector3 position, VX_ForceMode mode = VX_ForceMode.Force)
    {
        // The arm runs from the centre of mass, so a force through that point adds no torque.
        Vector3 arm = position - WorldCenterOfMass;
        if (mode == VX_ForceMode.Force) { force += f; torque += Vector3.Cross(arm, f); }
        else
        {
            AddForce(f, mode);
            AddTorque(Vector3.Cross(arm, f), mode);
        }
    }

    public void AddTorque(Vector3 t, VX_ForceMode mode = VX_ForceMode.Force)
    {
        switch (mode)
        {
            case VX_ForceMode.Force: torque += t; break;
            case VX_ForceMode.Impulse: AngularVelocity += ApplyInverseInertia(t); break;
            case VX_ForceMode.Acceleration: torque += ApplyInertia(t); break;
            default: AngularVelocity += t; break;
        }
    }

    public void AddRelativeTorque(Vector3 t, VX_ForceMode mode = VX_ForceMode.Force) => AddTorque(Transform.TransformDirection(t), mode);

    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    Vector3 LocalInertia()
    {
        var h = HalfExtents;
        // Solid box: a third of the mass times the squared half extents across each axis. The
        // default size at 1000 kg gives about 1733, 1883 and 390 kg·m² for X, Y and Z, so the body
        // rolls far more easily than it pitches or yaws.
        float k = mass / 3f;
        return new Vector3(k * (h.Y * h.Y + h.Z * h.Z), k * (h.X * h.X + h.Z * h.Z), k * (h.X * h.X + h.Y * h.Y));
    }

    Vector3 ApplyInverseInertia(Vector3 worldTorque)
    {
        var q = Transform.Rotation;
        // Inertia is one number per axis only in the body's own axes, so the torque is turned into
        // them, divided and turned back.
        var local = Vector3.Transform(worldTorque, Quaternion.Inverse(q)) / LocalInertia();
        return Vector3.Transform(local, q);
    }

    Vector3 ApplyInertia(Vector3 worldAcceleration)
    {
        var q = Transform.Rotation;
        var local = Vector3.Transform(worldAcceleration, Quaternion.Inverse(q)) * LocalInertia();
        return Vector3.Transform(local, q);
    }

    internal void Integrate(float dt)
    {
        // Dropping the sums here keeps forces added while kinematic from acting in one burst once
        // the body is freed.
        if (IsKinematic || !IsActiveAndEnabled) { force = torque = Vector3.Zero; return; }
        GroundContacts(dt);
        var v = Velocity + (force / mass + (UseGravity ? new Vector3(0f, -Gravity, 0f) : Vector3.Zero)) * dt;
        var w = AngularVelocity + ApplyInverseInertia(torque) * dt;
        // The clamp keeps strong drag from reversing the motion: at 0.02 s a drag of 60 would give
        // a factor of -0.2, which is held at 0.
        v *= MathX.Clamp01(1f - Drag * dt);
        w *= MathX.Clamp01(1f - AngularDrag * dt);
        float wl = w.Length();
        if (wl > MaxAngularVelocity) w *= MaxAngularVelocity / wl;
        Velocity = v;
        AngularVelocity = w;
        force = torque = Vector3.Zero;

        // Move the centre of mass, turn about it, then place the object origin from it.
        var q = Transform.Rotation;
        Vector3 com = Transform.TransformPoint(centerOfMass) + v * dt;
        // The angular velocity is in world axes, so its half-angle quaternion multiplies from the
        // left. Adding it lengthens the result, hence the normalising.
        var spin = new Quaternion(w * (0.5f * dt), 0f) * q;
        q = Quaternion.Normalize(new Quaternion(q.X + spin.X, q.Y + spin.Y, q.Z + spin.Z, q.W + spin.W));
        Vector3 origin = com - Vector3.Transform(centerOfMass * Transform.LossyScale, q);
        Transform.SetPositionAndRotation(origin, q);
    }

    const float Gravity = StandInPhysics.Gravity;

    // Penalty contacts of the eight box corners: keeps a landed, flipped or bottomed-out body on the ground.
    void GroundContacts(float dt)
    {
        var physics = StandInPhysics.For(World);
        int n = 0;
        for (int x = -1; x <= 1; x += 2)
            for (int y = -1; y <= 1; y += 2)
                for (int z = -1; z <= 1; z += 2)
                    corners[n++] = Transform.TransformPoint(BoxCenter + new Vector3(x * HalfExtents.X, y * HalfExtents.Y, z * HalfExtents.Z));
        float k = mass * 400f, c = mass * 40f;
        for (int i = 0; i < 8; i++)
        {
            var p = corners[i];
            // The search starts 1 m above the corner so that a corner already below the surface
            // still finds it.
            if (!physics.TryGround(p.X, p.Z, p.Y + 1f, out float h, out _) || p.Y >= h) continue;
            float depth = h - p.Y;
            var pv = GetPointVelocity(p);
            // Spring minus damper, never pulling down. Resting level on four corners, the body
            // sinks 9.81 / 400, about 2.5 cm, until they carry its weight.
            float normalForce = MathF.Max(0f, k * depth - c * pv.Y) / 4f;
            var slide = new Vector3(pv.X, 0f, pv.Z);
            float slideSpeed = slide.Length();
            // The second limit caps each corner's push at an eighth of mass × slide speed per
            // step, so eight corners together can stop a straight slide but not reverse it.
            Vector3 friction = slideSpeed > 1e-3f
                ? -slide / slideSpeed * MathF.Min(groundFriction * normalForce, mass * slideSpeed / (8f * dt))
                : Vector3.Zero;
            AddForceAtPosition(new Vector3(0f, normalForce, 0f) + friction, p);
        }
    }
}
