using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

public sealed partial class Motorbike_Controller
{
    protected override void FixedUpdate()
    {
        if (rigid is null) return;
        float dt = World.Time.FixedDeltaTime;
        FollowTopSpeed();
        if (controllable) Ride(rigid, dt);
        LimitSpeed(rigid);
        AlignWheels(0f);
        AddDownforce(rigid);
        Lean(rigid, dt);
        velocityDir = Transform.InverseTransformDirection(rigid.Velocity);
    }

    void Ride(Rigidbody rb, float dt)
    {
        var rear = rearWheelCollider;
        if (rear is not null && currentSpeed <= speedLimit)
            rear.MotorTorque = reversing ? -engineTorque * brakeInput : engineTorque * motorInput;

        // A bike turns tighter than a car at speed: the lock falls to half only at three times the top speed.
        currentSteerAngle = MathX.Lerp(maxSteerAngle, maxSteerAngle * 0.5f, currentSpeed / (3f * MathF.Max(1f, topSpeed)));
        if (frontWheelCollider is not null)
            frontWheelCollider.SteerAngle = Math.Clamp(currentSteerAngle * steerInput, -maxSteerAngle, maxSteerAngle);

        Brake(rb);
        SteerHelper(rb, 1f);
        SetSidewaysStiffness(rear, traction + 1f);

        reversing = brakeInput > 0f && velocityDir.Z <= 0.01f;
        speedLimit = reversing ? ReverseSpeed : topSpeed;

        if (currentSpeed < speedLimit && motorInput > 0f) rb.AddForce(Transform.Forward * boost);
        // From just ahead of the front wheel, so the ray does not start inside the bike's own collider.
        if (enableSlipstream) Slipstream(rb, 1.4f);
        if (enableNitro) Nitro(rb, dt);
    }

    /// <summary>
    /// The rear wheel brakes and the body is pushed back while braking forwards; coasting slows the bike gently.
    /// The brake lamps follow the brake input, as on the car.
    /// </summary>
    void Brake(Rigidbody rb)
    {
        foreach (var w in wheelcolliderList) w.BrakeTorque = 0f;
        if (!reversing && brakeInput > 0f)
        {
            rb.AddForce(-Transform.Forward * brakeForce);
            if (rearWheelCollider is not null)
            {
                rearWheelCollider.BrakeTorque = brakeInput * brakeTorque;
                rearWheelCollider.MotorTorque = 0f;
            }
        }
        Coast(rb);
        bool lit = brakeInput > 0.3f;
        if (brakelightGroup is not null && brakelightGroup.ActiveSelf != lit) brakelightGroup.SetActive(lit);
    }

    void LimitSpeed(Rigidbody rb)
    {
        if (ClampToSpeedLimit(rb) && rearWheelCollider is not null) rearWheelCollider.MotorTorque = 0f;
    }
}
