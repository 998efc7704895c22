/*
 * Advances the physics by one fixed step and carries poses between scene transforms and Jitter
 * bodies. A step pushes moved transforms and move targets into the bodies, lets joints and wheels
 * act, runs the solver, then reads the results back before reports go out. Each rigidbody holds
 * the pose before and after the step, which the per-frame pass blends for display. The transform
 * version stored at each write tells the code's own writes from moves made by game code.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Frames between steps: interpolated bodies show a blend of their last two simulated poses.</summary>
    public override void BeginFrame()
    {
        float f = World is null ? 1f : World.StepInterpolation;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // A version mismatch means the transform was moved since the last write; blending over
            // it would lose that move before the next step picks it up.
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || rb.Transform.Version != rb.writtenVersion) continue;
            WritePose(rb, f);
        }
    }

    /// <summary>One fixed step: sync, forces, wheel contacts, the world step, poses, then reports.</summary>
    public override void PhysicsStep(float dt)
    {
        if (disposed || dt <= 0) return;
        stepIndex++;
        var prof = Profile;
        var fp = World?.Profile;
        prof?.Mark(0);
        // Runs before the syncs because placing a body needs its current centre of mass.
        FlushTopology();
        SyncStatics();
        SyncBodies(dt);
        prof?.Mark(1);
        fp?.Lap(FramePhase.PhysicsSync);
        for (int i = 0; i < joints.Count; i++) joints[i].Solve(dt);
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].wheels.Count > 0) WheelSolver.Step(this, bodies[i], dt);
        prof?.Mark(2);
        fp?.Lap(FramePhase.PhysicsWheels);
        jw.Step(dt, false);
        prof?.Mark(3);
        fp?.Lap(FramePhase.PhysicsSolver);
        float f = World is null ? 1f : World.StepInterpolation;
        // Bodies are kept sorted by the hierarchy depth found at registration, so a parent is
        // written first and does not drag a child off its new pose.
        for (int i = 0; i < bodies.Count; i++) ReadBack(bodies[i], f);
        prof?.Mark(4);
        fp?.Lap(FramePhase.PhysicsWriteBack);
        DispatchReports();
        prof?.Mark(5);
        fp?.Lap(FramePhase.PhysicsReports);
    }

    void SyncStatics()
    {
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            var t = c.Transform;
            if (t.Version == c.staticVersion) continue;
            c.staticVersion = t.Version;
            // Scale is baked into the shape, so a new pose is not enough and the collider is
            // rebuilt.
            if (t.LossyScale != c.staticScale) { QueuePending(c); c.shapeDirty = true; continue; }
            var centre = t.TransformPoint(c.LocalCenter).J();
            // A sphere turned about its centre is the same sphere: placing it again would take its shape out of the
            // broad phase and put it back for nothing (every spinning coin on the road, every step).
            if (c is SphereCollider && c.host!.Position == centre) continue;
            c.host!.SetPose(Quaternion.Normalize(t.Rotation * c.AxisRotation).J(), centre);
        }
        // Waits until the loop ends, since reattaching swaps and removes entries of the list being
        // walked.
        if (pendingColliders.Count > 0) FlushTopology();
    }

    void SyncBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            var t = rb.Transform;
            if (t.Version != rb.writtenVersion)
            {
                // Moved by game code: teleport, without a blend from the old pose.
                rb.simPosition = rb.prevPosition = t.Position;
                rb.simRotation = rb.prevRotation = t.Rotation;
                // Jitter's position is the centre of mass: with the transform at y = 2 and an
                // unrotated centre of mass at y = −0.5, the body goes to y = 1.5.
                Place(b, rb.simRotation.J(), (rb.simPosition + Vector3.Transform(rb.comInUse, rb.simRotation)).J());
                rb.writtenVersion = t.Version;
            }
            rb.prevPosition = rb.simPosition;
            rb.prevRotation = rb.simRotation;
            if (rb.IsKinematic) { MoveKinematic(rb, dt); continue; }
            if (rb.hasMoveTarget || rb.hasRotateTarget)
            {
                // Set after the previous pose was saved, so an interpolated body glides to the
                // target, unlike the teleport above.
                if (rb.hasMoveTarget) rb.simPosition = rb.moveTarget;
                if (rb.hasRotateTarget) rb.simRotation = rb.rotateTarget;
                rb.hasMoveTarget = rb.hasRotateTarget = false;
                Place(b, rb.simRotation.J(), (rb.simPosition + Vector3.Transform(rb.comInUse, rb.simRotation)).J());
            }
            // Taken before the accumulated forces change the velocity.
            rb.preStepVelocity = b.Velocity.N();
            rb.preStepAngularVelocity = b.AngularVelocity.N();
            if (b.IsActive) rb.IntegrateAccumulated(dt);
        }
    }

    static void MoveKinematic(Rigidbody rb, float dt)
    {
        var b = rb.body!;
        rb.preStepVelocity = b.Velocity.N();
        rb.preStepAngularVelocity = b.AngularVelocity.N();
        if (!rb.hasMoveTarget && !rb.hasRotateTarget)
        {
            // Leftover velocity from an earlier move would keep the body travelling.
            if (b.Velocity.N() != Vector3.Zero || b.AngularVelocity.N() != Vector3.Zero)
            {
                b.Velocity = default;
                b.AngularVelocity = default;
            }
            return;
        }
        // Travel to the target within this step so contacts see a real velocity.
        var targetPos = rb.hasMoveTarget ? rb.moveTarget : rb.simPosition;
        var targetRot = rb.hasRotateTarget ? rb.rotateTarget : rb.simRotation;
        var targetCom = targetPos + Vector3.Transform(rb.comInUse, targetRot);
        // A target 0.1 m away with dt 0.02 gives 5 m/s, which covers the gap in this step.
        b.Velocity = ((targetCom - b.Position.N()) / dt).J();
        var dq = targetRot * Quaternion.Inverse(rb.simRotation);
        // Both signs are the same rotation; a non-negative W picks the short way, so 350° becomes
        // 10° the other way.
        if (dq.W < 0) dq = -dq;
        float sinHalf = new Vector3(dq.X, dq.Y, dq.Z).Length();
        var w = Vector3.Zero;
        // Near zero turn the axis is undefined, and dividing by its length would blow up.
        if (sinHalf > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, dq.W);
            w = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle / dt);
        }
        b.AngularVelocity = w.J();
        rb.hasMoveTarget = rb.hasRotateTarget = false;
        b.SetActivationState(true);
    }

    void ReadBack(Rigidbody rb, float f)
    {
        var b = rb.body!;
        rb.wakeRequested = false;
        if (!b.IsActive && rb.simPosition == rb.prevPosition && rb.simRotation == rb.prevRotation) return;
        var w = b.AngularVelocity.N();
        float max = rb.MaxAngularVelocity;
        float w2 = w.LengthSquared();
        // Keeps the axis and scales the length: 14 rad/s with a limit of 7 is halved.
        if (w2 > max * max) b.AngularVelocity = (w * (max / MathF.Sqrt(w2))).J();
        rb.simRotation = Quaternion.Normalize(b.Orientation.N());
        // Undoes the centre-of-mass offset using the rotation just read, so the order matters.
        rb.simPosition = b.Position.N() - Vector3.Transform(rb.comInUse, rb.simRotation);
        bool interpolate = rb.Interpolation == RigidbodyInterpolation.Interpolate;
        // An awake body that did not move keeps its transform (and its children's cached matrices) untouched; an
        // interpolated one may still be drawn part-way from its last pose, so it is always written.
        if (!interpolate && rb.simPosition == rb.prevPosition && rb.simRotation == rb.prevRotation
            && rb.Transform.Version == rb.writtenVersion) return;
        WritePose(rb, interpolate ? f : 1f);
    }

    static void WritePose(Rigidbody rb, float f)
    {
        Vector3 p;
        Quaternion q;
        if (f >= 1f) { p = rb.simPosition; q = rb.simRotation; }
        else
        {
            p = Vector3.Lerp(rb.prevPosition, rb.simPosition, f);
            q = Quaternion.Slerp(rb.prevRotation, rb.simRotation, f);
        }
        rb.Transform.SetPositionAndRotation(p, q);
        // Without this, the next sync would take the blended pose for a teleport and overwrite the
        // simulated one.
        rb.writtenVersion = rb.Transform.Version;
    }
}
