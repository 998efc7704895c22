using System.Numerics;

namespace Quenza.Engine.Physics;

public partial class Rigidbody
{
    /// <summary>Adds a world-space force through the centre of mass (see <see cref="ForceMode"/> for units).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: forceAccum += force; break;
            case ForceMode.Acceleration: accelAccum += force; break;
            case ForceMode.Impulse: ChangeVelocity(force / mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
        }
        WakeUp();
    }

    /// <summary>Adds a force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, SimRotation), mode);

    /// <summary>Adds a world-space torque (N·m for <see cref="ForceMode.Force"/>, rad/s² for acceleration, and so on).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: torqueAccum += torque; break;
            case ForceMode.Acceleration: angAccelAccum += torque; break;
            case ForceMode.Impulse: ChangeAngularVelocity(ApplyInverseInertia(torque)); break;
            case ForceMode.VelocityChange: ChangeAngularVelocity(torque); break;
        }
        WakeUp();
    }

    /// <summary>Adds a torque given in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, SimRotation), mode);

    /// <summary>Adds a world-space force at a world point: the force plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        AddForce(force, mode);
        // For the mass-independent modes the torque part is scaled the same way the linear part is.
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
            AddTorque(ApplyInverseInertia(torque) * mass, mode == ForceMode.Acceleration ? ForceMode.Acceleration : ForceMode.VelocityChange);
        else
            AddTorque(torque, mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: a push of up to <paramref name="explosionForce"/> (in the
    /// units of <paramref name="mode"/>) along the line from the blast to the body's centre of mass, falling
    /// linearly to zero at <paramref name="explosionRadius"/> metres (no push beyond; a radius of 0 or less means no
    /// fall-off). The blast is taken as <paramref name="upwardsModifier"/> metres below its point for the direction
    /// only, which tips the push upwards. A body at the very centre is pushed straight up.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !float.IsFinite(explosionForce)) return;
        var centre = WorldCenterOfMass;
        float distance = Vector3.Distance(centre, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var direction = centre - from;
        direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    void ChangeVelocity(Vector3 dv)
    {
        if (body is null) { pendingVelocity += dv; return; }
        body.Velocity = (body.Velocity.N() + dv).J();
    }

    void ChangeAngularVelocity(Vector3 dw)
    {
        if (body is null) { pendingAngularVelocity += dw; return; }
        body.AngularVelocity = (body.AngularVelocity.N() + dw).J();
    }

    /// <summary>I⁻¹·v in world space with the current orientation.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (body is null) return v / mass;
        world?.FlushBody(this);
        var inv = JitterMath.WorldInverseInertia(body.InverseInertia, SimRotation);
        return JitterMath.Mul(inv, v);
    }

    /// <summary>Turns the forces gathered since the last step into velocity changes, and applies drag (per second).</summary>
    internal void IntegrateAccumulated(float dt)
    {
        var b = body!;
        var v = b.Velocity.N();
        var w = b.AngularVelocity.N();
        bool changed = false;
        if (forceAccum != Vector3.Zero || accelAccum != Vector3.Zero)
        {
            v += (forceAccum / mass + accelAccum) * dt;
            forceAccum = accelAccum = Vector3.Zero;
            changed = true;
        }
        if (torqueAccum != Vector3.Zero || angAccelAccum != Vector3.Zero)
        {
            var inv = JitterMath.WorldInverseInertia(b.InverseInertia, simRotation);
            w += (JitterMath.Mul(inv, torqueAccum) + angAccelAccum) * dt;
            torqueAccum = angAccelAccum = Vector3.Zero;
            changed = true;
        }
        if (drag > 0 && v != Vector3.Zero) { v *= 1f / (1f + drag * dt); changed = true; }
        if (angularDrag > 0 && w != Vector3.Zero) { w *= 1f / (1f + angularDrag * dt); changed = true; }
        if (!changed) return;
        b.Velocity = v.J();
        b.AngularVelocity = w.J();
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
