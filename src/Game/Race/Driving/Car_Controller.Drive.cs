using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

public sealed partial class Car_Controller
{
    protected override void FixedUpdate()
    {
        if (rigid is null) return;
        float dt = World.Time.DeltaTime;
        FollowTopSpeed();
        if (controllable) Drive(dt);
        LimitSpeed();
        rigid.AddForce(-Transform.Up * (downforce * rigid.Velocity.Length()));
        AntiRoll(FL_WheelCollider, FR_WheelCollider);
        AntiRoll(RL_WheelCollider, RR_WheelCollider);
        velocityDir = Transform.InverseTransformDirection(rigid.Velocity);
    }

    /// <summary>
    /// Someone else set a new top speed (a driver's difficulty, outside nitro): it becomes the one nitro returns to,
    /// and the gear table is built again so the gears span the new range.
    /// </summary>
    void FollowTopSpeed()
    {
        if (nitroActive || topSpeed == topspeedCache || topSpeed == nitroTopSpeed) return;
        topspeedCache = topSpeed;
        nitroTopSpeed = topSpeed + nitroAddedSpeed;
        if (!reversing) speedLimit = topSpeed;
        if (topSpeed != gearTableTop) BuildGearTable();
    }

    void Drive(float dt)
    {
        var rb = rigid!;
        bool rwd = _propulsion == Propulsion.RWD;
        var d1 = rwd ? RL_WheelCollider : FL_WheelCollider;
        var d2 = rwd ? RR_WheelCollider : FR_WheelCollider;
        if (currentSpeed <= speedLimit)
        {
            float torque = reversing ? -engineTorque * brakeInput : engineTorque * motorInput;
            if (d1 is not null) d1.MotorTorque = torque;
            if (d2 is not null) d2.MotorTorque = torque;
        }
        Brake(rb, d1, d2);
        SteerHelper(rb);
        SetSidewaysStiffness(d1, traction + 1f);
        SetSidewaysStiffness(d2, traction + 1f);

        currentSteerAngle = MathX.Lerp(maxSteerAngle, maxSteerAngle * 0.5f, currentSpeed / (2f * MathF.Max(1f, topSpeed)));
        float steer = Math.Clamp(currentSteerAngle * steerInput, -maxSteerAngle, maxSteerAngle);
        if (FL_WheelCollider is not null) FL_WheelCollider.SteerAngle = steer;
        if (FR_WheelCollider is not null) FR_WheelCollider.SteerAngle = steer;

        reversing = brakeInput > 0f && velocityDir.Z <= 0.01f;
        speedLimit = reversing ? maxReverseSpeed : topSpeed;

        if (steeringWheel is not null)
        {
            var want = steeringRest * Rotation.Euler(0f, 0f, 2f * (FL_WheelCollider?.SteerAngle ?? 0f));
            steeringWheel.LocalRotation = Rotation.Slerp(steeringWheel.LocalRotation, want, 10f * dt);
        }

        if (currentSpeed < speedLimit && motorInput > 0f) rb.AddForce(Transform.Forward * boost);
        if (enableSlipstream) Slipstream(rb);
        if (enableNitro) Nitro(rb, dt);
    }

    void Brake(Rigidbody rb, WheelCollider? d1, WheelCollider? d2)
    {
        foreach (var w in wheelcolliderList) w.BrakeTorque = 0f;
        if (!reversing && brakeInput > 0f && handbrakeInput < 0.1f)
        {
            rb.AddForce(-Transform.Forward * brakeForce);
            if (d1 is not null) { d1.BrakeTorque = brakeInput * brakeTorque; d1.MotorTorque = 0f; }
            if (d2 is not null) { d2.BrakeTorque = brakeInput * brakeTorque; d2.MotorTorque = 0f; }
        }
        if (handbrakeInput > 0f)
        {
            if (RL_WheelCollider is not null) RL_WheelCollider.BrakeTorque = handbrakeInput * handbrakeTourque;
            if (RR_WheelCollider is not null) RR_WheelCollider.BrakeTorque = handbrakeInput * handbrakeTourque;
        }
        var v = rb.Velocity;
        if (motorInput == 0f && brakeInput == 0f && v.Length() > 1f)
        {
            float forward = Vector3.Dot(v, Transform.Forward);
            rb.AddForce(Transform.Forward * (forward > 0f ? -250f : 250f));
        }
        brakelightGroup?.SetActive(brakeInput > 0.3f);
    }

