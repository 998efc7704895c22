/*
 * Runs the car's physics step: inputs become wheel torque, steering and body forces in Drive, then
 * the speed limit, downforce and anti-roll bars act whether or not the car is controllable. Drive
 * works with the reversing flag, speed limit and local velocity left by the previous step, and
 * renews the first two on its way. LimitSpeed follows Drive so that it can cancel the motor torque
 * just set.
 */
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
        AddDownforce(rigid);
        AntiRoll(FL_WheelCollider, FR_WheelCollider);
        AntiRoll(RL_WheelCollider, RR_WheelCollider);
        // Stored last, so the reversing test in Drive sees the velocity of the step before.
        velocityDir = Transform.InverseTransformDirection(rigid.Velocity);
    }

    void Drive(float dt)
    {
        var rb = rigid!;
        bool rwd = _propulsion == Propulsion.RWD;
        var d1 = rwd ? RL_WheelCollider : FL_WheelCollider;
        var d2 = rwd ? RR_WheelCollider : FR_WheelCollider;
        if (currentSpeed <= speedLimit)
        {
            // In reverse the brake pedal is the throttle: with engineTorque 800 and brakeInput 0.5
            // the driven wheels get -400.
            float torque = reversing ? -engineTorque * brakeInput : engineTorque * motorInput;
            if (d1 is not null) d1.MotorTorque = torque;
            if (d2 is not null) d2.MotorTorque = torque;
        }
        // Must follow the motor torque above, because braking sets it back to zero on the driven
        // wheels.
        Brake(rb, d1, d2);
        SteerHelper(rb, 0.5f);
        SetSidewaysStiffness(d1, traction + 1f);
        SetSidewaysStiffness(d2, traction + 1f);

        // The lock narrows with speed: at top speed the factor is 0.5, which leaves 75% of
        // maxSteerAngle. The floor of 1 avoids dividing by a zero top speed.
        currentSteerAngle = MathX.Lerp(maxSteerAngle, maxSteerAngle * 0.5f, currentSpeed / (2f * MathF.Max(1f, topSpeed)));
        float steer = Math.Clamp(currentSteerAngle * steerInput, -maxSteerAngle, maxSteerAngle);
        if (FL_WheelCollider is not null) FL_WheelCollider.SteerAngle = steer;
        if (FR_WheelCollider is not null) FR_WheelCollider.SteerAngle = steer;

        // Holding the brake first stops the car; once forward speed is down to 0.01 the same pedal
        // drives it backwards, under the lower reverse limit.
        reversing = brakeInput > 0f && velocityDir.Z <= 0.01f;
        speedLimit = reversing ? maxReverseSpeed : topSpeed;

        if (steeringWheel is not null)
        {
            var want = steeringRest * Rotation.Euler(0f, 0f, 2f * (FL_WheelCollider?.SteerAngle ?? 0f));
            steeringWheel.LocalRotation = Rotation.Slerp(steeringWheel.LocalRotation, want, 10f * dt);
        }

        if (currentSpeed < speedLimit && motorInput > 0f) rb.AddForce(Transform.Forward * boost);
        if (enableSlipstream) Slipstream(rb, 2.6f);
        if (enableNitro) Nitro(rb, dt);
    }

    void Brake(Rigidbody rb, WheelCollider? d1, WheelCollider? d2)
    {
        // Cleared each step, since the branches below only set torque while a pedal is held. The
        // handbrake assigns rather than adds, so on the rear wheels it replaces any foot brake
        // torque.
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
        Coast(rb);
        brakelightGroup?.SetActive(brakeInput > 0.3f);
    }

    void LimitSpeed()
    {
        var rb = rigid!;
        if (!ClampToSpeedLimit(rb)) return;
        bool rwd = _propulsion == Propulsion.RWD;
        var d1 = rwd ? RL_WheelCollider : FL_WheelCollider;
        var d2 = rwd ? RR_WheelCollider : FR_WheelCollider;
        if (d1 is not null) d1.MotorTorque = 0f;
        if (d2 is not null) d2.MotorTorque = 0f;
    }

    /// <summary>
    /// Pushes up the side whose spring is more compressed and pulls the other down. With travel 0.2
    /// left and 0.8 right, a is -0.6 * 8000 = -4800, so the left gets 4800 upwards and the right
    /// 4800 downwards. A wheel off the ground receives no force but still counts as fully extended.
    /// </summary>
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
        // Share of the suspension in use, 0 compressed to 1 extended: contact 0.5 below the
        // collider, radius 0.35 and distance 0.3 give 0.5.
        return (-y - w.Radius) / w.SuspensionDistance;
    }
}
