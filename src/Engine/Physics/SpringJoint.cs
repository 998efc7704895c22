using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

/// <summary>
/// A spring-damper joint between this object's <see cref="Rigidbody"/> and <see cref="ConnectedBody"/> (or a fixed
/// point in the world): a linear spring pulls the two anchors together and an angular spring turns the bodies back
/// to the relative rotation they had when the joint started. Lets a visual chassis body wobble on a car body.
/// Solved implicitly per axis, so any stiffness is stable at the physics step; the two bodies do not collide with
/// each other unless <see cref="EnableCollision"/> is set.
/// </summary>
public sealed class SpringJoint : Component
{
    [NonCopied] Rigidbody? own;
    [NonCopied] Rigidbody? linkedForIgnore;
    [NonCopied] bool configured;
    [NonCopied] Vector3 connectedAnchor;
    [NonCopied] Quaternion restRelative = Quaternion.Identity;

    /// <summary>The other body, or null to hold this body to the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }
    /// <summary>Anchor on this body, in its local frame, metres.</summary>
    public Vector3 Anchor { get; set; }
    /// <summary>Linear spring rate, N/m.</summary>
    public float Spring { get; set; } = 20000f;
    /// <summary>Linear damping, N·s/m.</summary>
    public float Damper { get; set; } = 800f;
    /// <summary>Angular spring rate, N·m/rad.</summary>
    public float AngularSpring { get; set; } = 20000f;
    /// <summary>Angular damping, N·m·s/rad.</summary>
    public float AngularDamper { get; set; } = 800f;
    public bool EnableCollision { get; set; }

    protected override void OnEnable()
    {
        configured = false;
        World.GetOrAddSystem<PhysicsWorld>().Register(this);
    }

    protected override void OnDisable()
    {
        World.GetSystem<PhysicsWorld>()?.Unregister(this);
        Unlink();
    }

    void Unlink()
    {
        if (own is not null && linkedForIgnore is not null)
        {
            own.ignoredBodies.Remove(linkedForIgnore);
            linkedForIgnore.ignoredBodies.Remove(own);
        }
        linkedForIgnore = null;
    }

    internal void Solve(float dt)
    {
        own ??= GetComponent<Rigidbody>();
        var a = own;
        var bRb = ConnectedBody;
        if (a?.body is null || a.IsKinematic || (bRb is not null && bRb.body is null)) return;
        var ja = a.body;
        var jb = bRb?.body;
        if (!configured)
        {
            var worldAnchor = a.simPosition + Vector3.Transform(Anchor, a.simRotation);
            connectedAnchor = bRb is null ? worldAnchor : Vector3.Transform(worldAnchor - bRb.simPosition, Quaternion.Inverse(bRb.simRotation));
            var qb = bRb?.simRotation ?? Quaternion.Identity;
            restRelative = Quaternion.Inverse(qb) * a.simRotation;
            configured = true;
        }
        if (linkedForIgnore != bRb)
        {
            Unlink();
            if (bRb is not null && !EnableCollision)
            {
                a.ignoredBodies.Add(bRb);
                bRb.ignoredBodies.Add(a);
                linkedForIgnore = bRb;
            }
        }
        if (!ja.IsActive && (jb is null || !jb.IsActive)) return;

        var qa = a.simRotation;
        var qB = bRb?.simRotation ?? Quaternion.Identity;
        var pa = a.simPosition + Vector3.Transform(Anchor, qa);
        var pb = bRb is null ? connectedAnchor : bRb.simPosition + Vector3.Transform(connectedAnchor, qB);
        var comA = ja.Position.N();
        var comB = jb?.Position.N() ?? pb;
        var ra = pa - comA;
        var rbArm = pb - comB;
        float invMa = 1f / a.Mass, invMb = bRb is null || bRb.IsKinematic ? 0f : 1f / bRb.Mass;
        var invIa = JitterMath.WorldInverseInertia(ja.InverseInertia, qa);
        var invIb = jb is null || invMb == 0 ? default : JitterMath.WorldInverseInertia(jb.InverseInertia, qB);
        var va = ja.Velocity.N();
        var wa = ja.AngularVelocity.N();
        var vb = jb?.Velocity.N() ?? Vector3.Zero;
        var wb = jb?.AngularVelocity.N() ?? Vector3.Zero;

        var error = pa - pb;
        float soft = dt * Damper + dt * dt * Spring;
        for (int axis = 0; axis < 3; axis++)
        {
            var e = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            var ca = Vector3.Cross(ra, e);
            var cb = Vector3.Cross(rbArm, e);
            float k = invMa + invMb + Vector3.Dot(ca, JitterMath.Mul(invIa, ca)) + Vector3.Dot(cb, JitterMath.Mul(invIb, cb));
            if (k < 1e-12f) continue;
            float rel = Vector3.Dot(va + Vector3.Cross(wa, ra) - vb - Vector3.Cross(wb, rbArm), e);
            // Backward-Euler spring-damper: λ = (−dt·k_s·C − (dt·c + dt²·k_s)·v) / (1 + (dt·c + dt²·k_s)·K).
            float lambda = (-dt * Spring * Vector3.Dot(error, e) - soft * rel) / (1f + soft * k);
            var j = e * lambda;
            va += j * invMa;
            wa += JitterMath.Mul(invIa, Vector3.Cross(ra, j));
            vb -= j * invMb;
            wb -= JitterMath.Mul(invIb, Vector3.Cross(rbArm, j));
        }

        // Angular: rotation still needed to get back to the rest relation, as an axis·angle vector.
        var target = qB * restRelative;
        var dq = target * Quaternion.Inverse(qa);
        if (dq.W < 0) dq = -dq;
        var axisVec = new Vector3(dq.X, dq.Y, dq.Z);
        float sinHalf = axisVec.Length();
        var theta = sinHalf > 1e-7f ? axisVec / sinHalf * (2f * MathF.Atan2(sinHalf, dq.W)) : Vector3.Zero;
        float softA = dt * AngularDamper + dt * dt * AngularSpring;
        for (int axis = 0; axis < 3; axis++)
        {
            var e = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            float k = Vector3.Dot(e, JitterMath.Mul(invIa, e)) + Vector3.Dot(e, JitterMath.Mul(invIb, e));
            if (k < 1e-12f) continue;
            float rel = Vector3.Dot(wa - wb, e);
            float lambda = (dt * AngularSpring * Vector3.Dot(theta, e) - softA * rel) / (1f + softA * k);
            var j = e * lambda;
            wa += JitterMath.Mul(invIa, j);
            wb -= JitterMath.Mul(invIb, j);
        }

        ja.Velocity = va.J();
        ja.AngularVelocity = wa.J();
        if (jb is not null && invMb > 0)
        {
            jb.Velocity = vb.J();
            jb.AngularVelocity = wb.J();
        }
    }
}