    void SteerHelper(Rigidbody rb)
    {
        foreach (var w in wheelcolliderList)
            if (!w.IsGrounded) return;
        float yaw = Rotation.ToEuler(Transform.Rotation).Y;
        float change = MathX.DeltaAngle(currentRotation, yaw);
        if (MathF.Abs(change) < 10f)
        {
            var turn = Rotation.AngleAxis(change * steerHelper * 0.5f, Vector3.UnitY);
            rb.Velocity = Vector3.Transform(rb.Velocity, turn);
        }
        currentRotation = yaw;
    }

    static void SetSidewaysStiffness(WheelCollider? w, float stiffness)
    {
        if (w is null) return;
        var c = w.SidewaysFriction;
        if (c.stiffness == stiffness) return;
        c.stiffness = stiffness;
        w.SidewaysFriction = c;
    }

    void Slipstream(Rigidbody rb)
    {
        if (currentSpeed <= 40f || motorInput <= 0f) return;
        var physics = World.GetSystem<PhysicsWorld>();
        if (physics is null) return;
        var origin = Transform.Position + Vector3.UnitY * slipstreamRayHeight;
        if (!physics.Raycast(origin + Transform.Forward * 2.6f, Transform.Forward, out var hit, slipstreamRayLength)) return;
        var other = hit.Collider.SceneObject;
        if (other.Layer == RaceLayers.IgnoreCollision) return;
        if (other.Transform.Root.SceneObject.GetComponent<Statistics>() is null) return;
        rb.AddForce(Transform.Forward * slipstreamStrength, ForceMode.Acceleration);
    }

    void Nitro(Rigidbody rb, float dt)
    {
        nitroActive = usingNitro && nitroCapacity > 0f && motorInput > 0f;
        if (nitroActive)
        {
            topSpeed = nitroTopSpeed;
            nitroCapacity = MathX.MoveTowards(nitroCapacity, 0f, nitroDepletionRate * dt);
            rb.AddForce(Transform.Forward * nitroStrength, ForceMode.Acceleration);
            if (nitroAudioSource is not null)
            {
                if (!nitroAudioSource.IsPlaying) nitroAudioSource.Play();
                nitroAudioSource.Volume = MathX.Lerp(nitroAudioSource.Volume, 1f, 2f * dt);
                nitroAudioSource.Pitch = MathX.Lerp(nitroAudioSource.Pitch, 1.5f, 2f * dt);
            }
            foreach (var p in nitroParticles) p.Emit(1);
            return;
        }
        if (nitroAudioSource is not null)
        {
            nitroAudioSource.Volume = MathX.Lerp(nitroAudioSource.Volume, 0f, 2f * dt);
            nitroAudioSource.Pitch = MathX.Lerp(nitroAudioSource.Pitch, 1f, 2f * dt);
        }
        topSpeed = topspeedCache;
        if (!usingNitro) nitroCapacity = MathX.MoveTowards(nitroCapacity, 1f, nitroRegenerationRate * dt);
    }

    void LimitSpeed()
    {
        var rb = rigid!;
        if (currentSpeed <= speedLimit) return;
        var v = rb.Velocity;
        float len = v.Length();
        float max = speedLimit / UnitFactor;
        if (len > max && len > 0f) rb.Velocity = v * (max / len);
        bool rwd = _propulsion == Propulsion.RWD;
        var d1 = rwd ? RL_WheelCollider : FL_WheelCollider;
        var d2 = rwd ? RR_WheelCollider : FR_WheelCollider;
        if (d1 is not null) d1.MotorTorque = 0f;
        if (d2 is not null) d2.MotorTorque = 0f;
    }

    void AntiRoll(WheelCollider? left, WheelCollider? right)
    {
        if (left is null || right is null || rigid is null) return;
        float tl = Travel(left, out bool gl), tr = Travel(right, out bool gr);
        float a = (tl - tr) * antiRollAmount;
        if (gl) rigid.AddForceAtPosition(left.Transform.Up * -a, left.Transform.Position);
        if (gr) rigid.AddForceAtPosition(right.Transform.Up * a, right.Transform.Position);
    }

    static float Travel(WheelCollider w, out bool grounded)
    {
        grounded = w.GetGroundHit(out var hit);
        if (!grounded) return 1f;
        float y = w.Transform.InverseTransformPoint(hit.Point).Y;
        return (-y - w.Radius) / w.SuspensionDistance;
    }
}
